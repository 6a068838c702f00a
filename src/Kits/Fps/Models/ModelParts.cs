using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Kits.Fps.Models;

/// <summary>Small helpers for models built from primitives: one child object per part.</summary>
public static class ModelParts
{
    /// <summary>Adds a part under <paramref name="parent"/>: a primitive of <paramref name="size"/> at a local position and rotation.</summary>
    public static MeshRenderer Part(
        GameObject parent,
        string name,
        MeshShape shape,
        Vector3 position,
        Vector3 size,
        Material material,
        Vector3 rotationDegrees = default,
        float jitter = 0f,
        int seed = 0,
        int detail = 8)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        if (rotationDegrees != default)
        {
            obj.Transform.LocalEulerAngles = rotationDegrees;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        renderer.JitterSeed = seed;
        renderer.Detail = detail;
        return renderer;
    }

    /// <summary>A cylinder <paramref name="length"/> long lying along the local Z axis, centred on <paramref name="position"/> (barrels, scopes).</summary>
    public static MeshRenderer Tube(GameObject parent, string name, Vector3 position, float diameter, float length, Material material, int detail = 8) =>
        // The primitive cylinder is two units tall.
        Part(parent, name, MeshShape.Cylinder, position, new Vector3(diameter, length * 0.5f, diameter), material, new Vector3(90f, 0f, 0f), detail: detail);

    public static Material Solid(string name, Color color, TextureKind texture = TextureKind.None, float rim = 0f, float tiling = 1f) => new()
    {
        Name = name,
        Color = color,
        Texture = texture,
        RimStrength = rim,
        Tiling = tiling,
    };

    /// <summary>A surface that gives off its own light (eyes, coils, embers).</summary>
    public static Material Glow(string name, Color color, float strength = 1f) => new()
    {
        Name = name,
        Color = color,
        Emission = color * strength,
    };
}
