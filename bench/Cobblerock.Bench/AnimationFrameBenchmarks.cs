/*
 * Setup fills the only scene of one runtime through a callback and steps it 600 times; Frame then
 * times further steps of that same runtime, so each measured frame starts where the last one
 * ended. Every creature has an Animator driven by a StateCycler, and every fifth index adds a
 * second rig whose LegacyAnimation is driven by a CrossFader. Both drivers count their own updates
 * from a Phase offset, which spreads the clip switches over different frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Bench;

/// <summary>
/// One engine frame of a herd of four-legged creatures whose state machines switch between idle,
/// walk, run and attack every second (blends, triggers and state behaviours included), and of
/// legacy players cross-fading between two clips.
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params(100)]
    public int Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { EchoToStandardError = false };
        _runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 1);
        var controller = Controller();
        var idle = ProceduralClips.Breathe("idle", 2f, "Body", 0.03f, "Body/Head", 5f);
        var walk = ProceduralClips.Gait("walk", 1f, 25f, Legs, "Body", 0.05f);
        _runtime.Scenes.Catalog.Register(0, "bench", scene =>
        {
            for (var i = 0; i < Creatures; i++)
            {
                var creature = Creature(scene, $"Creature{i}", i);
                creature.AddComponent<Animator>().Controller = controller;
                creature.AddComponent<StateCycler>().Phase = i;
                // With 100 creatures this adds 20 legacy rigs (0, 5, up to 95), so 120 rigs are
                // animated in all. Each one stands on the same spot as the state machine creature
                // of its index.
                if (i % 5 == 0)
                {
                    var player = Creature(scene, $"Deer{i}", i).AddComponent<LegacyAnimation>();
                    player.AddClip(idle).AddClip(walk);
                    player.GameObject.AddComponent<CrossFader>().Phase = i;
                }
            }
        });
        _runtime.Scenes.LoadScene(0);
        // Warm up past every state and blend once, so lazily made lines and bindings exist.
        for (var i = 0; i < 600; i++)
        {
            // 600 steps are 10 seconds, in which a StateCycler goes about two and a half times
            // through its 240-frame round of states and sets Hit about four times.
            _runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>
    /// These paths must match the child names made in Creature, or the gait clips have no legs to
    /// move.
    /// </summary>
    private static readonly LegPhase[] Legs = ProceduralClips.Quadruped("Body/LegFL", "Body/LegFR", "Body/LegBL", "Body/LegBR");

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController().AddInt("AnimState").AddTrigger("Hit");
        var idle = controller.AddState("idle", ProceduralClips.Breathe("idle", 2f, "Body", 0.03f, "Body/Head", 5f));
        var walk = controller.AddState("walk", ProceduralClips.Gait("walk", 1f, 25f, Legs, "Body", 0.05f));
        var run = controller.AddState("run", ProceduralClips.Gait("run", 0.5f, 35f, Legs, "Body", 0.1f));
        var attack = controller.AddState("attack", ProceduralClips.Lunge("attack", 0.8f, "Body/Head", 0.4f, 20f, WrapMode.Loop));
        var hit = controller.AddState("hit", ProceduralClips.Flinch("hit", 0.4f, "Body", 8f));
        // The place in this array is the AnimState value that selects the state, from 0 for idle
        // to 3 for attack. StateCycler counts modulo 4, so a state added here needs the same
        // change there.
        var states = new[] { idle, walk, run, attack };
        for (var i = 0; i < states.Length; i++)
        {
            controller.AddAnyStateTransition(states[i], 0.2f).WhenEquals("AnimState", i);
        }

        controller.AddAnyStateTransition(hit, 0.1f).WhenSet("Hit");
        hit.AddTransition(idle, 0.1f, exitTime: 1f);
        hit.AddBehaviour(new Counter());
        return controller;
    }

    private static GameObject Creature(Engine.Scenes.Scene scene, string name, int i)
    {
        var root = scene.Create(name);
        // Rows of ten, one unit apart, by integer division: creature 37 stands at x 7, z 3.
        root.Transform.Position = new Vector3(i % 10, 0f, i / 10);
        var body = root.CreateChild("Body");
        body.CreateChild("Head");
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
        {
            body.CreateChild(leg);
        }

        return root;
    }

    private sealed class StateCycler : Behaviour
    {
        public int Phase;
        private Animator _animator = null!;
        private int _frame;

        protected override void Start() => _animator = GetComponent<Animator>()!;

        protected override void Update()
        {
            // With Phase 37 the first switch comes on the 24th update, when frame is 60 and
            // AnimState becomes 1 (walk); the next ones follow every 60 frames.
            var frame = _frame++ + Phase;
            if (frame % 60 == 0)
            {
                _animator.SetInteger("AnimState", (frame / 60) % 4);
            }

            if (frame % 150 == 0)
            {
                _animator.SetTrigger("Hit");
            }
        }
    }

    private sealed class CrossFader : Behaviour
    {
        public int Phase;
        private LegacyAnimation _player = null!;
        private int _frame;

        protected override void Start() => _player = GetComponent<LegacyAnimation>()!;

        protected override void Update()
        {
            var frame = _frame++ + Phase;
            if (frame % 90 == 0)
            {
                // The names must be those of the clips added in Setup. Frames 0 to 89 belong to
                // walk, 90 to 179 to idle, and so on in turn.
                _player.CrossFade((frame / 90) % 2 == 0 ? "walk" : "idle", 0.3f);
            }
        }
    }

    private sealed class Counter : StateMachineBehaviour
    {
        public int Exits;

        public override void OnStateExit(Animator animator, AnimatorState state) => Exits++;
    }
}
