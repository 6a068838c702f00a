using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Reads of the saved progress that hold each value to its range, and the one way coins come in.
/// A value outside its range (an edited or damaged store) is read as the nearest value in range
/// and stored so, with one warning naming the key; the game never runs on a day 99 or a balance of
/// minus five hundred.
/// </summary>
public static class SavedProgress
{
    /// <summary>Index of the last daily reward (seven days, 0 to 6).</summary>
    public const int LastDay = 6;

    /// <summary>The largest way of play: 0 endless waves, 1 numbered levels, 2 jungle levels.</summary>
    public const int LastMode = 2;

    /// <summary>The most levels of a list that can be cleared ("tLvlmax", "jtLvlmax").</summary>
    public const int MostLevelsCleared = 20;

    /// <summary>The coin balance "HightScore", never below 0.</summary>
    public static int Coins(IPreferenceStore prefs, GameLog log) => InRange(prefs, log, MenuKeys.Coins, 0, int.MaxValue);

    /// <summary>Adds coins (a win, a video, a daily reward), stopping at the largest balance an int holds.</summary>
    public static void AddCoins(IPreferenceStore prefs, GameLog log, int amount) =>
        prefs.SetInt(MenuKeys.Coins, (int)Math.Clamp((long)Coins(prefs, log) + amount, 0, int.MaxValue));

    /// <summary>
    /// "mode", 0 to 2. Every screen treats a value other than 0 and 2 as the numbered levels, so an
    /// out-of-range one is read and stored as 1 rather than as its nearest end: -1 is not endless
    /// waves, nor 7 the jungle.
    /// </summary>
    public static int Mode(IPreferenceStore prefs, GameLog log)
    {
        var stored = prefs.GetInt(MenuKeys.Mode);
        return stored is >= 0 and <= LastMode ? stored : Replace(prefs, log, MenuKeys.Mode, stored, 1, $"0 to {LastMode}");
    }

    public static int Day(IPreferenceStore prefs, GameLog log) => InRange(prefs, log, MenuKeys.Day, 0, LastDay);

    /// <summary>"tLvlmax" or "jtLvlmax": how many levels of that list are cleared.</summary>
    public static int LevelsCleared(IPreferenceStore prefs, GameLog log, string key) => InRange(prefs, log, key, 0, MostLevelsCleared);

    /// <summary>The stored int of <paramref name="key"/>, clamped (and stored clamped, with one warning) into min..max.</summary>
    public static int InRange(IPreferenceStore prefs, GameLog log, string key, int min, int max)
    {
        var stored = prefs.GetInt(key);
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        return Replace(prefs, log, key, stored, Math.Clamp(stored, min, max), $"{min} to {max}");
    }

    private static int Replace(IPreferenceStore prefs, GameLog log, string key, int stored, int replacement, string range)
    {
        log.Warning($"Preference \"{key}\" holds {stored}, outside {range}; it is read and stored as {replacement}");
        prefs.SetInt(key, replacement);
        return replacement;
    }
}
