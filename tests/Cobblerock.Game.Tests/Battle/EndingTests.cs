/*
 * Drives battles to their endings and checks what is shown, stored and logged. Level and
 * JungleLevel build a BattleWorld without an ad controller for pay, progress and timing, while
 * BattleWithAds loads the same scene into an AdsGame where banners and videos matter.
 * FightToTheWin and Fall bring a battle to its win screen or its open revive offer, and the test
 * goes on from there. Game time moves only when a test runs frames, so delays are checked just
 * before and just after they are due.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Support;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>How a battle of scene 3 ends: the win and its pay, the revive offer, the fall to the failure screen, the leave buttons.</summary>
public sealed class EndingTests
{
    /// <summary>
    /// The index counts from 0 and is written before the scene loads, because the battle picks its
    /// level as it starts. The extra store action runs last, so it can add to these values or
    /// replace them.
    /// </summary>
    private static BattleWorld Level(int index, Action<IPreferenceStore>? more = null, Action<GameManagerToilet>? adjust = null)
    {
        var world = new BattleWorld(
            prefs =>
            {
                BattleWorld.NumberedLevel(prefs);
                prefs.SetInt(GameManagerToilet.LevelKey, index);
                more?.Invoke(prefs);
            },
            adjust);
        // The BattleWorld constructor used here registers no menu, so an empty one is added for
        // the buttons that leave the battle to load.
        world.Runtime.Scenes.Catalog.Register(GameManagerToilet.MenuSceneIndex, "MainMenu", _ => { });
        return world;
    }

    /// <summary>Kills every creature as it comes until the win screen shows; returns the game time it showed.</summary>
    private static double FightToTheWin(BattleWorld world)
    {
        // Gives up after 12,000 frames, which is 200 seconds at 60 frames a second, so a battle
        // that cannot be won fails the test instead of hanging it.
        for (var frame = 0; frame < 200 * 60; frame++)
        {
            world.Frames(1);
            world.KillAll();
            if (world.Battle.LvlComplete!.ActiveSelf)
            {
                return world.Time;
            }
        }

        throw new Xunit.Sdk.XunitException("The win screen never showed.");
    }

    /// <summary>Drops the player into the hold, so the revive offer opens on this frame.</summary>
    private static double Fall(BattleWorld world)
    {
        world.Player.HitPoints = 20f;
        world.Frames(1);
        Assert.True(world.Battle.RevivePanel!.ActiveSelf);
        // Callers measure the five seconds of the offer from this time.
        return world.Time;
    }

    [Fact]
    public void Winning_level_index_4_with_12_enemies_pays_1200_coins_and_opens_the_next_level()
    {
        using var world = Level(4, p =>
        {
            p.SetInt(MenuKeys.LevelsCleared, 4);
            // Twelve kills at 100 coins each pay 1200, and 1200 on top of these 50 gives 1250.
            p.SetInt(MenuKeys.Coins, 50);
        }, battle => battle.Data[4].NumberOfEnemys = 12);

        FightToTheWin(world);

        Assert.Equal("12", world.Battle.KillsText!.Value);
        Assert.Equal("1200", world.Battle.CoinsText!.Value);
        Assert.Equal(1250, world.Prefs.GetInt(MenuKeys.Coins));
        Assert.Equal(5, world.Prefs.GetInt(MenuKeys.LevelsCleared));
        Assert.Contains("level_4_Completed", world.Analytics.LoggedEvents);
        Assert.False(world.Battle.HalfComplete!.ActiveSelf);
    }

    [Fact]
    public void A_win_stops_the_balance_at_the_largest_int_and_still_opens_the_next_level()
    {
        using var world = Level(2, p =>
        {
            p.SetInt(MenuKeys.LevelsCleared, 2);
            // Three kills pay 300, which would pass the largest int by 250. The progress must
            // still rise from 2 to 3, so the cap may not cut the win short.
            p.SetInt(MenuKeys.Coins, int.MaxValue - 50);
        }, battle => battle.Data[2].NumberOfEnemys = 3);

        FightToTheWin(world);

        Assert.Equal(int.MaxValue, world.Prefs.GetInt(MenuKeys.Coins));
        Assert.Equal(3, world.Prefs.GetInt(MenuKeys.LevelsCleared));
    }

    /// <summary>
    /// The stored progress is a count of cleared levels and the level is an index from 0, so a win
    /// is new only when the two are equal: 0 and 0 give 1, while level 2 with 5 cleared stays at 5.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5)]
    [InlineData(0, 0, 1)]
    [InlineData(19, 19, 20)]
    [InlineData(1, 3, 3)]
    public void A_win_raises_the_progress_only_from_the_level_being_next(int level, int stored, int expected)
    {
        using var world = Level(level, p => p.SetInt(MenuKeys.LevelsCleared, stored), battle => battle.Data[level].NumberOfEnemys = 1);

        FightToTheWin(world);

        Assert.Equal(expected, world.Prefs.GetInt(MenuKeys.LevelsCleared));
    }

    [Fact]
    public void Next_chooses_the_following_level_opens_the_numbered_list_and_loads_the_menu_after_the_delay()
    {
        using var world = Level(2, adjust: battle => battle.Data[2].NumberOfEnemys = 1);
        FightToTheWin(world);

        world.Battle.next();
        var pressed = world.Time;

        Assert.Equal(3, world.Prefs.GetInt(GameManagerToilet.LevelKey));
        // 1 opens the numbered list in the menu; a jungle win stores 2 here.
        Assert.Equal(1, world.Prefs.GetInt(MenuKeys.ListsOpen));
        // The checks at 5.4 and 5.6 seconds enclose the 5.5 second delay before the menu loads.
        world.RunUntilTime(pressed + 5.4);
        Assert.Equal(BattleScene.BuildIndex, world.Runtime.Scenes.ActiveScene!.BuildIndex);
        world.RunUntilTime(pressed + 5.6);
        Assert.Equal(GameManagerToilet.MenuSceneIndex, world.Runtime.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Next_after_the_last_level_stores_the_number_of_levels()
    {
        using var world = Level(19, adjust: battle => battle.Data[19].NumberOfEnemys = 1);
        FightToTheWin(world);

        world.Battle.next();

        // Index 19 plus 1 gives 20, one past the last record. A battle started with that value
        // plays level 19 again with a warning, so the number is usable.
        Assert.Equal(world.Battle.Data.Length, world.Prefs.GetInt(GameManagerToilet.LevelKey));
    }

    [Fact]
    public void Declining_the_revive_falls_through_the_death_banner_to_the_failure_screen()
    {
        using var world = Level(1);
        Fall(world);

        world.Battle.NoThanks();
        var declined = world.Time;
        world.Frames(1);

        Assert.True(world.Battle.HalfFailed!.ActiveSelf);
        Assert.False(world.Battle.RevivePanel!.ActiveSelf);
        // Declining drops the hit points below 1 within a frame, while the failure screen waits
        // until 3.5 seconds after the answer.
        Assert.True(world.Player.HitPoints < 1f);
        world.RunUntilTime(declined + 3.4);
        Assert.False(world.Battle.LvlFailed!.ActiveSelf);
        world.RunUntilTime(declined + 3.6);
        Assert.True(world.Battle.LvlFailed!.ActiveSelf);
        Assert.False(world.Battle.HalfFailed!.ActiveSelf);
        Assert.Contains("level_1_failed", world.Analytics.LoggedEvents);
    }

    [Fact]
    public void An_unanswered_offer_runs_out_after_five_seconds_into_the_same_fall()
    {
        using var world = Level(0);
        var opened = Fall(world);

        world.RunUntilTime(opened + 4.9);
        Assert.False(world.Battle.HalfFailed!.ActiveSelf);
        // The bar fills as time runs out: at 4.9 of 5 seconds it stands near 0.98.
        Assert.True(world.Battle.ProgressbarRef!.FillAmount > 0.9f);
        world.RunUntilTime(opened + 5.1);
        Assert.True(world.Battle.HalfFailed!.ActiveSelf);
        // Five seconds of offer and 3.5 of falling make 8.5, so 8.6 is just past the failure
        // screen's time.
        world.RunUntilTime(opened + 8.6);
        Assert.True(world.Battle.LvlFailed!.ActiveSelf);
    }

    [Fact]
    public void The_endless_mode_fails_with_its_two_events_in_order()
    {
        // An empty store means mode 0, the endless mode.
        using var world = new BattleWorld();
        Fall(world);

        world.Battle.NoThanks();
        world.RunUntilTime(world.Time + 4);

        var events = world.Analytics.LoggedEvents.ToList();
        var failed = events.IndexOf("infinite_Mode_Failed");
        Assert.True(failed >= 0);
        // The wave event must come directly after the failure event. It ends in 0 because the
        // first wave has index 0.
        Assert.Equal("infinite_Max_Wave_0", events[failed + 1]);
    }

    [Fact]
    public void Pausing_freezes_the_countdown_and_resuming_lets_it_run_on()
    {
        using var world = Level(0);
        Fall(world);
        world.Frames(60);

        world.Battle.paused();
        world.Frames(1);
        var fill = world.Battle.ProgressbarRef!.FillAmount;
        // Frames still run while the time scale is 0. These 600 would be 10 seconds of play, twice
        // the length of the offer, so a countdown that ignored the pause would have ended.
        world.Frames(600);

        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.Equal(fill, world.Battle.ProgressbarRef.FillAmount);
        Assert.False(world.Battle.HalfFailed!.ActiveSelf);
        world.Battle.Resume();
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        // About one second was used before the pause, so five more are enough for the offer to run
        // out.
        world.Frames(5 * 60);
        Assert.True(world.Battle.HalfFailed!.ActiveSelf);
    }

    [Fact]
    public void Main_menu_loads_scene_1_after_five_and_a_half_seconds()
    {
        using var world = Level(0);

        world.Battle.mainMenu();
        var pressed = world.Time;
        world.RunUntilTime(pressed + 5.4);
        Assert.Equal(BattleScene.BuildIndex, world.Runtime.Scenes.ActiveScene!.BuildIndex);
        world.RunUntilTime(pressed + 5.6);
        Assert.Equal(GameManagerToilet.MenuSceneIndex, world.Runtime.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Restart_loads_the_battle_afresh()
    {
        using var world = Level(0);
        // The world's Battle property is set again each time the scene is built, so the first
        // controller is kept here for the comparison below.
        var first = world.Battle;

        first.restart();
        world.RunUntilTime(world.Time + 5.6);

        Assert.Equal(BattleScene.BuildIndex, world.Runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.NotSame(first, world.Battle);
    }

    /// <summary>The ad controller started as the menu starts it, then scene 3 with a numbered level.</summary>
    private static GameManagerToilet BattleWithAds(AdsGame game)
    {
        game.StartAds();
        game.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        game.Runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped));
        game.Runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        game.Frames(2);
        game.AdvancePastLoad();
        var battle = game.Runtime.FindObjectOfType<GameManagerToilet>()!;
        // God mode does not get in the way of the revive offer: setting the hit points to 20 by
        // hand still opens it.
        battle.PlayerHealth!.GodMode = true;
        return battle;
    }

    [Fact]
    public void The_failure_screen_comes_with_the_medium_rectangle_and_an_interstitial_a_second_and_a_half_later()
    {
        using var game = new AdsGame();
        var battle = BattleWithAds(game);
        battle.PlayerHealth!.HitPoints = 20f;
        game.Frames(1);

        battle.NoThanks();
        // Just past the 3.5 seconds of the fall. The interstitial is due 1.5 seconds later, at
        // 5.0, and the checks below fall at 4.95 and 5.15.
        game.Advance(3.55);

        Assert.True(battle.LvlFailed!.ActiveSelf);
        Assert.True(game.Controller.Rect_BannerView!.IsOnScreen);
        Assert.Null(game.Network.ShowingAd);
        game.Advance(1.4);
        Assert.Null(game.Network.ShowingAd);
        game.Advance(0.2);
        Assert.NotNull(game.Network.ShowingAd);
    }

    [Fact]
    public void Main_menu_shows_the_interstitial_at_two_and_three_quarter_seconds_with_the_rectangle_up_meanwhile()
    {
        using var game = new AdsGame();
        var battle = BattleWithAds(game);

        battle.mainMenu();
        // The checks at 2.7 and 2.8 seconds enclose the interstitial's 2.75.
        game.Advance(2.7);

        Assert.True(game.Controller.Rect_BannerView!.IsOnScreen);
        Assert.Null(game.Network.ShowingAd);
        game.Advance(0.1);
        Assert.NotNull(game.Network.ShowingAd);
    }

    [Fact]
    public void A_rewarded_video_revives_the_player_and_a_second_fall_opens_a_new_offer()
    {
        using var game = new AdsGame();
        var battle = BattleWithAds(game);
        var player = battle.PlayerHealth!;
        player.HitPoints = 20f;
        game.Frames(1);
        Assert.True(battle.RevivePanel!.ActiveSelf);

        // Goes through the button's own click binding, so the wiring from button to controller to
        // video is tested along with the revive.
        game.WatchToTheEnd(game.Button(nameof(GameManagerToilet.reviveButnClicked)).OnClick.Invoke);

        Assert.Equal(GameManagerToilet.FullHitPoints, player.HitPoints);
        Assert.False(battle.RevivePanel.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt(GoogleAdMobController.ReviveCallKey));
        // Comparing the whole filtered list proves that each event was logged once and in this
        // order.
        Assert.Equal(["in_Game_Revive_Clicked", "in_Game_Revive_Recived"], game.Analytics.LoggedEvents.Where(e => e.StartsWith("in_Game_Revive", StringComparison.Ordinal)));
        // Longer than the five seconds of the offer, which shows that the revive also stopped the
        // countdown.
        game.Advance(6);
        Assert.False(battle.HalfFailed!.ActiveSelf);

        // A second drop shows that a used revive leaves the offer ready to open again.
        player.HitPoints = 20f;
        game.Frames(1);
        Assert.True(battle.RevivePanel.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second Tap of the same key
    /// counts as a new press.
    /// </summary>
    private static void Tap(BattleWorld world, Key key)
    {
        world.Runtime.Input.SetKey(key, true);
        world.Frames(1);
        world.Runtime.Input.SetKey(key, false);
        world.Frames(1);
    }

    /// <summary>
    /// Hidden objects are searched too, because panels are looked up before they open.
    /// Assert.Single fails if the name is missing or used twice.
    /// </summary>
    private static GameObject Named(BattleWorld world, string name) =>
        Assert.Single(world.Runtime.AllObjects(includeInactive: true), o => o.Name == name);

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_pause_key_opens_the_pause_menu_stops_the_clock_and_frees_the_pointer_and_closes_it_again(Key key)
    {
        using var world = Level(0);
        var pause = Named(world, "PausePanel");

        Tap(world, key);

        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.False(world.Player.ControlsEnabled);
        Assert.Equal(CursorMode.Free, world.Runtime.Input.CursorMode);
        Tap(world, key);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.True(world.Player.ControlsEnabled);
    }

    [Fact]
    public void The_resume_button_closes_the_pause_menu_and_restarts_the_clock()
    {
        using var world = Level(0);
        Tap(world, Key.Escape);

        // Finds the button by the operation it is bound to, so a changed label does not break the
        // test but a lost binding does.
        Assert.Single(Named(world, "PausePanel").GetComponentsInChildren<Button>(), b => b.OnClick.Bindings.Any(x => x.Operation == nameof(GameManagerToilet.Resume))).OnClick.Invoke();
        world.Frames(1);

        Assert.False(Named(world, "PausePanel").ActiveSelf);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_win_screen_counts_its_coins_up_to_the_pay_and_holds_the_player()
    {
        using var world = Level(0);
        FightToTheWin(world);
        var shown = Named(world, "Coins").GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "Shown");
        // Two frames in, the shown number is still climbing; 90 more frames, a second and a half,
        // let it reach the pay.
        world.Frames(2);

        Assert.NotEqual(world.Battle.CoinsText!.Value, shown.Value);
        Assert.False(world.Player.ControlsEnabled);
        world.Frames(90);
        Assert.Equal(world.Battle.CoinsText.Value, shown.Value);
    }

    [Fact]
    public void A_death_outside_the_revive_flow_opens_the_death_view_with_its_way_out()
    {
        using var world = Level(0);
        var view = Named(world, "DeathView");

        // Going straight to 0 skips the revive offer that a drop to 20 opens. The death view is
        // still closed after 60 frames and open after 150.
        world.Player.HitPoints = 0f;
        world.Frames(60);
        Assert.False(view.ActiveSelf);
        world.Frames(90);

        Assert.True(view.ActiveSelf);
        Assert.False(world.Battle.LvlFailed!.ActiveSelf);
        var operations = view.GetComponentsInChildren<Button>().SelectMany(b => b.OnClick.Bindings).Select(b => b.Operation);
        Assert.Equal([nameof(GameManagerToilet.restart), nameof(GameManagerToilet.mainMenu)], operations);
        // Restored hit points close the view again, so it follows the player's state and is not a
        // final screen.
        world.Player.HitPoints = GameManagerToilet.FullHitPoints;
        world.Frames(2);
        Assert.False(view.ActiveSelf);
    }

    [Fact]
    public void Dying_while_the_revive_offer_is_up_leaves_the_offer_alone_and_opens_no_death_view()
    {
        using var world = Level(0);
        Fall(world);

        world.Player.HitPoints = 0f;
        // Three seconds is longer than a plain death needs to open its view and shorter than the
        // five seconds of the offer, so only the open offer can explain the result.
        world.Frames(3 * 60);

        Assert.True(world.Battle.RevivePanel!.ActiveSelf);
        Assert.False(Named(world, "DeathView").ActiveSelf);
    }

    [Fact]
    public void A_declined_revive_shows_the_failure_screen_and_never_the_death_view()
    {
        using var world = Level(0);
        Fall(world);

        world.Battle.NoThanks();
        // Eight seconds covers both the 3.5 seconds to the failure screen and the time a plain
        // death takes to open its view.
        world.Frames(8 * 60);

        Assert.True(world.Battle.LvlFailed!.ActiveSelf);
        Assert.False(Named(world, "DeathView").ActiveSelf);
    }

    [Fact]
    public void A_revive_that_arrives_during_the_fall_keeps_the_player_fighting_with_no_failure_shown_or_counted()
    {
        using var world = Level(0);
        Fall(world);
        world.Battle.NoThanks();
        // One second into the 3.5 second fall. The four seconds after the revive pass the point
        // where the failure screen would have come.
        world.Frames(60);

        world.Battle.ReviveVideoReturn();
        world.Frames(4 * 60);

        Assert.False(world.Battle.HalfFailed!.ActiveSelf);
        Assert.False(world.Battle.LvlFailed!.ActiveSelf);
        Assert.False(world.Player.IsDead);
        Assert.Equal(GameManagerToilet.FullHitPoints, world.Player.HitPoints);
        Assert.DoesNotContain("level_0_failed", world.Analytics.LoggedEvents);
    }

    [Fact]
    public void An_unanswered_revive_request_leaves_the_player_held_without_an_offer()
    {
        using var world = Level(0);
        var opened = Fall(world);

        // A BattleWorld has no ad controller, so the request is noted in the flag and never
        // answered.
        world.Battle.reviveButnClicked();
        // Nine seconds is past the 8.5 at which an ignored offer reaches the failure screen, so
        // asking for the video has stopped the countdown.
        world.RunUntilTime(opened + 9);

        Assert.Equal(1, world.Prefs.GetInt(GoogleAdMobController.ReviveCallKey));
        Assert.False(world.Battle.HalfFailed!.ActiveSelf);
        Assert.False(world.Battle.LvlFailed!.ActiveSelf);
        Assert.False(world.Player.IsDead);
        Assert.Contains(world.Warnings(), w => w.Contains("ad controller is not running", StringComparison.Ordinal));
        // While the request is pending, another drop is put back to the held hit points within a
        // frame and opens no new offer.
        world.Player.HitPoints = 20f;
        world.Frames(1);
        Assert.Equal(GameManagerToilet.HeldHitPoints, world.Player.HitPoints);
        Assert.False(world.Battle.RevivePanel!.ActiveSelf);
    }

    private static BattleWorld JungleLevel(int index) =>
        Level(0, p => p.SetInt(GameManagerToilet.JungleLevelKey, index), battle =>
        {
            // The jungle mode is switched on in the scene 3 battle before it starts, with the
            // numbered records serving as jungle records. Two enemies keep the fight short.
            battle.JungleMode = true;
            battle.JungleData = battle.Data;
            battle.JungleData[index].NumberOfEnemys = 2;
        });

    [Fact]
    public void A_jungle_win_pays_into_the_jungle_series_and_next_opens_the_jungle_list()
    {
        using var world = JungleLevel(3);
        // Written after the scene has started, which is early enough because the progress is
        // compared at the win.
        world.Prefs.SetInt(MenuKeys.JungleLevelsCleared, 3);
        FightToTheWin(world);

        Assert.Equal(4, world.Prefs.GetInt(MenuKeys.JungleLevelsCleared));
        // The numbered series must stay untouched, since the two series keep separate progress.
        Assert.Equal(0, world.Prefs.GetInt(MenuKeys.LevelsCleared));
        Assert.Contains("Jungle_3_Completed", world.Analytics.LoggedEvents);
        world.Battle.next();
        Assert.Equal(4, world.Prefs.GetInt(GameManagerToilet.JungleLevelKey));
        Assert.Equal(2, world.Prefs.GetInt(MenuKeys.ListsOpen));
    }

    [Fact]
    public void A_jungle_failure_is_logged_as_a_jungle_level()
    {
        using var world = JungleLevel(5);
        Fall(world);

        world.Battle.NoThanks();
        world.Frames(4 * 60);

        Assert.Contains("Jungle_5_failed", world.Analytics.LoggedEvents);
        // Excludes only events that begin with level_ and also end with _failed, so other level
        // events would not fail the check.
        Assert.DoesNotContain(world.Analytics.LoggedEvents, e => e.StartsWith("level_", StringComparison.Ordinal) && e.EndsWith("_failed", StringComparison.Ordinal));
    }
}
