/*
 * Checks banner ads from load to destruction: size and position on screen, event order, hiding,
 * failed loads, clicks and survival across scene loads. Every test shares an AdsWorld that the
 * constructor initialises, and loads complete only when simulated time passes, usually through
 * AdvancePastLoad. Tests that observe load events attach their handlers before calling LoadAd,
 * while geometry tests use LoadedBanner and then measure the result with FrameOf.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Ads;

public sealed class BannerTests : IDisposable
{
    private const string TestUnit = "ca-app-pub-3940256099942544/6300978111";

    private readonly AdsWorld _world = new();

    public BannerTests() => _world.Initialize();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns only after the load latency has passed, so load, impression and paid events have
    /// already fired and handlers attached to the result will miss them.
    /// </summary>
    private BannerView LoadedBanner(AdSize size, AdPosition position, string unit = TestUnit)
    {
        var banner = new BannerView(unit, size, position);
        banner.LoadAd(new AdRequest());
        _world.AdvancePastLoad();
        return banner;
    }

    /// <summary>The rectangle the banner's ad frame covers on the 1280x720 test screen.</summary>
    private ScreenRect FrameOf(BannerView banner)
    {
        // Rectangles are valid only after layout, which is forced here so that the measurement
        // reflects the current screen size and banner.
        _world.Runtime.Ui.Layout();
        foreach (var obj in _world.Runtime.AllObjects(includeInactive: false))
        {
            // The frame is found by object names: a child "Ad" under a parent named after the
            // banner's size and unit. Two banners with the same size and unit cannot be told
            // apart, and the first one found is returned. Inactive objects are skipped, so a
            // banner that is not showing ends in the exception below.
            if (obj.Name == "Ad" && obj.Transform.Parent?.GameObject.Name == $"Banner {banner.AdSize} {banner.AdUnitId}")
            {
                return obj.GetComponent<RectTransform>()!.ScreenRect;
            }
        }

        throw new Xunit.Sdk.XunitException("the banner is not on the screen");
    }

    // 1 dp is 2.25 reference pixels; the 720 pixel tall screen is two thirds of the reference: 1.5 px per dp.
    [Theory]
    [InlineData(AdPosition.Top, 400f, 0f)]
    [InlineData(AdPosition.Bottom, 400f, 645f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 800f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 645f)]
    [InlineData(AdPosition.BottomRight, 800f, 645f)]
    [InlineData(AdPosition.Center, 400f, 322.5f)]
    public void A_standard_banner_is_320_by_50_dp_at_its_position(AdPosition position, float x, float y)
    {
        // At 1.5 pixels per dp the banner is 480 by 75. Centring gives x = (1280 - 480) / 2 = 400
        // and y = (720 - 75) / 2 = 322.5; the right edge gives x = 800 and the bottom gives y =
        // 645.
        var banner = LoadedBanner(AdSize.Banner, position);

        var frame = FrameOf(banner);

        // The rectangles are compared as four-component vectors with a tolerance, so small
        // rounding errors from scaling do not fail the test.
        Assert.Equal(new ScreenRect(x, y, 480f, 75f), frame, (a, b) => Vector4.Distance(new(a.X, a.Y, a.Width, a.Height), new(b.X, b.Y, b.Width, b.Height)) < 0.01f);
        Assert.Equal(480f, banner.GetWidthInPixels(), 0.01f);
        Assert.Equal(75f, banner.GetHeightInPixels(), 0.01f);
    }

    [Fact]
    public void An_adaptive_banner_spans_the_width_and_is_72_dp_tall_on_a_landscape_screen()
    {
        var banner = LoadedBanner(AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Bottom);

        // 72 dp at 1.5 pixels per dp is 108, which puts the top at 720 - 108 = 612.
        Assert.Equal(new ScreenRect(0f, 612f, 1280f, 108f), FrameOf(banner));

        // The banner must follow a resize without a new load. At 1080 pixels of height a dp is
        // 2.25 pixels, so the height becomes 162 and the top 1080 - 162 = 918.
        _world.Runtime.ScreenSize = new Vector2(1920f, 1080f);
        _world.Frames(1);
        Assert.Equal(new ScreenRect(0f, 918f, 1920f, 162f), FrameOf(banner));
    }

    [Fact]
    public void A_medium_rectangle_is_300_by_250_dp()
    {
        var banner = LoadedBanner(AdSize.MediumRectangle, AdPosition.TopLeft);

        // 300 x 1.5 = 450 and 250 x 1.5 = 375.
        Assert.Equal(new ScreenRect(0f, 0f, 450f, 375f), FrameOf(banner));
    }

    [Fact]
    public void A_banner_appears_only_once_loaded_and_reports_load_impression_and_paid_in_that_order()
    {
        var events = new List<string>();
        var banner = new BannerView(TestUnit, AdSize.Banner, AdPosition.Top);
        banner.OnBannerAdLoaded += () => events.Add("loaded");
        banner.OnAdImpressionRecorded += () => events.Add("impression");
        banner.OnAdPaid += value => events.Add($"paid {value.CurrencyCode} {(value.Value > 0 ? "positive" : "zero")}");
        banner.LoadAd(new AdRequest());

        // Two frames are shorter than the load latency, so nothing may be visible yet.
        _world.Frames(2);
        Assert.False(banner.IsOnScreen);
        Assert.DoesNotContain("Test Ad", _world.VisibleTexts());

        _world.AdvancePastLoad();
        Assert.True(banner.IsOnScreen);
        Assert.Contains("Test Ad", _world.VisibleTexts());
        Assert.Equal(["loaded", "impression", "paid USD positive"], events);
    }

    [Fact]
    public void A_hidden_banner_loads_off_the_screen_and_records_its_impression_when_first_shown()
    {
        var impressions = 0;
        var banner = new BannerView(TestUnit, AdSize.Banner, AdPosition.Top);
        banner.OnAdImpressionRecorded += () => impressions++;
        banner.LoadAd(new AdRequest());
        // Hiding while the load is still on its way must hold when the ad arrives, so the banner
        // ends up loaded but off the screen.
        banner.Hide();

        _world.AdvancePastLoad();
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsOnScreen);
        Assert.Equal(0, impressions);

        // The repeated Show and the later hide and show check that one loaded ad counts a single
        // impression however often it reappears.
        banner.Show();
        banner.Show();
        _world.Frames(2);
        banner.Hide();
        banner.Show();
        _world.Frames(2);

        Assert.True(banner.IsOnScreen);
        Assert.Equal(1, impressions);
    }

    [Fact]
    public void A_banner_of_a_unit_that_is_not_a_test_unit_is_labelled_only_as_an_ad()
    {
        LoadedBanner(AdSize.Banner, AdPosition.Top, "ca-app-pub-5170394822640113/1000000001");

        var texts = _world.VisibleTexts();

        // The texts are compared as whole strings, so "Test Ad" would not satisfy the search for
        // "Ad".
        Assert.Contains("Ad", texts);
        Assert.DoesNotContain("Test Ad", texts);
    }

    [Fact]
    public void Without_fill_a_banner_reports_a_failed_load_with_no_fill()
    {
        _world.Network.Settings.Fill = false;
        var failures = new List<string>();
        var banner = new BannerView(TestUnit, AdSize.Banner, AdPosition.Top);
        // For a banner, missing fill arrives as a load error, unlike the full-screen loads, whose
        // callback then gets neither ad nor error.
        banner.OnBannerAdLoadFailed += error => failures.Add(error.Message);
        banner.LoadAd(new AdRequest());

        _world.AdvancePastLoad();

        Assert.Equal(["No fill."], failures);
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void Tapping_a_banner_opens_the_advertiser_page_over_the_game_until_the_player_goes_back()
    {
        var events = new List<string>();
        var banner = LoadedBanner(AdSize.Banner, AdPosition.Top);
        banner.OnAdClicked += () => events.Add("clicked");
        banner.OnAdFullScreenContentOpened += () => events.Add("opened");
        banner.OnAdFullScreenContentClosed += () => events.Add("closed");
        // Starts from a captured cursor so that the final check is meaningful: restoring the old
        // mode on close would give Captured, but with no player in the scene to claim the pointer
        // it must stay Free.
        _world.Runtime.Input.CursorMode = CursorMode.Captured;

        _world.Click(_world.Button("ClickBanner"));
        _world.Frames(1);
        Assert.Equal(["clicked", "opened"], events);
        Assert.True(_world.Network.IsAdvertiserPageOpen);
        Assert.False(_world.Runtime.Input.GameInputEnabled);
        Assert.Equal(CursorMode.Free, _world.Runtime.Input.CursorMode);

        _world.Click(_world.Button("CloseAdvertiserPage"));
        _world.Frames(1);
        Assert.Equal(["clicked", "opened", "closed"], events);
        Assert.True(_world.Runtime.Input.GameInputEnabled);
        Assert.Equal(CursorMode.Free, _world.Runtime.Input.CursorMode);
    }

    [Fact]
    public void Banners_stay_on_the_screen_across_scene_loads_until_destroyed()
    {
        var banner = LoadedBanner(AdSize.Banner, AdPosition.Top);
        // The second scene has an empty builder, so any ad text visible after the load can come
        // only from the surviving banner.
        _world.Runtime.Scenes.Catalog.Register(1, "Other", _ => { });

        _world.Runtime.Scenes.LoadScene(1);
        _world.Frames(2);
        Assert.True(banner.IsOnScreen);
        Assert.Contains("Test Ad", _world.VisibleTexts());

        banner.Destroy();
        _world.Frames(1);
        Assert.False(banner.IsOnScreen);
        Assert.DoesNotContain("Test Ad", _world.VisibleTexts());
        // Destroying must also drop the banner from the network's list, not just take it off the
        // screen.
        Assert.DoesNotContain(_world.Network.DescribeAds(), ad => ad.Kind == AdKind.Banner);
    }

    [Fact]
    public void A_later_load_supersedes_one_still_on_its_way()
    {
        var loads = 0;
        var banner = new BannerView(TestUnit, AdSize.Banner, AdPosition.Top);
        banner.OnBannerAdLoaded += () => loads++;
        banner.LoadAd(new AdRequest());
        // Ten frames leave the first load unfinished, so the second request replaces it. Only the
        // second may raise the loaded event, which gives a count of 1 instead of 2.
        _world.Frames(10);
        banner.LoadAd(new AdRequest());

        _world.AdvancePastLoad();

        Assert.Equal(1, loads);
    }
}
