using Cobblerock.Engine;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Menus;

/// <summary>How the screens reach the advertising controller: only the live one of their own game, else nothing.</summary>
internal static class AdsAccess
{
    /// <summary>The advertising controller of <paramref name="runtime"/>, or null when none exists.</summary>
    public static GoogleAdMobController? Controller(GameRuntime runtime) =>
        GoogleAdMobController.Instance is { IsAlive: true } controller && controller.GameObject.Scene?.Runtime == runtime ? controller : null;

    /// <summary>Whether the ad network SDK is attached to <paramref name="runtime"/>, so a controller can start there.</summary>
    public static bool NetworkAttached(GameRuntime runtime) => runtime.GetService<AdNetwork>() is not null;
}
