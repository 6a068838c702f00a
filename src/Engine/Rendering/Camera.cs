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
