using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Bench;

/// <summary>
/// One headless frame of a hunt on the largest map (the 400 m highlands): dinosaurs and deer of every
/// kind, a third of them close enough to chase, attack or flee from a hunter who walks in circles (in
/// god mode, so the hunt never ends), the rest wandering between the waypoints, each looking the
/// hunter up by tag, walking its navigation agent, playing its clips and reading the crosshair ray.
/// </summary>
[MemoryDiagnoser]
public class HuntingBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params(20, 100, 300)]
    public int Animals { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 7);
        _runtime.Prefs.SetInt(HuntingKeys.Mode, 3);
        _runtime.Prefs.SetString(HuntingKeys.SoundOn, HuntingKeys.True);
        CobblerockGame.Install(_runtime, GameMode.Hunting);
        _runtime.Scenes.LoadScene("Highlands");
        _runtime.Step(1f / 60f);
        _runtime.Step(1f / 60f);
        var player = _runtime.FindObjectOfType<FpsPlayer>()!;
        player.GodMode = true;

        var levels = _runtime.FindObjectOfType<LvlManager>()!;
        var centre = player.Transform.Position;
        for (var i = levels.animals.Length > 0 ? CountAnimals() : 0; i < Animals; i++)
        {
            var near = i % 3 == 0;
            var angle = i * 2.399963f;
            var distance = near ? 12f + (i % 20) : 60f + (i % 90);
            var at = centre + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            at.X = Math.Clamp(at.X, -150f, 150f);
            at.Z = Math.Clamp(at.Z, -150f, 150f);
            _runtime.Instantiate(levels.animals[i % levels.animals.Length], at, Quaternion.Identity);
        }

        _runtime.Input.SetKey(Key.W, true);

        // Warm up: the herds settle into their routes, plans are made, buffers reach their size.
        for (var i = 0; i < 900; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _runtime.Input.AddMouseDelta(new Vector2(4f, 0f));
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private int CountAnimals() => _runtime.FindObjectsOfType<DinoAi>().Count + _runtime.FindObjectsOfType<DeerAi>().Count;
}
