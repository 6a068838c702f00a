/*
 * Checks the life of the three banner slots and the native ad panel: when each is created, loaded,
 * shown, hidden and requested again. The tests drive the controller through a simulated ad
 * network, where StartAds runs the whole start-up, while Activate, Frames and AdvancePastLoad
 * allow a stop partway. Turning off the network's Fill setting makes loads fail. Request counts
 * are compared as well as visibility, because an unwanted second request would not show on screen.
 */
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Ads;

public sealed class BannerPlacementTests : IDisposable
{
    private readonly AdsGame _game = new();

    public void Dispose() => _game.Dispose();

    private GoogleAdMobController Controller => _game.Controller;

    [Fact]
    public void After_start_up_only_the_menu_banner_appears_and_the_other_two_load_hidden()
    {
        _game.StartAds();

        Assert.True(Controller.Adaptive_BannerView!.IsOnScreen);
        Assert.True(Controller.Adaptive_BannerView.AdSize.IsAnchoredAdaptive);
        Assert.Equal(AdPosition.Bottom, Controller.Adaptive_BannerView.Position);
        Assert.True(Controller.bannerView!.IsLoaded);
        Assert.False(Controller.bannerView.IsOnScreen);
        // Compared by reference, so the banner must carry the shared size object itself and not an
        // equal copy.
        Assert.Same(AdSize.Banner, Controller.bannerView.AdSize);
        Assert.True(Controller.Rect_BannerView!.IsLoaded);
        Assert.False(Controller.Rect_BannerView.IsOnScreen);
        Assert.Same(AdSize.MediumRectangle, Controller.Rect_BannerView.AdSize);
        Assert.Equal(3, _game.Network.DescribeAds().Count(ad => ad.Kind == AdKind.Banner));
    }

    [Fact]
    public void The_menu_asks_for_its_banner_before_the_start_step_so_it_is_made_at_once_with_the_authored_unit()
    {
        // Activation wakes the controller, but no frame has run, so the start step is still to
        // come and the network is not yet initialised.
        _game.Activate();
        Controller.Show_AdaptiveBanner_Menu();
        var menuBanner = Controller.Adaptive_BannerView;
        Assert.NotNull(menuBanner);
        Assert.Equal(_game.Settings.BannerID_Menu, menuBanner.AdUnitId);
        Assert.False(_game.Network.IsInitialized);

        _game.Frames(2);
        _game.AdvancePastLoad();

        Assert.Same(menuBanner, Controller.Adaptive_BannerView);
        Assert.True(menuBanner.IsOnScreen);
        // The one request with the authored unit comes from the banner made early. Together with
        // the total of three banner requests, it shows that start-up kept this banner and did not
        // create a second one in the slot.
        Assert.Single(_game.Network.Requests, r => r.AdUnitId == _game.Settings.BannerID_Menu);
        Assert.Equal(3, _game.Network.Requests.Count(r => r.Kind == AdKind.Banner));
    }

    [Theory]
    [InlineData("gameplay")]
    [InlineData("rect")]
    public void Showing_an_empty_hidden_kind_creates_it_hidden_and_the_next_show_makes_it_visible(string kind)
    {
        _game.Activate();
        _game.Frames(1);
        // The view is a function, not a value, because the slot is still empty here and must be
        // read again after each step. The casts in the first branch give the compiler the types
        // for both branches.
        var (show, view) = kind == "gameplay"
            ? ((Action)Controller.ShowBanner_GamePlay, (Func<BannerView?>)(() => Controller.bannerView))
            : (Controller.ShowBanner_Rect, () => Controller.Rect_BannerView);

        // On an empty slot, this first call only creates and loads the banner. It is the second
        // call, made on the filled slot, that brings it on screen.
        show();
        var created = view();
        _game.Frames(1);
        _game.AdvancePastLoad();
        Assert.NotNull(created);
        Assert.True(created.IsLoaded);
        Assert.False(created.IsOnScreen);
        Assert.Same(created, view());

        show();
        Assert.True(created.IsOnScreen);
    }

    [Fact]
    public void Showing_or_hiding_twice_is_the_same_as_once()
    {
        _game.StartAds();
        var impressions = 0;
        // Subscribed after start-up, when the banner is loaded but hidden, so the count covers
        // only what the two shows cause. Two shows and two further frames must give 1.
        Controller.bannerView!.OnAdImpressionRecorded += () => impressions++;

        Controller.ShowBanner_GamePlay();
        Controller.ShowBanner_GamePlay();
        _game.Frames(2);
        Assert.True(Controller.bannerView.IsOnScreen);
        Assert.Equal(1, impressions);

        Controller.HideBanner_GamePlay();
        Controller.HideBanner_GamePlay();
        Assert.False(Controller.bannerView.IsOnScreen);
        Controller.Hide_AdaptiveBanner_Menu();
        Controller.Hide_AdaptiveBanner_Menu();
        Assert.False(Controller.Adaptive_BannerView!.IsOnScreen);
        Controller.Show_AdaptiveBanner_Menu();
        Assert.True(Controller.Adaptive_BannerView.IsOnScreen);
    }

