using System.Numerics;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// Where a ray first meets a world shape. The direction must be of unit length, so the returned
/// distance is in world units. A ray that starts inside a shape meets it at distance 0, with the
/// normal facing back along the ray.
/// </summary>
internal static class ShapeRaycast
{
    private const float Epsilon = 1e-12f;

    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, out distance, out normal)
            : CastSwept(shape, origin, direction, out distance, out normal);

    /// <summary>Cheap rejection: whether the ray reaches the bounds within <paramref name="maxDistance"/>.</summary>
    public static bool Reaches(in Bounds bounds, Vector3 origin, Vector3 direction, float maxDistance) =>
        Slabs(origin, direction, bounds.Min, bounds.Max, out var enter, out _, out _) && enter <= maxDistance;

    /// <summary>
    /// Slab test in the box's local space. The local direction is the world direction carried by
    /// the inverse matrix and left unnormalised, so a parameter along the local ray is the same
    /// world distance along the world ray, however the box is scaled.
    /// </summary>
    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var frame = BoxFrame.Of(box);
        var localOrigin = Vector3.Transform(origin, frame.ToLocal);
        var localDirection = Vector3.TransformNormal(direction, frame.ToLocal);
        if (!Slabs(localOrigin, localDirection, frame.Min, frame.Max, out distance, out var axis, out var localNormal))
        {
            normal = default;
            return false;
        }

        if (axis < 0)
        {
            normal = -direction;
            return true;
        }

        // Normals go through the inverse transpose so they stay square to faces of a scaled box.
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(frame.ToLocal)));
        return true;
    }

    /// <summary>
    /// Ray against an axis-aligned box. <paramref name="enter"/> is 0 and <paramref name="axis"/>
    /// is -1 when the ray starts inside; otherwise <paramref name="axis"/> names the entered face.
    /// </summary>
    private static bool Slabs(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out int axis, out Vector3 faceNormal)
    {
        enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        axis = -1;
        faceNormal = default;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            var near = (min[i] - o) / d;
            var far = (max[i] - o) / d;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            if (near > enter)
            {
                enter = near;
                axis = i;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        if (exit < 0f)
        {
            return false;
        }

        if (enter <= 0f)
        {
            enter = 0f;
            axis = -1;
            return true;
        }

        var unit = Vector3.Zero;
        unit[axis] = direction[axis] > 0f ? -1f : 1f;
        faceNormal = unit;
        return true;
    }

    /// <summary>
    /// A capsule is the union of the cylinder round its segment and the spheres at both ends; from
    /// outside, the first contact with the union is the nearest first contact with any of the three.
    /// </summary>
    private static bool CastSwept(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var a = shape.Bottom;
        var b = shape.Top;
        var radius = shape.Radius;
        var radiusSquared = radius * radius;
        if (Vector3.DistanceSquared(origin, Segments.ClosestPoint(origin, a, b)) <= radiusSquared)
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        var best = float.PositiveInfinity;
        if (CastCylinder(origin, direction, a, b, radiusSquared, out var side))
        {
            best = side;
        }

        if (CastSphere(origin, direction, a, radiusSquared, out var atBottom) && atBottom < best)
        {
            best = atBottom;
        }

        if (CastSphere(origin, direction, b, radiusSquared, out var atTop) && atTop < best)
        {
            best = atTop;
        }

        if (float.IsPositiveInfinity(best))
        {
            distance = 0f;
            normal = default;
            return false;
        }

        distance = best;
        var point = origin + (direction * best);
        var outward = point - Segments.ClosestPoint(point, a, b);
        normal = outward.LengthSquared() > Epsilon ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    private static bool CastSphere(Vector3 origin, Vector3 direction, Vector3 center, float radiusSquared, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radiusSquared;
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>The side of the cylinder between the segment's ends (the end caps lie inside the spheres).</summary>
    private static bool CastCylinder(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radiusSquared, out float distance)
    {
        distance = 0f;
        var axis = b - a;
        var fromA = origin - a;
        var axisLength2 = axis.LengthSquared();
        if (axisLength2 <= Epsilon)
        {
            return false;
        }

        // |w - axis (w·axis)/|axis|²|² = r² with w = fromA + t·direction, multiplied through by |axis|².
        var axisDotDirection = Vector3.Dot(axis, direction);
        var axisDotFromA = Vector3.Dot(axis, fromA);
        var qa = axisLength2 - (axisDotDirection * axisDotDirection);
        var qb = (axisLength2 * Vector3.Dot(direction, fromA)) - (axisDotFromA * axisDotDirection);
        var qc = (axisLength2 * fromA.LengthSquared()) - (axisDotFromA * axisDotFromA) - (radiusSquared * axisLength2);
        var discriminant = (qb * qb) - (qa * qc);
        if (qa <= Epsilon * axisLength2 || discriminant < 0f)
        {
            return false;
        }

        var t = (-qb - MathF.Sqrt(discriminant)) / qa;
        var along = axisDotFromA + (t * axisDotDirection);
        if (t < 0f || along <= 0f || along >= axisLength2)
        {
            return false;
        }

        distance = t;
        return true;
    }
}
