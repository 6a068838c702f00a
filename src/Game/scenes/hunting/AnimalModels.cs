/*
 * Assembles each animal from primitive parts under a given root and returns an AnimalShape
 * describing the result. A builder makes its materials, calls Trunk for the Model and Body nodes,
 * then hangs the head, legs and details from the nodes it gets back. Positions are local to the
 * parent, with Y up, Z towards the head and X to the sides, and the root is taken to stand at
 * ground level. The shape's figures are typed in beside the geometry rather than measured from it,
 * so a change to one needs a matching change to the other. Build picks the builder by kind, while
 * Boar is called directly.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Hunting;
using static Cobblerock.Game.Scenes.Hunting.AnimalBody;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>How big an animal is and where its parts are, for its hit box and its clips.</summary>
internal sealed record AnimalShape(float Height, float Length, float Width, float HipHeight, bool Biped, string[] Legs);

/// <summary>
/// The animals' models, each its own silhouette and colours: a tyrant with a huge head and tiny arms,
/// a slim striped raptor, a horned and frilled grazer, an antlered red stag, a spotted doe, and a
/// tusked boar with its corpse.
/// </summary>
internal static class AnimalModels
{
    /// <summary>
    /// These names must match the ones given to LegAt and the ones AnimalClips.Gait looks up. The
    /// same array instance goes into each shape of its kind, so treat it as read-only.
    /// </summary>
    private static readonly string[] BipedLegs = ["LegL", "LegR"];
    private static readonly string[] QuadLegs = ["LegFL", "LegFR", "LegBL", "LegBR"];

    /// <summary>
    /// Kinds not named here fall through to the doe, so a new AnimalKind needs its own arm to get
    /// its own model.
    /// </summary>
    public static AnimalShape Build(GameObject root, AnimalKind kind) => kind switch
    {
        AnimalKind.Tyrant => Tyrant(root),
        AnimalKind.Raptor => Raptor(root),
        AnimalKind.Hornback => Hornback(root),
        AnimalKind.Stag => Deer(root, antlers: true),
        _ => Deer(root, antlers: false),
    };

    /// <summary>
    /// The heaviest biped. Its shape reports 3.2 as HipHeight, which is the body's centre as passed
    /// to Trunk, not the 2.6 of the leg pivots.
    /// </summary>
    private static AnimalShape Tyrant(GameObject root)
    {
        var skin = Solid("tyrant hide", Color.FromHex("#5B6B3A"), TextureKind.Noise, rim: 0.25f, tiling: 2f);
        var belly = Solid("tyrant belly", Color.FromHex("#B7A57A"), TextureKind.Noise);
        var stripe = Solid("tyrant stripes", Color.FromHex("#3A4526"));
        var (model, body) = Trunk(root, 3.2f, new Vector3(2.2f, 2.3f, 4.2f), skin, belly);
        // A negative X angle raises the front, so the chest lifts and the tail end drops. Parts on
        // Body share the tilt, while the legs hang from Model and stay upright.
        body.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // Runs from front to back along the spine, at Z 1.2, 0.4, -0.4 and -1.2.
            Part(body, $"Stripe {i}", MeshShape.Box, new Vector3(0f, 1.05f, 1.2f - (i * 0.8f)), new Vector3(1.4f, 0.12f, 0.28f), stripe);
        }

        // The neck rises 35 degrees and NeckAndHead turns the head back by the same angle, so the
        // skull stays in line with the body. The belly material colours the jaw.
        var head = NeckAndHead(body, new Vector3(0f, 0.6f, 1.9f), 35f, 1.3f, 1.1f, new Vector3(1.3f, 1.2f, 2.2f), skin, belly);
        for (var i = 0; i < 5; i++)
        {
            // Spaced 0.22 apart from X -0.45 to 0.43, at the skull's lower edge, with the half
            // turn pointing the tips down. They belong to the head, not the jaw, so they stay up
            // when the mouth opens.
            Part(head, $"Tooth {i}", MeshShape.Cone, new Vector3(-0.45f + (i * 0.22f), -0.62f, 1.6f), new Vector3(0.12f, 0.22f, 0.12f), Claw, new Vector3(180f, 0f, 0f), detail: 4);
        }

        Part(body, "ArmL", MeshShape.Box, new Vector3(-0.7f, -0.3f, 1.7f), new Vector3(0.18f, 0.7f, 0.2f), skin, new Vector3(40f, 0f, 0f));
        Part(body, "ArmR", MeshShape.Box, new Vector3(0.7f, -0.3f, 1.7f), new Vector3(0.18f, 0.7f, 0.2f), skin, new Vector3(40f, 0f, 0f));
        // Five pieces of 0.96 reach from Z -1.9 back to about -6.7. The last is 0.4 of the full
        // width and sits about 0.23 lower than the first.
        Tail(body, new Vector3(0f, 0.2f, -1.9f), 5, 4.8f, 1.2f, 0.06f, skin);
        // The pivot's height doubles as the leg's length, so the sole lands at height 0. At 2.6
        // the pivot lies inside the torso, whose underside is near 2.05, which hides the joint.
        LegAt(model, "LegL", new Vector3(-0.8f, 2.6f, -0.2f), 0.75f, skin, Dark);
        LegAt(model, "LegR", new Vector3(0.8f, 2.6f, -0.2f), 0.75f, skin, Dark);
        return new AnimalShape(5f, 9f, 2.2f, 3.2f, true, BipedLegs);
    }

    /// <summary>
    /// Built like the tyrant at a smaller size, with a steeper neck and a thinner tail. The feet
    /// take the Claw material instead of Dark.
    /// </summary>
    private static AnimalShape Raptor(GameObject root)
    {
        var skin = Solid("raptor hide", Color.FromHex("#9C7A4A"), TextureKind.Noise, rim: 0.25f, tiling: 3f);
        var belly = Solid("raptor belly", Color.FromHex("#D8C79C"));
        var stripe = Solid("raptor stripes", Color.FromHex("#5A4026"));
        var crest = Solid("raptor crest", Color.FromHex("#C8452F"));
        var (model, body) = Trunk(root, 1.05f, new Vector3(0.6f, 0.7f, 1.5f), skin, belly);
        body.Transform.LocalEulerAngles = new Vector3(-5f, 0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            Part(body, $"Stripe {i}", MeshShape.Box, new Vector3(0f, 0.32f, 0.4f - (i * 0.35f)), new Vector3(0.5f, 0.06f, 0.12f), stripe);
        }

        var head = NeckAndHead(body, new Vector3(0f, 0.2f, 0.65f), 50f, 0.6f, 0.28f, new Vector3(0.3f, 0.3f, 0.65f), skin, belly);
        Part(head, "Crest", MeshShape.Box, new Vector3(0f, 0.2f, 0.1f), new Vector3(0.05f, 0.18f, 0.45f), crest);
        Part(body, "ClawL", MeshShape.Box, new Vector3(-0.25f, -0.1f, 0.6f), new Vector3(0.06f, 0.35f, 0.07f), Claw, new Vector3(50f, 0f, 0f));
        Part(body, "ClawR", MeshShape.Box, new Vector3(0.25f, -0.1f, 0.6f), new Vector3(0.06f, 0.35f, 0.07f), Claw, new Vector3(50f, 0f, 0f));
        Tail(body, new Vector3(0f, 0.05f, -0.7f), 5, 1.8f, 0.3f, 0.02f, skin);
        LegAt(model, "LegL", new Vector3(-0.22f, 0.95f, -0.1f), 0.22f, skin, Claw);
        LegAt(model, "LegR", new Vector3(0.22f, 0.95f, -0.1f), 0.22f, skin, Claw);
        return new AnimalShape(1.7f, 3.4f, 0.7f, 1.05f, true, BipedLegs);
    }

    /// <summary>
    /// Passing null for the belly makes Trunk leave that part out, and with no jaw material given
    /// the jaw takes the hide.
    /// </summary>
    private static AnimalShape Hornback(GameObject root)
    {
        var skin = Solid("hornback hide", Color.FromHex("#6E7F86"), TextureKind.Noise, rim: 0.2f, tiling: 2f);
        var frill = Solid("hornback frill", Color.FromHex("#D9822B"), TextureKind.Noise);
        var (model, body) = Trunk(root, 1.5f, new Vector3(2f, 1.7f, 3.4f), skin, null);
        // The negative pitch points the neck 5 degrees downward, so the head is carried low.
        var head = NeckAndHead(body, new Vector3(0f, 0.1f, 1.6f), -5f, 0.4f, 0.9f, new Vector3(1f, 0.9f, 1.3f), skin);
        // A cylinder is two units tall, so a Y scale of 0.06 makes a disc 0.12 thick; the -70
        // degree turn stands it almost upright behind the horns.
        Part(head, "Frill", MeshShape.Cylinder, new Vector3(0f, 0.45f, -0.1f), new Vector3(2f, 0.06f, 1.6f), frill, new Vector3(-70f, 0f, 0f), 0.06f, 2, 9);
        Part(head, "HornL", MeshShape.Cone, new Vector3(-0.3f, 0.55f, 0.55f), new Vector3(0.18f, 0.9f, 0.18f), Claw, new Vector3(60f, 0f, 0f), detail: 5);
        Part(head, "HornR", MeshShape.Cone, new Vector3(0.3f, 0.55f, 0.55f), new Vector3(0.18f, 0.9f, 0.18f), Claw, new Vector3(60f, 0f, 0f), detail: 5);
        Part(head, "NoseHorn", MeshShape.Cone, new Vector3(0f, 0.2f, 1.1f), new Vector3(0.16f, 0.45f, 0.16f), Claw, new Vector3(40f, 0f, 0f), detail: 5);
        Part(head, "Beak", MeshShape.Box, new Vector3(0f, -0.15f, 1.15f), new Vector3(0.4f, 0.35f, 0.4f), Dark, new Vector3(20f, 0f, 0f));
        Tail(body, new Vector3(0f, 0f, -1.6f), 3, 1.6f, 0.6f, 0.1f, skin);
        LegAt(model, "LegFL", new Vector3(-0.7f, 1.2f, 1f), 0.45f, skin, Dark);
        LegAt(model, "LegFR", new Vector3(0.7f, 1.2f, 1f), 0.45f, skin, Dark);
        // The hind pivots are 0.1 higher than the front ones, which makes those legs longer by the
        // same amount, so all four feet still meet the ground.
        LegAt(model, "LegBL", new Vector3(-0.75f, 1.3f, -1f), 0.5f, skin, Dark);
        LegAt(model, "LegBR", new Vector3(0.75f, 1.3f, -1f), 0.5f, skin, Dark);
        return new AnimalShape(2.4f, 5.4f, 2f, 1.5f, false, QuadLegs);
    }

    /// <summary>
    /// One builder serves both deer. The antlers flag also chooses the coat, the size and whether
    /// the back is spotted.
    /// </summary>
    private static AnimalShape Deer(GameObject root, bool antlers)
    {
        var coat = antlers
            ? Solid("stag coat", Color.FromHex("#8A5230"), TextureKind.Noise, rim: 0.2f, tiling: 3f)
            : Solid("doe coat", Color.FromHex("#B07A45"), TextureKind.Noise, rim: 0.2f, tiling: 3f);
        var pale = Solid("deer pale", Color.FromHex("#EDE3CF"));
        // Lengths shared by both deer are multiplied by this, and angles are not. The doe's body
        // centre, for example, sits at 1.15 * 0.85 = 0.9775.
        var scale = antlers ? 1f : 0.85f;
        var (model, body) = Trunk(root, 1.15f * scale, new Vector3(0.55f, 0.6f, 1.35f) * scale, coat, pale);
        var head = NeckAndHead(body, new Vector3(0f, 0.2f * scale, 0.55f * scale), 55f, 0.65f * scale, 0.22f * scale, new Vector3(0.24f, 0.26f, 0.5f) * scale, coat, pale);
        Part(head, "EarL", MeshShape.Box, new Vector3(-0.14f, 0.16f, -0.02f) * scale, new Vector3(0.16f, 0.06f, 0.08f) * scale, coat, new Vector3(0f, 0f, 25f));
        Part(head, "EarR", MeshShape.Box, new Vector3(0.14f, 0.16f, -0.02f) * scale, new Vector3(0.16f, 0.06f, 0.08f) * scale, coat, new Vector3(0f, 0f, -25f));
        Part(head, "Nose", MeshShape.Sphere, new Vector3(0f, 0f, 0.45f) * scale, new Vector3(0.08f) * scale, Dark, detail: 5);
        if (antlers)
        {
            var antler = Solid("antler", Color.FromHex("#D8C7A0"));
            // The sign mirrors the sideways offset and the Z angle, so one set of numbers makes
            // both antlers. These sizes skip the scale factor, which is 1 whenever antlers are
            // built.
            foreach (var side in new[] { -1f, 1f })
            {
                Part(head, side < 0 ? "AntlerL" : "AntlerR", MeshShape.Cylinder, new Vector3(0.1f * side, 0.35f, 0f), new Vector3(0.04f, 0.25f, 0.04f), antler, new Vector3(-15f, 0f, 25f * side), detail: 4);
                Part(head, side < 0 ? "TineL" : "TineR", MeshShape.Cylinder, new Vector3(0.22f * side, 0.55f, 0.08f), new Vector3(0.03f, 0.14f, 0.03f), antler, new Vector3(30f, 0f, 45f * side), detail: 4);
                Part(head, side < 0 ? "CrownL" : "CrownR", MeshShape.Cylinder, new Vector3(0.28f * side, 0.72f, -0.05f), new Vector3(0.03f, 0.12f, 0.03f), antler, new Vector3(-25f, 0f, 10f * side), detail: 4);
            }
        }
        else
        {
            for (var i = 0; i < 6; i++)
            {
                // Even and odd spots alternate between the two sides, at X -0.21 and 0.21 before
                // scaling, while Z steps from 0.4 back to -0.3.
                Part(body, $"Spot {i}", MeshShape.Sphere, new Vector3(((i % 2) - 0.5f) * 0.42f * scale, 0.24f * scale, (0.4f - (i * 0.14f)) * scale), new Vector3(0.08f) * scale, pale, detail: 5);
            }
        }

        Part(body, "Scut", MeshShape.Sphere, new Vector3(0f, 0.12f, -0.68f) * scale, new Vector3(0.14f) * scale, pale, detail: 5);
        // Serves as both pivot height and leg length, slightly below the body's centre so the
        // thighs start inside the torso.
        var hip = 1.05f * scale;
        LegAt(model, "LegFL", new Vector3(-0.16f * scale, hip, 0.45f * scale), 0.11f * scale, coat, Dark);
        LegAt(model, "LegFR", new Vector3(0.16f * scale, hip, 0.45f * scale), 0.11f * scale, coat, Dark);
        LegAt(model, "LegBL", new Vector3(-0.17f * scale, hip, -0.45f * scale), 0.13f * scale, coat, Dark);
        LegAt(model, "LegBR", new Vector3(0.17f * scale, hip, -0.45f * scale), 0.13f * scale, coat, Dark);
        // Scaled with the model so that the hit box and the clips fit the smaller doe: her height
        // is 1.615.
        return new AnimalShape(1.9f * scale, 1.8f * scale, 0.6f * scale, 1.15f * scale, false, QuadLegs);
    }

    /// <summary>The boar of the walkers: low, bristly, tusked.</summary>
    public static AnimalShape Boar(GameObject root)
    {
        var bristle = Solid("boar bristle", Color.FromHex("#4A3A30"), TextureKind.Noise, rim: 0.2f, tiling: 4f);
        var (model, body) = Trunk(root, 0.55f, new Vector3(0.55f, 0.6f, 1.1f), bristle, null);
        var head = NeckAndHead(body, new Vector3(0f, 0f, 0.5f), -10f, 0.15f, 0.4f, new Vector3(0.35f, 0.35f, 0.45f), bristle);
        Part(head, "TuskL", MeshShape.Cone, new Vector3(-0.14f, -0.1f, 0.45f), new Vector3(0.05f, 0.18f, 0.05f), Claw, new Vector3(-30f, 0f, 0f), detail: 4);
        Part(head, "TuskR", MeshShape.Cone, new Vector3(0.14f, -0.1f, 0.45f), new Vector3(0.05f, 0.18f, 0.05f), Claw, new Vector3(-30f, 0f, 0f), detail: 4);
        // Turned 90 degrees so the cylinder's flat end faces forward, as a disc 0.1 thick.
        Part(head, "Snout", MeshShape.Cylinder, new Vector3(0f, -0.02f, 0.48f), new Vector3(0.2f, 0.05f, 0.2f), Dark, new Vector3(90f, 0f, 0f), detail: 6);
        // With a droop of 0.3, the second of the two 0.15 pieces sits 0.045 lower and is turned
        // 7.5 degrees.
        Tail(body, new Vector3(0f, 0.1f, -0.5f), 2, 0.3f, 0.08f, 0.3f, bristle);
        LegAt(model, "LegFL", new Vector3(-0.16f, 0.45f, 0.3f), 0.12f, bristle, Dark);
        LegAt(model, "LegFR", new Vector3(0.16f, 0.45f, 0.3f), 0.12f, bristle, Dark);
        LegAt(model, "LegBL", new Vector3(-0.16f, 0.45f, -0.3f), 0.12f, bristle, Dark);
        LegAt(model, "LegBR", new Vector3(0.16f, 0.45f, -0.3f), 0.12f, bristle, Dark);
        return new AnimalShape(0.9f, 1.5f, 0.6f, 0.55f, false, QuadLegs);
    }
}
