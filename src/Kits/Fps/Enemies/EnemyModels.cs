using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// The creatures' low-poly bodies: jittered boulders, slabs and columns with a warm rim light,
/// cracks that glow each kind's own colour and eyes that glow amber (red on bosses). Each kind has
/// a shape of its own that reads at a glance even as a dark cut-out against a dark wall: the Cobbler
/// a spiky ball on running legs, the Slabber a hunched brute on its knuckles, the Pebblespitter a
/// mortar on stilts, the Mossback a low dome with a ridge of plates; the bosses are crowned and
/// horned giants with a glowing core. Each model stands on its origin, faces +Z and is drawn at its
/// design height, scaled to the kind's.
/// </summary>
internal static class EnemyModels
{
    /// <summary>The heights (metres) the models are drawn at; a profile of another height scales them.</summary>
    public const float CobblerHeight = 0.9f;
    public const float SlabberHeight = 2.2f;
    public const float PebblespitterHeight = 1.4f;
    public const float MossbackHeight = 1.6f;
    public const float QuarryKingHeight = 6.4f;
    public const float BasaltTitanHeight = 7.4f;

    private static readonly Color AmberEye = Color.FromHex("#FFB347");
    private static readonly Color RedEye = Color.FromHex("#FF3B2F");

    private static readonly Material CobbleStone = Solid("cobbler stone", Color.FromHex("#8E8B84"), TextureKind.Cobble, rim: 0.6f);
    private static readonly Material Shard = Solid("cobbler shard", Color.FromHex("#D8D2C4"), TextureKind.Stone, rim: 0.75f);
    private static readonly Material SlabStone = Solid("slabber stone", Color.FromHex("#6B6A66"), TextureKind.Stone, rim: 0.6f);
    private static readonly Material SpitterStone = Solid("spitter stone", Color.FromHex("#A8977C"), TextureKind.Stone, rim: 0.6f);
    private static readonly Material ShellStone = Solid("mossback shell", Color.FromHex("#5F625A"), TextureKind.Stone, rim: 0.55f);
    private static readonly Material Moss = Solid("moss", Color.FromHex("#4E6B3A"), TextureKind.Grass, rim: 0.3f);
    private static readonly Material LightMoss = Solid("light moss", Color.FromHex("#7E9B4E"), TextureKind.Grass, rim: 0.35f);
    private static readonly Material KingStone = Solid("quarry king stone", Color.FromHex("#B9B4A8"), TextureKind.Stone, rim: 0.65f);
    private static readonly Material Basalt = Solid("basalt", Color.FromHex("#2A2A30"), TextureKind.Stone, rim: 0.7f);

    // Each common kind's cracks glow a colour of its own, so a kind reads at a glance against dark
    // walls and jungle green; the eyes stay amber (red on bosses).
    // Saturated hues at a strength that keeps them from washing out to white: gold, ember red,
    // violet and teal, each far from the others and from the jungle's green.
    private static readonly Material CobblerCrack = Glow("cobbler crack", Color.FromHex("#FFB31F"), 1f);
    private static readonly Material SlabberCrack = Glow("slabber crack", Color.FromHex("#FF3C1A"), 1f);
    private static readonly Material SpitterCrack = Glow("spitter crack", Color.FromHex("#8F4DFF"), 0.9f);
    private static readonly Material MossbackCrack = Glow("mossback crack", Color.FromHex("#2FE6C4"), 1f);
    private static readonly Material Ember = Glow("ember crack", Color.FromHex("#E89B3C"), 1.5f);
    private static readonly Material KingCore = Glow("quarry king core", Color.FromHex("#FFB347"), 2f);
    private static readonly Material Magma = Glow("magma", Color.FromHex("#E0532F"), 1.3f);
    private static readonly Material AmberGlow = Glow("amber eye", AmberEye, 1.8f);
    private static readonly Material RedGlow = Glow("red eye", RedEye, 2f);
    private static readonly Material SpitGlow = Glow("spitter maw", Color.FromHex("#FFB347"), 1.5f);

    // The crown catches the light a little of its own, so it shows over the King's head at range.
    private static readonly Material Crown = new()
    {
        Name = "quarry crown",
        Color = Color.FromHex("#E7A95B"),
        Texture = TextureKind.Stone,
        RimStrength = 0.8f,
        Emission = Color.FromHex("#E7A95B") * 0.35f,
    };

