using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Hunting;

/// <summary>A sky as the environment looks put it up: the three bands of the sky dome.</summary>
public sealed record SkyMaterial(Color Top, Color Horizon, Color Bottom)
{
    public void ApplyTo(RenderSettings settings)
    {
        settings.SkyTop = Top;
        settings.SkyHorizon = Horizon;
        settings.SkyBottom = Bottom;
    }

    /// <summary>The light the sky throws on shaded sides: its horizon, a little darker.</summary>
    public Color Ambient => new(Horizon.R * 0.55f, Horizon.G * 0.55f, Horizon.B * 0.58f);
}

/// <summary>A texture swapped onto a shared material: its pattern and tint.</summary>
public sealed record SurfaceTexture(TextureKind Kind, Color Tint)
{
    public void ApplyTo(Material material)
    {
        material.Texture = Kind;
        material.Color = Tint;
    }
}
