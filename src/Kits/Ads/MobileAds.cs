using Cobblerock.Engine;
using Cobblerock.Kits.Ads.Overlays;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// The SDK's entry points. Like a platform SDK it is one per app, and here an app is one game:
/// <see cref="Attach"/> binds a network to a runtime (the host does this once at boot; a later
/// attach to the same runtime replaces the earlier network), and every other call goes to the
/// network of <see cref="GameRuntime.Current"/>, so two games in one process never share one.
/// </summary>
public static class MobileAds
{
    /// <summary>The current game's network, or null before <see cref="Attach"/>.</summary>
    public static AdNetwork? Network => GameRuntime.Current?.GetService<AdNetwork>();

    internal static AdNetwork Current => Network ?? throw new InvalidOperationException("The ads SDK is not attached to a running game: call MobileAds.Attach(runtime) when the game boots.");

    /// <summary>Creates the simulated network for <paramref name="runtime"/> and registers it as a runtime service.</summary>
    public static AdNetwork Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        OverlayTexts.Register(runtime.DisplayTexts);
        runtime.GetService<AdNetwork>()?.Detach();
        var network = new AdNetwork(runtime);
        runtime.AddService(network);
        return network;
    }

    /// <summary>When true, ad events and load callbacks are raised on the main thread (in a later frame); otherwise on the SDK's thread.</summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => Current.RaiseAdEventsOnMainThread;
        set => Current.RaiseAdEventsOnMainThread = value;
    }

    /// <summary>
    /// Asks the SDK to pause the app while a full-screen ad covers it. Only iOS honours this; the
    /// simulated device is not iOS, so the value is kept for reports and changes nothing.
    /// </summary>
    public static void SetiOSAppPauseOnBackground(bool pause) => Current.IosAppPauseOnBackground = pause;

    /// <summary>Starts the SDK; <paramref name="initCompleteAction"/> is called on the SDK's thread once it is ready.</summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        ArgumentNullException.ThrowIfNull(initCompleteAction);
        Current.Initialize(initCompleteAction);
    }

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Current.SetRequestConfiguration(configuration);
    }

    /// <summary>A copy of the configuration in force.</summary>
    public static RequestConfiguration GetRequestConfiguration() => Current.GetRequestConfiguration();

    /// <summary>
    /// Opens the ad inspector over the game. <paramref name="onAdInspectorClosed"/> receives an error
    /// when it could not open, or null once the player has closed it.
    /// </summary>
    public static void OpenAdInspector(Action<AdInspectorError?> onAdInspectorClosed)
    {
        ArgumentNullException.ThrowIfNull(onAdInspectorClosed);
        Current.OpenAdInspector(onAdInspectorClosed);
    }
}
