using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Scenes;

/// <summary>The jungle's shared materials and the few ways its pieces are made: solid blocks, round solids and scenery that nothing collides with.</summary>
internal static class JunglePieces
{
    /// <summary>The unit cylinder (mesh and capsule collider alike) is this tall; scales are halved to get a height.</summary>
    private const float UnitCylinderHeight = 2f;

    public static readonly Material ForestFloor = new() { Name = "forest floor", Color = Color.FromHex("#2C4426"), Texture = TextureKind.Grass, Tiling = 34f };
    public static readonly Material Court = new() { Name = "wet court stone", Color = Color.FromHex("#566358"), Texture = TextureKind.Cobble, Tiling = 14f };
    public static readonly Material TempleStone = new() { Name = "wet temple stone", Color = Color.FromHex("#6F7B6A"), Texture = TextureKind.Stone, Tiling = 2f };
    public static readonly Material DarkStone = new() { Name = "dark wet stone", Color = Color.FromHex("#4B5648"), Texture = TextureKind.Stone, Tiling = 2f };
    public static readonly Material PaleStone = new() { Name = "lichen stone", Color = Color.FromHex("#8E9684"), Texture = TextureKind.Stone };
    public static readonly Material Moss = new() { Name = "moss", Color = Color.FromHex("#3F6B35"), Texture = TextureKind.Leaves };
    public static readonly Material DeepMoss = new() { Name = "deep moss", Color = Color.FromHex("#1F3B26"), Texture = TextureKind.Grass };
    public static readonly Material Bark = new() { Name = "bark", Color = Color.FromHex("#4A3B2C"), Texture = TextureKind.Bark };
    public static readonly Material Canopy = new() { Name = "canopy", Color = Color.FromHex("#2F5A2E"), Texture = TextureKind.Leaves };
    public static readonly Material CanopyLight = new() { Name = "sunlit canopy", Color = Color.FromHex("#3F6B35"), Texture = TextureKind.Leaves };
    public static readonly Material CanopyDeep = new() { Name = "deep canopy", Color = Color.FromHex("#1F3B26"), Texture = TextureKind.Leaves };
    public static readonly Material Thicket = new() { Name = "thicket", Color = Color.FromHex("#28492C"), Texture = TextureKind.Leaves };
    public static readonly Material Fern = new() { Name = "fern", Color = Color.FromHex("#4E7B3A"), Texture = TextureKind.Leaves };
    public static readonly Material Vine = new() { Name = "vine", Color = Color.FromHex("#2C5428"), Texture = TextureKind.Leaves };
    public static readonly Material TunnelDark = new() { Name = "tunnel dark", Color = Color.FromHex("#161D17"), Texture = TextureKind.Stone };
    public static readonly Material EyeGlow = new() { Name = "idol eyes", Color = Color.FromHex("#E89B3C"), Emission = Color.FromHex("#E89B3C"), Unlit = true };
    public static readonly Material Sunbeam = new() { Name = "light shaft", Color = Color.FromHex("#F4E7A6", 0.07f), Unlit = true };
    public static readonly Material Mist = new() { Name = "mist", Color = Color.FromHex("#A4BE9E", 0.08f), Unlit = true };

    /// <summary>A solid box: drawn, and stood on or stopped by.</summary>
    public static GameObject Block(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material material, float jitter = 0f, float yaw = 0f)
    {
        var obj = Scenery(parent, name, MeshShape.Box, material, localPosition, size, jitter);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A solid upright drum (a column, a trunk) standing on <paramref name="localBase"/>, with a capsule the size of the drum.</summary>
    public static GameObject Drum(GameObject parent, string name, Vector3 localBase, float diameter, float height, Material material, float jitter)
    {
        var obj = Cylinder(parent, name, material, localBase + new Vector3(0f, height * 0.5f, 0f), diameter, height, jitter);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = UnitCylinderHeight;
        return obj;
    }

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="height"/> centred on <paramref name="localCenter"/>; nothing collides with it.</summary>
    public static GameObject Cylinder(GameObject parent, string name, Material material, Vector3 localCenter, float diameter, float height, float jitter = 0f, int seed = -1) =>
        Scenery(parent, name, MeshShape.Cylinder, material, localCenter, new Vector3(diameter, height / UnitCylinderHeight, diameter), jitter, seed);

    /// <summary>Something only to be seen: creatures, shots and the player pass through it.</summary>
    public static GameObject Scenery(GameObject parent, string name, MeshShape shape, Material material, Vector3 localPosition, Vector3 scale, float jitter = 0f, int seed = -1)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        // A few seeds only: renderers of one shape, jitter, seed and material are drawn in one batch.
        renderer.JitterSeed = seed >= 0 ? seed : name.Length % 3;
        return obj;
    }

    /// <summary>A fire in a stone bowl: warm light, embers and a glow.</summary>
    public static void Brazier(GameObject parent, string name, Vector3 localBase)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = localBase;
        Drum(root, "Stem", Vector3.Zero, 0.5f, 1.1f, DarkStone, 0.06f);
        Cylinder(root, "Bowl", TempleStone, new Vector3(0f, 1.2f, 0f), 1.1f, 0.35f, 0.08f);
        var flame = root.CreateChild("Flame");
        flame.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var light = flame.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#E89B3C");
        light.Intensity = 2f;
        light.Range = 9f;
        var embers = flame.AddComponent<ParticleEmitter>();
        embers.MaxParticles = 40;
        embers.Rate = 16f;
        embers.Lifetime = 1f;
        embers.Speed = 1.1f;
        embers.Spread = 0.25f;
        embers.StartSize = 0.24f;
        embers.EndSize = 0.03f;
        embers.StartColor = Color.FromHex("#FFC060");
        embers.EndColor = Color.FromHex("#C8452F", 0f);
        var glow = flame.AddComponent<Billboard>();
        glow.Color = Color.FromHex("#E89B3C", 0.8f);
        glow.Size = 0.9f;
    }

    /// <summary>A strand hanging <paramref name="length"/> metres down from <paramref name="localTop"/>.</summary>
    public static void HangingVine(GameObject parent, string name, Vector3 localTop, float length, float thickness = 0.1f)
    {
        Cylinder(parent, name, Vine, localTop - new Vector3(0f, length * 0.5f, 0f), thickness, length, 0.25f, 7);
    }
}
