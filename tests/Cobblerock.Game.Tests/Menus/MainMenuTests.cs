/*
 * Runs the main menu from loading to leaving it: the advertising controller and its banners, the
 * mode buttons, the return hint, the exit dialog, the settings links and the coins video. Most
 * tests set preferences, call OpenMenu, press a button by its operation name and advance time to
 * just before and just after an expected change. The ListsOpen preference links several of them: 1
 * opens the numbered list, 2 the jungle list, and choosing a level from the hinted list resets it
 * to 0 and skips the weapon shop. Banners and InterstitialOnScreen condense the state of the ads
 * for the assertions.
 */
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public MainMenuTests() => _world.SettleMenuStart();

    public void Dispose() => _world.Dispose();

    private MenuManager Menu => _world.Find<MenuManager>();

    private bool InterstitialOnScreen => _world.Network!.DescribeAds().Any(ad => ad.Kind == AdKind.Interstitial && ad.OnScreen);

    /// <summary>
    /// Comparing with true makes a banner view that does not exist yet count as not on screen, so
    /// the property can be read at any stage once the controller exists.
    /// </summary>
    private GoogleAdBanner Banners
    {
        get
        {
            var ads = _world.Ads!;
            return new(ads.Adaptive_BannerView?.IsOnScreen == true, ads.Rect_BannerView?.IsOnScreen == true, ads.bannerView?.IsOnScreen == true);
        }
    }

    /// <summary>
    /// Record equality compares all three flags at once, so each assertion also checks that the
    /// other banners are hidden.
    /// </summary>
    private readonly record struct GoogleAdBanner(bool Menu, bool Rectangle, bool Gameplay);

    /// <summary>The menu with its ads loaded and on screen.</summary>
    private void OpenMenu()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(1);
    }

    [Fact]
    public void The_first_menu_of_a_run_brings_up_the_advertising_controller_and_shows_its_banner_and_later_menus_reuse_it()
    {
        OpenMenu();
        var controller = _world.Ads;
        Assert.NotNull(controller);
        // The controller sits in the kept scene, which is why the second menu can find the same
        // instance after two scene changes.
        Assert.Same(_world.Runtime.Scenes.Kept, controller.GameObject.Scene);
        Assert.Equal(new GoogleAdBanner(Menu: true, Rectangle: false, Gameplay: false), Banners);
        Assert.Equal(1f, _world.Runtime.Clock.TimeScale);

        // Stops the clock on purpose, so that the check below shows that opening a menu sets the
        // scale back to 1.
        _world.Runtime.Clock.TimeScale = 0f;
        _world.Load(SceneBuildIndex.WeaponSelection);
        OpenMenu();

        Assert.Same(controller, _world.Ads);
        // The second menu's own Ads object stays inactive because the kept controller is reused.
        Assert.False(Menu.Ads!.ActiveSelf);
        Assert.Equal(1f, _world.Runtime.Clock.TimeScale);
        // The event is logged once for each menu opened, here two.
        Assert.Equal(["GameStarted", "GameStarted"], _world.Analytics.LoggedEvents.Where(e => e == MenuManager.GameStartedEvent));
    }

    [Fact]
    public void A_game_without_an_ad_network_runs_its_menu_without_the_controller_and_says_why()
    {
        // Needs a world of its own, since the one in the field has a network attached.
        using var world = new MenuWorld(attachAds: false);
        world.SettleMenuStart();
        world.Load(SceneBuildIndex.MainMenu);
        world.Advance(0.5);

        Assert.Null(world.Ads);
        Assert.False(world.Find<MenuManager>().Ads!.ActiveSelf);
        Assert.Contains("MenuManager: no ad network is attached to this game; the advertising controller stays inactive", world.LogTexts(Engine.Logging.LogLevel.Warning));
        world.Find<MenuManager>().modeSelection(1);
        // Seven seconds outlast the six-second pause, so the loading panel must close even when
        // there is no advert to show.
        world.Advance(7);
        Assert.False(world.Find<MenuManager>().LoadinPanel!.ActiveSelf);
    }

    [Fact]
    public void Endless_waves_store_mode_0_and_go_to_the_weapon_shop_after_six_seconds_under_the_rectangle_banner()
    {
        OpenMenu();
        // Set beforehand so that the zero read below proves that choosing endless waves clears the
        // hint.
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);

        _world.Press(nameof(MenuManager.modeSelection), 0);

        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.Mode));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ListsOpen));
        Assert.True(Menu.LoadinPanel!.ActiveSelf);
        Assert.Equal(new GoogleAdBanner(Menu: false, Rectangle: true, Gameplay: false), Banners);
        // 5.9 s is just short of the wait and 6.1 s just past it.
        _world.Advance(5.9);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);
        _world.Advance(0.2);
        Assert.Equal("WeaponSelection", _world.SceneName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_mode_opens_its_list_behind_the_advert_pause_of_three_real_seconds_an_interstitial_and_three_more(int mode)
    {
        OpenMenu();
        // Mode 1 belongs to the numbered list and mode 2 to the jungle list.
        var list = mode == 1 ? Menu.LvlSelectionPanel! : Menu.JungleLvlSelectionPanel!;

        _world.Press(nameof(MenuManager.modeSelection), mode);
        // Real seconds: a stopped game clock does not hold the pause.
        _world.Runtime.Clock.TimeScale = 0f;

        Assert.Equal(mode, _world.Prefs.GetInt(MenuKeys.Mode));
        Assert.True(list.ActiveSelf);
        Assert.True(Menu.LoadinPanel!.ActiveSelf);
        Assert.Equal(new GoogleAdBanner(Menu: false, Rectangle: true, Gameplay: false), Banners);
        // The checks fall at 2.9, 3.1, 5.9 and 6.1 s, on both sides of each three-second wait. The
        // test never closes the interstitial, so the second wait must run without a player's
        // action.
        _world.Advance(2.9);
        Assert.False(InterstitialOnScreen);
        _world.Advance(0.2);
        Assert.True(InterstitialOnScreen);
        _world.Advance(2.8);
        Assert.True(Menu.LoadinPanel.ActiveSelf);
        _world.Advance(0.2);
        Assert.False(Menu.LoadinPanel.ActiveSelf);
        Assert.Equal(new GoogleAdBanner(Menu: true, Rectangle: false, Gameplay: false), Banners);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);
    }

    [Fact]
    public void After_next_from_a_won_level_the_menu_opens_the_list_and_a_level_goes_straight_to_the_battle()
    {
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);
        // One cleared level makes index 1 the playable one, so the press below enters it instead
        // of opening the unlock offer.
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, 1);
        OpenMenu();

        Assert.True(Menu.LvlSelectionPanel!.ActiveSelf);
        Assert.False(Menu.JungleLvlSelectionPanel!.ActiveSelf);
        _world.Press(nameof(MenuManager.LVLSelection), 1);
        // The hint is used up by the choice at once, before the scene changes.
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ListsOpen));
        _world.Advance(6.1);

        Assert.Equal("Battle", _world.SceneName);
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.Level));
    }

    [Fact]
    public void A_jungle_level_chosen_while_the_hint_points_at_the_numbered_list_goes_to_the_shop_and_keeps_the_hint()
    {
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);
        OpenMenu();
        // The panels are swapped by hand because the hint opened the numbered list. The chosen
        // level then does not match the hint, so the way leads through the shop and the hint keeps
        // its value.
        Menu.LvlSelectionPanel!.SetActive(false);
        Menu.JungleLvlSelectionPanel!.SetActive(true);
        _world.Frames(1);

        _world.Press(nameof(MenuManager.JungleLVLSelection), 0);
        _world.Advance(6.1);

        Assert.Equal("WeaponSelection", _world.SceneName);
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.ListsOpen));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.JungleLevel));
    }

    [Fact]
    public void The_jungle_hint_opens_the_jungle_list_and_its_level_goes_to_the_jungle_scene()
    {
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 2);
        OpenMenu();

        Assert.True(Menu.JungleLvlSelectionPanel!.ActiveSelf);
        _world.Press(nameof(MenuManager.JungleLVLSelection), 0);
        _world.Advance(6.1);

        Assert.Equal("Jungle", _world.SceneName);
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ListsOpen));
    }

    [Fact]
    public void Closing_a_list_drops_the_return_hint_and_the_list_goes_a_moment_later()
    {
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);
        OpenMenu();

        _world.Press(nameof(MenuManager.disablePlayerPref));

        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ListsOpen));
        Assert.True(Menu.LvlSelectionPanel!.ActiveSelf);
        // The preference changes at once but the panel closes only after CloseDelay; the extra
        // 0.05 s steps past that moment.
        _world.Advance(PanelSwitching.CloseDelay + 0.05);
        Assert.False(Menu.LvlSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void Holding_the_back_key_opens_the_exit_dialog_hides_the_settings_and_mutes_every_source_until_no()
    {
        OpenMenu();
        Menu.setting!.SetActive(true);
        // Collected before the dialog opens, so the same sources are checked muted and later
        // unmuted. The check for an empty result matters because Assert.All passes on an empty
        // collection.
        var sources = _world.Runtime.FindObjectsOfType<AudioSource>(includeInactive: true);
        Assert.NotEmpty(sources);

        _world.Runtime.Input.SetKey(Key.Escape, true);
        // The key stays down for two frames, and the dialog must still be open after the release.
        _world.Frames(2);
        _world.Runtime.Input.SetKey(Key.Escape, false);
        _world.Frames(1);

        Assert.True(Menu.escape!.ActiveSelf);
        Assert.False(Menu.setting.ActiveSelf);
        Assert.All(sources, source => Assert.True(source.Mute));

        _world.Press(nameof(MenuManager.No));
        Assert.False(Menu.escape.ActiveSelf);
        Assert.All(sources, source => Assert.False(source.Mute));
        Assert.False(_world.Runtime.App.QuitRequested);
    }

    /// <summary>
    /// Either setting being off is enough to prevent the muting. Both are stored as the strings
    /// True and False, not as numbers.
    /// </summary>
    [Theory]
    [InlineData("False", "True")]
    [InlineData("True", "False")]
    public void With_sound_or_music_off_the_exit_dialog_mutes_nothing(string sound, string music)
    {
        OpenMenu();
        // Changed after the menu has opened, so the dialog must go by the values current when the
        // key is pressed.
        _world.Prefs.SetString(MenuKeys.SoundOn, sound);
        _world.Prefs.SetString(MenuKeys.MusicOn, music);

        _world.Runtime.Input.SetKey(Key.Escape, true);
        _world.Frames(1);

        Assert.True(Menu.escape!.ActiveSelf);
        Assert.All(_world.Runtime.FindObjectsOfType<AudioSource>(includeInactive: true), source => Assert.False(source.Mute));
    }

    [Fact]
    public void Quit_in_the_exit_dialog_quits_the_game()
    {
        OpenMenu();
        _world.Runtime.Input.SetKey(Key.Escape, true);
        _world.Frames(1);
        _world.Runtime.Input.SetKey(Key.Escape, false);

        _world.Press(nameof(MenuManager.yes));

        Assert.True(_world.Runtime.App.QuitRequested);
    }

    [Theory]
    [InlineData(nameof(MenuManager.Rateus))]
    [InlineData(nameof(MenuManager.MoreGames))]
    [InlineData(nameof(MenuManager.Privacy_Policy))]
    public void The_links_in_the_settings_open_their_pages(string operation)
    {
        OpenMenu();
        // The links are in the settings panel, so it is opened first through its own button.
        _world.Press(nameof(PanelVisibility.Show), "setting");
        var content = GameContent.Shipped.Menus;
        var expected = operation switch
        {
            nameof(MenuManager.Rateus) => content.StorePageUrl,
            nameof(MenuManager.MoreGames) => content.DeveloperPageUrl,
            _ => content.PrivacyPolicyUrl,
        };

        _world.Press(operation);

        // The expected address goes through Uri to get the same normalised form as the recorded
        // one, and the list comparison requires exactly one opened page.
        Assert.Equal([new Uri(expected).AbsoluteUri], _world.Runtime.App.OpenedUrls);
    }

    [Fact]
    public void The_coins_video_clears_the_pending_revive_and_power_up_flags_first_so_its_reward_is_2000_coins()
    {
        OpenMenu();
        // Both flags stand for a reward still pending from elsewhere. The press must clear them
        // and store 2000 as the reward before the video has paid anything.
        _world.Prefs.SetInt(MenuKeys.ReviveCall, 1);
        _world.Prefs.SetInt(MenuKeys.PowerCalling, 1);
        _world.Prefs.SetInt(MenuKeys.Coins, 300);

        _world.Press(nameof(MenuManager.ShowRewardedAd));
        Assert.Equal(2000, _world.Prefs.GetInt(MenuKeys.Reward));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ReviveCall));
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.PowerCalling));
        _world.Advance(1.2);
        _world.Press("CloseAd");

        // 300 coins held plus the reward of 2000.
        Assert.Equal(2300, _world.Prefs.GetInt(MenuKeys.Coins));
        // The score text is given two frames to follow the stored amount.
        _world.Frames(2);
        Assert.Equal("2300", _world.Find<ScoreManager>().scoreText!.Value);
    }
}
