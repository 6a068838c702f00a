using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// The creatures' low-poly bodies: stacks of jittered boulders, slabs and columns with a warm rim
/// light, cracks that glow each kind's own colour, and eyes that glow amber (red on bosses). Each model stands on its origin, faces
/// +Z and is made to the kind's height and radius.
/// </summary>
internal static class EnemyModels
{
    private static readonly Color AmberEye = Color.FromHex("#FFB347");
    private static readonly Color RedEye = Color.FromHex("#FF3B2F");

    private static readonly Material CobbleStone = Solid("cobbler stone", Color.FromHex("#8E8B84"), TextureKind.Cobble, rim: 0.6f);
    private static readonly Material SlabStone = Solid("slabber stone", Color.FromHex("#6B6A66"), TextureKind.Stone, rim: 0.55f);
    private static readonly Material SpitterStone = Solid("spitter stone", Color.FromHex("#9C8E78"), TextureKind.Stone, rim: 0.6f);
    private static readonly Material ShellStone = Solid("mossback shell", Color.FromHex("#5F625A"), TextureKind.Stone, rim: 0.5f);
    private static readonly Material Moss = Solid("moss", Color.FromHex("#4E6B3A"), TextureKind.Grass, rim: 0.3f);
    private static readonly Material LightMoss = Solid("light moss", Color.FromHex("#7E9B4E"), TextureKind.Grass, rim: 0.3f);
    private static readonly Material KingStone = Solid("quarry king stone", Color.FromHex("#B9B4A8"), TextureKind.Stone, rim: 0.65f);
    private static readonly Material Crown = Solid("quarry crown", Color.FromHex("#E7A95B"), TextureKind.Stone, rim: 0.7f);
    private static readonly Material Basalt = Solid("basalt", Color.FromHex("#2A2A30"), TextureKind.Stone, rim: 0.5f);
    // Each common kind's cracks glow a colour of its own, so a kind reads at a glance against dark
    // walls and jungle green; the eyes stay amber (red on bosses).
    private static readonly Material CobblerCrack = Glow("cobbler crack", Color.FromHex("#FFC857"), 1.5f);
    private static readonly Material SlabberCrack = Glow("slabber crack", Color.FromHex("#FF5A36"), 1.5f);
    private static readonly Material SpitterCrack = Glow("spitter crack", Color.FromHex("#F2E86D"), 1.4f);
    private static readonly Material MossbackCrack = Glow("mossback crack", Color.FromHex("#8FE36B"), 1.4f);
    private static readonly Material Ember = Glow("ember crack", Color.FromHex("#E89B3C"), 1.3f);
    private static readonly Material Magma = Glow("magma", Color.FromHex("#C8452F"), 1.6f);
    private static readonly Material AmberGlow = Glow("amber eye", AmberEye, 1.8f);
    private static readonly Material RedGlow = Glow("red eye", RedEye, 2f);
    private static readonly Material SpitGlow = Glow("spitter maw", Color.FromHex("#FFB347"), 1.4f);

    /// <summary>Builds the kind's model under <paramref name="body"/>; returns where its attacks leave from.</summary>
    public static Transform Build(GameObject body, EnemyKindProfile profile) => profile.Kind switch
    {
        EnemyKind.Cobbler => Cobbler(body, profile.Height, profile.Radius),
        EnemyKind.Slabber => Slabber(body, profile.Height / 2.2f),
        EnemyKind.Pebblespitter => Pebblespitter(body, profile.Height / 1.4f),
        EnemyKind.Mossback => Mossback(body, profile.Height / 1.6f),
        EnemyKind.QuarryKing => QuarryKing(body, profile.Height / 4.8f),
        _ => BasaltTitan(body, profile.Height / 5.6f),
    };

