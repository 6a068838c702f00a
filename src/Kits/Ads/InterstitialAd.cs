namespace Cobblerock.Kits.Ads;

/// <summary>A full-screen ad shown at a pause in play; it can be closed after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdNetwork network, string adUnitId, AdCreative creative)
        : base(network, AdKind.Interstitial, adUnitId, creative)
    {
    }

    /// <summary>Loads an ad; the callback receives the ad, or an error, or neither when the network has no ad.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> adLoadCallback) =>
        MobileAds.Current.LoadFullScreen(AdKind.Interstitial, adUnitId, request, static (network, unit, creative) => new InterstitialAd(network, unit, creative), adLoadCallback);

    public void Show() => Present(null);
}
