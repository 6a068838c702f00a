/*
 * Carries ad loads from request to callback. A load method has `Request` log the call and settle
 * its outcome at once, then hands `Schedule` a closure holding that outcome.
 * `CompleteDueOperations` later releases the closures whose latency has passed, holding back loads
 * until the SDK is initialized. The closure then creates the ad or updates the banner view and
 * raises the game's callback, so a failure also arrives only after the latency.
 */
namespace Cobblerock.Kits.Ads;

public sealed partial class AdNetwork
{
    /// <summary>
    /// At 256 entries the oldest is dropped before the next is added, so the history never grows
    /// past this.
    /// </summary>
    private const int RequestHistoryLimit = 256;

    private readonly List<PendingOperation> _pending = new();
    private readonly List<AdRequestRecord> _requests = new();
    private readonly List<FullScreenAd> _fullScreenAds = new();
    private readonly List<NativeAd> _nativeAds = new();

    /// <summary>The most recent load and banner requests, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    /// <summary>
    /// A null request or callback throws at once, while a null unit id becomes an empty one and
    /// comes back through the callback as an invalid request.
    /// </summary>
    internal void LoadFullScreen<T>(AdKind kind, string? adUnitId, AdRequest request, Func<AdNetwork, string, AdCreative, T> create, Action<T?, LoadAdError?> callback)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        var unit = adUnitId ?? string.Empty;
        var (error, creative) = Request(kind, unit);
        Schedule(NextLatency(), needsInitialization: true, new AdStatus(kind, unit, "loading", false), () =>
        {
            T? ad = null;
            if (creative is not null)
            {
                ad = create(this, unit, creative);
                _fullScreenAds.Add(ad);
            }

            // No error and no ad: the network had nothing to serve.
            Raise(() => callback(ad, error));
        });
    }

    internal void LoadBanner(BannerView view, AdRequest request)
    {
        var (error, creative) = Request(AdKind.Banner, view.AdUnitId);
        // Each load takes a new number, so only the latest may finish. If loads 1 and 2 overlap,
        // load 1 finds the view at 2 and returns without raising either event.
        var generation = ++view.LoadGeneration;
        // A banner already showing an ad stays `Loaded` while its replacement is on the way.
        if (view.State != BannerState.Loaded)
        {
            view.State = BannerState.Loading;
        }

        Schedule(NextLatency(), needsInitialization: true, null, () =>
        {
            if (view.IsDestroyed || view.LoadGeneration != generation)
            {
                return;
            }

            if (creative is null)
            {
                // A banner that already shows an ad keeps it when a later load fails.
                if (view.State != BannerState.Loaded)
                {
                    view.State = BannerState.Failed;
                }

                var reason = error ?? NoFill();
                Raise(() => view.RaiseLoadFailed(reason));
                return;
            }

            view.State = BannerState.Loaded;
            view.Creative = creative;
            view.ImpressionPending = true;
            Raise(view.RaiseLoaded);
            Refresh(view);
        });
    }

    internal void LoadNative(AdLoader loader, AdRequest request)
    {
        var (error, creative) = Request(AdKind.Native, loader.AdUnitId);
        // An error from `Request` takes precedence over this one. The creative must be cleared
        // too, because the completion below decides by the creative alone.
        if (!loader.RequestsNativeAds && error is null)
        {
            error = new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad loader asks for no ad format.");
            creative = null;
        }

        Schedule(NextLatency(), needsInitialization: true, new AdStatus(AdKind.Native, loader.AdUnitId, "loading", false), () =>
        {
            if (creative is null)
            {
                // A null error here means the network had no fill, so one is made for the loader's
                // failure event.
                var reason = error ?? NoFill();
                Raise(() => loader.RaiseFailed(reason));
                return;
            }

            var ad = new NativeAd(this, loader, creative);
            _nativeAds.Add(ad);
            Raise(() => loader.RaiseLoaded(ad));
        });
    }

    /// <summary>Runs <paramref name="complete"/> on the main thread once <paramref name="latency"/> real seconds have passed.</summary>
    internal void Schedule(double latency, bool needsInitialization, AdStatus? status, Action complete)
    {
        _ = Root;
        _pending.Add(new PendingOperation(Runtime.Clock.RealtimeAsDouble + latency, needsInitialization, status, complete));
    }

    /// <summary>Real seconds the next request takes.</summary>
    internal double NextLatency() => Settings.LatencySeconds ?? Random.Range((float)AdNetworkSettings.MinimumRandomLatency, (float)AdNetworkSettings.MaximumRandomLatency);

    /// <summary>
    /// An ad released while it is showing stays in the list.
    /// </summary>
    internal void Released(FullScreenAd ad)
    {
        if (ad.State != FullScreenState.Showing)
        {
            _fullScreenAds.Remove(ad);
        }
    }

    internal void Released(NativeAd ad) => _nativeAds.Remove(ad);

    /// <summary>
    /// Records the request and decides its outcome at once, so a switch flipped while a load is on
    /// its way changes only later requests. A load starts the SDK when the game has not yet.
    /// </summary>
    private (LoadAdError? Error, AdCreative? Creative) Request(AdKind kind, string adUnitId)
    {
        BeginInitialization();
        if (_requests.Count == RequestHistoryLimit)
        {
            _requests.RemoveAt(0);
        }

        _requests.Add(new AdRequestRecord(kind, adUnitId, Frame));
        // Checked before the unit id, so a waiting failure is used up even by a request whose id
        // is empty.
        if (Settings.TakeFailure(NetworkOperation.Load) is { } message)
        {
            return (new LoadAdError(LoadAdError.InternalError, message), null);
        }

        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return (new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad unit id is empty."), null);
        }

        if (!Settings.Fill)
        {
            return (null, null);
        }

        return (null, AdCreative.Catalogue[Random.Range(0, AdCreative.Catalogue.Length)]);
    }

    private static LoadAdError NoFill() => new(LoadAdError.NoFill, "No fill.");

    private void CompleteDueOperations()
    {
        // Both values are read once per pass, so every operation in it is judged by the same time
        // and initialization state.
        var now = Runtime.Clock.RealtimeAsDouble;
        var initialized = IsInitialized;
        // Removal slides the next operation into slot `i`, so the index advances only past those
        // left waiting. Operations due in the same pass go in the order they were scheduled, not
        // by due time.
        for (var i = 0; i < _pending.Count;)
        {
            var operation = _pending[i];
            if (operation.Due <= now && (initialized || !operation.NeedsInitialization))
            {
                _pending.RemoveAt(i);
                RunOnMain(operation.Complete);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// `Due` is on the real-time clock, in seconds. `Status` is null for banner loads, whose state
    /// is kept on the view.
    /// </summary>
    private sealed record PendingOperation(double Due, bool NeedsInitialization, AdStatus? Status, Action Complete);
}
