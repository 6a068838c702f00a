using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Ads.Consent;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// The simulated ad network of one running game. It keeps its time on the runtime's real clock:
/// loads finish after a latency and fill unless <see cref="Settings"/> says otherwise. Its
/// initialisation completion and app-state changes come from the SDK's own thread; ad events come
/// from there too unless they are asked for on the main thread. A small behaviour on the kept root
/// runs its main-thread work once per frame, and its overlays (banners, full-screen ads, the
/// consent form, the ad inspector) are engine canvases under that root.
/// </summary>
public sealed partial class AdNetwork
{
    /// <summary>Unit ids of the network's published test units start with this.</summary>
    public const string TestPublisherPrefix = "ca-app-pub-3940256099942544/";

    public const string CurrencyCode = "USD";

    public const string RootName = "Ads SDK";

    /// <summary>What every rewarded unit pays.</summary>
    public static readonly Reward StandardReward = new("coins", 10);

    /// <summary>
    /// How long a frame waits at most for a running job on the SDK thread, so its results land in a
    /// predictable frame even on a busy machine (a job still queued for a thread is always waited
    /// for). A job that runs longer is not waited for again until it is done.
    /// </summary>
    private static readonly TimeSpan WorkerWait = TimeSpan.FromSeconds(2);

    private static readonly InitializationStatus ReadyStatus = new(new Dictionary<string, AdapterStatus>
    {
        ["Cobblerock simulated network"] = new(true, "Ready"),
    });

    private readonly SdkWorker _worker;
    private readonly MainThreadLanes _lanes = new();
    private readonly Action<Action> _runOnMain;
    private RequestConfiguration _configuration = new();
    private int _mainThreadId;
    private long _lastPumpFrame;
    private bool _initialized;
    private bool _initializationStarted;
    private bool _workerLate;
    private GameObject? _root;

    internal AdNetwork(GameRuntime runtime)
    {
        Runtime = runtime;
        // Its own stream, seeded once from the game's: the SDK's draws happen when its callbacks
        // arrive, and must not shift the game's own sequence.
        Random = new GameRandom(runtime.Random.Range(0, int.MaxValue));
        _worker = new SdkWorker(runtime.Log);
        _runOnMain = RunOnMain;
        _mainThreadId = Environment.CurrentManagedThreadId;
        Modal = new ModalInput(runtime.Input);
        Consent = new ConsentService(this);
        runtime.App.ForegroundChanged += OnForegroundChanged;
        runtime.Ui.EdgeClaim = this;
    }

    public GameRuntime Runtime { get; }

    /// <summary>The network side: fill, latency, one-shot failures, consent status, ad timings.</summary>
    public AdNetworkSettings Settings { get; } = new();

    public bool IsInitialized => Volatile.Read(ref _initialized);

    /// <summary>False once a later <see cref="MobileAds.Attach"/> to the same game has replaced this network.</summary>
    public bool IsAttached { get; private set; } = true;

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The iOS-only pause option as the game set it; it has no effect here.</summary>
    public bool IosAppPauseOnBackground { get; set; }

    internal GameRandom Random { get; }

    internal GameLog Log => Runtime.Log;

    internal ModalInput Modal { get; }

    internal ConsentService Consent { get; }

    internal long Frame => Runtime.Clock.FrameCount;

    /// <summary>The kept object that holds the SDK's frame behaviour and its overlays; made on first need.</summary>
    internal GameObject Root
    {
        get
        {
            if (_root is not { IsAlive: true })
            {
                _root = Runtime.Scenes.Kept.Create(RootName);
                _root.AddComponent<AdNetworkPump>().Network = this;
            }

            return _root;
        }
    }

    internal event Action<AppState>? AppStateChanged;

    public static bool IsTestUnit(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith(TestPublisherPrefix, StringComparison.Ordinal);

    internal void Detach()
    {
        IsAttached = false;
        Runtime.App.ForegroundChanged -= OnForegroundChanged;
    }

    internal void Initialize(Action<InitializationStatus> onComplete)
    {
        BeginInitialization();
        _worker.Run(Frame, () => onComplete(ReadyStatus));
    }

    internal void SetRequestConfiguration(RequestConfiguration configuration) => _configuration = configuration.Copy();

    internal RequestConfiguration GetRequestConfiguration() => _configuration.Copy();

    /// <summary>Queues an action for the main thread; it runs during the frame after the one it was posted in.</summary>
    internal void Post(Action action)
    {
        if (Environment.CurrentManagedThreadId == Volatile.Read(ref _mainThreadId))
        {
            _lanes.PostFromMain(Frame + 1, action);
            _ = Root;
            return;
        }

        var frame = SdkWorker.TryGetJobFrame(out var jobFrame) ? jobFrame : Volatile.Read(ref _lastPumpFrame);
        _lanes.PostFromOther(frame + 1, action);
    }

    /// <summary>Raises an ad event or load callback where the game asked for them: the main thread (next frame) or the SDK's thread.</summary>
    internal void Raise(Action handler)
    {
        if (RaiseAdEventsOnMainThread)
        {
            Post(handler);
        }
        else
        {
            _worker.Run(Frame, handler);
        }
    }

    /// <summary>The SDK's main-thread work of one frame: queued actions, then requests that are due.</summary>
    internal void Pump()
    {
        Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);
        var frame = Frame;
        Volatile.Write(ref _lastPumpFrame, frame);
        if (_workerLate)
        {
            _workerLate = !_worker.IsIdle;
        }
        else if (!_worker.WaitIdle(WorkerWait))
        {
            _workerLate = true;
            Log.Warning("Ads SDK: a callback on the SDK thread has run for more than two seconds; the game goes on without waiting for it");
        }

        if (_worker.TakeFailure() is { } failure && Runtime.RethrowBehaviourExceptions)
        {
            throw new InvalidOperationException($"A callback on the ads SDK thread failed: {failure.Message}", failure);
        }

        _lanes.RunReady(frame, _runOnMain);
        CompleteDueOperations();
    }

    /// <summary>Runs after the game's frame ticks: while an overlay covers the game, the game gets no input.</summary>
    internal void HoldModalInput() => Modal.Hold();

    private void BeginInitialization()
    {
        _ = Root;
        if (_initializationStarted)
        {
            return;
        }

        _initializationStarted = true;
        _worker.Run(Frame, () => Volatile.Write(ref _initialized, true));
    }

    private void OnForegroundChanged(bool foreground)
    {
        var state = foreground ? AppState.Foreground : AppState.Background;
        _worker.Run(Frame, () => AppStateChanged?.Invoke(state));
    }

    private void RunOnMain(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (!Runtime.RethrowBehaviourExceptions)
        {
            Log.Error($"Ads SDK: a callback on the main thread failed: {exception}");
        }
    }
}
