/*
 * Checks the ads and app script commands by running script lines, then reading the outcome from
 * the JSON dump, the log, the stored values or the ad network itself. xUnit builds a new instance
 * for every test case, so the constructor registers AdsMenu on a fresh harness and Dispose ends
 * it. Most tests set latency and consent first, load the menu, then advance past the latency so
 * that loads are answered before anything is asserted. Calls on one harness add up: each continues
 * the game the last one left, though script line numbers start again at 1.
 */
using Cobblerock.Game;
using System.Text.Json;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// Tests reach the controller through a static Instance, so they rely on test classes running one
/// at a time.
/// </summary>
public sealed class AdsCommandTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public AdsCommandTests() =>
        // A menu that brings the advertising controller to life as it starts.
        _script.AddScene("AdsMenu", scene => AdsSceneAuthoring.AddController(scene, GameContent.Shipped.Ads).GameObject.SetActive(true));

    public void Dispose() => _script.Dispose();

    private AdNetwork Network => _script.Runtime.RequireService<AdNetwork>();

    /// <summary>
    /// The returned elements still read from the dump's memory, so use them before the JsonDocument
    /// is disposed; ToList copies the list, not the JSON behind it.
    /// </summary>
    private static List<JsonElement> Ads(JsonDocument dump) => dump.RootElement.GetProperty("ads").GetProperty("list").EnumerateArray().ToList();

    /// <summary>
    /// Takes the text of every log line whatever its level, as a snapshot; call it again after
    /// running more script.
    /// </summary>
    private List<string> InfoLines() => _script.Game.Log.Lines.Select(l => l.Text).ToList();

    [Fact]
    public void The_dump_tells_which_ads_are_loaded_and_which_are_on_the_screen()
    {
        // Latency and consent come before the load so that they already hold when the menu's
        // controller starts; one second then covers the 0.5 s answer time.
        _script.Ok("ads latency 0.5", "ads consent obtained", "load AdsMenu", "advance 1");

        using var dump = _script.Dump();
        var ads = dump.RootElement.GetProperty("ads");
        Assert.True(ads.GetProperty("initialized").GetBoolean());
        Assert.True(ads.GetProperty("fill").GetBoolean());
        Assert.Equal(0.5, ads.GetProperty("latency").GetDouble());
        // Being loaded and being on screen are separate: three banners are loaded below, yet just
        // one ad is showing.
        var onScreen = Ads(dump).Where(ad => ad.GetProperty("onScreen").GetBoolean()).ToList();
        var menuBanner = Assert.Single(onScreen);
        Assert.Equal("Banner", menuBanner.GetProperty("kind").GetString());
        Assert.Equal("adaptive full width at Bottom", menuBanner.GetProperty("detail").GetString());
        // Sorting by kind makes the check independent of the order in which loads finish; repeated
        // names count separate ads of one kind.
        Assert.Equal(
            ["AppOpen", "Banner", "Banner", "Banner", "Interstitial", "Native", "Rewarded", "Rewarded"],
            Ads(dump).Where(ad => ad.GetProperty("state").GetString() == "loaded").Select(ad => ad.GetProperty("kind").GetString()).Order());
    }

    [Fact]
    public void A_full_screen_ad_is_closed_with_press_once_its_close_button_is_up()
    {
        _script.Ok("ads latency 0.5", "ads consent obtained", "load AdsMenu", "advance 1");
        GoogleAdMobController.Instance!.ShowInterstitialAd();

        var early = _script.Fails("frames 1", "press CloseAd");
        Assert.StartsWith("script line 2: press: no active, interactable button calls CloseAd", early);

        _script.Ok("advance 3.1", "press CloseAd", "frames 1");
        Assert.Contains("Interstitial ad closed.", InfoLines());
        Assert.Null(Network.ShowingAd);
    }

    [Fact]
    public void A_rewarded_video_counts_down_on_the_real_clock_and_pays_into_the_coins()
    {
        _script.Ok("ads latency 0.5", "ads consent obtained", "load AdsMenu", "advance 1");
        GoogleAdMobController.Instance!.ShowRewardedAd();

        // Five seconds in with 5 s left means a ten-second video; the further 5.1 s below bring
        // the total to 10.1 s, just past the end.
        _script.Ok("advance 5");
        using (var halfway = _script.Dump())
        {
            // The kind is part of the filter because the menu's banner can be on screen as well.
            var showing = Assert.Single(Ads(halfway), ad => ad.GetProperty("onScreen").GetBoolean() && ad.GetProperty("kind").GetString() == "Rewarded");
            Assert.Equal("reward in 5 s", showing.GetProperty("detail").GetString());
        }

        _script.Ok("advance 5.1", "press CloseAd", "frames 1");
        Assert.Equal(2000, _script.Runtime.Prefs.GetInt("HightScore"));
        Assert.True(GoogleAdMobController.Instance.RewardPanel!.ActiveSelf);
    }

    [Fact]
    public void Coming_back_to_the_foreground_shows_the_app_open_ad()
    {
        // Checking for no ad while in the background proves that the return, not the departure,
        // brings the ad up.
        _script.Ok("ads latency 0.5", "ads consent obtained", "load AdsMenu", "advance 1", "app background", "frames 2");
        Assert.Null(Network.ShowingAd);

        _script.Ok("app foreground", "frames 2");

        Assert.Equal(AdKind.AppOpen, Network.ShowingAd?.Kind);
        Assert.True(_script.Runtime.App.IsInForeground);
    }

    [Fact]
    public void Fill_off_and_a_failing_load_reach_the_controllers_log()
    {
        // The message is the rest of the line, spaces included. It fails one load only, while fill
        // off, set after the menu loads but before time advances, makes other loads end with "No
        // fill."
        _script.Ok("ads latency 0.5", "ads consent obtained", "ads fail-load Request timed out after 10 s", "load AdsMenu", "ads fill off", "advance 1");

        Assert.Contains("Banner ad failed to load with error: Request timed out after 10 s", InfoLines());
        Assert.Contains("Banner ad failed to load with error: No fill.", InfoLines());
        Assert.Contains("Interstitial ad failed to load.", InfoLines());
        // A null here shows that the chosen failure was used up and will not hit a later load.
        Assert.Null(Network.Settings.PendingFailure(NetworkOperation.Load));
    }

    /// <summary>
    /// Each case starts from a latency of 1, so the second line has to change it. Random is held as
    /// null, which keeps it apart from 0, a valid latency.
    /// </summary>
    [Theory]
    [InlineData("ads latency random", null)]
    [InlineData("ads latency 2", 2.0)]
    [InlineData("ads latency 0", 0.0)]
    public void Latency_is_a_number_of_seconds_or_random(string line, double? expected)
    {
        _script.Ok("ads latency 1", line);

        Assert.Equal(expected, Network.Settings.LatencySeconds);
    }

    [Fact]
    public void The_consent_form_covers_the_menu_at_the_first_start_until_answered()
    {
        // No consent is set here, unlike in the tests above, so the form has to appear and stay
        // until its button is pressed.
        _script.Ok("ads latency 0.5", "load AdsMenu", "advance 1.5");
        using (var asked = _script.Dump())
        {
            Assert.True(asked.RootElement.GetProperty("ads").GetProperty("consentFormOnScreen").GetBoolean());
            Assert.Equal("Required", asked.RootElement.GetProperty("ads").GetProperty("consent").GetString());
        }

        _script.Ok("press Consent", "frames 1");

        using var answered = _script.Dump();
        Assert.False(answered.RootElement.GetProperty("ads").GetProperty("consentFormOnScreen").GetBoolean());
        Assert.Equal("Obtained", answered.RootElement.GetProperty("ads").GetProperty("consent").GetString());
    }

    /// <summary>
    /// A null status means that no choice is forced and the region decides, so by-region undoes an
    /// earlier choice.
    /// </summary>
    [Fact]
    public void The_consent_status_can_be_chosen_and_given_back_to_the_region()
    {
        _script.Ok("ads consent not-required");
        Assert.Equal(Kits.Ads.Consent.ConsentStatus.NotRequired, Network.Settings.ConsentStatus);

        _script.Ok("ads consent by-region");
        Assert.Null(Network.Settings.ConsentStatus);
    }

    /// <summary>
    /// Expected texts are matched as prefixes, which lets the fail-load case give only the start of
    /// the long usage message.
    /// </summary>
    [Theory]
    [InlineData("ads", "script line 1: ads: expected ads fill on|off | fail-load MESSAGE | latency SECONDS|random | consent required|not-required|obtained|by-region, got no arguments")]
    [InlineData("ads fill maybe", "script line 1: ads: fill must be on or off, not 'maybe'")]
    [InlineData("ads fail-load", "script line 1: ads: expected ads fill")]
    [InlineData("ads latency -1", "script line 1: ads: SECONDS must be 0 or more, not -1")]
    [InlineData("ads latency soon", "script line 1: ads: SECONDS must be a number, not 'soon'")]
    [InlineData("ads weather sunny", "script line 1: ads: the setting must be fill or fail-load or latency or consent, not 'weather'")]
    [InlineData("app sideways", "script line 1: app: the state must be background or foreground, not 'sideways'")]
    [InlineData("app", "script line 1: app: expected app background|foreground, got no arguments")]
    public void Bad_lines_say_what_is_wrong(string line, string expected)
    {
        Assert.StartsWith(expected, _script.Fails(line));
    }
}
