/*
 * Drives interstitial and rewarded ads through a simulated game world and checks the events they
 * raise, the texts and buttons on the screen and the state of the network. A test gets its ad from
 * Loaded, which completes the load and wires the ad's events into the shared _events list; the
 * test then calls Show, moves time with Advance or Frames, clicks buttons by name and compares.
 * The test framework builds a new instance for each test case, so the list and the world start
 * fresh. The waits in the tests are measured against the two durations set in the constructor, so
 * changing either one means reworking those waits.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class FullScreenShowTests : IDisposable
{
    private const string InterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    private const string RewardedUnit = "ca-app-pub-3940256099942544/5224354917";

    private readonly AdsWorld _world = new();
    private readonly List<string> _events = new();

    public FullScreenShowTests()
    {
        _world.Initialize();
        // Fixed at 3 so that tests can step to either side of it: 2.9 s is too early for the close
        // button, 3.1 s is late enough.
        _world.Network.Settings.CloseButtonDelaySeconds = 3;
        // A reward falls due after 5 s of playing, so the tests add up their waits to just under
        // or just over that.
        _world.Network.Settings.RewardedVideoSeconds = 5;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes the static Load method as a delegate so that both ad kinds share one path. The load
    /// error is dropped here, so a failed load shows up as the NotNull assertion failing. Handlers
    /// are attached only after the load has finished, which leaves _events holding nothing but what
    /// happens from Show onwards. Two ads loaded in one test write to the same list.
    /// </summary>
    private T Loaded<T>(Action<Action<T?, LoadAdError?>> load)
        where T : FullScreenAd
    {
        T? loaded = null;
        load((ad, _) => loaded = ad);
        _world.AdvancePastLoad();
        Assert.NotNull(loaded);
        loaded.OnAdFullScreenContentOpened += () => _events.Add("opened");
        loaded.OnAdImpressionRecorded += () => _events.Add("impression");
        loaded.OnAdPaid += value => _events.Add($"paid {value.CurrencyCode}");
        loaded.OnAdClicked += () => _events.Add("clicked");
        loaded.OnAdFullScreenContentClosed += () => _events.Add("closed");
        loaded.OnAdFullScreenContentFailed += error => _events.Add($"failed: {error.Message}");
        return loaded;
    }

    private InterstitialAd Interstitial() => Loaded<InterstitialAd>(callback => InterstitialAd.Load(InterstitialUnit, new AdRequest(), callback));

    private RewardedAd Rewarded() => Loaded<RewardedAd>(callback => RewardedAd.Load(RewardedUnit, new AdRequest(), callback));

    /// <summary>
    /// Looks the button up again at each read, so the same expression can be checked before and
    /// after a wait.
    /// </summary>
    private bool CloseShown => _world.HasButton("CloseAd");

    [Fact]
    public void An_interstitial_covers_the_screen_takes_the_input_and_offers_its_close_button_after_the_delay()
    {
        var ad = Interstitial();
        // Captured beforehand, so that finding the pointer free below proves that showing the ad
        // changed the mode.
        _world.Runtime.Input.CursorMode = CursorMode.Captured;

        ad.Show();
        _world.Frames(1);

        // Compares the whole list, which pins the order and also rules out extra events such as a
        // second impression.
        Assert.Equal(["opened", "impression", "paid USD"], _events);
        Assert.False(ad.CanShowAd());
        Assert.Same(ad, _world.Network.ShowingAd);
        Assert.False(_world.Runtime.Input.GameInputEnabled);
        Assert.Equal(CursorMode.Free, _world.Runtime.Input.CursorMode);
        Assert.Contains("Test Ad", _world.VisibleTexts());
        Assert.Contains("Close in 3", _world.VisibleTexts());
        // Probes a point close to the edge, away from the buttons the test clicks, to show that
        // the ad itself receives clicks there and not something underneath.
        var (hit, _) = _world.Runtime.Ui.WhatReceivesClickAt(new Vector2(5f, 700f));
        Assert.NotNull(hit);
        Assert.StartsWith("Interstitial ad", hit.GameObject.Name);

        // One frame plus 2.9 s stays below the 3 s delay; the further 0.2 s takes the total past
        // it.
        _world.Advance(2.9);
        Assert.False(CloseShown);
        _world.Advance(0.2);
        Assert.True(CloseShown);

        _world.Click(_world.Button("CloseAd"));
        _world.Frames(1);
        Assert.Equal("closed", _events[^1]);
        Assert.Null(_world.Network.ShowingAd);
        Assert.True(_world.Runtime.Input.GameInputEnabled);

        // Nothing here asks for the pointer again, so it stays free: no mode saved at the opening comes back.
        Assert.Equal(CursorMode.Free, _world.Runtime.Input.CursorMode);
        Assert.DoesNotContain("Test Ad", _world.VisibleTexts());
    }

    [Fact]
    public void The_game_below_keeps_running_while_an_ad_is_up()
    {
        var ad = Interstitial();
        var before = _world.Runtime.Clock.TimeAsDouble;

        ad.Show();
        _world.Advance(1);

        // The last argument is a tolerance: game time may differ from the second advanced by up to
        // 0.05 s, since time moves in whole frames.
        Assert.Equal(1.0, _world.Runtime.Clock.TimeAsDouble - before, 0.05);
        Assert.Equal(1f, _world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_call_to_action_records_a_click_and_the_back_key_closes_once_closing_is_allowed()
    {
        var ad = Interstitial();
        ad.Show();
        _world.Frames(1);

        _world.Click(_world.Button("ClickAd"));
        _world.Frames(1);
        Assert.Equal("clicked", _events[^1]);

        // This press comes only a few frames after the opening, well before 3 s, so the ad must
        // stay. The key is let go again so that the later press counts as a new one.
        _world.Runtime.Input.SetKey(Key.Escape, true);
        _world.Frames(1);
        _world.Runtime.Input.SetKey(Key.Escape, false);
        _world.Frames(1);
        Assert.Same(ad, _world.Network.ShowingAd);

        _world.Advance(3.1);
        _world.Runtime.Input.SetKey(Key.Escape, true);
        _world.Frames(2);
        _world.Runtime.Input.SetKey(Key.Escape, false);
        Assert.Null(_world.Network.ShowingAd);
        Assert.Equal("closed", _events[^1]);
    }

    [Fact]
    public void An_ad_shows_once_only()
    {
        var ad = Interstitial();
        ad.Show();
        _world.Advance(3.1);
        _world.Click(_world.Button("CloseAd"));

        // The first showing is over by now, so the refusal comes from the ad being used up and not
        // from another ad covering the screen.
        ad.Show();
        _world.Frames(1);

        Assert.Equal("failed: The ad has already been shown; load a new one.", _events[^1]);
        Assert.Null(_world.Network.ShowingAd);
    }

    [Fact]
    public void Only_one_full_screen_ad_is_on_the_screen_at_a_time()
    {
        var first = Interstitial();
        var second = Interstitial();
        // Both ads are loaded before either is shown, so the second one fails only because the
        // screen is taken. That refusal does not use it up: CanShowAd still returns true
        // afterwards.
        first.Show();
        second.Show();
        _world.Frames(1);

        Assert.Contains("failed: Another full-screen ad is already on the screen.", _events);
        Assert.Same(first, _world.Network.ShowingAd);
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void An_ad_released_while_on_the_screen_stays_until_closed_and_still_reports_closing()
    {
        var ad = Interstitial();
        ad.Show();
        _world.Frames(1);

        // Destroy on a showing ad neither removes it nor cuts off its events; it leaves the
        // network's report once the player has closed it.
        ad.Destroy();
        _world.Advance(3.1);
        Assert.Same(ad, _world.Network.ShowingAd);
        _world.Click(_world.Button("CloseAd"));
        _world.Frames(1);

        Assert.Equal("closed", _events[^1]);
        Assert.DoesNotContain(_world.Network.DescribeAds(), status => status.Kind == AdKind.Interstitial);
    }

    [Fact]
    public void A_scripted_show_failure_is_reported_and_shows_nothing()
    {
        var ad = Interstitial();
        // Scripted after the load has completed, so the failure strikes Show. The exact list below
        // then proves that no opening or impression was reported first.
        _world.Network.Settings.FailNext(NetworkOperation.Show, "Video decoder unavailable");

        ad.Show();
        _world.Frames(1);

        Assert.Equal(["failed: Video decoder unavailable"], _events);
        Assert.Null(_world.Network.ShowingAd);
        Assert.True(_world.Runtime.Input.GameInputEnabled);
    }

    [Fact]
    public void A_released_ad_cannot_be_shown()
    {
        var ad = Interstitial();
        ad.Destroy();

        // Showing a released ad does not throw; the refusal arrives through the failure event,
        // whose handler still works after Destroy.
        ad.Show();
        _world.Frames(1);

        Assert.False(ad.CanShowAd());
        Assert.Equal(["failed: The ad has been released and cannot be shown."], _events);
    }

    [Fact]
    public void A_rewarded_video_counts_down_on_the_real_clock_and_pays_at_the_end()
    {
        var ad = Rewarded();
        var rewards = new List<Reward>();
        // Stops scaled game time, so the countdown can move only if it runs on unscaled time.
        _world.Runtime.Clock.TimeScale = 0f;

        ad.Show(reward => rewards.Add(reward));
        _world.Frames(1);
        Assert.Contains("Reward in 5 s", _world.VisibleTexts());
        // A rewarded video offers its close button from the start, unlike the interstitial with
        // its 3 s delay.
        Assert.True(CloseShown);

        // At most 2.5 s of the 5 s remain, and the text still says 3, so the display rounds up.
        _world.Advance(2.5);
        Assert.Contains("Reward in 3 s", _world.VisibleTexts());
        Assert.Empty(rewards);

        // Brings the total to 5.1 s. The reward is paid at that point, while the ad stays up until
        // it is closed, and closing must not pay again.
        _world.Advance(2.6);
        Assert.Equal([new Reward("coins", 10)], rewards);
        Assert.Contains("Reward earned", _world.VisibleTexts());
        Assert.Same(ad, _world.Network.ShowingAd);

        _world.Click(_world.Button("CloseAd"));
        _world.Frames(1);
        Assert.Equal("closed", _events[^1]);
        Assert.Single(rewards);
    }

    [Fact]
    public void Closing_a_video_early_asks_first_and_then_pays_nothing()
    {
        var ad = Rewarded();
        var rewards = 0;
        ad.Show(_ => rewards++);
        _world.Advance(1);

        _world.Click(_world.Button("CloseAd"));
        Assert.Contains("Close video?", _world.VisibleTexts());
        // Longer than the whole video, so a count still at zero shows that the video stands still
        // behind the question.
        _world.Advance(10);
        Assert.Equal(0, rewards);

        _world.Click(_world.Button("CloseVideoAnyway"));
        _world.Frames(1);

        Assert.Equal(0, rewards);
        Assert.Equal("closed", _events[^1]);
        Assert.Null(_world.Network.ShowingAd);
    }

    [Fact]
    public void A_resumed_video_goes_on_from_where_it_stood_and_pays()
    {
        var ad = Rewarded();
        var rewards = 0;
        ad.Show(_ => rewards++);
        _world.Advance(4);
        _world.Click(_world.Button("CloseAd"));
        // Time spent on the question does not count: 4 s played, 3 s ignored, then 0.5 s makes 4.5
        // s with no reward, and 0.6 s more makes 5.1 s and pays.
        _world.Advance(3);

        _world.Click(_world.Button("ResumeVideo"));
        _world.Advance(0.5);
        Assert.Equal(0, rewards);
        _world.Advance(0.6);

        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_video_stands_still_while_the_app_is_in_the_background()
    {
        var ad = Rewarded();
        var rewards = 0;
        ad.Show(_ => rewards++);
        _world.Advance(1);

        _world.Runtime.App.SetForeground(false);
        // These 10 s in the background are not played. The 1 s before and the 4.1 s after add up
        // to 5.1 s, just enough for the reward.
        _world.Advance(10);
        Assert.Equal(0, rewards);

        _world.Runtime.App.SetForeground(true);
        _world.Advance(4.1);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_report_tells_what_is_loading_loaded_and_on_the_screen()
    {
        var ad = Rewarded();
        InterstitialAd.Load(InterstitialUnit, new AdRequest(), (_, _) => { });
        ad.Show(_ => { });
        // One second serves both ads: the interstitial finishes loading, and the video goes from 5
        // s to the 4 s expected in its detail text.
        _world.Advance(1);

        var report = _world.Network.DescribeAds();

        Assert.Contains(report, status => status is { Kind: AdKind.Interstitial, State: "loaded", OnScreen: false });
        var showing = Assert.Single(report, status => status.OnScreen);
        Assert.Equal(AdKind.Rewarded, showing.Kind);
        Assert.Equal("reward in 4 s", showing.Detail);
    }
}
