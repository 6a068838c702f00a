using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Analytics;
using Cobblerock.Kits.Fps.Cheats;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.HudNavigation;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>
/// A battle scene (the quarry, or the jungle through <see cref="Jungle"/>) run headless on a 60 fps clock. The store is written before the scene loads; the
/// controller's records may be adjusted after the scene is built and before it starts.
/// </summary>
internal sealed class BattleWorld : HeadlessGame
{
    public BattleWorld(Action<IPreferenceStore>? store = null, Action<GameManagerToilet>? adjust = null, bool god = true)
        : this(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped), seed: 3, withMenu: false, store, adjust, god)
    {
    }

    private BattleWorld(int buildIndex, string sceneName, Action<Scene> build, int seed, bool withMenu, Action<IPreferenceStore>? store, Action<GameManagerToilet>? adjust, bool god)
        : base(seed)
    {
        Analytics = AddAnalytics();
        store?.Invoke(Runtime.Prefs);
        if (withMenu)
        {
            Runtime.Scenes.Catalog.Register(GameManagerToilet.MenuSceneIndex, "MainMenu", _ => { });
        }

        Runtime.Scenes.Catalog.Register(buildIndex, sceneName, scene =>
        {
            build(scene);
            Battle = Runtime.FindObjectOfType<GameManagerToilet>(includeInactive: true)!;
            adjust?.Invoke(Battle);
        });
        LoadScene(buildIndex);
        Player = Runtime.FindObjectOfType<FpsPlayer>(includeInactive: true)!;
        Player.GodMode = god;
    }

    /// <summary>Scene 4, with the menu scene registered as an empty one so the battle can leave.</summary>
    public static BattleWorld Jungle(Action<IPreferenceStore>? store = null, Action<GameManagerToilet>? adjust = null) =>
        new(JungleScene.BuildIndex, JungleScene.SceneName, scene => JungleScene.Build(scene, GameContent.Shipped), seed: 5, withMenu: true, store, adjust, god: true);

    public AnalyticsService Analytics { get; }

    public GameManagerToilet Battle { get; private set; } = null!;

    public FpsPlayer Player { get; }

    public HudNavigationSystem Navigation => Runtime.FindObjectOfType<HudNavigationSystem>()!;

    public int Living => EnemyRegistry.Of(Runtime).Count;

    public int KillAll() => FpsCheats.KillEnemies(Runtime);

    public List<string> Warnings() => LogTexts(LogLevel.Warning);

    public static void NumberedLevel(IPreferenceStore prefs) => prefs.SetInt(GameManagerToilet.ModeKey, 1);
}
