/*
 * Walks through the menus and the weapon shop as a player would, and looks on each screen for
 * clickable widgets that lie under the banner or over one another. The order of steps matters,
 * since each press needs the screen that the step before it opened. Findings are gathered in a
 * list and checked once at the end, so a single run reports the faults of all the screens it
 * reached. The driving menu gets the same two checks, panel by panel.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Support;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>
/// Every screen of a first start, from the menu to the weapon shop, in the small and the common
/// windows: nothing the player can click lies under the bottom banner or over another clickable widget.
/// </summary>
public sealed class ClearOfTheBannerTests
{
    public static TheoryData<int, int> Windows => new() { { 1024, 576 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_screen_of_the_menu_or_the_shop_puts_a_clickable_widget_under_the_strip_banner_or_over_another(int width, int height)
    {
        using var world = new MenuWorld();
        // The window size is set before the first scene loads, so every screen is laid out for it.
        world.Runtime.ScreenSize = new Vector2(width, height);
        var found = new List<string>();
        // Adds the findings of both checks for the current screen, with its name in front so that
        // the failure message tells where each one is.
        void Look(string screen)
        {
            found.AddRange(BannerClearance.WidgetsUnderABanner(world, world.Network!).Select(w => $"{screen}: {w}"));
            found.AddRange(WidgetOverlap.OverlappingButtons(world).Select(w => $"{screen}: {w}"));
        }


        world.Load(SceneBuildIndex.Splash);
        world.Press(nameof(LoadingSplash.Yes));
        world.Advance(SplashScene.LoadSeconds + 1.1);
        Look("controls card");
        world.Press(nameof(ControlsCard.Dismiss));
        world.Advance(0.5);
        Look("daily reward");
        world.Press(nameof(DailyReward.GetReward));
        // The reward panel closes by itself after CloseDelay; the extra half second makes sure it
        // is gone before the menu is looked at.
        world.Advance(DailyReward.CloseDelay + 0.5);
        Look("menu");
        // Five idle seconds bring up the promotion, which must be closed again before the settings
        // can be pressed.
        world.Advance(5);
        Look("promotion");
        world.ClosePromotion();
        world.Advance(0.5);

        world.Press(nameof(PanelVisibility.Show), "setting");
        world.Advance(0.5);
        // The tab names come from the running scene, so a tab added to it is checked without a
        // change here.
        foreach (var tab in world.Find<SettingsTabs>().Names)
        {
            world.Press(nameof(SettingsTabs.ShowSettingsTab), tab);
            world.Advance(0.2);
            Look($"settings {tab}");
        }

        // The first Escape leaves the settings and the second opens the exit dialog, with time
        // between them for the panel to close.
        world.Tap(Key.Escape);
        world.Advance(0.5);
        world.Tap(Key.Escape);
        world.Advance(0.5);
        Look("exit dialog");
        world.Press(nameof(MenuManager.No));
        world.Advance(0.5);

        world.Press(nameof(MenuManager.modeSelection), 1);
        world.Advance(4.3);
        world.Press("CloseAd");
        // The banner is away during the advert. Without this wait the level list could be checked
        // with no banner up, and the test would pass without having tested anything.
        Assert.True(world.RunUntil(() => StripUp(world), 3), "the menu's banner did not come back after the advert");
        world.Advance(0.5);
        Look("level list");
        world.Press(nameof(MenuManager.LVLSelection), 0);
        world.Advance(7);
        Assert.Equal("WeaponSelection", world.SceneName);

        var shop = world.Find<WeaponSwitch>();
        for (var gun = 0; gun < shop.weapon.Length; gun++)
        {
            // Each gun is selected in turn, because the widgets on show can differ with the
            // selection.
            shop.ButtonClicked(gun);
            world.Advance(0.3);
            Look($"shop, gun {gun}");
        }

        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_panel_of_the_driving_menu_puts_a_clickable_widget_under_the_strip_banner_or_over_another(int width, int height)
    {
        // The run is built with adverts on, as the banner check needs an ad network to ask.
        using var run = new Driving.DrivingRun(ads: true);
        run.Runtime.ScreenSize = new Vector2(width, height);
        run.Load(Cobblerock.Game.Driving.DrivingGame.MenuScene);
        run.Advance(3f);
        var network = run.Runtime.GetService<Cobblerock.Kits.Ads.AdNetwork>()!;
        var menu = run.Find<Cobblerock.Game.Driving.MenuHandlerMainMenu>();
        var found = new List<string>();
        foreach (var panel in new[] { menu.entranceMenu, menu.optionsMenu, menu.graphicsMenu, menu.gameTypeMenu, menu.freeRideStagesMenu, menu.parkingStagesMenu, menu.getCoinsMenu, menu.selectVehicleMenu })
        {
            menu.EnableMenu(panel);
            run.Advance(1f);
            found.AddRange(BannerClearance.WidgetsUnderABanner(run, network).Select(w => $"{panel!.Name}: {w}"));
            found.AddRange(WidgetOverlap.OverlappingButtons(run).Select(w => $"{panel!.Name}: {w}"));
        }

        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    /// <summary>
    /// The banner counts as up once the network claims some height at the bottom edge of the
    /// window; a claim of 0 means it is away.
    /// </summary>
    private static bool StripUp(MenuWorld world) =>
        ((Cobblerock.Engine.UI.IScreenEdgeClaim)world.Network!).Claimed(world.Runtime.ScreenSize).Bottom > 0f;
}