    /// <summary>
    /// Builds the kind's model under <paramref name="body"/> and returns where its attacks leave
    /// from; limbs that reach past the body's capsule get hit boxes, added to <paramref name="limbs"/>.
    /// </summary>
    public static Transform Build(GameObject body, EnemyKindProfile profile, List<Collider> limbs) => profile.Kind switch
    {
        EnemyKind.Cobbler => Cobbler(body, profile.Height / CobblerHeight),
        EnemyKind.Slabber => Slabber(body, profile.Height / SlabberHeight, limbs),
        EnemyKind.Pebblespitter => Pebblespitter(body, profile.Height / PebblespitterHeight),
        EnemyKind.Mossback => Mossback(body, profile.Height / MossbackHeight, limbs),
        EnemyKind.QuarryKing => QuarryKing(body, profile.Height / QuarryKingHeight, limbs),
        _ => BasaltTitan(body, profile.Height / BasaltTitanHeight, limbs),
    };

    /// <summary>Small and quick: a round cobble hunched forward on long running legs, a crest of pale shards down its back.</summary>
    private static Transform Cobbler(GameObject b, float s)
    {
        Part(b, "Torso", MeshShape.Sphere, V(0f, 0.5f, -0.02f, s), V(0.66f, 0.5f, 0.7f, s), CobbleStone, new Vector3(12f, 0f, 0f), 0.2f, 11, 6);
        Part(b, "Snout", MeshShape.Sphere, V(0f, 0.5f, 0.28f, s), V(0.38f, 0.3f, 0.3f, s), CobbleStone, jitter: 0.22f, seed: 12, detail: 5);
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            Part(b, $"Leg{name}", MeshShape.Box, V(side * 0.15f, 0.16f, -0.02f, s), V(0.09f, 0.36f, 0.1f, s), CobbleStone, new Vector3(-8f, 0f, side * 10f), 0.12f, 13);
            Part(b, $"Foot{name}", MeshShape.Box, V(side * 0.18f, 0.03f, 0.04f, s), V(0.13f, 0.06f, 0.2f, s), CobbleStone, jitter: 0.12f, seed: 14);
            Part(b, $"Claw{name}", MeshShape.Cone, V(side * 0.3f, 0.34f, 0.22f, s), V(0.08f, 0.26f, 0.08f, s), Shard, new Vector3(150f, 0f, side * -25f), detail: 5);
            Part(b, $"SideShard{name}", MeshShape.Cone, V(side * 0.3f, 0.58f, -0.08f, s), V(0.09f, 0.24f, 0.09f, s), Shard, new Vector3(-20f, 0f, side * -60f), detail: 5);
        }

        for (var i = 0; i < 5; i++)
        {
            var t = i / 4f;
            var length = 0.3f - (MathF.Abs(t - 0.35f) * 0.18f);
            Part(b, $"Crest{i}", MeshShape.Cone, V(0f, 0.72f - (t * 0.12f), 0.16f - (t * 0.42f), s), V(0.11f, length, 0.11f, s), Shard, new Vector3(-25f - (t * 40f), 0f, (i % 2 == 0 ? 1f : -1f) * 8f), detail: 5);
        }

