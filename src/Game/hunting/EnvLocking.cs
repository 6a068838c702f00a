using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>Shows the jungle and mountain buttons of the environment chooser open or locked, read from the store every frame.</summary>
public sealed class EnvLocking : Behaviour
{
    public GameObject? JungleLocked;
    public GameObject? JungleUnlocked;
    public GameObject? MountLocked;
    public GameObject? MountUnlocked;

    /// <summary>The key that opens the jungle.</summary>
    public string setStringValue1 = string.Empty;

    /// <summary>The key that opens the mountain.</summary>
    public string setStringValue2 = string.Empty;

    protected override void Update()
    {
        Show(Prefs.GetInt(setStringValue1) == 1, JungleLocked, JungleUnlocked);
        Show(Prefs.GetInt(setStringValue2) == 1, MountLocked, MountUnlocked);
    }

    private static void Show(bool open, GameObject? locked, GameObject? unlocked)
    {
        locked?.SetActive(!open);
        unlocked?.SetActive(open);
    }
}
