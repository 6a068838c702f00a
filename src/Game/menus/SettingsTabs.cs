using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The settings panel's tabs: one page of rows shows at a time, and its tab is lit. The panel opens
/// on the tab it was left on (the scene author shows the first).
/// </summary>
public sealed class SettingsTabs : Behaviour
{
    public static readonly Color LitPlate = Color.FromHex("#E89B3C");
    public static readonly Color LitInk = Color.FromHex("#141414");
    public static readonly Color DimPlate = Color.FromHex("#3A3936");
    public static readonly Color DimInk = Color.FromHex("#F4EFE6");

    public List<string> Names = new();
    public List<GameObject> Pages = new();
    public List<Image> Plates = new();
    public List<Text> Captions = new();

    /// <summary>The tab shown now.</summary>
    public string Current { get; private set; } = "";

    /// <summary>Shows the page of the tab called <paramref name="name"/>; an unknown name changes nothing.</summary>
    public void ShowSettingsTab(string name)
    {
        if (!Names.Contains(name))
        {
            Log.Warning($"SettingsTabs: no tab \"{name}\" (tabs: {string.Join(", ", Names)})");
            return;
        }

        Current = name;
        for (var i = 0; i < Names.Count; i++)
        {
            var lit = Names[i] == name;
            if (i < Pages.Count && GameObject.Alive(Pages[i]))
            {
                Pages[i].SetActive(lit);
            }

            if (i < Plates.Count)
            {
                Plates[i].Color = lit ? LitPlate : DimPlate;
            }

            if (i < Captions.Count)
            {
                Captions[i].Color = lit ? LitInk : DimInk;
            }
        }
    }
}