        Part(b, "Crack", MeshShape.Box, V(0.06f, 0.5f, 0.36f, s), V(0.08f, 0.3f, 0.048f, s), CobblerCrack, new Vector3(0f, 0f, 22f));
        Part(b, "CrackSide", MeshShape.Box, V(-0.25f, 0.46f, 0.22f, s), V(0.072f, 0.24f, 0.048f, s), CobblerCrack, new Vector3(0f, 30f, -28f));
        Part(b, "CrackBack", MeshShape.Box, V(0.22f, 0.56f, -0.2f, s), V(0.072f, 0.26f, 0.048f, s), CobblerCrack, new Vector3(0f, -40f, 30f));
        Eyes(b, 0.09f * s, 0.6f * s, 0.38f * s, 0.08f * s, AmberGlow);
        return Origin(b, V(0f, 0.45f, 0.4f, s));
    }

    /// <summary>A hunched brute: a broad hump of slabs, the head sunk low in front of it, long arms down to huge knuckled fists.</summary>
    private static Transform Slabber(GameObject b, float s, List<Collider> limbs)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            Part(b, $"Leg{name}", MeshShape.Box, V(side * 0.3f, 0.3f, -0.12f, s), V(0.38f, 0.62f, 0.42f, s), SlabStone, jitter: 0.08f, seed: 21);
            Part(b, $"UpperArm{name}", MeshShape.Box, V(side * 0.9f, 1.32f, 0.18f, s), V(0.4f, 0.95f, 0.44f, s), SlabStone, new Vector3(-12f, 0f, side * 10f), 0.1f, 27);
            Part(b, $"Forearm{name}", MeshShape.Box, V(side * 0.98f, 0.74f, 0.34f, s), V(0.36f, 0.62f, 0.4f, s), SlabStone, new Vector3(8f, 0f, side * -4f), 0.1f, 28);
            Part(b, $"Fist{name}", MeshShape.Box, V(side * 0.98f, 0.3f, 0.44f, s), V(0.62f, 0.56f, 0.64f, s), SlabStone, jitter: 0.14f, seed: 29);
            HitBox(b, $"ArmHitBox{name}", V(side * 1.0f, 0.92f, 0.38f, s), V(0.62f, 1.85f, 0.8f, s), limbs);
            Part(b, $"Knuckles{name}", MeshShape.Box, V(side * 0.98f, 0.4f, 0.77f, s), V(0.46f, 0.128f, 0.064f, s), SlabberCrack);
            Part(b, $"BackSlab{name}", MeshShape.Box, V(side * 0.36f, 2.02f, -0.22f, s), V(0.5f, 0.38f, 0.14f, s), SlabStone, new Vector3(-24f, 0f, side * -14f), 0.1f, 25);
        }

        Part(b, "Hips", MeshShape.Box, V(0f, 0.72f, -0.1f, s), V(0.92f, 0.36f, 0.56f, s), SlabStone, jitter: 0.1f, seed: 22);
        Part(b, "Torso", MeshShape.Box, V(0f, 1.2f, 0.04f, s), V(1.15f, 0.95f, 0.7f, s), SlabStone, new Vector3(24f, 0f, 0f), 0.1f, 23);
        Part(b, "Hump", MeshShape.Box, V(0f, 1.74f, 0.02f, s), V(1.7f, 0.5f, 0.86f, s), SlabStone, new Vector3(14f, 0f, 0f), 0.1f, 24);
        Part(b, "Moss", MeshShape.Box, V(-0.22f, 2.0f, -0.04f, s), V(0.85f, 0.1f, 0.6f, s), Moss, new Vector3(14f, 0f, 0f), 0.2f, 26);
        Part(b, "Head", MeshShape.Box, V(0f, 1.45f, 0.78f, s), V(0.48f, 0.4f, 0.44f, s), SlabStone, new Vector3(10f, 0f, 0f), 0.12f, 26);
        Part(b, "Brow", MeshShape.Box, V(0f, 1.62f, 0.95f, s), V(0.56f, 0.1f, 0.16f, s), SlabStone, jitter: 0.1f, seed: 30);
        Part(b, "CrackA", MeshShape.Box, V(0.22f, 1.22f, 0.43f, s), V(0.096f, 0.62f, 0.064f, s), SlabberCrack, new Vector3(24f, 0f, -18f));
        Part(b, "CrackB", MeshShape.Box, V(-0.28f, 1.1f, 0.41f, s), V(0.096f, 0.4f, 0.064f, s), SlabberCrack, new Vector3(24f, 0f, 30f));
        Part(b, "CrackHump", MeshShape.Box, V(0.1f, 1.8f, 0.46f, s), V(0.9f, 0.08f, 0.064f, s), SlabberCrack, new Vector3(14f, 0f, 4f));
        Eyes(b, 0.12f * s, 1.48f * s, 1.0f * s, 0.09f * s, AmberGlow);
        return Origin(b, V(0f, 0.9f, 0.9f, s));
    }

    /// <summary>A mortar on stilts: a small boulder body high on four spindly legs, its glowing barrel cocked up, spare pebbles on its back.</summary>
    private static Transform Pebblespitter(GameObject b, float s)
    {
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var ahead = i < 2 ? 1f : -1f;
            Part(b, $"Leg{i}", MeshShape.Box, V(side * 0.3f, 0.36f, ahead * 0.24f, s), V(0.08f, 0.8f, 0.08f, s), SpitterStone, new Vector3(ahead * -16f, 0f, side * 16f), 0.12f, 32 + i);
            Part(b, $"Foot{i}", MeshShape.Sphere, V(side * 0.41f, 0.04f, ahead * 0.35f, s), V(0.13f, 0.08f, 0.13f, s), SpitterStone, jitter: 0.2f, seed: 36, detail: 5);
        }

        Part(b, "Body", MeshShape.Sphere, V(0f, 0.82f, -0.02f, s), V(0.64f, 0.46f, 0.68f, s), SpitterStone, jitter: 0.18f, seed: 31, detail: 7);
        Part(b, "Maw", MeshShape.Cylinder, V(0f, 1.05f, 0.2f, s), V(0.3f, 0.56f, 0.3f, s), SpitterStone, new Vector3(50f, 0f, 0f), detail: 7);
        Part(b, "MawLip", MeshShape.Cylinder, V(0f, 1.22f, 0.41f, s), V(0.38f, 0.1f, 0.38f, s), SpitterStone, new Vector3(50f, 0f, 0f), detail: 7);
        Part(b, "MawGlow", MeshShape.Sphere, V(0f, 1.27f, 0.47f, s), V(0.3f, 0.3f, 0.3f, s), SpitGlow, detail: 6);
        Part(b, "PebbleA", MeshShape.Sphere, V(-0.14f, 1.06f, -0.24f, s), V(0.18f, 0.18f, 0.18f, s), SpitterStone, jitter: 0.3f, seed: 37, detail: 5);
        Part(b, "PebbleB", MeshShape.Sphere, V(0.13f, 1.08f, -0.18f, s), V(0.16f, 0.16f, 0.16f, s), SpitGlow, jitter: 0.3f, seed: 38, detail: 5);
        Part(b, "PebbleC", MeshShape.Sphere, V(0f, 1.1f, -0.36f, s), V(0.15f, 0.15f, 0.15f, s), SpitGlow, jitter: 0.3f, seed: 39, detail: 5);
        Part(b, "CrackA", MeshShape.Box, V(0.24f, 0.82f, 0.22f, s), V(0.08f, 0.3f, 0.048f, s), SpitterCrack, new Vector3(0f, 40f, -20f));
        Part(b, "CrackB", MeshShape.Box, V(-0.24f, 0.8f, 0.2f, s), V(0.08f, 0.26f, 0.048f, s), SpitterCrack, new Vector3(0f, -40f, 24f));
        Part(b, "CrackBelly", MeshShape.Box, V(0f, 0.62f, 0.2f, s), V(0.3f, 0.064f, 0.048f, s), SpitterCrack, new Vector3(-20f, 0f, 6f));
        Eyes(b, 0.13f * s, 0.86f * s, 0.32f * s, 0.075f * s, AmberGlow);
        return Origin(b, V(0f, 1.26f, 0.46f, s));
    }

    /// <summary>A stout crawler: a low, wide mossy dome with a ridge of upright plates, stubby legs and a low head.</summary>
    private static Transform Mossback(GameObject b, float s, List<Collider> limbs)
    {
        Part(b, "Shell", MeshShape.Sphere, V(0f, 0.74f, -0.05f, s), V(1.8f, 0.92f, 2.1f, s), ShellStone, jitter: 0.14f, seed: 41, detail: 7);
        Part(b, "MossTop", MeshShape.Sphere, V(0f, 1.02f, -0.08f, s), V(1.65f, 0.44f, 1.8f, s), Moss, jitter: 0.2f, seed: 42, detail: 6);
        Part(b, "MossTuft", MeshShape.Sphere, V(0.4f, 1.14f, 0.3f, s), V(0.5f, 0.22f, 0.5f, s), LightMoss, jitter: 0.3f, seed: 43, detail: 5);
        for (var i = 0; i < 5; i++)
        {
            var t = i / 4f;
            var size = 0.5f - (MathF.Abs(t - 0.4f) * 0.35f);
            Part(b, $"Plate{i}", MeshShape.Box, V(0f, 1.18f + (size * 0.2f), 0.6f - (t * 1.35f), s), V(0.22f, size, size, s), ShellStone, new Vector3(45f, 0f, 0f), 0.08f, 44);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            Part(b, $"Plate{name}", MeshShape.Box, V(side * 0.8f, 0.7f, 0f, s), V(0.25f, 0.56f, 1.35f, s), ShellStone, new Vector3(0f, 0f, side * -12f), 0.1f, 45);
        }

        Part(b, "Head", MeshShape.Box, V(0f, 0.5f, 1.0f, s), V(0.58f, 0.4f, 0.5f, s), ShellStone, jitter: 0.12f, seed: 46);
        Part(b, "HeadMoss", MeshShape.Box, V(0f, 0.73f, 0.98f, s), V(0.6f, 0.08f, 0.44f, s), LightMoss, jitter: 0.2f, seed: 47);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.68f : 0.68f;
            var z = i < 2 ? -0.62f : 0.62f;
            Part(b, $"Leg{i}", MeshShape.Box, V(x, 0.2f, z, s), V(0.42f, 0.4f, 0.42f, s), ShellStone, jitter: 0.12f, seed: 48 + i);
        }

        // The capsule's round ends leave the low shell's rim and the legs out.
        HitBox(b, "ShellHitBox", V(0f, 0.55f, 0f, s), V(1.95f, 1.1f, 2.0f, s), limbs);
        Part(b, "Crack", MeshShape.Box, V(0.25f, 0.78f, 0.98f, s), V(0.096f, 0.42f, 0.064f, s), MossbackCrack, new Vector3(-30f, 0f, 25f));
        Part(b, "CrackLeft", MeshShape.Box, V(-0.96f, 0.72f, 0.2f, s), V(0.096f, 0.42f, 0.064f, s), MossbackCrack, new Vector3(0f, 90f, -20f));
        Part(b, "CrackRight", MeshShape.Box, V(0.96f, 0.7f, 0.1f, s), V(0.096f, 0.38f, 0.064f, s), MossbackCrack, new Vector3(0f, 90f, 24f));
        Eyes(b, 0.15f * s, 0.56f * s, 1.26f * s, 0.09f * s, AmberGlow);
        return Origin(b, V(0f, 0.6f, 1.3f, s));
    }

    /// <summary>A heap of pale quarry stone with a glowing heart: short heavy legs, a great chest, spiked shoulders, a crown, fists like boulders.</summary>
    private static Transform QuarryKing(GameObject b, float s, List<Collider> limbs)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            Part(b, $"Leg{name}", MeshShape.Box, V(side * 0.82f, 0.85f, 0f, s), V(1.05f, 1.7f, 1.15f, s), KingStone, jitter: 0.1f, seed: 51);
            Part(b, $"Shoulder{name}", MeshShape.Sphere, V(side * 1.9f, 4.3f, 0f, s), V(1.5f, 1.3f, 1.4f, s), KingStone, jitter: 0.16f, seed: 52, detail: 6);
            Part(b, $"ShoulderSpike{name}", MeshShape.Cone, V(side * 2.25f, 5.1f, -0.1f, s), V(0.5f, 1.2f, 0.5f, s), KingStone, new Vector3(0f, 0f, side * -28f), detail: 5);
            Part(b, $"ShoulderSpikeFront{name}", MeshShape.Cone, V(side * 1.7f, 5.0f, 0.35f, s), V(0.36f, 0.85f, 0.36f, s), KingStone, new Vector3(18f, 0f, side * -12f), detail: 5);
            Part(b, $"Arm{name}", MeshShape.Box, V(side * 2.35f, 3.4f, 0.1f, s), V(0.95f, 1.7f, 0.95f, s), KingStone, new Vector3(0f, 0f, side * 12f), 0.12f, 56);
            Part(b, $"Forearm{name}", MeshShape.Box, V(side * 2.55f, 2.25f, 0.35f, s), V(0.85f, 1.2f, 0.9f, s), KingStone, jitter: 0.12f, seed: 57);
            Part(b, $"Fist{name}", MeshShape.Sphere, V(side * 2.6f, 1.35f, 0.5f, s), V(1.35f, 1.35f, 1.35f, s), KingStone, jitter: 0.2f, seed: 58, detail: 6);
            HitBox(b, $"ArmHitBox{name}", V(side * 2.4f, 2.83f, 0.25f, s), V(1.8f, 4.35f, 1.9f, s), limbs);
            Part(b, $"FistSeam{name}", MeshShape.Box, V(side * 2.6f, 1.45f, 1.15f, s), V(0.9f, 0.08f, 0.05f, s), Ember, new Vector3(0f, 0f, side * 10f));
        }

        Part(b, "Hips", MeshShape.Box, V(0f, 1.9f, 0f, s), V(2.5f, 0.8f, 1.5f, s), KingStone, jitter: 0.12f, seed: 53);
        Part(b, "Chest", MeshShape.Sphere, V(0f, 3.4f, 0.1f, s), V(3.6f, 2.5f, 2.3f, s), KingStone, jitter: 0.16f, seed: 54, detail: 7);
        Part(b, "Core", MeshShape.Sphere, V(0f, 3.45f, 1.1f, s), V(0.95f, 0.95f, 0.6f, s), KingCore, jitter: 0.2f, seed: 60, detail: 6);
        for (var i = 0; i < 4; i++)
        {
            var angle = 35f + (i * 90f) + (i % 2 * 20f);
            var radians = angle * MathF.PI / 180f;
            Part(b, $"Seam{i}", MeshShape.Box, V(MathF.Cos(radians) * 0.8f, 3.45f + (MathF.Sin(radians) * 0.65f), 1.0f, s), V(0.9f, 0.08f, 0.05f, s), Ember, new Vector3(0f, 0f, angle));
        }

        Part(b, "Head", MeshShape.Box, V(0f, 5.05f, 0.35f, s), V(1.15f, 0.95f, 1.0f, s), KingStone, jitter: 0.12f, seed: 55);
        Part(b, "CrownBand", MeshShape.Cylinder, V(0f, 5.62f, 0.35f, s), V(1.3f, 0.26f, 1.15f, s), Crown, detail: 7);
        for (var i = 0; i < 7; i++)
        {
            var angle = (i / 7f * MathF.Tau) + (MathF.PI / 2f);
            var front = MathF.Max(0f, MathF.Sin(angle));
            var height = 0.45f + (front * 0.3f);
            Part(b, $"Crown{i}", MeshShape.Cone, V(MathF.Cos(angle) * 0.52f, 5.72f + (height * 0.5f), 0.35f + (MathF.Sin(angle) * 0.45f), s), V(0.28f, height, 0.28f, s), Crown, detail: 5);
        }

        Eyes(b, 0.27f * s, 5.1f * s, 0.86f * s, 0.2f * s, RedGlow);
        return Origin(b, V(2.6f, 1.35f, 1.1f, s));
    }

    /// <summary>A giant of basalt columns split by magma: a molten core and fist, spires rising from the shoulders, horns.</summary>
    private static Transform BasaltTitan(GameObject b, float s, List<Collider> limbs)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            Part(b, $"Leg{name}", MeshShape.Cylinder, V(side * 0.85f, 1.2f, 0f, s), V(1.2f, 2.4f, 1.2f, s), Basalt, detail: 6);
            Part(b, $"Shoulder{name}", MeshShape.Sphere, V(side * 1.55f, 5.1f, 0f, s), V(1.55f, 1.2f, 1.35f, s), Basalt, jitter: 0.15f, seed: 62, detail: 6);
            Part(b, $"Spire{name}", MeshShape.Cylinder, V(side * 1.75f, 6.0f, -0.2f, s), V(0.55f, 1.6f, 0.55f, s), Basalt, new Vector3(0f, 0f, side * -10f), detail: 6);
            Part(b, $"SpireGlow{name}", MeshShape.Cylinder, V(side * 1.89f, 6.8f, -0.2f, s), V(0.45f, 0.12f, 0.45f, s), Magma, new Vector3(0f, 0f, side * -10f), detail: 6);
            Part(b, $"SpireShort{name}", MeshShape.Cylinder, V(side * 1.3f, 5.85f, 0.3f, s), V(0.45f, 1.1f, 0.45f, s), Basalt, new Vector3(0f, 0f, side * -6f), detail: 6);
            Part(b, $"Horn{name}", MeshShape.Cone, V(side * 0.78f, 6.7f, 0.1f, s), V(0.36f, 1.2f, 0.36f, s), Basalt, new Vector3(-10f, 0f, side * -35f), detail: 6);
            Part(b, $"Arm{name}", MeshShape.Cylinder, V(side * 1.95f, 3.7f, 0.15f, s), V(0.9f, 2.5f, 0.9f, s), Basalt, new Vector3(0f, 0f, side * 8f), detail: 6);
            HitBox(b, $"ArmHitBox{name}", V(side * 2.02f, 3.67f, 0.17f, s), V(1.25f, 4.05f, 1.65f, s), limbs);
            HitBox(b, $"SpireHitBox{name}", V(side * 1.57f, 6.05f, 0.02f, s), V(1.05f, 1.7f, 1.05f, s), limbs);
            Part(b, $"ArmSeam{name}", MeshShape.Box, V(side * 1.97f, 3.6f, 0.6f, s), V(0.1f, 1.6f, 0.05f, s), Magma, new Vector3(0f, 0f, side * 8f));
        }

        var columns = new (float X, float Z, float Height)[] { (0f, 0f, 3.2f), (-0.8f, 0.1f, 2.8f), (0.8f, 0.1f, 2.9f), (-0.4f, -0.6f, 2.6f), (0.45f, -0.55f, 3.0f) };
        for (var i = 0; i < columns.Length; i++)
        {
            var (x, z, height) = columns[i];
            Part(b, $"Column{i}", MeshShape.Cylinder, V(x, 2.4f + (height * 0.5f), z, s), V(1.1f, height, 1.1f, s), Basalt, detail: 6);
        }

        Part(b, "Core", MeshShape.Sphere, V(0f, 4.0f, 0.62f, s), V(1.1f, 1.3f, 0.5f, s), Magma, jitter: 0.2f, seed: 64, detail: 6);
        Part(b, "SeamA", MeshShape.Box, V(-0.42f, 3.4f, 0.66f, s), V(0.12f, 1.9f, 0.06f, s), Magma);
        Part(b, "SeamB", MeshShape.Box, V(0.42f, 3.5f, 0.68f, s), V(0.12f, 1.7f, 0.06f, s), Magma);
        Part(b, "SeamC", MeshShape.Box, V(0f, 2.7f, 0.66f, s), V(1.3f, 0.1f, 0.06f, s), Magma);
        Part(b, "SeamD", MeshShape.Box, V(0.85f, 1.2f, 0.62f, s), V(0.1f, 1.2f, 0.06f, s), Magma);
        Part(b, "Head", MeshShape.Cylinder, V(0f, 6.0f, 0.15f, s), V(1.15f, 1.0f, 1.15f, s), Basalt, detail: 6);
        Part(b, "Brow", MeshShape.Box, V(0f, 6.3f, 0.55f, s), V(1.05f, 0.2f, 0.32f, s), Basalt, new Vector3(12f, 0f, 0f));
        Part(b, "FistLeft", MeshShape.Box, V(-2.1f, 2.2f, 0.35f, s), V(1.0f, 1.0f, 1.0f, s), Basalt, jitter: 0.12f, seed: 65);
        Part(b, "Molten", MeshShape.Sphere, V(2.1f, 2.25f, 0.45f, s), V(1.05f, 1.05f, 1.05f, s), Magma, jitter: 0.25f, seed: 61, detail: 5);
        Eyes(b, 0.3f * s, 6.05f * s, 0.72f * s, 0.2f * s, RedGlow);
        return Origin(b, V(2.1f, 2.5f, 1.0f, s));
    }

    private static Vector3 V(float x, float y, float z, float scale) => new Vector3(x, y, z) * scale;

    /// <summary>
    /// An unseen box over limbs that reach past the body's capsule (an arm from shoulder to fist),
    /// so a shot at them hits; one box a limb keeps the colliders a creature moves each frame few.
    /// </summary>
    private static void HitBox(GameObject b, string name, Vector3 center, Vector3 size, List<Collider> limbs)
    {
        var box = b.CreateChild(name);
        box.Layer = FpsLayers.EnemyLimb;
        box.Transform.LocalPosition = center;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        limbs.Add(collider);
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
