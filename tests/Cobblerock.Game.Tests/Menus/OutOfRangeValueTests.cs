/*
 * Checks that SavedProgress brings a saved number back into its range, writes the corrected number
 * to the store and logs one warning. The theories call it directly on a store in memory with a log
 * of their own. The last test goes the whole way through a loaded menu, from the saved balance to
 * the text on the screen.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>Saved values outside their ranges (an edited or damaged store) are read in range, stored so, and named once.</summary>
public sealed class OutOfRangeValueTests
{
    /// <summary>
    /// Each row is key, stored value, value read. Day goes to the nearest end (99 to 6, -3 to 0),
    /// but Mode falls back to 1 on both sides: 7 gives 1 although 2 is also in range.
    /// </summary>
    public static TheoryData<string, int, int> Cases => new()
    {
        { MenuKeys.Day, 99, 6 },
        { MenuKeys.Day, -3, 0 },
        { MenuKeys.Mode, 7, 1 },
        { MenuKeys.Mode, -1, 1 },
        { MenuKeys.LevelsCleared, 999, 20 },
        { MenuKeys.JungleLevelsCleared, -2, 0 },
        { MenuKeys.Coins, -500, 0 },
    };

    /// <summary>
    /// The last arm passes the key on, because both counters of cleared levels share one reader. A
    /// key with another reader needs its own arm, or it would be read as a level count.
    /// </summary>
    private static int Read(IPreferenceStore prefs, GameLog log, string key) => key switch
    {
        MenuKeys.Day => SavedProgress.Day(prefs, log),
        MenuKeys.Mode => SavedProgress.Mode(prefs, log),
        MenuKeys.Coins => SavedProgress.Coins(prefs, log),
        _ => SavedProgress.LevelsCleared(prefs, log, key),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_out_of_range_value_is_read_and_stored_in_range_with_one_warning_naming_the_key(string key, int stored, int read)
    {
        using var log = new GameLog { EchoToStandardError = false };
        using var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, stored);

        Assert.Equal(read, Read(prefs, log, key));
        // The second read finds the corrected value, so it must add no second line to the log.
        Assert.Equal(read, Read(prefs, log, key));

        Assert.Equal(read, prefs.GetInt(key));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Preference \"{key}\" holds {stored}, outside ", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers the lower edge, 0, and the largest int: a balance has no upper limit that would
    /// change it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void Values_in_range_are_read_as_they_are_and_quietly(int coins)
    {
        using var log = new GameLog { EchoToStandardError = false };
        using var prefs = new MemoryPreferenceStore();
        prefs.SetInt(MenuKeys.Coins, coins);
        prefs.SetInt(MenuKeys.Mode, 2);

        Assert.Equal(coins, SavedProgress.Coins(prefs, log));
        Assert.Equal(2, SavedProgress.Mode(prefs, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_negative_balance_shows_as_0_in_the_menu()
    {
        using var world = new MenuWorld();
        world.SettleMenuStart();
        // Written before the scene loads, so that the menu meets the bad value as it starts.
        world.Prefs.SetInt(MenuKeys.Coins, -500);

        world.Load(SceneBuildIndex.MainMenu);
        world.Frames(3);

        Assert.Equal("0", world.Find<ScoreManager>().scoreText!.Value);
        Assert.Equal(0, world.Prefs.GetInt(MenuKeys.Coins));
        // Counts only lines about this key, so other lines in the world's log don't matter.
        Assert.Single(world.Log.Lines, line => line.Text.StartsWith("Preference \"HightScore\" holds -500", StringComparison.Ordinal));
    }
}
