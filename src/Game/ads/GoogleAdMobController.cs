using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using SdkNativeAd = Cobblerock.Kits.Ads.NativeAd;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The game's one advertising controller. The first one to wake becomes <see cref="Instance"/> and
/// survives every scene load; later copies remove themselves. When it first becomes live it
/// configures and starts the ad network SDK, and once the SDK is ready it preloads every ad kind the
/// game shows. It holds the loaded ads, logs every ad event with a fixed line, and offers the show
/// and hide operations the screens call.
/// </summary>
public sealed partial class GoogleAdMobController : Behaviour
{
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedUnit = "ca-app-pub-3940256099942544/5224354917";
    public const string TestRewardedInterstitialUnit = "ca-app-pub-3940256099942544/5354046379";
    public const string TestAppOpenUnit = "ca-app-pub-3940256099942544/3419835294";
    public const string TestNativeUnit = "ca-app-pub-3940256099942544/2247696110";

    /// <summary>The emulator's own entry in the test device list.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    public string BannerID_Menu = string.Empty;
    public string BannerID_GamePlay = string.Empty;
    public string bannerID_Rect = string.Empty;
    public string IntID = string.Empty;

    /// <summary>Not authored: only the test switch gives it a unit.</summary>
    public string IntID_P = string.Empty;

    public string RewardedID = string.Empty;
    public string RewardedID2nd = string.Empty;

    /// <summary>Not authored: only the test switch gives it a unit.</summary>
    public string RewardedIntID = string.Empty;

    public string OpenAppID = string.Empty;
    public string NativeAdanceID = string.Empty;
    public AdPosition GameplayBannerPosition = AdPosition.Top;
    public AdPosition AdaptiveBannerPosition = AdPosition.Top;
    public AdPosition RectBannerPosition = AdPosition.Top;
    public ScreenOrientation _AppOpen_ScreenOrientation = ScreenOrientation.LandscapeLeft;

    /// <summary>When true, every unit id is replaced by the network's published test unit at the start step.</summary>
    public bool test = true;

    /// <summary>This build's test device, for the request configuration and the consent debug settings.</summary>
    public string testDeviceID = string.Empty;

    public GameObject? HouseAd;
    public GameObject? NativeAd;
    public GameObject? NativeAdCanvas;
    public GameObject? RewardPanel;

    /// <summary>Shown when a video is asked for and none is loaded.</summary>
    public VideoUnavailableNotice? NoVideoNotice;

    public UiEvent OnAdLoadedEvent = new();
    public UiEvent OnAdFailedToLoadEvent = new();
    public UiEvent OnAdOpeningEvent = new();
    public UiEvent OnAdClosedEvent = new();

    /// <summary>How long a loaded app-open ad counts as available.</summary>
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>The last loaded native ad; the native-ad panel reads it.</summary>
    public SdkNativeAd? nativeAd;

    internal bool nativeAdLoaded;

    private GameLog? _log;

    private static readonly PerGame<GoogleAdMobController> Current = new();

    /// <summary>The live controller of the current game, or null before one has woken.</summary>
    public static GoogleAdMobController? Instance => Current.Value;

    /// <summary>The live controller of <paramref name="runtime"/>'s game, or null.</summary>
    public static GoogleAdMobController? In(GameRuntime runtime) => Current.In(runtime);

    protected override void Awake()
    {
        if (Current.In(Runtime) is { } live && live != this)
        {
            // Deactivated first, so nothing on this copy starts before the end-of-frame destruction.
            GameObject.SetActive(false);
            Runtime.Destroy(GameObject);
            return;
        }

        Current.Set(Runtime, this);
        _log = Log;
        Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Current.In(Runtime) != this)
        {
            return;
        }

        if (GameObject.Alive(NativeAdCanvas))
        {
            NativeAdCanvas!.SetActive(false);
        }

        if (!GameObject.Alive(RewardPanel))
        {
            Log.Error("GoogleAdMobController: RewardPanel is not set; coin rewards are paid without it");
        }

