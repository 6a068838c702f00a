/*
 * Setup builds a scene of objects with an empty Update, some of which also run an endless
 * coroutine, and Frame times one step of it. As the scripts do next to nothing, the time is mostly
 * the engine's own cost of calling updates and resuming routines.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Bench;

/// <summary>One whole engine frame of a scene full of idle behaviours and running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [Params(1000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 1);
        _runtime.Scenes.Catalog.Register(0, "bench", scene =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                var obj = scene.Create($"Idle{i}");
                obj.AddComponent<IdleBehaviour>();
                // Runners sit on the idle objects, so their number is the smaller of the two
                // parameters: 1000 routines with 500 behaviours would give 500.
                if (i < Routines)
                {
                    obj.AddComponent<RoutineRunner>().WaitsGameTime = i % 2 == 0;
                }
            }
        });
        _runtime.Scenes.LoadScene(0);
        // Warm up: load, starts, first resumes, and any lazily grown buffers.
        for (var i = 0; i < 200; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    private sealed class IdleBehaviour : Behaviour
    {
        protected override void Update()
        {
        }
    }

    private sealed class RoutineRunner : Behaviour
    {
        /// <summary>
        /// One shared instance, so the loop in Run makes no new object per wait.
        /// </summary>
        private static readonly WaitForSeconds HalfSecond = new(0.5f);

        public bool WaitsGameTime;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                // Even-numbered runners sleep about 30 frames at a time; odd ones yield null and
                // resume every frame.
                yield return WaitsGameTime ? HalfSecond : null;
            }
        }
    }
}
