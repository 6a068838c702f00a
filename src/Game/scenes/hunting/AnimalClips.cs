/*
 * Builds the animation clips for the animal models, addressing nodes by the paths in AnimalBody,
 * so the node names there and the tracks here must agree. Proportions come from the AnimalShape
 * that a model's builder returns, so the model is built first. DinosaurController wires the clips
 * into a state machine driven by DinoAi's parameters, while DeerClips hands back a plain array.
 * Sway and Nod supply key lists that start and end at zero, so a looping clip joins without a
 * jump.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The animals' motion: breathing idles with a turning head, walks and runs whose legs swing in
/// their gait (bipeds stride, four-legged animals step diagonal pairs), a lunging bite or horn
/// toss for the attack, and a fall onto the side.
/// </summary>
internal static class AnimalClips
{
    public static AnimationClip Gait(string name, AnimalShape shape, float cycleSeconds, float swingDegrees)
    {
        var legs = shape.Biped
            ? ProceduralClips.Biped(AnimalBody.Leg("LegL"), AnimalBody.Leg("LegR"))
            : ProceduralClips.Quadruped(AnimalBody.Leg("LegFL"), AnimalBody.Leg("LegFR"), AnimalBody.Leg("LegBL"), AnimalBody.Leg("LegBR"));
        // The last argument grows with the animal: a hip height of 3.2 gives 0.16, and one of 1.05
        // gives 0.0525.
        var clip = ProceduralClips.Gait(name, cycleSeconds, swingDegrees, legs, AnimalBody.ModelPath, shape.HipHeight * 0.05f);
        clip.Rotation(AnimalBody.TailPath, Sway(cycleSeconds, 8f));
        clip.Rotation(AnimalBody.HeadPath, Nod(cycleSeconds, 6f));
        return clip;
    }

    public static AnimationClip Idle(AnimalShape shape)
    {
        var clip = new AnimationClip("idle", 4f, WrapMode.Loop);
        clip.Rotation(
            AnimalBody.HeadPath,
            new VectorKey(0f, Vector3.Zero),
            new VectorKey(1f, new Vector3(8f, -28f, 0f)),
            new VectorKey(2f, new Vector3(4f, 0f, 0f)),
            new VectorKey(3f, new Vector3(8f, 30f, 0f)),
            new VectorKey(4f, Vector3.Zero));
        // Breathing scales Body, which carries the neck and tail; the legs hang from Model beside
        // it, so the feet don't move with the breath.
        clip.Scale(AnimalBody.BodyPath, new VectorKey(0f, Vector3.One), new VectorKey(2f, new Vector3(1.03f, 1.04f, 1f)), new VectorKey(4f, Vector3.One));
        clip.Rotation(AnimalBody.TailPath, Sway(4f, 6f));
        return clip;
    }

    public static AnimationClip Attack(AnimalShape shape, AnimalKind kind)
    {
        // The floor keeps small animals' strikes visible: a length of 9 gives 0.72, but 3.4 would
        // give 0.272 and is raised to 0.3.
        var reach = MathF.Max(0.3f, shape.Length * 0.08f);
        var clip = ProceduralClips.Lunge("attack", kind == AnimalKind.Tyrant ? 1.4f : 0.9f, AnimalBody.NeckPath, reach, kind == AnimalKind.Hornback ? -25f : 20f, WrapMode.Loop);
        // These times are in seconds and don't stretch with the clip, so the jaw is shut again at
        // 0.45 whether the lunge lasts 0.9 or 1.4.
        clip.Rotation(AnimalBody.JawPath, new VectorKey(0f, Vector3.Zero), new VectorKey(0.25f, new Vector3(35f, 0f, 0f)), new VectorKey(0.45f, Vector3.Zero), new VectorKey(0.9f, Vector3.Zero));
        return clip;
    }

    public static AnimationClip Die(AnimalShape shape) => ProceduralClips.Fall("die", 0.9f, AnimalBody.ModelPath, 82f, shape.Width * 0.15f);

    /// <summary>0 idle, 1 walk, 2 run, 3 attack on "AnimState"; "die" beats them all and holds.</summary>
    public static AnimatorController DinosaurController(AnimalShape shape, AnimalKind kind)
    {
        var controller = new AnimatorController()
            .AddInt(DinoAi.AnimStateParameter)
            .AddBool(DinoAi.DieParameter);
        var big = kind == AnimalKind.Tyrant;
        // A state's index here is the AnimState value that selects it, so reordering the array
        // changes what the AI's numbers play.
        var states = new[]
        {
            controller.AddState("idle", Idle(shape)),
            controller.AddState("walk", Gait("walk", shape, big ? 1.6f : 0.9f, big ? 22f : 28f)),
            controller.AddState("run", Gait("run", shape, big ? 0.9f : 0.45f, big ? 32f : 40f)),
            controller.AddState("attack", Attack(shape, kind)),
        };
        controller.DefaultState = states[0];
        var die = controller.AddState("die", Die(shape));
        controller.AddAnyStateTransition(die, 0.15f).WhenSet(DinoAi.DieParameter);
        for (var i = 0; i < states.Length; i++)
        {
            // The die check keeps a dead animal down: without it, a leftover AnimState value could
            // pull the controller out of the fall.
            controller.AddAnyStateTransition(states[i], 0.25f).WhenEquals(DinoAi.AnimStateParameter, i).WhenNotSet(DinoAi.DieParameter);
        }

        controller.Validate();
        return controller;
    }

    /// <summary>
    /// The order is idle, walk, run, die, so index 3 is the fall here but the attack in
    /// DinosaurController.
    /// </summary>
    public static AnimationClip[] DeerClips(AnimalShape shape) =>
    [
        Idle(shape),
        Gait("walk", shape, 0.8f, 24f),
        Gait("run", shape, 0.38f, 42f),
        Die(shape),
    ];

    private static VectorKey[] Sway(float seconds, float degrees) =>
    [
        new VectorKey(0f, Vector3.Zero),
        new VectorKey(seconds * 0.25f, new Vector3(0f, degrees, 0f)),
        new VectorKey(seconds * 0.75f, new Vector3(0f, -degrees, 0f)),
        new VectorKey(seconds, Vector3.Zero),
    ];

    /// <summary>
    /// Dips twice per cycle, at a quarter and three quarters, which gives one nod for each step of
    /// a two-legged stride.
    /// </summary>
    private static VectorKey[] Nod(float seconds, float degrees) =>
    [
        new VectorKey(0f, Vector3.Zero),
        new VectorKey(seconds * 0.25f, new Vector3(degrees, 0f, 0f)),
        new VectorKey(seconds * 0.5f, Vector3.Zero),
        new VectorKey(seconds * 0.75f, new Vector3(degrees, 0f, 0f)),
        new VectorKey(seconds, Vector3.Zero),
    ];
}
