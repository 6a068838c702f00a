using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

/// <summary>Procedural surface patterns the renderer generates.</summary>
public enum TextureKind
{
    None,
    Checker,
    Noise,
    Stone,
    Cobble,
    Grass,
    Bark,
    Leaves,
    Sand,
    Wood,
    Metal,
}

/// <summary>
/// How a surface looks. Share one instance between renderers that look the same: the renderer
/// batches by mesh and material instance.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "material";

    public Color Color { get; set; } = Color.White;

    public TextureKind Texture { get; set; }

    /// <summary>Texture repeats per world unit (or per mesh for planes and boxes).</summary>
    public float Tiling { get; set; } = 1f;

    /// <summary>
    /// <see cref="Tiling"/> counts repeats per world unit on every face, laid along the face, so
    /// blocks of many sizes and turns built into one wall share one texture density.
    /// </summary>
    public bool WorldTiling { get; set; }

    /// <summary>Light the surface gives off by itself (glowing eyes, embers).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores lights and fog (sky objects, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Adds a warm edge light so stone bodies read against stone backgrounds.</summary>
    public float RimStrength { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>The name of the surface texture's property, the one <see cref="SetTextureOffset"/> knows.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Shift of the surface texture in texture repeats, added after <see cref="Tiling"/> (a scrolling river).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Sets the offset of the texture property <paramref name="name"/>; only "_MainTex" exists.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        CheckTextureProperty(name);
        MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name)
    {
        CheckTextureProperty(name);
        return MainTextureOffset;
    }

    private void CheckTextureProperty(string name)
    {
        if (name != MainTextureProperty)
        {
            throw new ArgumentException($"Material '{Name}' has no texture property '{name}'.", nameof(name));
        }
    }
}
