using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

/// <summary>
/// The primitive meshes, centred on the object's origin: box, sphere and cone one unit across and
/// tall; cylinder and capsule one unit across and two tall; plane one unit square, facing up. A
/// bevelled box fills the same unit box with its edges and corners cut off.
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

    /// <summary>
    /// A box with chamfered edges <see cref="MeshRenderer.Bevel"/> of its smallest side wide, the same
    /// width on every edge whatever the object's scale, so machined parts catch light along their edges.
    /// </summary>
    BevelledBox,
}

/// <summary>
/// Draws one primitive mesh with the object's transform. Several renderers under one object make a
/// composed model. <see cref="Jitter"/> roughens the vertices for the chunky low-poly look; renderers
/// with the same shape, jitter seed and material are drawn together.
/// </summary>
public sealed class MeshRenderer : Component
{
    public const float DefaultBevel = 0.15f;

    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="MeshShape.Custom"/>.</summary>
    public ProceduralMesh? CustomMesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>Vertex displacement as a fraction of the size (0 = smooth).</summary>
    public float Jitter { get; set; }

    public int JitterSeed { get; set; }

    /// <summary>
    /// Width of a <see cref="MeshShape.BevelledBox"/>'s chamfers as a fraction of its smallest side
    /// (0 to 0.45). The mesh follows the object's own scale, so a part whose scale changes every frame
    /// would make a mesh per size: bevel only parts of a fixed size.
    /// </summary>
    public float Bevel { get; set; } = DefaultBevel;

    /// <summary>Segments of round shapes; low numbers keep the faceted look.</summary>
    public int Detail { get; set; } = 8;

    public bool Visible { get; set; } = true;

    public bool CastsShadow { get; set; } = true;
}
