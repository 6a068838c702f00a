namespace Cobblerock.Game.Menus;

/// <summary>
/// Preference keys the menus read and write, letter for letter as the rest of the game knows them
/// ("HightScore" is the coin balance). Keys of the desktop build's own settings carry a dotted
/// prefix, so they can never clash with the game's.
/// </summary>
public static class MenuKeys
{
    public const string Mode = "mode";
    public const string Level = "tLvl";
    public const string JungleLevel = "jtLvl";
    public const string LevelsCleared = "tLvlmax";
    public const string JungleLevelsCleared = "jtLvlmax";

    /// <summary>Prefix of the per-index video unlock flag, shared by both level lists.</summary>
    public const string LevelVideoPrefix = "LvlVideo";

    public const string LevelClicked = "LvlClicked";
    public const string ListsOpen = "LvlsOpen";
    public const string Coins = "HightScore";
    public const string Privacy = "Privacy";
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string Day = "day";
    public const string LastRewarded = "LastRewarded";
    public const string Reward = "Reward";
    public const string WinShow = "WinShow";
    public const string WatchLevelVideo = "WatchLvlVideo";
    public const string PowerCalling = "PowerCalling";
    public const string ReviveCall = "ReviveCall";

    /// <summary>1 once the player has closed the controls card; until then the menu shows it at every start.</summary>
    public const string ControlsCardSeen = "desktop.controlsCardSeen";

    /// <summary>The string flags' two values.</summary>
    public const string True = "True";
    public const string False = "False";

    public static string LevelVideo(int index) => LevelVideoPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