    [Fact]
    public void Hiding_a_kind_that_was_never_created_does_nothing()
    {
        _game.Activate();

        // No frame has run, so all three slots are empty and each hide call must cope with null.
        // The frame that follows confirms that nothing was queued either.
        Controller.HideBanner_GamePlay();
        Controller.Hide_AdaptiveBanner_Menu();
        Controller.HideBanner_Rect();
        _game.Frames(1);

        Assert.Null(Controller.bannerView);
        Assert.Null(Controller.Adaptive_BannerView);
        Assert.Null(Controller.Rect_BannerView);
        Assert.Empty(_game.Network.Requests);
    }

    [Fact]
    public void Hiding_a_slot_directly_is_the_same_as_its_hide_operation()
    {
        _game.StartAds();

        Controller.Adaptive_BannerView!.Hide();

        Assert.False(Controller.Adaptive_BannerView.IsOnScreen);
    }

    [Fact]
    public void A_banner_that_fails_to_load_stays_in_its_slot_and_is_not_requested_again()
    {
        // Set before start-up so that the preloads themselves fail. The later show must find the
        // failed banner still in its slot and leave the total at the three requests from start-up.
        _game.Network.Settings.Fill = false;
        _game.StartAds();
        var failed = Controller.bannerView;

        Controller.ShowBanner_GamePlay();
        _game.AdvancePastLoad();

        Assert.Same(failed, Controller.bannerView);
        Assert.Equal(3, _game.Network.Requests.Count(r => r.Kind == AdKind.Banner));
    }

    [Fact]
    public void The_native_panel_shows_the_house_ad_until_a_native_ad_loads_and_then_the_ad()
    {
        // Start-up runs without fill, so its native preload fails and leaves the house ad in
        // place. Fill is then restored so that the request made by the next show can succeed.
        _game.Network.Settings.Fill = false;
        _game.StartAds();
        _game.Network.Settings.Fill = true;
        var requests = _game.Network.Requests.Count;

        Controller.ShowNativeAdvance();
        Assert.True(Controller.NativeAdCanvas!.ActiveSelf);
        Assert.True(Controller.HouseAd!.ActiveSelf);
        Assert.False(Controller.NativeAd!.ActiveSelf);
        // Each entry reads as a kind, a space and a unit, so the part before the first space is
        // the kind. One entry means that the show asked for a native ad and nothing else.
        Assert.Equal(["Native"], _game.RequestsSince(requests).Select(r => r.Split(' ')[0]));

        _game.AdvancePastLoad();

        Assert.True(Controller.NativeAd.ActiveInHierarchy);
        Assert.False(Controller.HouseAd.ActiveSelf);
        var ad = Controller.nativeAd!;
        var panel = Controller.NativeAd.GetComponent<NativeAdPanel>()!;
        Assert.Equal(ad.GetHeadlineText(), panel.headline!.Value);
        Assert.Equal(ad.GetCallToActionText(), panel.callToAction!.Value);
        Assert.Equal(ad.GetIconImage().Icon, panel.icon!.Icon);
        Assert.Equal(7, ad.RegisteredViews.Count);
        Assert.Contains("Native ad loaded.", _game.InfoLinesSince(0));

        Controller.HideNativeAdvance();
        Controller.ShowNativeAdvance();
        // The count is one above the baseline, and that one came from the first show. Showing
        // again with an ad already loaded asks for nothing.
        Assert.Equal(requests + 1, _game.Network.Requests.Count);
    }

    [Fact]
    public void A_native_ad_that_loads_while_the_canvas_is_hidden_waits_inside_it_for_the_next_show()
    {
        _game.StartAds();

        // ActiveSelf is the object's own flag, while ActiveInHierarchy also needs every parent to
        // be active. The loaded ad has been switched on inside a canvas that is still off, so
        // showing the canvas is enough to reveal it.
        Assert.True(Controller.NativeAd!.ActiveSelf);
        Assert.False(Controller.NativeAd.ActiveInHierarchy);
        Assert.False(Controller.HouseAd!.ActiveSelf);

        Controller.ShowNativeAdvance();

        Assert.True(Controller.NativeAd.ActiveInHierarchy);
        Assert.Equal(Controller.nativeAd!.GetHeadlineText(), Controller.NativeAd.GetComponent<NativeAdPanel>()!.headline!.Value);
    }

    [Fact]
    public void A_native_ad_that_fails_is_dropped_silently_and_each_later_show_asks_again()
    {
        // Fill stays off throughout, so both shows meet an empty slot. Each sends its own request,
        // which gives the difference of 2, and neither failure writes an info line.
        _game.Network.Settings.Fill = false;
        _game.StartAds();
        var lines = _game.LineCount;
        var requests = _game.Network.Requests.Count;

        Controller.ShowNativeAdvance();
        _game.AdvancePastLoad();
        Controller.ShowNativeAdvance();
        _game.AdvancePastLoad();

        Assert.Empty(_game.InfoLinesSince(lines));
        Assert.Equal(2, _game.Network.Requests.Count - requests);
        Assert.True(Controller.HouseAd!.ActiveInHierarchy);
    }

    [Fact]
    public void Releasing_the_native_ad_keeps_the_reference_and_the_loaded_mark()
    {
        _game.StartAds();
        var ad = Controller.nativeAd!;

        Controller.DestroyNative();

        // Releasing destroys the ad but clears neither the field nor the flag. A non-null
        // nativeAd, or nativeAdLoaded being true, therefore does not prove that the ad is still
        // usable.
        Assert.True(ad.IsDestroyed);
        Assert.Same(ad, Controller.nativeAd);
        Assert.True(Controller.nativeAdLoaded);
    }
}