    private static Transform Cobbler(GameObject b, float h, float r)
    {
        Part(b, "Torso", MeshShape.Sphere, new Vector3(0f, 0.5f * h, 0f), new Vector3(2.2f * r, 0.64f * h, 2f * r), CobbleStone, jitter: 0.2f, seed: 11, detail: 6);
        Part(b, "Cap", MeshShape.Sphere, new Vector3(0.03f, 0.84f * h, -0.04f), new Vector3(0.16f, 0.13f, 0.15f), CobbleStone, jitter: 0.25f, seed: 12, detail: 5);
        Part(b, "LegLeft", MeshShape.Box, new Vector3(-0.13f, 0.12f * h, 0f), new Vector3(0.15f, 0.26f * h, 0.17f), CobbleStone, jitter: 0.15f, seed: 13);
        Part(b, "LegRight", MeshShape.Box, new Vector3(0.13f, 0.12f * h, 0f), new Vector3(0.15f, 0.26f * h, 0.17f), CobbleStone, jitter: 0.15f, seed: 14);
        Part(b, "ArmLeft", MeshShape.Sphere, new Vector3(-1.05f * r, 0.42f * h, 0.06f), new Vector3(0.17f), CobbleStone, jitter: 0.25f, seed: 15, detail: 5);
        Part(b, "ArmRight", MeshShape.Sphere, new Vector3(1.05f * r, 0.42f * h, 0.06f), new Vector3(0.17f), CobbleStone, jitter: 0.25f, seed: 16, detail: 5);
        Part(b, "Crack", MeshShape.Box, new Vector3(0.06f, 0.5f * h, 0.93f * r), new Vector3(0.04f, 0.3f * h, 0.03f), CobblerCrack, new Vector3(0f, 0f, 22f));
        Part(b, "CrackSide", MeshShape.Box, new Vector3(-0.55f * r, 0.42f * h, 0.7f * r), new Vector3(0.035f, 0.2f * h, 0.03f), CobblerCrack, new Vector3(0f, 30f, -28f));
        Eyes(b, 0.09f, 0.62f * h, 0.9f * r, 0.075f, AmberGlow);
        return Origin(b, new Vector3(0f, 0.5f * h, r));
    }

    private static Transform Slabber(GameObject b, float s)
    {
        Part(b, "LegLeft", MeshShape.Box, new Vector3(-0.26f, 0.4f, 0f) * s, new Vector3(0.32f, 0.8f, 0.36f) * s, SlabStone, jitter: 0.08f, seed: 21);
        Part(b, "LegRight", MeshShape.Box, new Vector3(0.26f, 0.4f, 0f) * s, new Vector3(0.32f, 0.8f, 0.36f) * s, SlabStone, jitter: 0.08f, seed: 22);
        Part(b, "Torso", MeshShape.Box, new Vector3(0f, 1.25f, 0f) * s, new Vector3(1.2f, 0.9f, 0.62f) * s, SlabStone, jitter: 0.1f, seed: 23);
        Part(b, "Shoulders", MeshShape.Box, new Vector3(0f, 1.78f, 0f) * s, new Vector3(1.45f, 0.26f, 0.72f) * s, SlabStone, jitter: 0.1f, seed: 24);
        Part(b, "Moss", MeshShape.Box, new Vector3(-0.25f, 1.93f, -0.05f) * s, new Vector3(0.7f, 0.08f, 0.6f) * s, Moss, jitter: 0.2f, seed: 25);
        Part(b, "Head", MeshShape.Box, new Vector3(0f, 2.02f, 0.06f) * s, new Vector3(0.46f, 0.34f, 0.42f) * s, SlabStone, jitter: 0.12f, seed: 26);
        Part(b, "ArmLeft", MeshShape.Box, new Vector3(-0.84f, 1.2f, 0.08f) * s, new Vector3(0.3f, 1.1f, 0.36f) * s, SlabStone, new Vector3(0f, 0f, -6f), 0.1f, 27);
        Part(b, "ArmRight", MeshShape.Box, new Vector3(0.84f, 1.2f, 0.08f) * s, new Vector3(0.3f, 1.1f, 0.36f) * s, SlabStone, new Vector3(0f, 0f, 6f), 0.1f, 28);
        Part(b, "FistLeft", MeshShape.Box, new Vector3(-0.9f, 0.55f, 0.14f) * s, new Vector3(0.42f, 0.36f, 0.42f) * s, SlabStone, jitter: 0.14f, seed: 29);
        Part(b, "FistRight", MeshShape.Box, new Vector3(0.9f, 0.55f, 0.14f) * s, new Vector3(0.42f, 0.36f, 0.42f) * s, SlabStone, jitter: 0.14f, seed: 30);
        Part(b, "CrackA", MeshShape.Box, new Vector3(0.2f, 1.3f, 0.32f) * s, new Vector3(0.05f, 0.6f, 0.03f) * s, SlabberCrack, new Vector3(0f, 0f, -18f));
        Part(b, "CrackB", MeshShape.Box, new Vector3(-0.3f, 1.1f, 0.32f) * s, new Vector3(0.05f, 0.35f, 0.03f) * s, SlabberCrack, new Vector3(0f, 0f, 30f));
        Eyes(b, 0.11f * s, 2.04f * s, 0.28f * s, 0.09f * s, AmberGlow);
        return Origin(b, new Vector3(0f, 1.2f, 0.5f) * s);
    }

