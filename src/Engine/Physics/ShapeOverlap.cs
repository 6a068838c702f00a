using System.Numerics;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// Whether two world shapes touch. Round shapes (spheres and capsules) are exact through segment
/// distances; box against box is an exact separating-axis test; a round shape against a box
/// searches the segment for its point nearest the box, which is exact up to a tolerance far below
/// anything the game can see.
/// </summary>
internal static class ShapeOverlap
{
    private const float Epsilon = 1e-12f;

    // Golden-section steps over the segment: the bracket shrinks to under 1e-8 of its length.
    private const int SearchSteps = 40;

    private static readonly float InverseGolden = (MathF.Sqrt(5f) - 1f) * 0.5f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Swept && b.Kind == ShapeKind.Swept)
        {
            var reach = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a.Bottom, a.Top, b.Bottom, b.Top) <= reach * reach;
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxesOverlap(a, b);
        }

        return a.Kind == ShapeKind.Box ? SweptTouchesBox(b, a) : SweptTouchesBox(a, b);
    }

    /// <summary>Squared distance between the closest points of two segments (either may be a point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Segments.ClosestPoints(p1, q1, p2, q2, out var onFirst, out var onSecond);
        return Vector3.DistanceSquared(onFirst, onSecond);
    }

    /// <summary>
    /// The squared distance from the box to a point moving along the segment is convex in the
    /// segment's parameter, so a golden-section search finds its least value. The search stops as
    /// soon as a point within the radius turns up.
    /// </summary>
    private static bool SweptTouchesBox(in WorldShape swept, in WorldShape box)
    {
        var frame = BoxFrame.Of(box);
        var limit = swept.Radius * swept.Radius;
        var from = swept.Bottom;
        var along = swept.Top - swept.Bottom;
        if (frame.DistanceSquared(from) <= limit || frame.DistanceSquared(swept.Top) <= limit)
        {
            return true;
        }

        if (along.LengthSquared() <= Epsilon)
        {
            return false;
        }

        var lo = 0f;
        var hi = 1f;
        var x1 = hi - (InverseGolden * (hi - lo));
        var x2 = lo + (InverseGolden * (hi - lo));
        var f1 = frame.DistanceSquared(from + (along * x1));
        var f2 = frame.DistanceSquared(from + (along * x2));
        for (var step = 0; step < SearchSteps; step++)
        {
            if (f1 <= limit || f2 <= limit)
            {
                return true;
            }

            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (InverseGolden * (hi - lo));
                f1 = frame.DistanceSquared(from + (along * x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (InverseGolden * (hi - lo));
                f2 = frame.DistanceSquared(from + (along * x2));
            }
        }

        return f1 <= limit || f2 <= limit;
    }

    /// <summary>
    /// Separating-axis test over the face normals of both boxes and the crosses of their edges.
    /// The boxes are taken as parallelepipeds (centre plus three half-edge vectors), so the test
    /// stays exact even for a box sheared by a rotated child of a non-uniformly scaled parent.
    /// </summary>
    private static bool BoxesOverlap(in WorldShape first, in WorldShape second)
    {
        var (ca, a0, a1, a2) = HalfEdges(first);
        var (cb, b0, b1, b2) = HalfEdges(second);
        var offset = cb - ca;
        return !Separates(Vector3.Cross(a1, a2), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a2, a0), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a0, a1), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(b1, b2), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(b2, b0), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(b0, b1), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a0, b0), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a0, b1), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a0, b2), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a1, b0), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a1, b1), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a1, b2), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a2, b0), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a2, b1), offset, a0, a1, a2, b0, b1, b2)
            && !Separates(Vector3.Cross(a2, b2), offset, a0, a1, a2, b0, b1, b2);
    }

    private static (Vector3 Center, Vector3 X, Vector3 Y, Vector3 Z) HalfEdges(in WorldShape box)
    {
        var m = box.LocalToWorld;
        var half = box.BoxHalfSize;
        return (
            Vector3.Transform(box.BoxCenter, m),
            new Vector3(m.M11, m.M12, m.M13) * half.X,
            new Vector3(m.M21, m.M22, m.M23) * half.Y,
            new Vector3(m.M31, m.M32, m.M33) * half.Z);
    }

    private static bool Separates(Vector3 axis, Vector3 offset, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 b0, Vector3 b1, Vector3 b2)
    {
        // Every direction is a fair test, however short the vector: projections scale with it. The
        // cross of parallel edges is zero, and then 0 > 0 separates nothing, as it should.
        var reachA = MathF.Abs(Vector3.Dot(a0, axis)) + MathF.Abs(Vector3.Dot(a1, axis)) + MathF.Abs(Vector3.Dot(a2, axis));
        var reachB = MathF.Abs(Vector3.Dot(b0, axis)) + MathF.Abs(Vector3.Dot(b1, axis)) + MathF.Abs(Vector3.Dot(b2, axis));
        return MathF.Abs(Vector3.Dot(offset, axis)) > reachA + reachB;
    }
}
