using Cobblerock.Game;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Bench;

/// <summary>
/// One headless frame of a battle in full swing: a crowd of the four common creature kinds chasing
/// a player who runs in circles through an arena of crates and pillars (so the flow fields keep
/// searching), swinging and throwing at the player (in god mode, so the fight never ends), with the
/// registry, the crowd grid, navigation, the stones in the air and the physics queries they make.
/// </summary>
[MemoryDiagnoser]
public class EnemyCrowdBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params(50, 200, 500)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 7);
        _runtime.Scenes.Catalog.Register(0, "crowd", BuildArena);
        _runtime.Scenes.LoadScene(0);
        _runtime.Step(1f / 60f);

        var creatures = GameContent.Shipped.Creatures;
        var templates = creatures.Common.Select(kind => EnemyTemplates.Build(creatures.Profile(kind))).ToArray();
        for (var i = 0; i < Enemies; i++)
        {
            var angle = i * 2.399963f;
            var distance = 30f + (i % 16);
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            _runtime.Instantiate(templates[i % templates.Length], at, Quaternion.Identity);
        }

        // Warm up: the crowd closes in, fields are searched, pools and buffers reach their size.
        for (var i = 0; i < 900; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _runtime.Input.AddMouseDelta(new Vector2(6f, 0f));
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private void BuildArena(Scene scene)
    {
        Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(110f, 1f, 110f));
        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.Tau / 24f;
            var radius = 9f + ((i % 3) * 5f);
            Box(scene, $"Crate{i}", new Vector3(MathF.Cos(angle) * radius, 0.6f, MathF.Sin(angle) * radius), new Vector3(1.2f, 1.2f, 1.2f));
        }

        for (var i = 0; i < 12; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / 12f;
            var pillar = scene.Create($"Pillar{i}");
            pillar.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 22f, 2f, MathF.Sin(angle) * 22f);
            var collider = pillar.AddComponent<Engine.Physics.CapsuleCollider>();
            collider.Radius = 0.6f;
            collider.Height = 4f;
        }

        var rig = FpsPlayerRig.Create(scene, Vector3.Zero);
        rig.Player.GodMode = true;
        _runtime.Input.SetKey(Key.W, true);
    }

    private static void Box(Scene scene, string name, Vector3 center, Vector3 size)
    {
        var obj = scene.Create(name);
        obj.Transform.LocalPosition = center;
        obj.AddComponent<Engine.Physics.BoxCollider>().Size = size;
    }
}
