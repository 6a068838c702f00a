/*
 * Loads the menu, a drive and the menu again in one run with ads on, and checks at each stop which
 * banner is on screen. The same runtime and ad controller serve the three stops, so a banner left
 * over from the scene before would show.
 */
using Cobblerock.Game.Ads;
using Cobblerock.Game.Driving;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class DrivingBannerTests
{
    /// <summary>The menu's wide banner runs along the bottom, where every drive has its speed readout and key hints.</summary>
    [Theory]
    [InlineData(DrivingGame.FreeRoam)]
    [InlineData(DrivingGame.FreeRoamNight)]
    [InlineData(DrivingGame.Arena)]
    [InlineData(DrivingGame.ArenaNight)]
    [InlineData(DrivingGame.Highway)]
    [InlineData(DrivingGame.HighwayNight)]
    [InlineData(DrivingGame.Parking1)]
    [InlineData(DrivingGame.Parking2)]
    [InlineData(DrivingGame.Harbour)]
    public void A_drive_swaps_the_menu_banner_for_the_gameplay_strip_and_the_menu_takes_its_own_back(string scene)
    {
        using var run = new DrivingRun(ads: true).Load(DrivingGame.MenuScene);
        // Gives the banner game time to appear before it is checked.
        run.Advance(3f);
        var ads = GoogleAdMobController.In(run.Runtime)!;
        Assert.True(ads.Adaptive_BannerView is { IsOnScreen: true });

        run.Load(scene);
        run.Advance(2f);
        Assert.False(ads.Adaptive_BannerView!.IsOnScreen);
        // The pattern also passes when the rectangular banner was never created.
        Assert.False(ads.Rect_BannerView is { IsOnScreen: true });
        Assert.True(ads.bannerView is { IsOnScreen: true });

        run.Load(DrivingGame.MenuScene);
        run.Advance(2f);
        Assert.True(ads.Adaptive_BannerView.IsOnScreen);
        Assert.False(ads.bannerView!.IsOnScreen);
    }
}
