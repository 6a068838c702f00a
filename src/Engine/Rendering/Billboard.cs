using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

public enum BillboardLook
{
    Glow,
    Disc,
    Square,
    Spark,

    /// <summary>A spent cartridge seen side on: a shaded capsule with a bright stripe along it.</summary>
    Casing,
}

/// <summary>A camera-facing quad (glints, flashes, markers).</summary>
public sealed class Billboard : Component
{
    public Color Color { get; set; } = Color.White;

    public float Size { get; set; } = 1f;

    public BillboardLook Look { get; set; } = BillboardLook.Glow;

    /// <summary>Additive blending: overlapping glows brighten.</summary>
    public bool Additive { get; set; } = true;

    public bool Visible { get; set; } = true;
}

/// <summary>A straight segment between two world points (tracers, beams).</summary>
public sealed class LineRenderer : Component
{
    public Vector3 Start { get; set; }

    public Vector3 End { get; set; }

    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public bool Visible { get; set; } = true;
}
