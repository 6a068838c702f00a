namespace Cobblerock.Kits.Ads;

/// <summary>Where a banner view is in its life.</summary>
internal enum BannerState
{
    Created,
    Loading,
    Loaded,
    Failed,
}

/// <summary>
/// A banner drawn above the game at a screen position. A new view is visible: it appears as soon as
/// an ad has loaded into it, unless it has been hidden. The view survives scene loads until it is
/// destroyed.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        _network = MobileAds.Current;
        AdUnitId = adUnitId ?? string.Empty;
        AdSize = adSize;
        Position = position;
        _network.Register(this);
    }

    public string AdUnitId { get; }

    public AdSize AdSize { get; }

    public AdPosition Position { get; }

    /// <summary>False once <see cref="Hide"/> was called (until the next <see cref="Show"/>).</summary>
    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsLoaded => State == BannerState.Loaded;

    /// <summary>True while the banner is drawn: loaded, not hidden, not destroyed.</summary>
    public bool IsOnScreen => !IsDestroyed && !IsHidden && IsLoaded;

    /// <summary>What the loaded ad shows; null before the first successful load.</summary>
    public AdCreative? Creative { get; internal set; }

    public bool IsTestAd => AdNetwork.IsTestUnit(AdUnitId);

    internal BannerState State { get; set; }

    /// <summary>Counts loads, so a load that was superseded by a later one is dropped when it completes.</summary>
    internal int LoadGeneration { get; set; }

    /// <summary>Set by each successful load; the next time the banner is drawn it records an impression.</summary>
    internal bool ImpressionPending { get; set; }

    public event Action? OnBannerAdLoaded;

    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    /// <summary>The player tapped the banner and the advertiser's page covers the game.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>The advertiser's page was closed and the game is back.</summary>
    public event Action? OnAdFullScreenContentClosed;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsDestroyed)
        {
            _network.LoadBanner(this, request);
        }
    }

    public void Show()
    {
        if (!IsDestroyed && IsHidden)
        {
            IsHidden = false;
            _network.Refresh(this);
        }
    }

    public void Hide()
    {
        if (!IsDestroyed && !IsHidden)
        {
            IsHidden = true;
            _network.Refresh(this);
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _network.Unregister(this);
    }

    /// <summary>Height of the banner on the current screen, in screen pixels.</summary>
    public float GetHeightInPixels() => _network.PixelSizeOf(this).Y;

    /// <summary>Width of the banner on the current screen, in screen pixels.</summary>
    public float GetWidthInPixels() => _network.PixelSizeOf(this).X;

    internal void RaiseLoaded() => OnBannerAdLoaded?.Invoke();

    internal void RaiseLoadFailed(LoadAdError error) => OnBannerAdLoadFailed?.Invoke(error);

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
