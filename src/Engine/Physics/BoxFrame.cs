using System.Numerics;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// A box with both directions of its object's matrix, for tests that work in the box's own space.
/// A box scaled to nothing along some axis has no inverse; it is then taken as its world bounds,
/// which is exact for the usual case of a flattened, unrotated floor or wall.
/// </summary>
internal readonly struct BoxFrame
{
    private BoxFrame(Matrix4x4 toWorld, Matrix4x4 toLocal, Vector3 center, Vector3 halfSize)
    {
        ToWorld = toWorld;
        ToLocal = toLocal;
        Center = center;
        HalfSize = halfSize;
    }

    public Matrix4x4 ToWorld { get; }

    public Matrix4x4 ToLocal { get; }

    /// <summary>Centre of the box in its local space.</summary>
    public Vector3 Center { get; }

    public Vector3 HalfSize { get; }

    public Vector3 Min => Center - HalfSize;

    public Vector3 Max => Center + HalfSize;

    public static BoxFrame Of(in WorldShape box)
    {
        if (Matrix4x4.Invert(box.LocalToWorld, out var toLocal))
        {
            return new BoxFrame(box.LocalToWorld, toLocal, box.BoxCenter, box.BoxHalfSize);
        }

        return new BoxFrame(Matrix4x4.Identity, Matrix4x4.Identity, box.Bounds.Center, box.Bounds.Extents);
    }

    /// <summary>
    /// The point of the box nearest to <paramref name="world"/>. Clamping in local space is exact
    /// for any rotation and scale of the box's own object; only the shear of a rotated box under a
    /// non-uniformly scaled parent makes it approximate.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ToLocal);
        return Vector3.Transform(Vector3.Clamp(local, Min, Max), ToWorld);
    }

    public float DistanceSquared(Vector3 world) => Vector3.DistanceSquared(world, ClosestPoint(world));
}
