using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// What every environment's level panel shares: level 1 is always open and has no button entry;
/// entry j stands for level j + 2 and shows open while the key of the environment's prefix and
/// j + 2 holds 1. The store is read every frame, so an unlock shows while the panel is open.
/// </summary>
public abstract class LockingManagement : Behaviour
{
    /// <summary>The panel object; desert, jungle and mountain only refresh their locks while it is active.</summary>
    public GameObject? LevelSelection;
    public GameObject[] LevelsNo = [];
    public GameObject[] LevelLocked = [];
    public GameObject? LoadingSplash;

    private string[] _keys = [];

    /// <summary>The unlock key prefix of the environment ("ML", "JL", …).</summary>
    public abstract string KeyPrefix { get; }

    /// <summary>The string "mode" the environment's levels write.</summary>
    public abstract string ModeName { get; }

    /// <summary>Whether the lock display waits for <see cref="LevelSelection"/> to be active.</summary>
    protected virtual bool NeedsActiveSelection => false;

    /// <summary>The key that opens level <paramref name="level"/> of the environment with <paramref name="prefix"/>.</summary>
    public static string UnlockKey(string prefix, int level) => prefix + level;

    protected override void Start()
    {
        LoadingSplash?.SetActive(false);
        _keys = new string[LevelsNo.Length];
        for (var j = 0; j < _keys.Length; j++)
        {
            _keys[j] = UnlockKey(KeyPrefix, j + 2);
        }
    }

    protected override void Update()
    {
        if (NeedsActiveSelection && LevelSelection is not { ActiveInHierarchy: true })
        {
            return;
        }

        for (var j = 0; j < _keys.Length && j < LevelLocked.Length; j++)
        {
            var open = Prefs.GetInt(_keys[j]) == 1;
            LevelsNo[j].SetActive(open);
            LevelLocked[j].SetActive(!open);
        }
    }

    /// <summary>Shows the loading overlay and goes to the weapon room of the chosen hunter.</summary>
    protected void GoToWeapons(bool asynchronous)
    {
        LoadingSplash?.SetActive(true);
        var room = HuntingMenu.WeaponRoomFor(Prefs.GetInt(HuntingKeys.Mode));
        if (asynchronous)
        {
            Scenes.LoadSceneAsync(room);
        }
        else
        {
            Scenes.LoadScene(room);
        }
    }

    /// <summary>Saves where the hunt goes once a weapon is chosen.</summary>
    protected void SaveScene(string scene) => Prefs.SetString(HuntingKeys.Scene, scene);

    protected void SaveMode() => Prefs.SetString(HuntingKeys.Mode, ModeName);
}
