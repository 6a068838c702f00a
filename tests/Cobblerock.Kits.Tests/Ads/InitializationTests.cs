/*
 * Checks on which thread and in which frame ad callbacks and posted actions run, and how the
 * static MobileAds entry points find the network of a game. The test's own thread acts as the main
 * thread, because it steps the world's frames; callbacks note their thread or frame in captured
 * variables, which are compared once the frames have run. The world is not initialized in a
 * constructor here, since several tests examine initialization itself. MobileAds and
 * MainThreadQueue are reached statically, so these tests depend on test classes running one at a
 * time.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class InitializationTests : IDisposable
{
    private readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Completion_arrives_on_a_thread_pool_thread_and_a_posted_action_runs_on_the_main_thread_in_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Starts as null so that a callback that never ran fails the assertion, just as one on the
        // wrong kind of thread does.
        bool? completedOnPool = null;
        var completionThread = 0;
        // No frame has the number -1, so this value means that the posted action has not run yet.
        long ranInFrame = -1;
        var ranOnThread = 0;
        MobileAds.Initialize(_ =>
        {
            completedOnPool = Thread.CurrentThread.IsThreadPoolThread;
            completionThread = Environment.CurrentManagedThreadId;
            MainThreadQueue.Post(() =>
            {
                ranInFrame = _world.Runtime.Clock.FrameCount;
                ranOnThread = Environment.CurrentManagedThreadId;
            });
        });
        // Read before any frame is stepped, which makes the next frame exactly this number plus
        // one.
        var askedInFrame = _world.Runtime.Clock.FrameCount;

        Assert.Equal(-1, ranInFrame);
        _world.Frames(1);

        Assert.True(completedOnPool);
        Assert.NotEqual(mainThread, completionThread);
        Assert.Equal(askedInFrame + 1, ranInFrame);
        Assert.Equal(mainThread, ranOnThread);
        Assert.True(_world.Network.IsInitialized);
    }

    [Fact]
    public void An_action_posted_during_a_frame_waits_for_the_next_one()
    {
        var order = new List<string>();
        MainThreadQueue.Post(() => order.Add($"first in {_world.Runtime.Clock.FrameCount}"));
        var posted = _world.Runtime.Clock.FrameCount;

        _world.Frames(1);
        // The count has already moved on by one here. If posted is 10, the first action reports 11
        // and this one 12. Running two frames afterwards would also reveal an action that ran late
        // or twice.
        MainThreadQueue.Post(() => order.Add($"second in {_world.Runtime.Clock.FrameCount}"));
        _world.Frames(2);

        Assert.Equal([$"first in {posted + 1}", $"second in {posted + 2}"], order);
    }

    [Fact]
    public void A_load_before_initialisation_starts_the_sdk_and_completes_once_it_is_ready()
    {
        InterstitialAd? loaded = null;
        // Brings the callback to the thread that steps the frames, so loaded is written and read
        // on the same thread.
        MobileAds.RaiseAdEventsOnMainThread = true;
        InterstitialAd.Load("ca-app-pub-3940256099942544/1033173712", new AdRequest(), (ad, _) => loaded = ad);

        _world.AdvancePastLoad();

        Assert.True(_world.Network.IsInitialized);
        Assert.NotNull(loaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_callbacks_come_on_the_main_thread_only_when_asked_for(bool onMainThread)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var callbackThread = 0;
        MobileAds.RaiseAdEventsOnMainThread = onMainThread;
        RewardedAd.Load("ca-app-pub-3940256099942544/5224354917", new AdRequest(), (_, _) => callbackThread = Environment.CurrentManagedThreadId);

        _world.AdvancePastLoad();

        // Zero means that no callback came. Without this check the false case would pass even
        // then, since 0 also differs from the main thread's id.
        Assert.NotEqual(0, callbackThread);
        Assert.Equal(onMainThread, callbackThread == mainThread);
    }

    [Fact]
    public void A_callback_stuck_on_the_sdk_thread_is_waited_for_once_then_the_game_goes_on_and_takes_its_result_later()
    {
        // Holds the callback on its thread until the test lets it go, which makes the callback
        // outlast the frame's wait.
        using var release = new ManualResetEventSlim();
        var posted = false;
        MobileAds.Initialize(_ =>
        {
            // The limit keeps a failing test from blocking this thread for good.
            release.Wait(TimeSpan.FromSeconds(10));
            MainThreadQueue.Post(() => posted = true);
        });

        // Many frames pass while the callback is stuck, yet just one warning may appear: only one
        // frame waits for it, and the later ones go on.
        _world.Frames(30);

        Assert.Single(_world.Log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains(_world.Log.Lines, line => line.Text.StartsWith("Ads SDK: a callback on the SDK thread has run for more than two seconds", StringComparison.Ordinal));
        Assert.False(posted);

        release.Set();
        // After the release the callback finishes in real time, which stepping frames does not
        // control. The loop therefore gives it 1 ms per round and stops early once the posted
        // action has run, or after 500 rounds.
        for (var i = 0; i < 500 && !posted; i++)
        {
            _world.Frames(1);
            Thread.Sleep(1);
        }

        Assert.True(posted);
    }

    [Fact]
    public void The_request_configuration_is_kept_as_a_copy_and_the_ios_option_is_only_recorded()
    {
        var configuration = new RequestConfiguration { TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified };
        configuration.TestDeviceIds.AddRange(["SIMULATOR", "2077ef9a-63d2-4c1c-a1d5-4c2e7f0d3b11"]);
        MobileAds.SetRequestConfiguration(configuration);
        // Emptying the caller's list after handing it over shows whether the SDK kept its own
        // copy: the ids must still be there below.
        configuration.TestDeviceIds.Clear();
        MobileAds.SetiOSAppPauseOnBackground(true);

        var kept = MobileAds.GetRequestConfiguration();

        Assert.Equal(TagForChildDirectedTreatment.Unspecified, kept.TagForChildDirectedTreatment);
        Assert.Equal(["SIMULATOR", "2077ef9a-63d2-4c1c-a1d5-4c2e7f0d3b11"], kept.TestDeviceIds);
        Assert.True(_world.Network.IosAppPauseOnBackground);
    }

    [Fact]
    public void App_state_changes_are_reported_from_the_sdk_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var reports = new List<(AppState State, bool OnMain)>();
        AppStateEventNotifier.AppStateChanged += state =>
        {
            // The handler runs on a different thread from the one that created the list, so
            // additions are guarded.
            lock (reports)
            {
                reports.Add((state, Environment.CurrentManagedThreadId == mainThread));
            }
        };

        _world.Runtime.App.SetForeground(false);
        _world.Runtime.App.SetForeground(true);
        MobileAds.Initialize(_ => { });
        _world.Frames(1);

        // False in both entries means that neither report came on the main thread; the list also
        // fixes their order.
        Assert.Equal([(AppState.Background, false), (AppState.Foreground, false)], reports);
    }

    [Fact]
    public void A_second_attach_to_the_same_game_replaces_its_network_and_the_first_stops_listening()
    {
        var first = _world.Network;
        // The world already has a network for this runtime, so this call has to detach the old one
        // and take its place both in MobileAds and among the runtime's services.
        var second = MobileAds.Attach(_world.Runtime);

        Assert.False(first.IsAttached);
        Assert.Same(second, MobileAds.Network);
        Assert.Same(second, _world.Runtime.GetService<AdNetwork>());
    }

    [Fact]
    public void Two_games_side_by_side_each_talk_to_their_own_network()
    {
        var first = _world.Network;
        // Creating a second world makes its network the current one. Stepping a frame of the first
        // world switches MobileAds.Network back, so the static entry points follow the game whose
        // frame ran last.
        using var other = new AdsWorld(seed: 2);
        Assert.Same(other.Network, MobileAds.Network);

        _world.Frames(1);

        Assert.True(first.IsAttached);
        Assert.Same(first, MobileAds.Network);
        Assert.NotSame(first, other.Network);
    }
}
