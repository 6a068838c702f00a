/*
 * Runs SetCameraAndPlayer and Toilet_Jungle_Manager in small hand-built scenes instead of the full
 * battle scene. Every test goes through Load, which registers a build callback as scene 4 and
 * steps the runtime until that scene has had its first frame. Time moves only when a test steps a
 * frame, so arrival times can be checked to within about one frame. The starter is built disabled;
 * a test enables it and steps once to set it going, then counts the creatures by name among the
 * scene's root objects.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.HudNavigation;

namespace Cobblerock.Game.Tests.Battle;

/// <summary>The battle scenes' two small starters: who the navigation follows, and the minimal jungle starter.</summary>
public sealed class JungleStarterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The store callback runs before any scene is loaded, so components that read preferences as
    /// they wake or start already see the values. Rethrowing behaviour exceptions lets an error
    /// inside a component fail the test rather than pass as a log line.
    /// </summary>
    private static GameRuntime Runtime(Action<IPreferenceStore>? store = null)
    {
        var log = new GameLog { EchoToStandardError = false };
        var runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 2) { RethrowBehaviourExceptions = true };
        store?.Invoke(runtime.Prefs);
        return runtime;
    }

    /// <summary>
    /// The build callback runs during this call, so locals assigned inside it are set once Load
    /// returns.
    /// </summary>
    private static void Load(GameRuntime runtime, int index, Action<Scene> build)
    {
        runtime.Scenes.Catalog.Register(index, $"scene{index}", build);
        runtime.Scenes.LoadScene(index);

        // The load completes at the end of the first frame; the scene's first frame is the second.
        runtime.Step(Frame);
        runtime.Step(Frame);
    }

    /// <summary>
    /// The camera sits on a child of the named root, so the camera's Transform.Parent is the
    /// character itself. The navigation test relies on this to get both from one reference.
    /// </summary>
    private static Camera Character(Scene scene, string name)
    {
        var root = scene.Create(name);
        var head = root.CreateChild(name + "Camera");
        return head.AddComponent<Camera>();
    }

    /// <summary>
    /// Null means the mode was never stored, which is a different case from a stored 0. Only 2
    /// selects Adam; 3 shows that the test is for that one value and not for anything from 2
    /// upwards.
    /// </summary>
    [Theory]
    [InlineData(null, "Player1")]
    [InlineData(0, "Player1")]
    [InlineData(1, "Player1")]
    [InlineData(2, "Adam")]
    [InlineData(3, "Player1")]
    public void The_navigation_follows_Adam_in_the_jungle_series_and_Player1_in_every_other_mode(int? mode, string followed)
    {
        using var runtime = Runtime(p =>
        {
            // The pattern matches only a non-null mode, so the null case leaves the key absent.
            if (mode is { } value)
            {
                p.SetInt(MenuKeys.Mode, value);
            }
        });
        HudNavigationSystem nav = null!;
        var cameras = new Dictionary<string, Camera>();
        Load(runtime, 4, scene =>
        {
            nav = HudNavigationSystem.Create(scene);
            cameras["Player1"] = Character(scene, "Player1");
            cameras["Adam"] = Character(scene, "Adam");
            var target = scene.Create("SetCameraAndPlayer").AddComponent<SetCameraAndPlayer>();
            target.nav = nav;
            target.Player1 = cameras["Player1"].Transform.Parent;
            target.Player1Camera = cameras["Player1"];
            target.Adam = cameras["Adam"].Transform.Parent;
            target.AdamCamera = cameras["Adam"];
            target.HudCanavs = nav.Canvas!.GameObject;
        });

        Assert.Same(cameras[followed].Transform.Parent, nav.PlayerTransform);
        Assert.Same(cameras[followed], nav.PlayerCamera);
        Assert.True(nav.Canvas!.GameObject.ActiveInHierarchy);
    }

    /// <summary>A scene with the player, two spawn points, and the starter sending 3 stones 2 s apart; the starter is left disabled to look between its wake and its start.</summary>
    private static (Toilet_Jungle_Manager Starter, GameObject Player) Starter(GameRuntime runtime, int records = 1, int count = 3, float delay = 2f)
    {
        // Both locals are filled by the build callback, which Load runs before the return below
        // reads them.
        Toilet_Jungle_Manager starter = null!;
        GameObject player = null!;
        Load(runtime, 4, scene =>
        {
            player = scene.Create("Player");
            var points = new[] { scene.Create("Gate A").Transform, scene.Create("Gate B").Transform };
            points[1].Position = new Vector3(10f, 0f, 0f);
            var levels = new GameData[records];
            for (var i = 0; i < records; i++)
            {
                // The creature carries its record's index in its name, so a test can tell which
                // record was played from what appears in the scene.
                levels[i] = new GameData { Enemy = [new GameObject($"Stone {i}")], NumberOfEnemys = count, SpwnDelay = delay, EnemySpwnPoints = points };
            }

            var holder = scene.Create("Jungle Starter");
            starter = holder.AddComponent<Toilet_Jungle_Manager>();
            // Disabling comes before Load steps its frames, so the start waits until the test
            // enables the component, by which time Player and JungleLevels are set.
            starter.Enabled = false;
            starter.Player = player;
            starter.JungleLevels = levels;
        });
        return (starter, player);
    }

    /// <summary>
    /// Counts live root objects with exactly this name. The templates themselves are not counted:
    /// the clamping test finds no "Stone 0" although a template of that name exists.
    /// </summary>
    private static int Spawned(GameRuntime runtime, string name = "Stone 0") =>
        runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == name && o.IsAlive);

    [Fact]
    public void Three_creatures_two_seconds_apart_come_at_0_2_and_4_seconds_and_the_routine_ends_at_6()
    {
        using var runtime = Runtime();
        var (starter, player) = Starter(runtime);
        // The player is already hidden although the starter has not been enabled, so the hiding
        // belongs to the wake and the showing to the start.
        Assert.False(player.ActiveSelf);

        starter.Enabled = true;
        runtime.Step(Frame);
        // The zero point is taken after the frame that starts the routine, so a creature sent at
        // once is recorded as arriving at 0.
        var started = runtime.Clock.TimeAsDouble;
        Assert.True(player.ActiveSelf);
        var arrivals = new List<double>();
        var spawned = Spawned(runtime);
        if (spawned > 0)
        {
            arrivals.Add(0);
        }

        // NaN means the end has not been seen yet, which keeps later frames from overwriting the
        // first time found.
        var endedAt = double.NaN;
        // Running to 8 seconds goes past the expected end at 6, so a fourth creature would still
        // be caught.
        while (runtime.Clock.TimeAsDouble - started < 8)
        {
            runtime.Step(Frame);
            var now = Spawned(runtime);
            // Adds one entry per new creature, so two arriving in the same frame would both be
            // recorded.
            for (; spawned < now; spawned++)
            {
                arrivals.Add(runtime.Clock.TimeAsDouble - started);
            }

            if (double.IsNaN(endedAt) && !starter.IsSpawning)
            {
                endedAt = runtime.Clock.TimeAsDouble - started;
            }
        }

        Assert.Equal(3, arrivals.Count);
        Assert.Equal(0, arrivals[0], 0.02);
        Assert.Equal(2, arrivals[1], 0.02);
        Assert.Equal(4, arrivals[2], 0.02);
        // The delay also follows the last creature: 3 creatures at 2 seconds each end the routine
        // at 6, not at 4. The tolerance of 0.02 is slightly more than one frame of 0.0167.
        Assert.Equal(6, endedAt, 0.02);
    }

    [Fact]
    public void The_starter_plays_the_stored_numbered_level_index_and_clamps_one_past_its_records_with_a_warning()
    {
        // With two records the valid indices are 0 and 1, so a stored 7 falls back to 1 and "Stone
        // 1" is the creature expected.
        using var runtime = Runtime(p => p.SetInt(MenuKeys.Level, 7));
        var (starter, _) = Starter(runtime, records: 2);

        starter.Enabled = true;
        runtime.Step(Frame);

        Assert.Equal(1, Spawned(runtime, "Stone 1"));
        Assert.Equal(0, Spawned(runtime, "Stone 0"));
        Assert.Contains(runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"tLvl\" is 7", StringComparison.Ordinal));
    }

    [Fact]
    public void With_an_ad_controller_the_starter_hides_all_three_banners()
    {
        using var game = new AdsGame();
        game.StartAds();
        var ads = game.Controller;
        ads.ShowBanner_GamePlay();
        ads.ShowBanner_Rect();
        ads.Show_AdaptiveBanner_Menu();
        // All three banners must be showing first, or the checks after the start would pass
        // without the starter having hidden anything.
        Assert.True(ads.bannerView!.IsOnScreen && ads.Rect_BannerView!.IsOnScreen && ads.Adaptive_BannerView!.IsOnScreen);

        var (starter, player) = Starter(game.Runtime);
        starter.Enabled = true;
        game.Frames(1);

        Assert.False(ads.bannerView.IsOnScreen);
        Assert.False(ads.Rect_BannerView.IsOnScreen);
        Assert.False(ads.Adaptive_BannerView.IsOnScreen);
        Assert.True(player.ActiveSelf);
        Assert.Equal(1, Spawned(game.Runtime));
    }
}
