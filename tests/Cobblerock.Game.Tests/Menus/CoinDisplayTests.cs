/*
 * Checks that the coin display and the stored balance stay in step, whichever of them changes
 * first. The constructor stores 500 coins and loads the main menu, so each test that uses the
 * shared world starts from that balance. Writes to the store reach the display over the next
 * frames, while AddScore and MinusScore change text and store at once. The remaining tests cover
 * the limits of the balance, the life of the static instance and the saving done each frame.
 */
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class CoinDisplayTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public CoinDisplayTests()
    {
        _world.SettleMenuStart();
        _world.Prefs.SetInt(MenuKeys.Coins, 500);
        _world.Load(SceneBuildIndex.MainMenu);
    }

    public void Dispose() => _world.Dispose();

    private ScoreManager Display => _world.Find<ScoreManager>();

    private string Shown => Display.scoreText!.Value;

    private int Stored => _world.Prefs.GetInt(MenuKeys.Coins);

    [Fact]
    public void A_balance_written_elsewhere_is_on_the_display_within_two_frames()
    {
        Assert.Equal("500", Shown);

        _world.Prefs.SetInt(MenuKeys.Coins, 2500);
        // The text lags one frame behind: after the first frame it still reads 500, after the
        // second 2500.
        _world.Frames(1);
        Assert.Equal("500", Shown);
        _world.Frames(1);
        Assert.Equal("2500", Shown);
    }

    [Fact]
    public void Added_points_are_shown_at_once_and_kept_in_the_stored_balance()
    {
        Display.AddScore(100);

        Assert.Equal("600", Shown);
        Assert.Equal(600, Stored);
        // The later frames check that the display's regular reading of the store does not undo or
        // repeat the addition.
        _world.Frames(3);
        Assert.Equal("600", Shown);
        Assert.Equal(600, Display.score);
    }

    /// <summary>
    /// From 500, taking 200 leaves 300 and taking 500 leaves 0; taking 700 also stops at 0 instead
    /// of going to -200.
    /// </summary>
    [Theory]
    [InlineData(200, 300)]
    [InlineData(500, 0)]
    [InlineData(700, 0)]
    public void Points_taken_away_change_the_stored_balance_and_never_take_it_below_0(int taken, int left)
    {
        Display.MinusScore(taken);

        Assert.Equal(left, Stored);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown);
        _world.Frames(2);
        Assert.Equal(left, Display.score);
    }

    [Fact]
    public void Adding_past_the_largest_balance_stops_there()
    {
        // The balance is 10 below the largest int, so adding 100 would wrap round to a negative
        // number if it were not held at the limit.
        _world.Prefs.SetInt(MenuKeys.Coins, int.MaxValue - 10);
        _world.Frames(1);

        Display.AddScore(100);

        Assert.Equal(int.MaxValue, Stored);
    }

    [Fact]
    public void The_instance_is_the_scene_display_and_is_replaced_by_the_next_scene_one()
    {
        var first = Display;
        Assert.Same(first, ScoreManager.Instance);

        _world.Load(SceneBuildIndex.Jungle);
        // The jungle scene has no coin display, so the static instance must be cleared instead of
        // still pointing at the one from the menu.
        Assert.Null(ScoreManager.Instance);

        _world.Load(SceneBuildIndex.MainMenu);
        Assert.NotSame(first, ScoreManager.Instance);
        Assert.Same(Display, ScoreManager.Instance);
    }

    [Fact]
    public void The_display_keeps_the_store_flushed_every_frame()
    {
        var store = new CountingStore();
        using var world = new MenuWorld(store);
        world.SettleMenuStart();
        world.Load(SceneBuildIndex.MainMenu);
        // The count is taken after loading, so saves made on the way there do not help the test
        // pass. At least ten are asked for, as others may save too.
        var before = store.Saves;

        world.Frames(10);

        Assert.True(store.Saves - before >= 10);
    }

    /// <summary>
    /// Passes reads and writes on to a memory store and counts the calls to Save, which do not
    /// reach the inner store.
    /// </summary>
    private sealed class CountingStore : Engine.Prefs.IPreferenceStore
    {
        private readonly Engine.Prefs.MemoryPreferenceStore _inner = new();

        public int Saves { get; private set; }

        public int GetInt(string key) => _inner.GetInt(key);

        public string GetString(string key) => _inner.GetString(key);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void Atomic(Action changes) => _inner.Atomic(changes);

        public void Save() => Saves++;

        public string? SaveProblem => null;

        public IReadOnlyList<KeyValuePair<string, Engine.Prefs.PreferenceValue>> Snapshot() => _inner.Snapshot();

        public void Dispose() => _inner.Dispose();
    }
}