    private static Transform Pebblespitter(GameObject b, float s)
    {
        // A squat, toad-like boulder with a glowing maw in front and spare pebbles on its back.
        Part(b, "Body", MeshShape.Sphere, new Vector3(0f, 0.72f, 0f) * s, new Vector3(1.05f, 0.95f, 1.05f) * s, SpitterStone, jitter: 0.18f, seed: 31, detail: 7);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.36f : 0.36f;
            var z = i < 2 ? -0.28f : 0.28f;
            Part(b, $"Leg{i}", MeshShape.Box, new Vector3(x, 0.14f, z) * s, new Vector3(0.22f, 0.3f, 0.22f) * s, SpitterStone, jitter: 0.15f, seed: 32 + i);
        }

        Tube(b, "Maw", new Vector3(0f, 0.72f, 0.5f) * s, 0.46f * s, 0.2f * s, SpitterStone, detail: 7);
        Part(b, "MawGlow", MeshShape.Sphere, new Vector3(0f, 0.72f, 0.6f) * s, new Vector3(0.3f) * s, SpitGlow, detail: 6);
        Part(b, "PebbleA", MeshShape.Sphere, new Vector3(-0.2f, 1.18f, -0.2f) * s, new Vector3(0.2f) * s, SpitterStone, jitter: 0.3f, seed: 37, detail: 5);
        Part(b, "PebbleB", MeshShape.Sphere, new Vector3(0.18f, 1.2f, -0.1f) * s, new Vector3(0.16f) * s, SpitGlow, jitter: 0.3f, seed: 38, detail: 5);
        Part(b, "PebbleC", MeshShape.Sphere, new Vector3(0.02f, 1.22f, -0.32f) * s, new Vector3(0.18f) * s, SpitterStone, jitter: 0.3f, seed: 39, detail: 5);
        Part(b, "CrackA", MeshShape.Box, new Vector3(0.3f, 0.85f, 0.42f) * s, new Vector3(0.05f, 0.32f, 0.03f) * s, SpitterCrack, new Vector3(0f, 35f, -20f));
        Part(b, "CrackB", MeshShape.Box, new Vector3(-0.32f, 0.8f, 0.4f) * s, new Vector3(0.05f, 0.28f, 0.03f) * s, SpitterCrack, new Vector3(0f, -35f, 24f));
        Eyes(b, 0.17f * s, 1.06f * s, 0.4f * s, 0.09f * s, AmberGlow);
        return Origin(b, new Vector3(0f, 0.72f, 0.7f) * s);
    }

    private static Transform Mossback(GameObject b, float s)
    {
        Part(b, "Shell", MeshShape.Sphere, new Vector3(0f, 0.9f, -0.05f) * s, new Vector3(1.9f, 1f, 2f) * s, ShellStone, jitter: 0.14f, seed: 41, detail: 7);
        Part(b, "MossTop", MeshShape.Sphere, new Vector3(0f, 1.22f, -0.08f) * s, new Vector3(1.65f, 0.5f, 1.75f) * s, Moss, jitter: 0.2f, seed: 42, detail: 6);
        Part(b, "MossTuft", MeshShape.Sphere, new Vector3(0.3f, 1.42f, 0.2f) * s, new Vector3(0.5f, 0.25f, 0.5f) * s, LightMoss, jitter: 0.3f, seed: 43, detail: 5);
        Part(b, "PlateLeft", MeshShape.Box, new Vector3(-0.85f, 0.85f, 0f) * s, new Vector3(0.25f, 0.6f, 1.3f) * s, ShellStone, new Vector3(0f, 0f, 12f), 0.1f, 44);
        Part(b, "PlateRight", MeshShape.Box, new Vector3(0.85f, 0.85f, 0f) * s, new Vector3(0.25f, 0.6f, 1.3f) * s, ShellStone, new Vector3(0f, 0f, -12f), 0.1f, 45);
        Part(b, "Head", MeshShape.Box, new Vector3(0f, 0.62f, 0.95f) * s, new Vector3(0.56f, 0.44f, 0.5f) * s, ShellStone, jitter: 0.12f, seed: 46);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.62f : 0.62f;
            var z = i < 2 ? -0.6f : 0.6f;
            Part(b, $"Leg{i}", MeshShape.Box, new Vector3(x, 0.25f, z) * s, new Vector3(0.36f, 0.5f, 0.36f) * s, ShellStone, jitter: 0.12f, seed: 47 + i);
        }

        Part(b, "Crack", MeshShape.Box, new Vector3(0.2f, 0.95f, 0.96f) * s, new Vector3(0.05f, 0.45f, 0.03f) * s, MossbackCrack, new Vector3(0f, 0f, 25f));
        Eyes(b, 0.14f * s, 0.7f * s, 1.2f * s, 0.09f * s, AmberGlow);
        return Origin(b, new Vector3(0f, 0.62f, 1.2f) * s);
    }

    private static Transform QuarryKing(GameObject b, float s)
    {
        Part(b, "LegLeft", MeshShape.Box, new Vector3(-0.62f, 0.8f, 0f) * s, new Vector3(0.8f, 1.6f, 0.9f) * s, KingStone, jitter: 0.1f, seed: 51);
        Part(b, "LegRight", MeshShape.Box, new Vector3(0.62f, 0.8f, 0f) * s, new Vector3(0.8f, 1.6f, 0.9f) * s, KingStone, jitter: 0.1f, seed: 52);
        Part(b, "Hips", MeshShape.Box, new Vector3(0f, 1.8f, 0f) * s, new Vector3(2f, 0.7f, 1.2f) * s, KingStone, jitter: 0.12f, seed: 53);
        Part(b, "Chest", MeshShape.Sphere, new Vector3(0f, 2.95f, 0f) * s, new Vector3(2.8f, 1.8f, 1.8f) * s, KingStone, jitter: 0.16f, seed: 54, detail: 7);
        Part(b, "Head", MeshShape.Box, new Vector3(0f, 4.1f, 0.2f) * s, new Vector3(1f, 0.8f, 0.9f) * s, KingStone, jitter: 0.12f, seed: 55);
        for (var i = 0; i < 5; i++)
        {
            var angle = (i / 5f * MathF.Tau) + 0.3f;
            Part(b, $"Crown{i}", MeshShape.Cone, new Vector3(MathF.Cos(angle) * 0.38f, 4.68f, 0.2f + (MathF.Sin(angle) * 0.32f)) * s, new Vector3(0.24f, 0.55f, 0.24f) * s, Crown, detail: 5);
        }

        Part(b, "ArmLeft", MeshShape.Box, new Vector3(-1.72f, 3f, 0f) * s, new Vector3(0.7f, 1.45f, 0.72f) * s, KingStone, new Vector3(0f, 0f, -10f), 0.12f, 56);
        Part(b, "ArmRight", MeshShape.Box, new Vector3(1.72f, 3f, 0f) * s, new Vector3(0.7f, 1.45f, 0.72f) * s, KingStone, new Vector3(0f, 0f, 10f), 0.12f, 57);
        Part(b, "FistLeft", MeshShape.Sphere, new Vector3(-1.85f, 1.9f, 0.3f) * s, new Vector3(1f) * s, KingStone, jitter: 0.2f, seed: 58, detail: 6);
        Part(b, "FistRight", MeshShape.Sphere, new Vector3(1.85f, 1.9f, 0.3f) * s, new Vector3(1f) * s, KingStone, jitter: 0.2f, seed: 59, detail: 6);
        Part(b, "SeamA", MeshShape.Box, new Vector3(0.3f, 3f, 0.9f) * s, new Vector3(0.06f, 1f, 0.04f) * s, Ember, new Vector3(0f, 0f, -20f));
        Part(b, "SeamB", MeshShape.Box, new Vector3(-0.45f, 2.8f, 0.88f) * s, new Vector3(0.06f, 0.7f, 0.04f) * s, Ember, new Vector3(0f, 0f, 28f));
        Part(b, "SeamC", MeshShape.Box, new Vector3(0f, 3.5f, 0.8f) * s, new Vector3(0.7f, 0.05f, 0.04f) * s, Ember, new Vector3(0f, 0f, 5f));
        Eyes(b, 0.22f * s, 4.15f * s, 0.66f * s, 0.17f * s, RedGlow);
        return Origin(b, new Vector3(1.85f, 1.9f, 0.8f) * s);
    }

    private static Transform BasaltTitan(GameObject b, float s)
    {
        Part(b, "LegLeft", MeshShape.Cylinder, new Vector3(-0.7f, 1f, 0f) * s, new Vector3(0.9f, 2f, 0.9f) * s, Basalt, detail: 6);
        Part(b, "LegRight", MeshShape.Cylinder, new Vector3(0.7f, 1f, 0f) * s, new Vector3(0.9f, 2f, 0.9f) * s, Basalt, detail: 6);
        var columns = new (float X, float Z, float Height)[] { (0f, 0f, 2.8f), (-0.65f, 0.1f, 2.4f), (0.65f, 0.1f, 2.5f), (-0.3f, -0.5f, 2.2f), (0.35f, -0.45f, 2.6f) };
        for (var i = 0; i < columns.Length; i++)
        {
            var (x, z, height) = columns[i];
            Part(b, $"Column{i}", MeshShape.Cylinder, new Vector3(x, 2.1f + (height * 0.5f), z) * s, new Vector3(0.85f, height, 0.85f) * s, Basalt, detail: 6);
        }

        Part(b, "SeamA", MeshShape.Box, new Vector3(-0.33f, 3.2f, 0.5f) * s, new Vector3(0.12f, 1.9f, 0.06f) * s, Magma);
        Part(b, "SeamB", MeshShape.Box, new Vector3(0.33f, 3.3f, 0.52f) * s, new Vector3(0.12f, 1.7f, 0.06f) * s, Magma);
        Part(b, "SeamC", MeshShape.Box, new Vector3(0f, 2.4f, 0.55f) * s, new Vector3(1.1f, 0.1f, 0.06f) * s, Magma);
        Part(b, "SeamD", MeshShape.Box, new Vector3(0.7f, 1.2f, 0.46f) * s, new Vector3(0.1f, 1.1f, 0.06f) * s, Magma);
        Part(b, "Head", MeshShape.Cylinder, new Vector3(0f, 4.95f, 0.1f) * s, new Vector3(1f, 0.9f, 1f) * s, Basalt, detail: 6);
        Part(b, "Brow", MeshShape.Box, new Vector3(0f, 5.2f, 0.45f) * s, new Vector3(0.9f, 0.18f, 0.3f) * s, Basalt, new Vector3(12f, 0f, 0f));
        Part(b, "ShoulderLeft", MeshShape.Sphere, new Vector3(-1.2f, 4.2f, 0f) * s, new Vector3(1.1f, 0.9f, 1f) * s, Basalt, jitter: 0.15f, seed: 62, detail: 6);
        Part(b, "ShoulderRight", MeshShape.Sphere, new Vector3(1.2f, 4.2f, 0f) * s, new Vector3(1.1f, 0.9f, 1f) * s, Basalt, jitter: 0.15f, seed: 63, detail: 6);
        Part(b, "ArmLeft", MeshShape.Cylinder, new Vector3(-1.55f, 3.05f, 0.15f) * s, new Vector3(0.75f, 2f, 0.75f) * s, Basalt, new Vector3(0f, 0f, -10f), detail: 6);
        Part(b, "ArmRight", MeshShape.Cylinder, new Vector3(1.55f, 3.05f, 0.15f) * s, new Vector3(0.75f, 2f, 0.75f) * s, Basalt, new Vector3(0f, 0f, 10f), detail: 6);
        Part(b, "Molten", MeshShape.Sphere, new Vector3(1.75f, 1.95f, 0.45f) * s, new Vector3(0.8f) * s, Magma, jitter: 0.25f, seed: 61, detail: 5);
        Eyes(b, 0.25f * s, 5f * s, 0.6f * s, 0.18f * s, RedGlow);
        return Origin(b, new Vector3(1.75f, 2.15f, 0.95f) * s);
    }

    private static void Eyes(GameObject b, float apart, float height, float forward, float size, Material glow)
    {
        Part(b, "EyeLeft", MeshShape.Sphere, new Vector3(-apart, height, forward), new Vector3(size), glow, detail: 5);
        Part(b, "EyeRight", MeshShape.Sphere, new Vector3(apart, height, forward), new Vector3(size), glow, detail: 5);
    }

    private static Transform Origin(GameObject b, Vector3 at)
    {
        var origin = b.CreateChild("AttackOrigin");
        origin.Transform.LocalPosition = at;
        return origin.Transform;
    }
}
