namespace Cobblerock.Kits.Ads;

/// <summary>A full-screen ad shown when the player returns to the app; it can be closed after a few seconds.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdNetwork network, string adUnitId, AdCreative creative, ScreenOrientation orientation)
        : base(network, AdKind.AppOpen, adUnitId, creative)
    {
        Orientation = orientation;
    }

    /// <summary>The orientation the ad was requested for.</summary>
    public ScreenOrientation Orientation { get; }

    /// <summary>Loads an ad for an orientation; the callback receives the ad, or an error, or neither.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback) =>
        MobileAds.Current.LoadFullScreen(AdKind.AppOpen, adUnitId, request, (network, unit, creative) => new AppOpenAd(network, unit, creative, orientation), adLoadCallback);

    public void Show() => Present(null);
}
