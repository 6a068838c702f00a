/*
 * Checks the static loads of the four full-screen ad kinds: latency, missing fill, scripted
 * failures, invalid ids, seeding and the record of requests. Load hides the differences between
 * the kinds behind one callback, so the theories can run the same checks on each entry of Kinds. A
 * load is only started by the call; its callback runs later, as simulated time advances, so
 * outcomes are collected in lists or locals and checked afterwards.
 */
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class FullScreenLoadTests : IDisposable
{
    private const string InterstitialUnit = "ca-app-pub-3940256099942544/1033173712";

    private readonly AdsWorld _world = new();

    public FullScreenLoadTests() => _world.Initialize();

    public void Dispose() => _world.Dispose();

    /// <summary>Each full-screen kind loaded through its own static load, reporting (ad, error).</summary>
    public static TheoryData<AdKind> Kinds => new() { AdKind.Interstitial, AdKind.Rewarded, AdKind.RewardedInterstitial, AdKind.AppOpen };

    /// <summary>
    /// Adapts each kind's typed callback to the shared base type.
    /// </summary>
    private static void Load(AdKind kind, string unit, Action<FullScreenAd?, LoadAdError?> callback)
    {
        var request = new AdRequest();
        switch (kind)
        {
            case AdKind.Interstitial:
                InterstitialAd.Load(unit, request, (ad, error) => callback(ad, error));
                break;
            case AdKind.Rewarded:
                RewardedAd.Load(unit, request, (ad, error) => callback(ad, error));
                break;
            case AdKind.RewardedInterstitial:
                RewardedInterstitialAd.Load(unit, request, (ad, error) => callback(ad, error));
                break;
            // Any kind without a case of its own is loaded as an app-open ad, so a kind added to
            // Kinds needs a case here too. App-open is the only load that also takes a screen
            // orientation.
            default:
                AppOpenAd.Load(unit, ScreenOrientation.LandscapeLeft, request, (ad, error) => callback(ad, error));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_load_fills_after_its_latency_and_not_before(AdKind kind)
    {
        var outcomes = new List<(FullScreenAd? Ad, LoadAdError? Error)>();
        Load(kind, "ca-app-pub-1111111111111111/2222222222", (ad, error) => outcomes.Add((ad, error)));

        // Stops two frames short of the latency, where nothing may have arrived; the four frames
        // after the check then cross it.
        _world.Advance(AdsWorld.Latency - (2 * AdsWorld.Frame));
        Assert.Empty(outcomes);

        _world.Frames(4);
        var (loaded, error) = Assert.Single(outcomes);
        Assert.Null(error);
        Assert.NotNull(loaded);
        Assert.Equal(kind, loaded.Kind);
        Assert.True(loaded.CanShowAd());
        Assert.False(loaded.IsTestAd);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_fill_a_load_returns_neither_an_ad_nor_an_error(AdKind kind)
    {
        _world.Network.Settings.Fill = false;
        var outcomes = new List<(FullScreenAd? Ad, LoadAdError? Error)>();
        Load(kind, InterstitialUnit, (ad, error) => outcomes.Add((ad, error)));

        _world.AdvancePastLoad();

        // A missing fill is not an error here: both values are null, so a null error alone does
        // not prove that an ad was loaded.
        Assert.Equal([(null, null)], outcomes);
    }

    [Fact]
    public void A_scripted_failure_fails_only_the_next_load_with_its_message()
    {
        // The first load uses up the failure, so the second succeeds although both are started
        // together, and no failure is left pending.
        _world.Network.Settings.FailNext(NetworkOperation.Load, "Network unreachable");
        var outcomes = new List<(FullScreenAd? Ad, string? Message)>();
        Load(AdKind.Interstitial, InterstitialUnit, (ad, error) => outcomes.Add((ad, error?.Message)));
        Load(AdKind.Rewarded, InterstitialUnit, (ad, error) => outcomes.Add((ad, error?.Message)));

        _world.AdvancePastLoad();

        Assert.Equal(2, outcomes.Count);
        Assert.Equal((null, "Network unreachable"), outcomes[0]);
        Assert.NotNull(outcomes[1].Ad);
        Assert.Null(_world.Network.Settings.PendingFailure(NetworkOperation.Load));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_load_without_a_unit_id_is_an_invalid_request(string? unit)
    {
        LoadAdError? failure = null;
        // An empty or null id is reported through the callback after the usual wait, not thrown by
        // the call.
        InterstitialAd.Load(unit!, new AdRequest(), (_, error) => failure = error);

        _world.AdvancePastLoad();

        Assert.NotNull(failure);
        Assert.Equal(LoadAdError.InvalidRequest, failure.Code);
        Assert.Equal("Invalid request: the ad unit id is empty.", failure.Message);
    }

    [Fact]
    public void A_switch_flipped_while_a_load_is_on_its_way_changes_only_later_loads()
    {
        var outcomes = new List<FullScreenAd?>();
        Load(AdKind.Interstitial, InterstitialUnit, (ad, _) => outcomes.Add(ad));
        // Fill is decided when a load starts, not when it arrives: the first load keeps its ad
        // although the switch is off by the time it completes.
        _world.Network.Settings.Fill = false;
        Load(AdKind.Interstitial, InterstitialUnit, (ad, _) => outcomes.Add(ad));

        _world.AdvancePastLoad();

        Assert.Equal(2, outcomes.Count);
        Assert.NotNull(outcomes[0]);
        Assert.Null(outcomes[1]);
    }

    [Fact]
    public void Without_a_fixed_latency_each_load_takes_between_half_a_second_and_one_and_a_half()
    {
        _world.Network.Settings.LatencySeconds = null;
        var started = _world.Runtime.Clock.RealtimeAsDouble;
        var finished = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            Load(AdKind.Interstitial, InterstitialUnit, (_, _) => finished.Add(_world.Runtime.Clock.RealtimeAsDouble - started));
        }

        // 1.6 seconds cover the longest latency of 1.5, so all 40 loads are done.
        _world.Advance(1.6);

        Assert.Equal(40, finished.Count);
        // Callbacks run only on frames, so a load can be seen slightly late; three frames of slack
        // allow for that at the upper end.
        Assert.All(finished, seconds => Assert.InRange(seconds, 0.5, 1.5 + (3 * AdsWorld.Frame)));
        Assert.True(finished.Max() - finished.Min() > 0.3, "latencies should spread over the range");
    }

    [Fact]
    public void The_same_seed_gives_the_same_latencies_and_ads()
    {
        string Run(int seed)
        {
            using var world = new AdsWorld(seed);
            world.Initialize();
            world.Network.Settings.LatencySeconds = null;
            var started = world.Runtime.Clock.FrameCount;
            var seen = new List<string>();
            for (var i = 0; i < 6; i++)
            {
                // Each entry pairs the arrival frame, counted from the start of the loads, with
                // the ad's headline, so both timing and content must repeat for equal seeds.
                InterstitialAd.Load(InterstitialUnit, new AdRequest(), (ad, _) => seen.Add($"{world.Runtime.Clock.FrameCount - started}:{ad!.Creative.Headline}"));
            }

            world.Advance(1.6);
            return string.Join(",", seen);
        }

        Assert.Equal(Run(5), Run(5));
        // Guards against a seed that is ignored, which would satisfy the equality above as well.
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Test_units_are_test_ads()
    {
        FullScreenAd? loaded = null;
        Load(AdKind.Interstitial, InterstitialUnit, (ad, _) => loaded = ad);

        _world.AdvancePastLoad();

        Assert.True(loaded!.IsTestAd);
        // The expected frame is copied from the recorded request, so this checks the kind, the
        // unit and that there was exactly one request, but not the frame.
        Assert.Equal([new AdRequestRecord(AdKind.Interstitial, InterstitialUnit, _world.Network.Requests[^1].Frame)], _world.Network.Requests);
    }
}
