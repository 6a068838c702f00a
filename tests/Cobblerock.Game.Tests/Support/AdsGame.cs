using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Tests.Support;

/// <summary>
/// A headless game with the ads SDK attached and a menu scene that holds the controller's authored
/// object, inactive as the main menu holds it. Loads take a fixed half second, rewarded videos one
/// second and interstitials can be closed after one second, so tests can count frames.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public const double Latency = 0.5;
    public const double VideoSeconds = 1;

    public AdsGame(AdsSettings? settings = null, Action<Scene>? alsoBuild = null, int seed = 1)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, seed) { RethrowBehaviourExceptions = true };
        Analytics = new AnalyticsService(null, () => Runtime.Clock.Now, Log);
        Runtime.AddService(Analytics);
        Network = MobileAds.Attach(Runtime);
        Network.Settings.LatencySeconds = Latency;
        Network.Settings.RewardedVideoSeconds = VideoSeconds;
        Network.Settings.CloseButtonDelaySeconds = 1;
        Settings = settings ?? GameContent.Shipped.Ads;
        Runtime.Scenes.Catalog.Register(1, "MainMenu", scene =>
        {
            Controller = AdsSceneAuthoring.AddController(scene, Settings);
            alsoBuild?.Invoke(scene);
        });
        Runtime.Scenes.LoadScene(1);
        Runtime.Step(Frame);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AdNetwork Network { get; }

    public AnalyticsService Analytics { get; }

    public AdsSettings Settings { get; }

    /// <summary>The controller authored in the menu scene (inactive until <see cref="Activate"/>).</summary>
    public GoogleAdMobController Controller { get; private set; } = null!;

    public IPreferenceStore Prefs => Runtime.Prefs;

    /// <summary>Brings the controller to life as the main menu does; its start step runs in the next frame.</summary>
    public void Activate() => Controller.GameObject.SetActive(true);

    /// <summary>Activates the controller and runs frames until the SDK has initialised and every preload has completed.</summary>
    public void StartAds()
    {
        Activate();
        Frames(2);
        AdvancePastLoad();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Advance(double seconds) => Frames((int)Math.Ceiling((seconds / Frame) - 1e-6));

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

    public Button Button(string operation)
    {
        var found = new List<Button>();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { } button && button.OnClick.Bindings.Any(b => b.Operation == operation))
            {
                found.Add(button);
            }
        }

        return Assert.Single(found);
    }

    /// <summary>Info lines logged since <paramref name="from"/> (a count of lines taken earlier).</summary>
    public List<string> InfoLinesSince(int from) => Log.Lines.Skip(from).Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    public List<string> LinesAt(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public int LineCount => Log.Lines.Count;

    /// <summary>Requests the network received since <paramref name="from"/>, as "kind unit".</summary>
    public List<string> RequestsSince(int from) => Network.Requests.Skip(from).Select(r => $"{r.Kind} {r.AdUnitId}").ToList();

    public GameObject CreateObject(string name) => Runtime.Scenes.ActiveScene!.Create(name);

    public void Dispose() => Runtime.Dispose();
}
