/*
 * Follows the splash from the privacy notice through the loading panel to the menu, over one or
 * more starts of the game. One store in memory outlives the worlds: Boot wraps it for each run and
 * loads the splash, and Restart ends one run before the next begins. Tests therefore begin with
 * the splash already up, and look at the panels, the scene's name and the saved keys. The last
 * test registers a scene of its own to try the plainer splash.
 */
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class SplashTests : IDisposable
{
    private readonly Engine.Logging.GameLog _storeLog = new() { EchoToStandardError = false };
    /// <summary>
    /// Carries the saved values from one run to the next.
    /// </summary>
    private readonly MemoryPreferenceStore _store;
    private MenuWorld _world;

    /// <summary>
    /// The store has to exist before Boot, which wraps it.
    /// </summary>
    public SplashTests()
    {
        _store = new MemoryPreferenceStore();
        _world = Boot();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A start of the game on the same store, as after closing and reopening it.</summary>
    private MenuWorld Boot()
    {
        var world = new MenuWorld(new KeptStore(_store));
        world.Load(SceneBuildIndex.Splash);
        return world;
    }

    /// <summary>
    /// Ends the old run first, so two worlds never work on the store at once. Objects found before
    /// this call belong to the old world.
    /// </summary>
    private void Restart()
    {
        _world.Dispose();
        _world = Boot();
    }

    /// <summary>
    /// Found anew at each use, so after Restart it gives the new world's splash.
    /// </summary>
    private LoadingSplash Splash => _world.Find<LoadingSplash>();

    [Fact]
    public void The_first_start_shows_the_notice_and_no_leads_to_the_menu_after_the_loading_time_and_the_notice_comes_back()
    {
        Assert.True(Splash.PrivacyPanel!.ActiveSelf);
        Assert.False(Splash.LoadingPanel!.ActiveSelf);

        _world.Press(nameof(LoadingSplash.No));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.Privacy));
        Assert.False(Splash.PrivacyPanel.ActiveSelf);
        Assert.True(Splash.LoadingPanel.ActiveSelf);
        // Checks 0.1 s before the loading time ends; the 0.2 s that follow end 0.1 s past it.
        _world.Advance(SplashScene.LoadSeconds - 0.1);
        Assert.Equal(SceneBuildIndex.SplashName, _world.SceneName);
        _world.Advance(0.2);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);

        Restart();
        Assert.True(Splash.PrivacyPanel!.ActiveSelf);
        Assert.False(Splash.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void After_yes_later_starts_show_only_the_loading_panel_and_go_on_to_the_menu()
    {
        _world.Press(nameof(LoadingSplash.Yes));
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.Privacy));

        Restart();
        Assert.False(Splash.PrivacyPanel!.ActiveSelf);
        Assert.True(Splash.LoadingPanel!.ActiveSelf);
        _world.Advance(SplashScene.LoadSeconds + 0.1);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);
    }

    /// <summary>
    /// The privacy answer varies as well, because the hint has to be cleared both when the notice
    /// comes up and when the splash goes straight to loading.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void Every_start_clears_the_return_hint_whatever_the_last_battle_wrote(int hint, int privacy)
    {
        // The constructor has already booted once and cleared the keys. They are written again
        // between two runs, which Restart leaves no room for.
        _world.Dispose();
        _store.SetInt(MenuKeys.ListsOpen, hint);
        _store.SetInt(MenuKeys.WinShow, 1);
        _store.SetInt(MenuKeys.Privacy, privacy);

        _world = Boot();

        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ListsOpen));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.WinShow));
    }

    [Fact]
    public void More_opens_the_privacy_policy_and_leaves_the_notice_up()
    {
        _world.Press(nameof(LoadingSplash.More));

        // Uri can rewrite an address, for example by adding the slash after a bare host name, so
        // the expected address is put in the same form.
        Assert.Equal([new Uri(GameContent.Shipped.Menus.PrivacyPolicyUrl).AbsoluteUri], _world.Runtime.App.OpenedUrls);
        Assert.True(Splash.PrivacyPanel!.ActiveSelf);
        // Longer than the loading time: opening the policy must not start the way to the menu
        // while the notice waits for an answer.
        _world.Advance(SplashScene.LoadSeconds + 1);
        Assert.Equal(SceneBuildIndex.SplashName, _world.SceneName);
    }

    [Fact]
    public void The_plainer_splash_loads_the_scene_named_MainMenu_after_one_second()
    {
        // Registered only in this world's catalog and loaded by its name.
        _world.Runtime.Scenes.Catalog.Register(-1, "Hunting Splash", scene => scene.Create("Splash").AddComponent<LoadSplash>());
        // Time stands still before the load, so the check for 1 below proves that the splash sets
        // it going itself.
        _world.Runtime.Clock.TimeScale = 0f;
        _world.Runtime.Scenes.LoadScene("Hunting Splash");
        _world.Frames(2);

        Assert.Equal(1f, _world.Runtime.Clock.TimeScale);
        _world.Advance(LoadSplash.Delay - 0.1);
        Assert.Equal("Hunting Splash", _world.SceneName);
        _world.Advance(0.2);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);
    }

    /// <summary>One store for several runs: a run's end must not close it for the next.</summary>
    private sealed class KeptStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int GetInt(string key) => inner.GetInt(key);

        public string GetString(string key) => inner.GetString(key);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public void Atomic(Action changes) => inner.Atomic(changes);

        public void Save() => inner.Save();

        public string? SaveProblem => inner.SaveProblem;

        public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot() => inner.Snapshot();

        public void Dispose()
        {
        }
    }
}
