using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

/// <summary>
/// The primitive meshes, centred on the object's origin: box, sphere and cone one unit across and
/// tall; cylinder and capsule one unit across and two tall; plane one unit square, facing up.
/// </summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,

    /// <summary>The renderer's <see cref="MeshRenderer.CustomMesh"/>.</summary>
    Custom,
}

/// <summary>
/// Draws one primitive mesh with the object's transform. Several renderers under one object make a
/// composed model. <see cref="Jitter"/> roughens the vertices for the chunky low-poly look; renderers
/// with the same shape, jitter seed and material are drawn together.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="MeshShape.Custom"/>.</summary>
    public ProceduralMesh? CustomMesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Vertex displacement as a fraction of the size (0 = smooth).</summary>
    public float Jitter { get; set; }

    public int JitterSeed { get; set; }

    /// <summary>Segments of round shapes; low numbers keep the faceted look.</summary>
    public int Detail { get; set; } = 8;

    public bool Visible { get; set; } = true;

    public bool CastsShadow { get; set; } = true;
}
