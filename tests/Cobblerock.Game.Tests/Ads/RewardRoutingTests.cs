/*
 * Checks where the reward of a watched video goes: to a revive, a power-up, a level menu or 2000
 * coins. xUnit builds a new instance for each test case, so a test begins with its own AdsGame
 * whose ads the constructor has started. A test sets flags in the preference store or calls the
 * controller's entry points, plays a video to its end, then reads the coins, the flags and the
 * fake receivers. Those stored flags steer the routing. A shown ad cannot be shown twice, so a
 * test that wants a second payout calls Reloaded in between.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Ads;

public sealed class RewardRoutingTests : IDisposable
{
    private readonly AdsGame _game = new();

    public RewardRoutingTests() => _game.StartAds();

    public void Dispose() => _game.Dispose();

    private GoogleAdMobController Controller => _game.Controller;

    /// <summary>
    /// Most tests seed no balance and count from 0, so 2000 here means exactly one coins payout.
    /// </summary>
    private int Coins => _game.Prefs.GetInt(GoogleAdMobController.CoinsKey);

    private int Flag(string key) => _game.Prefs.GetInt(key);

    /// <summary>
    /// Writes all three flags, zeros included, so a test states the whole routing state and not
    /// just the flag it cares about.
    /// </summary>
    private void SetFlags(int revive, int power, int level)
    {
        _game.Prefs.SetInt(GoogleAdMobController.ReviveCallKey, revive);
        _game.Prefs.SetInt(GoogleAdMobController.PowerCallingKey, power);
        _game.Prefs.SetInt(GoogleAdMobController.WatchLvlVideoKey, level);
    }

    /// <summary>
    /// A FakeBattle made here is never handed to the controller. Its presence in the runtime is
    /// enough for a revive to reach it, while menus and power-ups are passed in by their
    /// GameObject.
    /// </summary>
    private T Receiver<T>()
        where T : Behaviour, new() => _game.CreateObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Waits for the reload a show schedules, so the next show has a fresh ad.</summary>
    private void Reloaded() => _game.AdvancePastLoad();

    [Fact]
    public void With_no_flag_set_a_coins_video_adds_2000_and_shows_the_reward_panel_for_4_seconds()
    {
        // Starting from 150 shows that the reward is added to the balance and does not replace it:
        // 150 + 2000 = 2150.
        _game.Prefs.SetInt(GoogleAdMobController.CoinsKey, 150);

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.Equal(2150, Coins);
        Assert.True(Controller.RewardPanel!.ActiveSelf);
        Assert.Contains("Rewarded ad granted a reward: 10", _game.InfoLinesSince(0));
        // The checks at 3.8 and 4.1 seconds stand on either side of the 4 second limit, with slack
        // for frames already run since the reward.
        _game.Advance(3.8);
        Assert.True(Controller.RewardPanel.ActiveSelf);
        _game.Advance(0.3);
        Assert.False(Controller.RewardPanel.ActiveSelf);
    }

    [Fact]
    public void A_coins_video_stops_the_balance_at_the_largest_int()
    {
        // Adding 2000 would pass the largest int by 1500, and plain int addition would wrap to a
        // negative balance.
        _game.Prefs.SetInt(GoogleAdMobController.CoinsKey, int.MaxValue - 500);

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.Equal(int.MaxValue, Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_pending_revive_takes_the_reward_even_when_a_power_up_is_pending_too(int power)
    {
        var battle = Receiver<FakeBattle>();
        SetFlags(revive: 1, power: power, level: 0);

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.Equal(1, battle.Revives);
        Assert.Equal(0, Flag(GoogleAdMobController.ReviveCallKey));
        // A revive uses up only its own flag, so the power-up flag keeps whichever value the case
        // seeded, 0 or 1.
        Assert.Equal(power, Flag(GoogleAdMobController.PowerCallingKey));
        Assert.Equal(0, Coins);
        Assert.False(Controller.RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_pending_power_up_flag_turns_the_first_handlers_reward_into_nothing_but_clears_the_flag()
    {
        // The flag is written directly, without PowerUpCall, so it is ShowRewardedAd's handler
        // that meets it: the handler sets powerUpcalling, clears the stored flag and pays no
        // coins.
        SetFlags(revive: 0, power: 1, level: 0);

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.True(Controller.powerUpcalling);
        Assert.Equal(0, Flag(GoogleAdMobController.PowerCallingKey));
        Assert.Equal(0, Coins);
        Assert.False(Controller.RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_revive_reward_with_no_battle_running_clears_the_stale_flag_and_pays_coins()
    {
        // Both flags are set, yet the revive is still chosen first. Only after no battle is found
        // does the reward turn into coins.
        SetFlags(revive: 1, power: 1, level: 0);

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.Equal(0, Flag(GoogleAdMobController.ReviveCallKey));
        Assert.Equal(2000, Coins);
        Assert.True(Controller.RewardPanel!.ActiveSelf);
        Assert.Equal(["Rewarded ad: \"ReviveCall\" is 1 but no battle is running to revive; the flag is cleared and 2000 coins are paid instead"], _game.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_level_video_goes_to_the_menu_that_asked_and_clears_its_flag()
    {
        var menu = Receiver<FakeMenu>();
        var powerUp = Receiver<FakePowerUp>();
        // A power-up is registered as well, so the handler has two possible receivers and the zero
        // count below proves that the level video wins.
        Controller.objCalled = powerUp.GameObject;

        _game.WatchToTheEnd(() => Controller.LvlVideo(menu.GameObject));

        Assert.Same(menu.GameObject, Controller.Obj2);
        Assert.Equal(1, menu.Unlocks);
        Assert.Equal(0, powerUp.Rewards);
        Assert.Equal(0, Flag(GoogleAdMobController.WatchLvlVideoKey));
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Without_a_level_video_pending_the_second_handler_pays_the_power_up_that_asked()
    {
        var powerUp = Receiver<FakePowerUp>();

        // Starts as null because Assert.False also fails on null, which catches a PowerUpCall that
        // never ran.
        bool? answer = null;
        _game.WatchToTheEnd(() => answer = Controller.PowerUpCall(powerUp.GameObject));

        Assert.False(answer);
        Assert.Same(powerUp.GameObject, Controller.objCalled);
        Assert.Equal(1, powerUp.Rewards);
        Assert.Equal(0, Coins);
        Assert.False(Controller.RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void After_a_power_up_reward_the_battles_next_coins_video_pays()
    {
        var powerUp = Receiver<FakePowerUp>();
        _game.WatchToTheEnd(() => Controller.PowerUpCall(powerUp.GameObject));
        Assert.Equal(0, Flag(GoogleAdMobController.PowerCallingKey));
        // Without this wait the slot would still hold the video just watched, and the second show
        // would fail and pay nothing.
        Reloaded();

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.Equal(2000, Coins);
    }

    [Fact]
    public void A_power_up_reward_whose_pickup_is_gone_is_paid_as_coins_with_a_warning()
    {
        var powerUp = Receiver<FakePowerUp>();
        Controller.PowerUpCall(powerUp.GameObject);
        // The pickup has to vanish after the request but before the reward, so the video is played
        // and closed by hand below instead of through WatchToTheEnd.
        _game.Runtime.Destroy(powerUp.GameObject);

        _game.Advance(AdsGame.VideoSeconds + (3 * AdsGame.Frame));
        _game.CloseShownAd();

        Assert.Equal(0, powerUp.Rewards);
        Assert.Equal(2000, Coins);
        Assert.Equal(0, Flag(GoogleAdMobController.PowerCallingKey));
        Assert.Equal(["Rewarded ad: the power-up that asked for the video is gone; 2000 coins are paid instead"], _game.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_level_video_whose_menu_is_gone_is_paid_as_coins_and_its_flag_cleared()
    {
        var menu = Receiver<FakeMenu>();
        Controller.LvlVideo(menu.GameObject);
        _game.Runtime.Destroy(menu.GameObject);

        _game.Advance(AdsGame.VideoSeconds + (3 * AdsGame.Frame));
        _game.CloseShownAd();

        Assert.Equal(2000, Coins);
        Assert.Equal(0, Flag(GoogleAdMobController.WatchLvlVideoKey));
        // Exactly one warning may name the flag; warnings about other things would not fail this
        // check.
        Assert.Single(_game.LinesAt(LogLevel.Warning), line => line.Contains("WatchLvlVideo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_leaves_the_flag_for_the_next_reward()
    {
        var battle = Receiver<FakeBattle>();
        SetFlags(revive: 1, power: 0, level: 0);
        Controller.ShowRewardedAd();
        // Stops 0.4 seconds in, before the reward is earned. Closing then takes two clicks, the
        // second one confirming that the video is given up.
        _game.Advance(0.4);

        _game.Runtime.Ui.Click(_game.Button("CloseAd"));
        _game.Runtime.Ui.Click(_game.Button("CloseVideoAnyway"));
        _game.Frames(2);

        Assert.Equal(0, battle.Revives);
        // The flag stays at 1, so the revive is still owed to the next video watched to its end.
        Assert.Equal(1, Flag(GoogleAdMobController.ReviveCallKey));
        Assert.Equal(0, Coins);
        Assert.Contains("Rewarded ad closed.", _game.InfoLinesSince(0));
    }

    [Fact]
    public void With_an_empty_slot_nothing_is_shown_or_paid_and_the_reload_still_runs()
    {
        Controller.rewardedAd = null;
        // Line and request counts are taken after the start-up load, so the checks below see only
        // what this show call causes.
        var lines = _game.LineCount;
        var requests = _game.Network.Requests.Count(r => r.Kind == AdKind.Rewarded);

        Controller.ShowRewardedAd();
        _game.Advance(0.35);

        Assert.Null(_game.Network.ShowingAd);
        Assert.Empty(_game.InfoLinesSince(lines));
        Assert.Equal(requests + 1, _game.Network.Requests.Count(r => r.Kind == AdKind.Rewarded));
    }

    [Fact]
    public void Two_show_calls_in_quick_succession_each_schedule_a_reload_from_the_first_unit()
    {
        // This test needs settings with Test off, so it drops the shared game and builds its own.
        // The class's Dispose still runs afterwards, which means AdsGame has to accept being
        // disposed twice.
        _game.Dispose();
        using var game = new AdsGame(GameContent.Shipped.Ads with { Test = false });
        game.StartAds();
        var requests = game.Network.Requests.Count;

        game.Controller.ShowRewardedAd();
        game.Controller.ShowRewardedAd2nd();
        game.Advance(0.35);

        // The second request also uses RewardedID, although the second show came through
        // ShowRewardedAd2nd.
        Assert.Equal([$"Rewarded {game.Settings.RewardedID}", $"Rewarded {game.Settings.RewardedID}"], game.RequestsSince(requests));
        Assert.Contains("Rewarded ad failed to show with error: The ad is already on the screen.", game.InfoLinesSince(0));
    }

    [Fact]
    public void A_shown_video_stays_in_the_slot_until_a_new_one_loads_and_showing_it_again_fails()
    {
        var shown = Controller.rewardedAd!;
        // Must be set before the show, because the show schedules the reload. With no fill the
        // reload brings no ad and the used one stays in the slot.
        _game.Network.Settings.Fill = false;
        _game.WatchToTheEnd(Controller.ShowRewardedAd);
        Reloaded();
        Assert.Same(shown, Controller.rewardedAd);

        Controller.ShowRewardedAd();
        _game.Frames(2);

        Assert.Contains("Rewarded ad failed to show with error: The ad has already been shown; load a new one.", _game.InfoLinesSince(0));
        // Still one payout: the failed second show added nothing.
        Assert.Equal(2000, Coins);
    }

    [Fact]
    public void The_rewarded_interstitial_shows_nothing_on_its_first_call_and_the_loaded_ad_on_the_next()
    {
        var requests = _game.Network.Requests.Count;

        // With nothing loaded yet, this call only leads to a request. The ad can be shown once
        // AdvancePastLoad has let that request finish.
        Controller.ShowRewardedInterstitialAd();
        _game.Frames(1);
        Assert.Null(_game.Network.ShowingAd);
        _game.Advance(0.35);
        Assert.Equal([$"RewardedInterstitial {GoogleAdMobController.TestRewardedInterstitialUnit}"], _game.RequestsSince(requests));
        _game.AdvancePastLoad();
        Assert.Contains("Rewarded interstitial ad loaded.", _game.InfoLinesSince(0));

        var held = Controller.rewardedInterstitialAd;
        _game.WatchToTheEnd(Controller.ShowRewardedInterstitialAd);

        Assert.NotNull(held);
        // The spellings in this and the next expected line have to match the controller's log text
        // letter for letter.
        Assert.Contains("Rewarded intersitial ad opening.", _game.InfoLinesSince(0));
        Assert.Contains("Rewarded interstitial granded a reward: 10", _game.InfoLinesSince(0));
        // The rewarded interstitial's reward is logged but changes no balance.
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_next_reward_takes_the_reward_panel_down_at_once()
    {
        _game.WatchToTheEnd(Controller.ShowRewardedAd);
        Assert.True(Controller.RewardPanel!.ActiveSelf);
        Reloaded();
        var battle = Receiver<FakeBattle>();
        // The second reward goes to a revive because a revive does not raise the panel itself, so
        // a panel still up afterwards could only be left from the first reward.
        SetFlags(revive: 1, power: 0, level: 0);

        _game.WatchToTheEnd(Controller.ShowRewardedAd);

        Assert.Equal(1, battle.Revives);
        Assert.False(Controller.RewardPanel.ActiveSelf);
        Assert.Equal(2000, Coins);
    }
}
