using Cobblerock.Engine;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Menus;

/// <summary>What the screens share about the advertising controller: whether one can start, and showing one banner kind.</summary>
internal static class AdsAccess
{
    /// <summary>Whether the ad network SDK is attached to <paramref name="runtime"/>, so a controller can start there.</summary>
    public static bool NetworkAttached(GameRuntime runtime) => runtime.GetService<AdNetwork>() is not null;

    /// <summary>A screen shows one banner kind: the other two are hidden first. Nothing without a controller.</summary>
    public static void ShowOnly(GameRuntime runtime, BannerKind kind)
    {
        if (GoogleAdMobController.In(runtime) is not { } ads)
        {
            return;
        }

        if (kind != BannerKind.Adaptive)
        {
            ads.Hide_AdaptiveBanner_Menu();
        }

        if (kind != BannerKind.Gameplay)
        {
            ads.HideBanner_GamePlay();
        }

        if (kind != BannerKind.Rectangle)
        {
            ads.HideBanner_Rect();
        }

        switch (kind)
        {
            case BannerKind.Adaptive:
                ads.Show_AdaptiveBanner_Menu();
                break;
            case BannerKind.Rectangle:
                ads.ShowBanner_Rect();
                break;
            default:
                ads.ShowBanner_GamePlay();
                break;
        }
    }
}

/// <summary>The three banner kinds a screen can show.</summary>
internal enum BannerKind
{
    Adaptive,
    Rectangle,
    Gameplay,
}
