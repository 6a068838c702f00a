namespace Cobblerock.Kits.Ads;

/// <summary>The arguments of a native ad that has loaded.</summary>
public sealed class NativeAdEventArgs(NativeAd nativeAd) : EventArgs
{
    public NativeAd NativeAd { get; } = nativeAd;
}

/// <summary>The arguments of a load that returned no ad.</summary>
public sealed class AdFailedToLoadEventArgs(LoadAdError loadAdError) : EventArgs
{
    public LoadAdError LoadAdError { get; } = loadAdError;
}

/// <summary>Loads native ads for one unit; the game draws them in its own views.</summary>
public sealed class AdLoader
{
    private AdLoader(string adUnitId, bool forNativeAd)
    {
        AdUnitId = adUnitId;
        RequestsNativeAds = forNativeAd;
    }

    public string AdUnitId { get; }

    public bool RequestsNativeAds { get; }

    public event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>The player clicked one of a loaded ad's registered views.</summary>
    public event EventHandler<NativeAdEventArgs>? OnNativeAdClicked;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        MobileAds.Current.LoadNative(this, request);
    }

    internal void RaiseLoaded(NativeAd ad) => OnNativeAdLoaded?.Invoke(this, new NativeAdEventArgs(ad));

    internal void RaiseFailed(LoadAdError error) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));

    internal void RaiseClicked(NativeAd ad) => OnNativeAdClicked?.Invoke(this, new NativeAdEventArgs(ad));

    /// <summary>Builds an ad loader: the unit, then the ad formats it asks for.</summary>
    public sealed class Builder(string adUnitId)
    {
        private bool _forNativeAd;

        public Builder ForNativeAd()
        {
            _forNativeAd = true;
            return this;
        }

        public AdLoader Build() => new(adUnitId ?? string.Empty, _forNativeAd);
    }
}
