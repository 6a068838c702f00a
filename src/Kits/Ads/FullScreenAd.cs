namespace Cobblerock.Kits.Ads;

/// <summary>Where a loaded full-screen ad is in its life; each ad can be shown once.</summary>
internal enum FullScreenState
{
    Loaded,
    Showing,
    Shown,
}

/// <summary>
/// What interstitial, rewarded, rewarded-interstitial and app-open ads share: a loaded ad that can be
/// shown once, covering the screen, and the six events of its presentation.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdNetwork network, AdKind kind, string adUnitId, AdCreative creative)
    {
        Network = network;
        Kind = kind;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    public AdKind Kind { get; }

    public string AdUnitId { get; }

    /// <summary>What the ad shows.</summary>
    public AdCreative Creative { get; }

    /// <summary>True for the network's published test units; such ads are labelled "Test Ad".</summary>
    public bool IsTestAd => AdNetwork.IsTestUnit(AdUnitId);

    public bool IsDestroyed { get; private set; }

    internal AdNetwork Network { get; }

    internal FullScreenState State { get; set; }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>True while the ad is loaded, not released and not shown yet.</summary>
    public bool CanShowAd() => !IsDestroyed && State == FullScreenState.Loaded;

    /// <summary>
    /// Releases the ad. An ad released while it is on the screen stays there until the player closes
    /// it, and still reports its events; it cannot be shown again.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Network.Released(this);
    }

    private protected void Present(Action<Reward>? onReward) => Network.Present(this, onReward);

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseFailedToShow(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
