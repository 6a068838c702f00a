using System.Numerics;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Kits.Fps.Movement;

/// <summary>
/// A collider's shape in world space, captured once so a batch of contact tests reads its transform
/// chain only once. Boxes keep both directions of their matrix; spheres and capsules are a segment
/// with a radius (a sphere's segment has no length).
/// </summary>
internal readonly struct ContactShape
{
    private const float Epsilon = 1e-9f;

    private ContactShape(bool isBox, Matrix4x4 toWorld, Matrix4x4 toLocal, Vector3 min, Vector3 max, Vector3 a, Vector3 b, float radius, TerrainCollider? ground = null)
    {
        Ground = ground;
        IsBox = isBox;
        ToWorld = toWorld;
        ToLocal = toLocal;
        Min = min;
        Max = max;
        A = a;
        B = b;
        Radius = radius;
    }

    public bool IsBox { get; }

    /// <summary>Set for rolling ground; it is then neither a box nor a round shape.</summary>
    public TerrainCollider? Ground { get; }

    public Matrix4x4 ToWorld { get; }

    public Matrix4x4 ToLocal { get; }

    /// <summary>Box corners in the box's local space.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>Ends of a round shape's inner segment.</summary>
    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    public static ContactShape Of(Collider collider)
    {
        switch (collider)
        {
            case BoxCollider box:
                {
                    var toWorld = box.Transform.LocalToWorld;
                    var half = Vector3.Abs(box.Size) * 0.5f;
                    if (Matrix4x4.Invert(toWorld, out var toLocal))
                    {
                        return Box(toWorld, toLocal, box.Center - half, box.Center + half);
                    }

                    // Flattened to nothing along an axis: its world bounds are the box.
                    var bounds = box.WorldBounds;
                    return Box(Matrix4x4.Identity, Matrix4x4.Identity, bounds.Min, bounds.Max);
                }

            case SphereCollider sphere:
                {
                    var center = sphere.WorldCenter;
                    return Round(center, center, sphere.WorldRadius);
                }

            case CapsuleCollider capsule:
                {
                    var (bottom, top) = capsule.WorldSegment;
                    return Round(bottom, top, capsule.WorldRadius);
                }

            case TerrainCollider terrain:
                return new ContactShape(false, default, default, default, default, default, default, 0f, terrain);

            default:
                {
                    var bounds = collider.WorldBounds;
                    return Box(Matrix4x4.Identity, Matrix4x4.Identity, bounds.Min, bounds.Max);
                }
        }
    }

    public static ContactShape Box(Matrix4x4 toWorld, Matrix4x4 toLocal, Vector3 min, Vector3 max) =>
        new(true, toWorld, toLocal, min, max, default, default, 0f);

    public static ContactShape Round(Vector3 a, Vector3 b, float radius) =>
        new(false, default, default, default, default, a, b, MathF.Max(0f, radius));

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (Ground is not null)
        {
            var height = Ground.SampleHeight(point.X, point.Z);
            return point.Y <= height ? point : new Vector3(point.X, height, point.Z);
        }

        if (IsBox)
        {
            var local = Vector3.Transform(point, ToLocal);
            return Vector3.Transform(Vector3.Clamp(local, Min, Max), ToWorld);
        }

        var onSegment = Segments.ClosestPoint(point, A, B);
        var offset = point - onSegment;
        var distance = offset.Length();
        return distance <= Radius ? point : onSegment + (offset * (Radius / distance));
    }

    /// <summary>
    /// The highest point of the shape on the vertical line through (<paramref name="x"/>,
    /// <paramref name="z"/>) at or below <paramref name="ceiling"/>; false when the line misses the
    /// shape or meets it only above the ceiling. A shape that reaches past the ceiling tops out there.
    /// </summary>
    public bool ColumnTop(float x, float z, float ceiling, out float top)
    {
        top = 0f;
        float bottom;
        if (Ground is not null)
        {
            // Ground has no underside: every column through it tops out at its surface.
            top = MathF.Min(Ground.SampleHeight(x, z), ceiling);
            return true;
        }

        if (IsBox)
        {
            // Along the local image of the world's up axis the parameter stays the world height.
            var origin = Vector3.Transform(new Vector3(x, 0f, z), ToLocal);
            var up = Vector3.TransformNormal(Vector3.UnitY, ToLocal);
            var low = float.NegativeInfinity;
            var high = float.PositiveInfinity;
            if (!Slab(origin.X, up.X, Min.X, Max.X, ref low, ref high)
                || !Slab(origin.Y, up.Y, Min.Y, Max.Y, ref low, ref high)
                || !Slab(origin.Z, up.Z, Min.Z, Max.Z, ref low, ref high))
            {
                return false;
            }

            bottom = low;
            top = high;
        }
        else
        {
            // A vertical capsule (or a sphere) is a column of its own; a tilted one is taken at its
            // axis point nearest the line, which is close enough for a floor height.
            var flat = new Vector2(B.X - A.X, B.Z - A.Z);
            var lengthSquared = flat.LengthSquared();
            var upright = lengthSquared < Epsilon;
            var t = upright ? 0f : Math.Clamp(Vector2.Dot(new Vector2(x - A.X, z - A.Z), flat) / lengthSquared, 0f, 1f);
            var axis = A + ((B - A) * t);
            var dx = x - axis.X;
            var dz = z - axis.Z;
            var reach = (Radius * Radius) - ((dx * dx) + (dz * dz));
            if (reach < 0f)
            {
                return false;
            }

            var half = MathF.Sqrt(reach);
            bottom = (upright ? MathF.Min(A.Y, B.Y) : axis.Y) - half;
            top = (upright ? MathF.Max(A.Y, B.Y) : axis.Y) + half;
        }

        if (bottom > ceiling)
        {
            return false;
        }

        top = MathF.Min(top, ceiling);
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float low, ref float high)
    {
        if (MathF.Abs(direction) < Epsilon)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        low = MathF.Max(low, a);
        high = MathF.Min(high, b);
        return low <= high;
    }

    /// <summary>
    /// How deep a capsule (segment <paramref name="a"/>–<paramref name="b"/>, radius
    /// <paramref name="radius"/>) sinks into this shape, and the unit direction that frees it.
    /// </summary>
    /// <param name="contact">The shape's point that touches the capsule.</param>
    public bool Penetration(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 contact)
    {
        if (Ground is not null)
        {
            return GroundPenetration(a, b, radius, out normal, out depth, out contact);
        }

        return IsBox ? BoxPenetration(a, b, radius, out normal, out depth, out contact) : RoundPenetration(a, b, radius, out normal, out depth, out contact);
    }

    /// <summary>
    /// The lower end of the capsule against the plane of the ground triangle under it: rolling ground
    /// bends gently enough over a body's width for that plane to stand for the surface.
    /// </summary>
    private bool GroundPenetration(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 contact)
    {
        var low = a.Y <= b.Y ? a : b;
        var height = Ground!.SampleHeight(low.X, low.Z);
        normal = Ground.SampleNormal(low.X, low.Z);
        var distance = (low.Y - height) * normal.Y;
        if (distance >= radius)
        {
            depth = 0f;
            contact = default;
            return false;
        }

        depth = radius - distance;
        contact = low - (normal * distance);
        return true;
    }

    private bool RoundPenetration(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 contact)
    {
        Segments.ClosestPoints(a, b, A, B, out var mine, out var theirs);
        var offset = mine - theirs;
        var reach = radius + Radius;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared >= reach * reach)
        {
            normal = default;
            depth = 0f;
            contact = default;
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);
        normal = distance > Epsilon ? offset / distance : FallbackNormal(a, b);
        depth = reach - distance;
        contact = theirs + (normal * Radius);
        return true;
    }

    /// <summary>Horizontal separation of two centred shapes; straight up when even that is missing.</summary>
    private Vector3 FallbackNormal(Vector3 a, Vector3 b)
    {
        var away = ((a + b) * 0.5f) - ((A + B) * 0.5f);
        away.Y = 0f;
        return away.LengthSquared() > Epsilon ? Vector3.Normalize(away) : Vector3.UnitY;
    }

    private bool BoxPenetration(Vector3 a, Vector3 b, float radius, out Vector3 normal, out float depth, out Vector3 contact)
    {
        // Alternating projections between two convex sets converge to their closest pair.
        var center = Vector3.Transform((Min + Max) * 0.5f, ToWorld);
        var onSegment = Segments.ClosestPoint(center, a, b);
        var onBox = ClosestPoint(onSegment);
        for (var i = 0; i < 6; i++)
        {
            var next = Segments.ClosestPoint(onBox, a, b);
            var moved = Vector3.DistanceSquared(next, onSegment);
            onSegment = next;
            onBox = ClosestPoint(onSegment);
            if (moved < 1e-10f)
            {
                break;
            }
        }

        var offset = onSegment - onBox;
        var distanceSquared = offset.LengthSquared();
        contact = onBox;
        if (distanceSquared > Epsilon)
        {
            if (distanceSquared >= radius * radius)
            {
                normal = default;
                depth = 0f;
                return false;
            }

            var distance = MathF.Sqrt(distanceSquared);
            normal = offset / distance;
            depth = radius - distance;
            return true;
        }

        // The segment reaches inside the box: leave through the nearest face.
        ExitThroughNearestFace(onSegment, out normal, out var exit);
        depth = exit + radius;
        return true;
    }

    private void ExitThroughNearestFace(Vector3 world, out Vector3 normal, out float distance)
    {
        var local = Vector3.Transform(world, ToLocal);
        normal = Vector3.UnitY;
        distance = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var worldAxis = Axis(axis);
            var scale = worldAxis.Length();
            if (scale < Epsilon)
            {
                continue;
            }

            var unit = worldAxis / scale;
            var toMax = (Component(Max, axis) - Component(local, axis)) * scale;
            var toMin = (Component(local, axis) - Component(Min, axis)) * scale;
            if (toMax < distance)
            {
                distance = toMax;
                normal = unit;
            }

            if (toMin < distance)
            {
                distance = toMin;
                normal = -unit;
            }
        }
    }

    private Vector3 Axis(int axis) => axis switch
    {
        0 => new Vector3(ToWorld.M11, ToWorld.M12, ToWorld.M13),
        1 => new Vector3(ToWorld.M21, ToWorld.M22, ToWorld.M23),
        _ => new Vector3(ToWorld.M31, ToWorld.M32, ToWorld.M33),
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
