/*
 * Puts ads on the screen and takes them off: banners with their overlays, the advertiser page,
 * full-screen ads and the ad inspector. Opening a page, ad or inspector records it in a field that
 * doubles as the "already open" check and acquires the modal input; the matching close clears the
 * field and releases it, so the two must pair up. Handlers go through Raise, which queues them for
 * a later frame or hands them to the SDK's thread, so state is updated before they are raised.
 */
using System.Numerics;
using Cobblerock.Kits.Ads.Overlays;

namespace Cobblerock.Kits.Ads;

public sealed partial class AdNetwork
{
    /// <summary>
    /// Codes for the AdError of a refused show. A released ad counts as not ready; showing and
    /// already shown share the reused code and differ only in message.
    /// </summary>
    private const int ShowFailedScripted = 0;
    private const int ShowFailedReused = 1;
    private const int ShowFailedNotReady = 2;
    private const int ShowFailedAnotherAdShowing = 3;
    private const int ShowFailedAppInBackground = 4;

    private readonly List<BannerView> _banners = new();
    /// <summary>
    /// Holds the same views as the list, so Register and Unregister change both; the list supplies
    /// the order in which banners are reported.
    /// </summary>
    private readonly Dictionary<BannerView, BannerOverlay> _bannerOverlays = new();
    private FullScreenAdOverlay? _showingOverlay;
    private AdvertiserPageOverlay? _advertiserPage;
    private AdInspectorOverlay? _inspector;
    private Action<AdInspectorError?>? _inspectorClosed;

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public FullScreenAd? ShowingAd { get; private set; }

    public bool IsAdvertiserPageOpen => _advertiserPage is not null;

    public bool IsAdInspectorOpen => _inspector is not null;

    internal void Register(BannerView view)
    {
        _banners.Add(view);
        _bannerOverlays[view] = BannerOverlay.Create(this, view);
    }

    internal void Unregister(BannerView view)
    {
        _banners.Remove(view);
        if (_bannerOverlays.Remove(view, out var overlay))
        {
            overlay.Close();
        }
    }

    /// <summary>Puts the banner on the screen or takes it off; the first time a loaded ad is drawn it records an impression and a paid event.</summary>
    internal void Refresh(BannerView view)
    {
        // An unregistered view has no overlay any more, so a late refresh does nothing.
        if (!_bannerOverlays.TryGetValue(view, out var overlay))
        {
            return;
        }

        overlay.Refresh();
        if (view.IsOnScreen && view.ImpressionPending)
        {
            // Cleared first, so the next refresh of the same ad doesn't count it again.
            view.ImpressionPending = false;
            var value = PaidValue(AdKind.Banner);
            Raise(view.RaiseImpression);
            Raise(() => view.RaisePaid(value));
        }
    }

    internal Vector2 PixelSizeOf(BannerView view) => BannerLayout.PixelSize(view.AdSize, Runtime.ScreenSize);

    internal void OpenAdvertiserPage(BannerView view)
    {
        // A refused click is dropped without any event.
        if (_advertiserPage is not null || ShowingAd is not null || !view.IsOnScreen)
        {
            return;
        }

        _advertiserPage = AdvertiserPageOverlay.Open(this, view);
        Modal.Acquire();
        Raise(view.RaiseClicked);
        Raise(view.RaiseOpened);
    }

    internal void CloseAdvertiserPage(BannerView view)
    {
        _advertiserPage = null;
        Modal.Release();
        Raise(view.RaiseClosed);
    }

