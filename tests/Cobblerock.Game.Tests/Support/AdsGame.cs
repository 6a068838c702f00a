using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Analytics;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Support;

/// <summary>
/// A headless game with the ads SDK attached and a menu scene that holds the controller's authored
/// object, inactive as the main menu holds it. Loads take a fixed half second, rewarded videos one
/// second and interstitials can be closed after one second, so tests can count frames.
/// </summary>
internal sealed class AdsGame : HeadlessGame
{
    public const double Latency = 0.5;
    public const double VideoSeconds = 1;

    public AdsGame(AdsSettings? settings = null, Action<Scene>? alsoBuild = null, int seed = 1)
        : base(seed)
    {
        Analytics = AddAnalytics();
        Network = AttachAds(network =>
        {
            network.LatencySeconds = Latency;
            network.RewardedVideoSeconds = VideoSeconds;
            network.CloseButtonDelaySeconds = 1;
        });
        Settings = settings ?? GameContent.Shipped.Ads;
        Runtime.Scenes.Catalog.Register(1, "MainMenu", scene =>
        {
            Controller = AdsSceneAuthoring.AddController(scene, Settings);
            alsoBuild?.Invoke(scene);
        });
        LoadScene(1, frames: 1);
    }

    public AdNetwork Network { get; }

    public AnalyticsService Analytics { get; }

    public AdsSettings Settings { get; }

    /// <summary>The controller authored in the menu scene (inactive until <see cref="Activate"/>).</summary>
    public GoogleAdMobController Controller { get; private set; } = null!;

    /// <summary>Brings the controller to life as the main menu does; its start step runs in the next frame.</summary>
    public void Activate() => Controller.GameObject.SetActive(true);

    /// <summary>Activates the controller and runs frames until the SDK has initialised and every preload has completed.</summary>
    public void StartAds()
    {
        Activate();
        Frames(2);
        AdvancePastLoad();
    }

    /// <summary>Runs frames until a load issued now has completed and its callback has run.</summary>
    public void AdvancePastLoad() => Advance(Latency + (3 * Frame));

    /// <summary>Shows a video through <paramref name="show"/> and lets it play to its end and close.</summary>
    public void WatchToTheEnd(Action show)
    {
        show();
        Advance(VideoSeconds + (3 * Frame));
        CloseShownAd();
    }

    /// <summary>Presses the close button of the full-screen ad on the screen and runs the frame after.</summary>
    public void CloseShownAd()
    {
        Runtime.Ui.Click(Button("CloseAd"));
        Frames(2);
    }

    /// <summary>Info lines logged since <paramref name="from"/> (a count of lines taken earlier).</summary>
    public List<string> InfoLinesSince(int from) => Log.Lines.Skip(from).Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    public List<string> LinesAt(LogLevel level) => LogTexts(level);

    public int LineCount => Log.Lines.Count;

    /// <summary>Requests the network received since <paramref name="from"/>, as "kind unit".</summary>
    public List<string> RequestsSince(int from) => Network.Requests.Skip(from).Select(r => $"{r.Kind} {r.AdUnitId}").ToList();

    public GameObject CreateObject(string name) => Runtime.Scenes.ActiveScene!.Create(name);
}
