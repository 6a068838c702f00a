using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Game.Utilities;
using static Cobblerock.Game.Scenes.Showcase.EuoplocephalusModel;

namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>
/// The armoured dinosaur's state machine: idle, walk and run chosen by the movement flags the
/// creature's <see cref="Move"/> sets, and attack, hurt, die and rebirth by the triggers
/// <see cref="Actions"/> fires. Attack and hurt play once and return to idle; their
/// <see cref="AnimationFinish"/> clears the flag that holds the creature still as they are left.
/// Death holds until "Rebirth".
/// </summary>
internal static class EuoplocephalusAnimation
{
    public const float Blend = 0.2f;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController()
            .AddBool("IsIdle", true).AddBool("IsWalking").AddBool("IsRunning")
            .AddBool("IsAttacking").AddBool("IsHurting").AddBool("IsDying")
            .AddTrigger("Attack").AddTrigger("Hurt").AddTrigger("Die").AddTrigger("Rebirth");

        var legs = ProceduralClips.Quadruped(LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight);
        var idle = controller.AddState("idle", ProceduralClips.Breathe("idle", 2.4f, Body, 0.025f, Head, 5f));
        var walk = controller.AddState("walk", WithTailSway(ProceduralClips.Gait("walk", 1.1f, 22f, legs, Body, 0.05f), 1.1f, 8f));
        var run = controller.AddState("run", WithTailSway(ProceduralClips.Gait("run", 0.6f, 34f, legs, Body, 0.1f), 0.6f, 12f));
        var attack = controller.AddState("attack", TailSwing());
        var hurt = controller.AddState("hurt", Flinch());
        var die = controller.AddState("die", Collapse("die", rising: false));
        var rebirth = controller.AddState("rebirth", Collapse("rebirth", rising: true));

        idle.AddTransition(walk, Blend).WhenSet("IsWalking");
        idle.AddTransition(run, Blend).WhenSet("IsRunning");
        walk.AddTransition(idle, Blend).WhenSet("IsIdle");
        walk.AddTransition(run, Blend).WhenSet("IsRunning");
        run.AddTransition(idle, Blend).WhenSet("IsIdle");
        run.AddTransition(walk, Blend).WhenSet("IsWalking");

        // A trigger left over from a press that came to nothing (A while down, say) waits for its
        // flag too, so it cannot fire later on its own.
        controller.AddAnyStateTransition(die, Blend).WhenSet("Die").WhenSet("IsDying");
        controller.AddAnyStateTransition(attack, 0.1f).WhenSet("Attack").WhenSet("IsAttacking").WhenNotSet("IsDying");
        controller.AddAnyStateTransition(hurt, 0.1f).WhenSet("Hurt").WhenSet("IsHurting").WhenNotSet("IsDying");
        // Attack and hurt end in their rest pose, so they cut back to idle: the state is left (and
        // the creature may move) the moment the clip ends.
        attack.AddTransition(idle, 0f, exitTime: 1f);
        hurt.AddTransition(idle, 0f, exitTime: 1f);
        die.AddTransition(rebirth, Blend).WhenSet("Rebirth").WhenNotSet("IsDying");
        rebirth.AddTransition(idle, Blend, exitTime: 1f);

        attack.AddBehaviour(new AnimationFinish());
        hurt.AddBehaviour(new AnimationFinish());
        return controller;
    }

    private static AnimationClip WithTailSway(AnimationClip clip, float cycle, float degrees) =>
        clip.Rotation(
            Tail,
            new VectorKey(0f, new Vector3(0f, degrees, 0f)),
            new VectorKey(cycle * 0.5f, new Vector3(0f, -degrees, 0f)),
            new VectorKey(cycle, new Vector3(0f, degrees, 0f)));

    /// <summary>The club swung hard to one side and back, the body twisting against it.</summary>
    private static AnimationClip TailSwing()
    {
        const float length = 1.1f;
        return new AnimationClip("attack", length, WrapMode.Once)
            .Rotation(
                Tail,
                new VectorKey(0f, Vector3.Zero),
                new VectorKey(0.3f, new Vector3(4f, -40f, 0f)),
                new VectorKey(0.55f, new Vector3(-6f, 75f, 0f)),
                new VectorKey(0.8f, new Vector3(0f, 20f, 0f)),
                new VectorKey(length, Vector3.Zero))
            .Rotation(
                Body,
                new VectorKey(0f, Vector3.Zero),
                new VectorKey(0.3f, new Vector3(0f, 8f, 3f)),
                new VectorKey(0.55f, new Vector3(0f, -14f, -4f)),
                new VectorKey(length, Vector3.Zero))
            .Rotation(
                Head,
                new VectorKey(0f, Vector3.Zero),
                new VectorKey(0.3f, new Vector3(-12f, 0f, 0f)),
                new VectorKey(length, Vector3.Zero));
    }

    /// <summary>A shudder of the body with the head thrown up.</summary>
    private static AnimationClip Flinch()
    {
        const float length = 0.7f;
        return ProceduralClips.Flinch("hurt", length, Body, 7f, 3)
            .Rotation(Head, new VectorKey(0f, Vector3.Zero), new VectorKey(0.12f, new Vector3(-28f, 0f, 0f)), new VectorKey(length, Vector3.Zero))
            .Position(Body, new VectorKey(0f, Vector3.Zero), new VectorKey(0.12f, new Vector3(0f, 0.08f, -0.12f)), new VectorKey(length, Vector3.Zero));
    }

    /// <summary>Sinking onto the belly, legs splayed, rolled a little, head down; or, rising, the same backwards.</summary>
    private static AnimationClip Collapse(string name, bool rising)
    {
        var length = rising ? 1.2f : 1.4f;
        const int samples = ProceduralClips.SamplesPerCycle;
        var body = new VectorKey[samples + 1];
        var roll = new VectorKey[samples + 1];
        var head = new VectorKey[samples + 1];
        var left = new VectorKey[samples + 1];
        var right = new VectorKey[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var u = i / (float)samples;
            var down = rising ? 1f - EaseInOut(u) : 1f - ((1f - u) * (1f - u));
            var t = u * length;
            body[i] = new VectorKey(t, new Vector3(0f, -0.5f * down, 0f));
            roll[i] = new VectorKey(t, new Vector3(0f, 0f, 16f * down));
            head[i] = new VectorKey(t, new Vector3(24f * down, 0f, 0f));
            left[i] = new VectorKey(t, new Vector3(0f, 0f, -55f * down));
            right[i] = new VectorKey(t, new Vector3(0f, 0f, 55f * down));
        }

        return new AnimationClip(name, length, WrapMode.Once)
            .Position(Body, body)
            .Rotation(Body, roll)
            .Rotation(Head, head)
            .Rotation(LegFrontLeft, left)
            .Rotation(LegBackLeft, left)
            .Rotation(LegFrontRight, right)
            .Rotation(LegBackRight, right);
    }

    private static float EaseInOut(float u) => u * u * (3f - (2f * u));
}