        MobileAds.RaiseAdEventsOnMainThread = true;
        TestAds();
        MobileAds.SetiOSAppPauseOnBackground(true);
        var configuration = new RequestConfiguration { TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified };
        configuration.TestDeviceIds.Add(SimulatorDevice);
        configuration.TestDeviceIds.Add(testDeviceID);
        MobileAds.SetRequestConfiguration(configuration);
        MobileAds.Initialize(HandleInitCompleteAction);
    }

    /// <summary>Shows the SDK's ad inspector and logs how that went.</summary>
    public void OpenAdInspector()
    {
        PrintStatus(AdLogLines.OpeningInspector);
        MobileAds.OpenAdInspector(error => PrintStatus(error is null ? AdLogLines.InspectorOpened : AdLogLines.InspectorError + error));
    }

    private void TestAds()
    {
        if (!test)
        {
            return;
        }

        BannerID_Menu = TestBannerUnit;
        BannerID_GamePlay = TestBannerUnit;
        bannerID_Rect = TestBannerUnit;
        IntID = TestInterstitialUnit;
        IntID_P = TestInterstitialUnit;
        RewardedID = TestRewardedUnit;
        RewardedID2nd = TestRewardedUnit;
        RewardedIntID = TestRewardedInterstitialUnit;
        OpenAppID = TestAppOpenUnit;
        NativeAdanceID = TestNativeUnit;
    }

    /// <summary>Called by the SDK on its own thread; the preloads and the app-state subscription move to the main thread.</summary>
    private void HandleInitCompleteAction(InitializationStatus status) => MainThreadQueue.Post(() =>
    {
        LoadAds();
        AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
    });

    private void LoadAds()
    {
        RequestBannerAd_GamePlay();
        Request_AdaptiveBannerAd_Menu();
        Request_RectBanner();
        RequestAndLoadAppOpenAd();
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedAd2nd();
        RequestNativeAdvanceAd();
    }

    private static AdRequest CreateAdRequest() => new();

    /// <summary>Writes an ad line to the engine's log; safe on any thread.</summary>
    private void PrintStatus(string message) => (_log ?? Log).Info(message);

    /// <summary>Logs a full-screen load's outcome; true when an ad came back.</summary>
    private bool LoggedLoad(object? ad, LoadAdError? error, FullScreenAdLines lines)
    {
        if (error is not null)
        {
            PrintStatus(lines.LoadError + error.Message);
            return false;
        }

        if (ad is null)
        {
            PrintStatus(lines.NoAd);
            return false;
        }

        PrintStatus(lines.Loaded);
        return true;
    }

    private void RegisterEventHandlers(FullScreenAd ad, FullScreenAdLines lines)
    {
        ad.OnAdPaid += value => PrintStatus(AdLogLines.Paid(lines.PaidLabel, value));
        ad.OnAdImpressionRecorded += () => PrintStatus(lines.Impression);
        ad.OnAdClicked += () => PrintStatus(lines.Click);
        ad.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus(lines.Opened);
            OnAdOpeningEvent.Invoke();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus(lines.Closed);
            OnAdClosedEvent.Invoke();
        };
        ad.OnAdFullScreenContentFailed += error => PrintStatus(lines.FailedToShow + error.Message);
    }

    private void RegisterEventHandlers(BannerView view)
    {
        view.OnBannerAdLoaded += () =>
        {
            PrintStatus(AdLogLines.BannerLoaded);
            OnAdLoadedEvent.Invoke();
        };
        view.OnBannerAdLoadFailed += error =>
        {
            PrintStatus(AdLogLines.BannerLoadError + error.Message);
            OnAdFailedToLoadEvent.Invoke();
        };
        view.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus(AdLogLines.BannerOpening);
            OnAdOpeningEvent.Invoke();
        };
        view.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus(AdLogLines.BannerClosed);
            OnAdClosedEvent.Invoke();
        };
        view.OnAdPaid += value => PrintStatus(AdLogLines.Paid(AdLogLines.BannerPaidLabel, value));
    }
}
