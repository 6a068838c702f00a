/*
 * Checks the exact log lines and scene events that the ad controller produces for full-screen ads,
 * banners and the ad inspector. The constructor starts the ads on a simulated game, and each test
 * steers the simulated network's settings, advances time and clicks the buttons by name. Tests
 * note the line count first and compare only the info lines logged after it. Theories run once per
 * ad kind, with the helper methods mapping the kind to its operations and expected lines.
 */
using System.Text.RegularExpressions;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Ads;

public sealed class AdLogLineTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so every case has its
    /// own game, log and network settings.
    /// </summary>
    private readonly AdsGame _game = new();

    public AdLogLineTests() => _game.StartAds();

    public void Dispose() => _game.Dispose();

    private GoogleAdMobController Controller => _game.Controller;

    /// <summary>Per kind: how to load and show it, and the words its lines begin with.</summary>
    public static TheoryData<string> Kinds => new() { "interstitial", "rewarded", "rewarded interstitial", "app open" };

    /// <summary>
    /// Video tells the show test how long to wait before closing. A kind not named here falls
    /// through to app open, in this method and in the line tables below, so a new kind needs its
    /// own arm in each.
    /// </summary>
    private (Action Load, Action Show, bool Video) Operations(string kind) => kind switch
    {
        "interstitial" => (Controller.RequestAndLoadInterstitialAd, Controller.ShowInterstitialAd, false),
        "rewarded" => (Controller.RequestAndLoadRewardedAd, Controller.ShowRewardedAd, true),
        "rewarded interstitial" => (Controller.RequestAndLoadRewardedInterstitialAd, Controller.ShowRewardedInterstitialAd, true),
        _ => (Controller.RequestAndLoadAppOpenAd, Controller.ShowAppOpenAd, false),
    };

    /// <summary>
    /// The lines stand in the order of the load test: error, no fill, loaded. They are compared
    /// letter by letter, including the spelling "intersitial", which the failure lines have and the
    /// loaded line does not.
    /// </summary>
    private static string[] LoadLines(string kind) => kind switch
    {
        "interstitial" => ["Interstitial ad failed to load with error: Request timed out", "Interstitial ad failed to load.", "Interstitial ad loaded."],
        "rewarded" => ["Rewarded ad failed to load with error: Request timed out", "Rewarded ad failed to load.", "Rewarded ad loaded."],
        "rewarded interstitial" => ["Rewarded intersitial ad failed to load with error: Request timed out", "Rewarded intersitial ad failed to load.", "Rewarded interstitial ad loaded."],
        _ => ["App open ad failed to load with error: Request timed out", "App open ad failed to load.", "App Open ad loaded. Please background the app and return."],
    };

    /// <summary>
    /// Listed in the order in which the events must be logged, from opening to closed. The paid
    /// value is written as '#' to match what WithoutValue produces.
    /// </summary>
    private static string[] ShowLines(string kind) => kind switch
    {
        "interstitial" => ["Interstitial ad opening.", "Interstitial ad recorded an impression.", "Interstitial ad received a paid event. (currency: USD, value: #", "Interstitial ad recorded a click.", "Interstitial ad closed."],
        "rewarded" => ["Rewarded ad opening.", "Rewarded ad recorded an impression.", "Rewarded ad received a paid event. (currency: USD, value: #", "Rewarded ad recorded a click.", "Rewarded ad closed."],
        "rewarded interstitial" => ["Rewarded intersitial ad opening.", "Rewarded intersitial ad recorded an impression.", "Rewarded intersitial ad received a paid event. (currency: USD, value: #", "Rewarded intersitial ad recorded a click.", "Rewarded intersitial ad closed."],
        _ => ["App open ad opened.", "App open ad recorded an impression.", "App open ad received a paid event. (currency: USD, value: #", "App open ad recorded a click.", "App open ad closed."],
    };

    private static string FailedToShowLine(string kind) => kind switch
    {
        "interstitial" => "Interstitial ad failed to show with error: Renderer busy",
        "rewarded" => "Rewarded ad failed to show with error: Renderer busy",
        "rewarded interstitial" => "Rewarded intersitial ad failed to show with error: Renderer busy",
        _ => "App open ad failed to show with error: Renderer busy",
    };

    /// <summary>A logged line with its paid value replaced by '#', as the value is the network's draw.</summary>
    private static string WithoutValue(string line) => Regex.Replace(line, @"value: \d+$", "value: #");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_load_outcome_has_its_own_line(string kind)
    {
        var (load, _, _) = Operations(kind);
        var lines = _game.LineCount;

        // Affects one load only: the next attempt, with fill switched off, reports a plain failure
        // without this message.
        _game.Network.Settings.FailNext(NetworkOperation.Load, "Request timed out");
        load();
        _game.AdvancePastLoad();
        // The request itself goes through but brings no ad, which has to be worded differently
        // from an error.
        _game.Network.Settings.Fill = false;
        load();
        _game.AdvancePastLoad();
        _game.Network.Settings.Fill = true;
        load();
        _game.AdvancePastLoad();

        Assert.Equal(LoadLines(kind), _game.InfoLinesSince(lines));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Showing_clicking_and_closing_each_have_their_line_and_the_paid_line_has_no_closing_parenthesis(string kind)
    {
        var (load, show, video) = Operations(kind);
        load();
        _game.AdvancePastLoad();
        // Counted after the load has finished, so its lines stay out of the comparison.
        var lines = _game.LineCount;

        show();
        _game.Frames(2);
        // Clicked while the ad is still showing, so the click line must come between the paid line
        // and the closed line.
        _game.Runtime.Ui.Click(_game.Button("ClickAd"));
        // Video kinds are run to just past their full length and the others for 1.1 seconds before
        // the ad is closed.
        _game.Advance(video ? AdsGame.VideoSeconds + 0.1 : 1.1);
        _game.CloseShownAd();

        // Reward and load lines can be logged in the same stretch and are dropped, since ShowLines
        // covers only the showing. WithoutValue replaces digits only at the very end of a line, so
        // a closing parenthesis would leave the value in place and fail the comparison.
        var logged = _game.InfoLinesSince(lines).Where(line => !line.Contains("granted", StringComparison.Ordinal) && !line.Contains("granded", StringComparison.Ordinal) && !line.EndsWith("loaded.", StringComparison.Ordinal) && !line.Contains("Please background", StringComparison.Ordinal)).Select(WithoutValue);
        Assert.Equal(ShowLines(kind), logged);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failed_show_has_its_line_with_the_message(string kind)
    {
        var (load, show, _) = Operations(kind);
        load();
        _game.AdvancePastLoad();
        // Set after the load, so there is an ad ready and it is the showing that fails.
        _game.Network.Settings.FailNext(NetworkOperation.Show, "Renderer busy");
        var lines = _game.LineCount;

        show();
        _game.Frames(2);

        // The whole list is compared, so a failed show must not log an opening or closed line
        // either.
        Assert.Equal([FailedToShowLine(kind)], _game.InfoLinesSince(lines));
    }

    [Fact]
    public void Full_screen_ads_raise_the_opening_and_closed_scene_events()
    {
        var raised = new List<string>();
        Controller.OnAdOpeningEvent.AddListener(() => raised.Add("opening"));
        Controller.OnAdClosedEvent.AddListener(() => raised.Add("closed"));

        // No load is requested here, so the test relies on an interstitial being ready once the
        // ads have started.
        Controller.ShowInterstitialAd();
        _game.Advance(1.1);
        _game.CloseShownAd();

        Assert.Equal(["opening", "closed"], raised);
    }

    [Fact]
    public void Banners_log_their_load_open_close_and_paid_lines_and_raise_the_scene_events()
    {
        var raised = new List<string>();
        Controller.OnAdLoadedEvent.AddListener(() => raised.Add("loaded"));
        Controller.OnAdFailedToLoadEvent.AddListener(() => raised.Add("failed"));
        Controller.OnAdOpeningEvent.AddListener(() => raised.Add("opening"));
        Controller.OnAdClosedEvent.AddListener(() => raised.Add("closed"));
        var lines = _game.LineCount;

        Controller.Adaptive_BannerView!.LoadAd(new AdRequest());
        _game.AdvancePastLoad();
        // Fill is switched off after the adaptive banner has loaded, so only the second banner's
        // request fails.
        _game.Network.Settings.Fill = false;
        Controller.bannerView!.LoadAd(new AdRequest());
        _game.AdvancePastLoad();
        _game.Runtime.Ui.Click(_game.Button("ClickBanner"));
        _game.Frames(2);
        // The banner counts as closed when the advertiser's page that the click opened is closed.
        _game.Runtime.Ui.Click(_game.Button("CloseAdvertiserPage"));
        _game.Frames(2);

        Assert.Equal(
            ["Banner ad loaded.", "Banner ad received a paid event. (currency: USD, value: #", "Banner ad failed to load with error: No fill.", "Banner ad opening.", "Banner ad closed."],
            _game.InfoLinesSince(lines).Select(WithoutValue));
        // Four events stand against five log lines, because the paid line has no counterpart among
        // the listeners registered here.
        Assert.Equal(["loaded", "failed", "opening", "closed"], raised);
    }

    [Fact]
    public void The_paid_line_is_the_label_then_currency_and_value_without_a_closing_parenthesis()
    {
        // Currency and value are appended to the label as they are, so 1250 appears unscaled and
        // ends the line.
        Assert.Equal("Banner ad received a paid event. (currency: USD, value: 1250", AdLogLines.Paid(AdLogLines.BannerPaidLabel, new AdValue("USD", 1250)));
    }

    [Fact]
    public void The_ad_inspector_logs_its_opening_and_how_it_went()
    {
        var lines = _game.LineCount;

        Controller.OpenAdInspector();
        _game.Frames(1);
        // The outcome is not logged yet at this point: the success line appears only after the
        // inspector has been closed.
        Assert.Equal(["Opening Ad inspector."], _game.InfoLinesSince(lines));
        _game.Runtime.Ui.Click(_game.Button("CloseAdInspector"));
        _game.Frames(2);
        _game.Network.Settings.FailNext(NetworkOperation.AdInspector, "Inspector unavailable");
        Controller.OpenAdInspector();
        _game.Frames(2);

        // The line count is still the one from the start, so both runs are listed. The failure
        // line wraps the message set above between a code and a domain.
        Assert.Equal(
            ["Opening Ad inspector.", "Ad inspector opened successfully.", "Opening Ad inspector.", "Ad inspector failed to open with error: Code: 3, Message: Inspector unavailable, Domain: cobblerock.ads"],
            _game.InfoLinesSince(lines));
    }
}
