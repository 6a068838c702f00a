using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// A weapon room of the hunt: step through the owned weapons on the stand, keep the shown one as
/// "currentWeapon", and Play goes on to the environment saved as "scene". A name the hunting build
/// does not know goes back to the hunting menu with a message instead.
/// </summary>
public sealed class HuntInventory : Behaviour
{
    /// <summary>The display model of each weapon, in weapon-index order.</summary>
    public GameObject[] Weapons = [];
    public string[] WeaponNames = [];

    /// <summary>Weapons every hunter carries whatever the store says.</summary>
    public bool[] AlwaysOwned = [];
    public int Shown;
    public Text? WeaponLabel;
    public GameObject? LoadingSplash;

    /// <summary>The archer's room plays the jungle as the archer's own jungle map.</summary>
    public bool Archer;

    public const string ArcherJungle = "JungleArcher";

    protected override void Start()
    {
        LoadingSplash?.SetActive(false);
        var saved = Prefs.GetInt(HuntingKeys.CurrentWeapon);
        Shown = IsOwned(saved) ? saved : FirstOwned();
        Show();
    }

    public bool IsOwned(int index) =>
        index >= 0 && index < Weapons.Length
        && ((index < AlwaysOwned.Length && AlwaysOwned[index]) || Prefs.GetInt(HuntingKeys.CurrentWeapon + index) == 1);

    /// <summary>The next (+1) or previous (-1) owned weapon, wrapping round.</summary>
    public void NextWeapon(int step)
    {
        if (Weapons.Length == 0)
        {
            return;
        }

        var at = Shown;
        for (var tries = 0; tries < Weapons.Length; tries++)
        {
            at = ((at + step) % Weapons.Length + Weapons.Length) % Weapons.Length;
            if (IsOwned(at))
            {
                Shown = at;
                break;
            }
        }

        Show();
    }

    public void Play()
    {
        var scene = Destination(Prefs.GetString(HuntingKeys.Scene));
        LoadingSplash?.SetActive(true);
        if (scene.Length == 0 || Scenes.Catalog.Find(scene) is null || scene == HuntingKeys.MenuScene || scene == HuntingMenu.RifleRoom || scene == HuntingMenu.ArcherRoom)
        {
            var shown = scene.Length == 0 ? "No hunting ground was chosen" : $"There is no hunting ground called \"{scene}\"";
            Log.Warning($"{shown}; back to the hunting menu.");
            HuntingMenu.LeaveNotice(Runtime, shown + ". Choose one again.");
            Scenes.LoadSceneAsync(HuntingKeys.MenuScene);
            return;
        }

        Scenes.LoadSceneAsync(scene);
    }

    public void Back()
    {
        LoadingSplash?.SetActive(true);
        Scenes.LoadSceneAsync(HuntingKeys.MenuScene);
    }

    private string Destination(string saved) => Archer && saved == "Jungle" ? ArcherJungle : saved;

    private int FirstOwned()
    {
        for (var i = 0; i < Weapons.Length; i++)
        {
            if (IsOwned(i))
            {
                return i;
            }
        }

        return 0;
    }

    private void Show()
    {
        for (var i = 0; i < Weapons.Length; i++)
        {
            Weapons[i].SetActive(i == Shown);
        }

        if (Shown >= 0 && Shown < Weapons.Length)
        {
            Prefs.SetInt(HuntingKeys.CurrentWeapon, Shown);
        }

        if (WeaponLabel is not null && Shown < WeaponNames.Length)
        {
            WeaponLabel.Value = WeaponNames[Shown];
        }
    }
}
