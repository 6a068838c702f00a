/*
 * Assembles the dinosaur from primitive meshes under a root object that the caller supplies. Build
 * makes the body pivot first, then hangs the head, the tail and four legs from it, so moving the
 * body carries the whole animal while the other pivots turn on their own. The mesh sizes are set
 * on the parts, and Pivot sets a position alone. The path constants spell out the resulting
 * hierarchy, so the names given to Pivot and Leg must stay in step with them.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using static Cobblerock.Game.Scenes.Showcase.ShowcaseParts;

namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>
/// A low-poly armoured dinosaur, about 4.5 units nose to club, facing +Z. The parts that move are
/// empty pivots (<see cref="Body"/>, <see cref="Head"/>, <see cref="Tail"/>, the four legs) with
/// the scaled meshes below them, so turning a pivot swings its meshes about the joint.
/// </summary>
internal static class EuoplocephalusModel
{
    /// <summary>
    /// These paths start below the root passed to Build, with a slash for each step down to a
    /// child. Renaming a pivot in Build without changing its path here leaves the path pointing at
    /// nothing.
    /// </summary>
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string Tail = "Body/Tail";
    public const string LegFrontLeft = "Body/LegFL";
    public const string LegFrontRight = "Body/LegFR";
    public const string LegBackLeft = "Body/LegBL";
    public const string LegBackRight = "Body/LegBR";

    /// <summary>Height of the body pivot above the ground.</summary>
    public const float BodyHeight = 0.95f;

    /// <summary>
    /// The root's own origin is the ground under the animal. Nothing is cleared first, so a second
    /// call on the same root adds a second dinosaur with the same names.
    /// </summary>
    public static void Build(GameObject root)
    {
        var hide = new Material { Name = "armour hide", Color = Color.FromHex("#7C6A4E"), Texture = TextureKind.Stone, Tiling = 1.5f, RimStrength = 0.35f };
        var plates = new Material { Name = "armour plates", Color = Color.FromHex("#5B4A36"), Texture = TextureKind.Stone, RimStrength = 0.25f };
        var belly = new Material { Name = "belly", Color = Color.FromHex("#A89270"), Texture = TextureKind.Sand };
        var horn = new Material { Name = "horn", Color = Color.FromHex("#D8CBB0") };
        var eye = new Material { Name = "eye", Color = Color.FromHex("#1A1410") };

        var body = Pivot(root, "Body", new Vector3(0f, BodyHeight, 0f));
        Part(body, "Torso", MeshShape.Sphere, hide, Vector3.Zero, new Vector3(2.3f, 1.05f, 3.4f), 0.06f, 1);
        Part(body, "Belly", MeshShape.Sphere, belly, new Vector3(0f, -0.2f, 0f), new Vector3(2.0f, 0.7f, 2.9f), 0.04f, 2);
        // The four bands sit at z = -1.05, -0.35, 0.35 and 1.05, evenly either side of the body
        // pivot.
        for (var band = 0; band < 4; band++)
        {
            // Transverse armour bands across the back, each carrying a row of spikes.
            var z = -1.05f + (band * 0.7f);
            // Narrows the outer bands to follow the rounded torso: 2.01 at z = 0.35 but 1.84 at z
            // = 1.05. The back spikes use the same width, so they move with the band's edge.
            var width = 2.1f - (MathF.Abs(z) * 0.25f);
            Part(body, $"Band {band + 1}", MeshShape.Box, plates, new Vector3(0f, 0.44f - (MathF.Abs(z) * 0.1f), z), new Vector3(width * 0.8f, 0.14f, 0.34f), 0.12f, 10 + band);
            for (var side = -1; side <= 1; side += 2)
            {
                Part(body, $"Spike {band + 1}{(side < 0 ? "L" : "R")}", MeshShape.Cone, horn, new Vector3(side * width * 0.42f, 0.47f - (MathF.Abs(z) * 0.12f), z), new Vector3(0.2f, 0.3f, 0.2f), 0.05f, 20 + band);
                // The roll is opposite on the two sides, +70 on the left and -70 on the right,
                // which tips each cone's up axis outward from the flank.
                Part(body, $"Flank Spike {band + 1}{(side < 0 ? "L" : "R")}", MeshShape.Cone, horn, new Vector3(side * 1.12f, 0.02f, z * 0.9f), new Vector3(0.18f, 0.32f, 0.18f), 0.05f, 30 + band).Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 70f);
            }
        }

        var head = Pivot(body, "Head", new Vector3(0f, 0.02f, 1.62f));
        Part(head, "Skull", MeshShape.Box, hide, new Vector3(0f, 0f, 0.3f), new Vector3(0.78f, 0.5f, 0.7f), 0.08f, 40);
        Part(head, "Snout", MeshShape.Box, hide, new Vector3(0f, -0.08f, 0.72f), new Vector3(0.5f, 0.32f, 0.36f), 0.08f, 41);
        Part(head, "Brow", MeshShape.Box, plates, new Vector3(0f, 0.27f, 0.3f), new Vector3(0.7f, 0.1f, 0.55f), 0.1f, 42);
        for (var side = -1; side <= 1; side += 2)
        {
            var suffix = side < 0 ? "L" : "R";
            Part(head, $"Horn {suffix}", MeshShape.Cone, horn, new Vector3(side * 0.38f, 0.2f, 0.02f), new Vector3(0.14f, 0.26f, 0.14f), 0f, 43).Transform.LocalEulerAngles = new Vector3(-35f, 0f, -side * 40f);
            Part(head, $"Eye {suffix}", MeshShape.Sphere, eye, new Vector3(side * 0.37f, 0.1f, 0.46f), new Vector3(0.09f, 0.09f, 0.09f), 0f, 0);
        }

        // The tail's parts all lie at negative z from this pivot, so it turns at the rump and the
        // club travels furthest.
        var tail = Pivot(body, "Tail", new Vector3(0f, 0.05f, -1.55f));
        Part(tail, "Tail Base", MeshShape.Sphere, hide, new Vector3(0f, 0f, -0.45f), new Vector3(0.7f, 0.55f, 1.2f), 0.06f, 50);
        Part(tail, "Tail Shaft", MeshShape.Sphere, hide, new Vector3(0f, -0.05f, -1.25f), new Vector3(0.34f, 0.3f, 1.3f), 0.05f, 51);
        Part(tail, "Club", MeshShape.Sphere, plates, new Vector3(0f, -0.1f, -1.95f), new Vector3(0.78f, 0.42f, 0.5f), 0.14f, 52);
        Part(tail, "Club Knob L", MeshShape.Sphere, plates, new Vector3(-0.3f, -0.1f, -2.05f), new Vector3(0.36f, 0.34f, 0.4f), 0.12f, 53);
        Part(tail, "Club Knob R", MeshShape.Sphere, plates, new Vector3(0.3f, -0.1f, -2.05f), new Vector3(0.36f, 0.34f, 0.4f), 0.12f, 54);

        Leg(body, "LegFL", new Vector3(-0.78f, -0.3f, 1.0f), hide, plates, 60);
        Leg(body, "LegFR", new Vector3(0.78f, -0.3f, 1.0f), hide, plates, 61);
        Leg(body, "LegBL", new Vector3(-0.84f, -0.25f, -0.95f), hide, plates, 62);
        Leg(body, "LegBR", new Vector3(0.84f, -0.25f, -0.95f), hide, plates, 63);
    }

    /// <summary>A leg hung from its hip, reaching the ground.</summary>
    private static void Leg(GameObject body, string name, Vector3 hip, Material hide, Material foot, int seed)
    {
        var pivot = Pivot(body, name, hip);
        // The hip's height is relative to the body pivot and negative, so adding it gives the
        // height above the ground: 0.95 - 0.3 = 0.65 for a front leg, 0.70 for a back one.
        var length = BodyHeight + hip.Y;
        Part(pivot, "Thigh", MeshShape.Cylinder, hide, new Vector3(0f, -length * 0.45f, 0f), new Vector3(0.56f, length * 0.45f, 0.56f), 0.08f, seed);
        // Places the foot's centre 0.08 above the ground whatever the hip height. The seed is
        // moved on by 10, so feet use 70 to 73, clear of the thighs' 60 to 63.
        Part(pivot, "Foot", MeshShape.Sphere, foot, new Vector3(0f, -length + 0.08f, 0.06f), new Vector3(0.62f, 0.18f, 0.66f), 0.1f, seed + 10);
    }

    private static GameObject Pivot(GameObject parent, string name, Vector3 at)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = at;
        return pivot;
    }
}
