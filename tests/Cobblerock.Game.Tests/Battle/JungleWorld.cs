/*
 * Builds the jungle battle from the shipped levels and guns and gives tests its controller,
 * player, navigation and analytics. The constructor's order matters: the analytics service and the
 * stored values go in before the scene is loaded, and the controller is adjusted inside the build
 * callback. Tests then advance time with Frames and read the outcome from the store, the log or
 * the components. The world owns its runtime, so it must be disposed.
 */
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Analytics;
using Cobblerock.Kits.Fps.Cheats;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>
/// Scene 4 run headless on a 60 fps clock, with the menu scene registered as an empty one so the
/// battle can leave. The store is written before the scene loads; the controller's records may be
/// adjusted after the scene is built and before it starts.
/// </summary>
internal sealed class JungleWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public JungleWorld(Action<IPreferenceStore>? store = null, Action<GameManagerToilet>? adjust = null)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(Log), Log, seed: 5) { RethrowBehaviourExceptions = true };
        // The clock is read through a lambda, so each event gets the time at which it is logged
        // and not the time of construction.
        Analytics = new AnalyticsService(null, () => Runtime.Clock.Now, Log);
        Runtime.AddService(Analytics);
        store?.Invoke(Runtime.Prefs);
        Runtime.Scenes.Catalog.Register(GameManagerToilet.MenuSceneIndex, "MainMenu", _ => { });
        Runtime.Scenes.Catalog.Register(JungleScene.BuildIndex, JungleScene.SceneName, scene =>
        {
            JungleScene.Build(scene, JungleLevelCatalog.Shipped, GunCatalog.Load());
            // Found while the scene is still being built, so that the adjust callback can change
            // the controller before it starts; this is why the property needs a setter.
            Battle = Runtime.FindObjectOfType<GameManagerToilet>(includeInactive: true)!;
            adjust?.Invoke(Battle);
        });
        Runtime.Scenes.LoadScene(JungleScene.BuildIndex);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        // Player and Navigation are looked up only after both steps, when the load is complete and
        // the scene has run a frame.
        Player = Runtime.FindObjectOfType<FpsPlayer>(includeInactive: true)!;
        // Set after the scene's first frame, so it does not cover that frame.
        Player.GodMode = true;
        Navigation = Runtime.FindObjectOfType<HudNavigationSystem>()!;
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public AnalyticsService Analytics { get; }

    public GameManagerToilet Battle { get; private set; } = null!;

    public FpsPlayer Player { get; }

    public HudNavigationSystem Navigation { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    public float Time => Runtime.Clock.Time;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public int KillAll() => FpsCheats.KillEnemies(Runtime);

    public List<string> Warnings() => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    public void Dispose() => Runtime.Dispose();
}
