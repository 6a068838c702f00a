using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Animation;

/// <summary>
/// A creature with a body and a leg, and a state machine of the shape the hunting mode uses:
/// int "AnimState" (0 idle, 1 walk, 2 run, 3 attack) from any state, bool "die", trigger "Hit".
/// Each state's clip lifts the leg to its own height (idle 0, walk 1, run 2, attack 3, die 4).
/// </summary>
internal sealed class AnimatorFixture
{
    public const float Blend = 0.2f;

    private AnimatorFixture(TestWorld world, Animator animator, Transform leg, StateJournal journal)
    {
        World = world;
        Animator = animator;
        Leg = leg;
        Journal = journal;
    }

    public TestWorld World { get; }

    public Animator Animator { get; }

    public Transform Leg { get; }

    public StateJournal Journal { get; }

    /// <summary>The leg's rest height, so a clip's lift reads as <c>Leg.LocalPosition.Y - Rest</c>.</summary>
    public static float Rest => 0.5f;

    public static AnimationClip Lift(string name, float height, float length = 1f, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name, length, wrap).Position("Body/Leg", new VectorKey(0f, new Vector3(0f, height, 0f)), new VectorKey(length, new Vector3(0f, height, 0f)));

    public static AnimatorController Controller(StateJournal journal)
    {
        var controller = new AnimatorController().AddInt("AnimState").AddBool("die").AddTrigger("Hit");
        var idle = controller.AddState("idle", Lift("idle", 0f));
        var walk = controller.AddState("walk", Lift("walk", 1f));
        var run = controller.AddState("run", Lift("run", 2f));
        var attack = controller.AddState("attack", Lift("attack", 3f));
        var die = controller.AddState("die", Lift("die", 4f, 1f, WrapMode.Once));
        var hit = controller.AddState("hit", Lift("hit", 5f, 0.5f, WrapMode.Once));
        var states = new[] { idle, walk, run, attack };
        for (var i = 0; i < states.Length; i++)
        {
            controller.AddAnyStateTransition(states[i], Blend).WhenEquals("AnimState", i).WhenNotSet("die");
        }

        controller.AddAnyStateTransition(die, Blend).WhenSet("die");
        controller.AddAnyStateTransition(hit, 0f).WhenSet("Hit");
        hit.AddTransition(idle, 0f, exitTime: 1f);
        foreach (var state in controller.States)
        {
            state.AddBehaviour(new JournalBehaviour(journal));
        }

        return controller;
    }

    public static AnimatorFixture Load(TestWorld world)
    {
        var journal = new StateJournal();
        Animator animator = null!;
        Transform leg = null!;
        world.Load(scene =>
        {
            var dino = scene.Create("Dino");
            var body = scene.Create("Body", dino);
            leg = scene.Create("Leg", body).Transform;
            leg.LocalPosition = new Vector3(0.3f, Rest, 0f);
            animator = dino.AddComponent<Animator>();
            animator.Controller = Controller(journal);
        });
        return new AnimatorFixture(world, animator, leg, journal);
    }

    public float Lifted => Leg.LocalPosition.Y - Rest;
}

/// <summary>Every state enter and exit heard by the fixture's state behaviours, as "enter walk" / "exit idle".</summary>
internal sealed class StateJournal
{
    public List<string> Lines { get; } = new();
}

internal sealed class JournalBehaviour : StateMachineBehaviour
{
    private readonly StateJournal _journal;

    public JournalBehaviour(StateJournal journal) => _journal = journal;

    public override void OnStateEnter(Animator animator, AnimatorState state) => _journal.Lines.Add($"enter {state.Name}");

    public override void OnStateExit(Animator animator, AnimatorState state) => _journal.Lines.Add($"exit {state.Name}");
}
