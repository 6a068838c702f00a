using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

/// <summary>A view into the scene; the active camera with the highest depth is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 400f;

    public float Depth { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>When set, the view becomes first-person: the host captures the pointer while it draws.</summary>
    public bool FirstPerson { get; set; }

    /// <summary>Nearest depth the view divides by: a point level with the camera counts as this far in front.</summary>
    public const float MinViewDepth = 1e-6f;

    /// <summary>
    /// Where a world point falls in this camera's view on a screen of <paramref name="aspect"/>
    /// (width over height): X from 0 at the left edge to 1 at the right, Y from 0 at the top to 1 at
    /// the bottom (as the screen and the UI count), Z the distance in front of the camera along its
    /// forward axis. Points behind the camera have Z of 0 or less; their X and Y are mirrored
    /// through the centre, as a perspective divide leaves them. A point level with the camera
    /// (Z near 0) is divided by <see cref="MinViewDepth"/>.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var transform = GameObject.Transform;
        var local = Vector3.Transform(world - transform.Position, Quaternion.Conjugate(transform.Rotation));
        var halfHeight = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        var halfWidth = halfHeight * (aspect > 0f ? aspect : 1f);
        var depth = MathF.Abs(local.Z) < MinViewDepth ? MinViewDepth : local.Z;
        return new Vector3(
            0.5f + (0.5f * local.X / (depth * halfWidth)),
            0.5f - (0.5f * local.Y / (depth * halfHeight)),
            local.Z);
    }
}

public enum LightType
{
    Directional,
    Point,
}

/// <summary>A light: the sun (directional, along the object's forward axis) or a point light.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    public bool Enabled { get; set; } = true;

    /// <summary>The lens flare the light shows to cameras with an enabled <see cref="FlareLayer"/>; null for none.</summary>
    public Flare? Flare { get; set; }
}

/// <summary>A lens flare: a glow on the light and ghosts along the line through the screen's centre.</summary>
public sealed record Flare(Color Color, float Size = 1f);

/// <summary>On a camera: draw the flares of the lights it sees.</summary>
public sealed class FlareLayer : Component
{
    public bool Enabled { get; set; } = true;
}

/// <summary>Lighting, sky and fog of a scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromHex("#2E3C5A");

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 160f;

    public Color SkyTop { get; set; } = Color.FromHex("#2E3C5A");

    public Color SkyHorizon { get; set; } = Color.FromHex("#E7A95B");

    public Color SkyBottom { get; set; } = Color.FromHex("#6B6A66");

    /// <summary>Colour the frame is cleared to behind the sky (and everything, with no camera).</summary>
    public Color Background { get; set; } = Color.FromHex("#141414");
}