    /// <summary>
    /// Shows a full-screen ad, or reports why not through its failed-to-show event. Each ad shows
    /// once, and only one full-screen ad is on the screen at a time.
    /// </summary>
    internal void Present(FullScreenAd ad, Action<Reward>? onReward)
    {
        // The first match wins. The scripted failure comes last because TakeFailure uses it up:
        // with one waiting and the app in the background, this show fails with code 4 and the
        // scripted message is kept for a later show.
        var failure = ad.IsDestroyed ? (ShowFailedNotReady, "The ad has been released and cannot be shown.")
            : ad.State == FullScreenState.Showing ? (ShowFailedReused, "The ad is already on the screen.")
            : ad.State == FullScreenState.Shown ? (ShowFailedReused, "The ad has already been shown; load a new one.")
            : ShowingAd is not null ? (ShowFailedAnotherAdShowing, "Another full-screen ad is already on the screen.")
            : !Runtime.App.IsInForeground ? (ShowFailedAppInBackground, "The app is not in the foreground.")
            : Settings.TakeFailure(NetworkOperation.Show) is { } scripted ? (ShowFailedScripted, scripted)
            : ((int Code, string Message)?)null;
        if (failure is { } reason)
        {
            // The ad's state stays as it was, so one refused for being in the background can be
            // shown later.
            var error = new AdError(reason.Code, reason.Message);
            Raise(() => ad.RaiseFailedToShow(error));
            return;
        }

        // Set before the events, since a handler on the SDK's thread may run before this method
        // returns.
        ad.State = FullScreenState.Showing;
        ShowingAd = ad;
        _showingOverlay = FullScreenAdOverlay.Open(this, ad, onReward);
        Modal.Acquire();
        var value = PaidValue(ad.Kind);
        Raise(ad.RaiseOpened);
        Raise(ad.RaiseImpression);
        Raise(() => ad.RaisePaid(value));
    }

    internal void Dismiss(FullScreenAd ad)
    {
        // Shown is final: Present refuses the ad from here on.
        ad.State = FullScreenState.Shown;
        ShowingAd = null;
        _showingOverlay = null;
        _fullScreenAds.Remove(ad);
        Modal.Release();
        Raise(ad.RaiseClosed);
    }

    internal void GrantReward(Action<Reward> onReward) => Raise(() => onReward(StandardReward));

    internal void ClickFullScreen(FullScreenAd ad) => Raise(ad.RaiseClicked);

    internal void OpenAdInspector(Action<AdInspectorError?> onClosed)
    {
        // As in Present, the scripted failure is taken last, so a call before initialisation
        // leaves it waiting.
        var failure = !IsInitialized ? (AdInspectorError.NotInitialized, "The ads SDK has not been initialised yet.")
            : _inspector is not null ? (AdInspectorError.Failed, "The ad inspector is already open.")
            : Settings.TakeFailure(NetworkOperation.AdInspector) is { } scripted ? (AdInspectorError.Failed, scripted)
            : ((int Code, string Message)?)null;
        if (failure is { } reason)
        {
            var error = new AdInspectorError(reason.Code, reason.Message);
            Raise(() => onClosed(error));
            return;
        }

        _inspector = AdInspectorOverlay.Open(this);
        _inspectorClosed = onClosed;
        Modal.Acquire();
    }

    internal void CloseAdInspector()
    {
        // Copied because the handler runs later, when the field is already null or holds a newer
        // opening's callback.
        var onClosed = _inspectorClosed;
        _inspector = null;
        _inspectorClosed = null;
        Modal.Release();
        if (onClosed is not null)
        {
            Raise(() => onClosed(null));
        }
    }

    /// <summary>What an impression earned, in micro-units of US dollars; full-screen formats earn more than banners.</summary>
    private AdValue PaidValue(AdKind kind)
    {
        // A million micro-units make a dollar, so a banner earns at most 3,000, or $0.003. Kinds
        // not named here, rewarded ones included, take the last range, up to $0.06.
        var (least, most) = kind switch
        {
            AdKind.Banner => (200, 3_000),
            AdKind.Native => (1_000, 8_000),
            AdKind.AppOpen => (3_000, 30_000),
            AdKind.Interstitial => (5_000, 40_000),
            _ => (10_000, 60_000),
        };
        return new AdValue(CurrencyCode, Random.Range(least, most + 1));
    }
}
