using System.Numerics;

namespace Cobblerock.Engine.Physics;

internal enum ShapeKind
{
    Box,

    /// <summary>A sphere swept along a segment: a capsule, or a sphere when both ends coincide.</summary>
    Swept,
}

/// <summary>
/// A collider's shape in world space, taken once per query so each test reads the transform
/// chain only once. Spheres are swept shapes with a zero-length segment, which lets every
/// round shape share one set of tests.
/// </summary>
internal readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, Bounds bounds, Matrix4x4 localToWorld, Vector3 boxCenter, Vector3 boxHalfSize, Vector3 bottom, Vector3 top, float radius)
    {
        Kind = kind;
        Bounds = bounds;
        LocalToWorld = localToWorld;
        BoxCenter = boxCenter;
        BoxHalfSize = boxHalfSize;
        Bottom = bottom;
        Top = top;
        Radius = radius;
    }

    public ShapeKind Kind { get; }

    public Bounds Bounds { get; }

    /// <summary>Box only: the object's matrix; the box lies around <see cref="BoxCenter"/> in that space.</summary>
    public Matrix4x4 LocalToWorld { get; }

    public Vector3 BoxCenter { get; }

    public Vector3 BoxHalfSize { get; }

    /// <summary>Swept only: ends of the inner segment in world space.</summary>
    public Vector3 Bottom { get; }

    public Vector3 Top { get; }

    public float Radius { get; }

    public static WorldShape Sphere(Vector3 center, float radius) => Swept(center, center, radius);

    public static WorldShape Swept(Vector3 bottom, Vector3 top, float radius)
    {
        var r = MathF.Max(0f, radius);
        var extent = new Vector3(r);
        var bounds = Bounds.FromMinMax(Vector3.Min(bottom, top) - extent, Vector3.Max(bottom, top) + extent);
        return new WorldShape(ShapeKind.Swept, bounds, default, default, default, bottom, top, r);
    }

    public static WorldShape Box(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var bounds = Bounds.OfBox(localToWorld, center, half * 2f);
        return new WorldShape(ShapeKind.Box, bounds, localToWorld, center, half, default, default, 0f);
    }

    public static WorldShape Of(Collider collider) => collider switch
    {
        BoxCollider box => Box(box.Transform.LocalToWorld, box.Center, box.Size),
        SphereCollider sphere => Sphere(sphere.WorldCenter, sphere.WorldRadius),
        CapsuleCollider capsule => FromCapsule(capsule),

        // A collider kind the queries have no exact test for is taken as its world bounds.
        _ => FromBounds(collider.WorldBounds),
    };

    private static WorldShape FromBounds(Bounds bounds) => Box(Matrix4x4.Identity, bounds.Center, bounds.Extents * 2f);

    private static WorldShape FromCapsule(CapsuleCollider capsule)
    {
        var (bottom, top) = capsule.WorldSegment;
        return Swept(bottom, top, capsule.WorldRadius);
    }
}
