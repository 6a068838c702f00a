using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The hunting mode's first screen: pick a map, then a hunt (waves with the rifleman, waves with the
/// archer, or the animal levels), which is saved as the int "mode" and starts the map.
/// </summary>
public sealed class HuntingMenu : Behaviour
{
    public string[] Maps = [];
    public string SelectedMap = string.Empty;
    public Text? MapLabel;
    public GameObject? LoadingSplash;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (SelectedMap.Length == 0 && Maps.Length > 0)
        {
            SelectedMap = Maps[0];
        }

        ShowMap();
    }

    public void ChooseMap(string map)
    {
        if (Array.IndexOf(Maps, map) < 0)
        {
            Log.Warning($"No hunting map is named '{map}'.");
            return;
        }

        SelectedMap = map;
        ShowMap();
    }

    /// <summary>1 waves with the rifleman, 2 waves with the archer, 3 the animal levels.</summary>
    public void StartHunt(int mode)
    {
        if (mode is < 1 or > 3 || SelectedMap.Length == 0)
        {
            Log.Warning($"No hunt {mode} on '{SelectedMap}'.");
            return;
        }

        Prefs.SetInt(HuntingKeys.Mode, mode);
        LoadingSplash?.SetActive(true);
        Scenes.LoadSceneAsync(SelectedMap);
    }

    private void ShowMap()
    {
        if (MapLabel is not null)
        {
            MapLabel.Value = SelectedMap;
        }
    }
}
