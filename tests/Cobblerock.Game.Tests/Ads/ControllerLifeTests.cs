/*
 * Checks the controller's life from waking to its first ad requests: the single instance, the
 * choice between test and authored units, the SDK configuration and the order of the preloads.
 * Most tests run the whole start-up with StartAds, and those concerned with timing step single
 * frames. Unit ids are compared as lists, so TestUnits and Units must keep the same order.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Ads;

public sealed class ControllerLifeTests : IDisposable
{
    /// <summary>
    /// Matches Units position by position: three banners, two interstitials, two rewarded, then
    /// rewarded interstitial, app open and native. A unit added to one list must be added at the
    /// same place in the other.
    /// </summary>
    private static readonly string[] TestUnits =
    [
        GoogleAdMobController.TestBannerUnit, GoogleAdMobController.TestBannerUnit, GoogleAdMobController.TestBannerUnit,
        GoogleAdMobController.TestInterstitialUnit, GoogleAdMobController.TestInterstitialUnit,
        GoogleAdMobController.TestRewardedUnit, GoogleAdMobController.TestRewardedUnit,
        GoogleAdMobController.TestRewardedInterstitialUnit, GoogleAdMobController.TestAppOpenUnit, GoogleAdMobController.TestNativeUnit,
    ];

    /// <summary>
    /// Not readonly, because tests that need the test switch off dispose this game and put another
    /// in its place. Dispose then cleans up whichever is current.
    /// </summary>
    private AdsGame _game = new();

    public void Dispose() => _game.Dispose();

    private static string[] Units(GoogleAdMobController c) =>
        [c.BannerID_Menu, c.BannerID_GamePlay, c.bannerID_Rect, c.IntID, c.IntID_P, c.RewardedID, c.RewardedID2nd, c.RewardedIntID, c.OpenAppID, c.NativeAdanceID];

    [Fact]
    public void The_first_controller_to_wake_becomes_the_instance_and_survives_scene_loads()
    {
        _game.StartAds();
        var controller = _game.Controller;
        _game.Runtime.Scenes.Catalog.Register(3, "Battle", _ => { });

        _game.Runtime.Scenes.LoadScene(3);
        _game.Frames(2);

        Assert.Same(controller, GoogleAdMobController.Instance);
        Assert.True(controller.IsAlive);
        // The controller's object has moved to the runtime's kept scene, which is why loading
        // Battle does not destroy it.
        Assert.Same(_game.Runtime.Scenes.Kept, controller.GameObject.Scene);
        Assert.True(controller.RewardPanel!.IsAlive);
    }

    [Fact]
    public void A_later_copy_removes_its_own_object_and_leaves_the_first_untouched()
    {
        _game.StartAds();
        var first = _game.Controller;
        var banner = first.Adaptive_BannerView;
        var requests = _game.Network.Requests.Count;
        // Filled in by the scene callback, which runs only when the scene is loaded. The callback
        // activates the copy because waking, where it finds an instance already present, depends
        // on activation.
        GoogleAdMobController? copy = null;
        _game.Runtime.Scenes.Catalog.Register(2, "Second", scene =>
        {
            copy = AdsSceneAuthoring.AddController(scene, _game.Settings);
            copy.GameObject.SetActive(true);
        });

        _game.Runtime.Scenes.LoadScene(2);
        _game.Frames(3);

        Assert.Same(first, GoogleAdMobController.Instance);
        Assert.False(copy!.IsAlive);
        Assert.Same(banner, first.Adaptive_BannerView);
        Assert.True(banner!.IsOnScreen);
        // An unchanged count shows that the copy was gone before it could start its own preloads.
        Assert.Equal(requests, _game.Network.Requests.Count);
        Assert.DoesNotContain(_game.LinesAt(LogLevel.Error), line => line.Contains("RewardPanel", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_test_switch_on_every_unit_becomes_the_published_test_unit()
    {
        _game.StartAds();

        Assert.True(_game.Controller.test);
        Assert.Equal(TestUnits, Units(_game.Controller));
        Assert.All(_game.Network.Requests, request => Assert.StartsWith(AdNetwork.TestPublisherPrefix, request.AdUnitId));
    }

    [Fact]
    public void With_the_test_switch_off_the_authored_units_are_used_and_the_two_unauthored_ones_stay_empty()
    {
        // The first game goes before the second is built, because the controller instance and
        // MobileAds are reached through static members that both games would share.
        _game.Dispose();
        _game = new AdsGame(GameContent.Shipped.Ads with { Test = false });
        var settings = _game.Settings;

        _game.StartAds();

        // The empty strings stand where Units lists IntID_P and RewardedIntID, which the settings
        // do not provide. With the switch off nothing fills them in.
        Assert.Equal(
            [settings.BannerID_Menu, settings.BannerID_GamePlay, settings.bannerID_Rect, settings.IntID, string.Empty, settings.RewardedID, settings.RewardedID2nd, string.Empty, settings.OpenAppID, settings.NativeAdanceID],
            Units(_game.Controller));
        Assert.DoesNotContain(_game.Network.Requests, request => AdNetwork.IsTestUnit(request.AdUnitId));
    }

    [Fact]
    public void The_start_step_configures_the_sdk_before_initialising_it()
    {
        _game.Activate();
        // One frame is enough for the start step to run, and the configuration is read back before
        // any ad has been requested.
        _game.Frames(1);

        var configuration = MobileAds.GetRequestConfiguration();
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, configuration.TagForChildDirectedTreatment);
        Assert.Equal([GoogleAdMobController.SimulatorDevice, _game.Settings.TestDeviceId], configuration.TestDeviceIds);
        Assert.True(_game.Network.RaiseAdEventsOnMainThread);
        Assert.True(_game.Network.IosAppPauseOnBackground);
        Assert.False(_game.Controller.NativeAdCanvas!.ActiveSelf);
    }

    [Fact]
    public void Once_the_sdk_is_ready_the_preloads_go_out_in_order_in_the_following_frame()
    {
        _game.Activate();
        _game.Frames(1);
        // After the first frame the SDK has been started but no request has gone out. The preloads
        // belong to the second frame, so moving them into the start step would fail here.
        Assert.Empty(_game.Network.Requests);

        _game.Frames(1);

        // The three banner entries are identical because test mode gives them one unit, so this
        // list cannot show a change of order among the banners. It does fix their place ahead of
        // the other kinds.
        Assert.Equal(
            [
                $"Banner {GoogleAdMobController.TestBannerUnit}",
                $"Banner {GoogleAdMobController.TestBannerUnit}",
                $"Banner {GoogleAdMobController.TestBannerUnit}",
                $"AppOpen {GoogleAdMobController.TestAppOpenUnit}",
                $"Interstitial {GoogleAdMobController.TestInterstitialUnit}",
                $"Rewarded {GoogleAdMobController.TestRewardedUnit}",
                $"Rewarded {GoogleAdMobController.TestRewardedUnit}",
                $"Native {GoogleAdMobController.TestNativeUnit}",
            ],
            _game.RequestsSince(0));
    }

    [Fact]
    public void The_two_rewarded_preloads_use_the_two_units_and_the_later_one_holds_the_slot()
    {
        // The test switch must be off here: with it on, both rewarded units become the same test
        // unit and the two requests could not be told apart.
        _game.Dispose();
        _game = new AdsGame(GameContent.Shipped.Ads with { Test = false });

        _game.StartAds();

        var rewarded = _game.RequestsSince(0).FindAll(r => r.StartsWith("Rewarded ", StringComparison.Ordinal));
        Assert.Equal([$"Rewarded {_game.Settings.RewardedID}", $"Rewarded {_game.Settings.RewardedID2nd}"], rewarded);
        // Both preloads write to the same slot, so the ad from the second request, RewardedID2nd,
        // is the one left in it.
        Assert.Equal(_game.Settings.RewardedID2nd, _game.Controller.rewardedAd!.AdUnitId);
    }

    [Fact]
    public void Without_a_reward_panel_the_start_says_so_once()
    {
        // Cleared before start-up, since the start step is what reports it. Comparing the whole
        // error list also proves that nothing else was logged as an error.
        _game.Controller.RewardPanel = null;

        _game.StartAds();

        Assert.Equal(["GoogleAdMobController: RewardPanel is not set; coin rewards are paid without it"], _game.LinesAt(LogLevel.Error));
    }
}
