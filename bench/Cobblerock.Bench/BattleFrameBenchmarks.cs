using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Bench;

/// <summary>
/// One headless frame of scene 3 in a numbered level: the controller's monitor and win check, the
/// HUD, the creatures' navigation and attacks, physics and the registry, with a crowd of living
/// creatures added at the gates once the level's own spawning has finished. The player runs in
/// circles in god mode, so the fight never ends.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params(50, 200, 500, 1000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 7);
        _runtime.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        _runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped));
        _runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        _runtime.Step(1f / 60f);
        _runtime.Step(1f / 60f);
        var battle = _runtime.FindObjectOfType<GameManagerToilet>()!;
        _runtime.FindObjectOfType<FpsPlayer>()!.GodMode = true;
        _runtime.Input.SetKey(Key.W, true);
        while (battle.NumberOfEnemys >= 1)
        {
            Frame();
        }

        var record = battle.Data[battle.LvlNum];
        for (var i = battle.NumberOfEnemys12; i < Enemies; i++)
        {
            var gate = record.EnemySpwnPoints[i % record.EnemySpwnPoints.Length];
            var offset = new Vector3((i % 5) - 2f, 0f, ((i / 5) % 5) - 2f);
            _runtime.Instantiate(record.Enemy[i % record.Enemy.Length], gate.Position + offset, gate.Rotation);
        }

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
}
