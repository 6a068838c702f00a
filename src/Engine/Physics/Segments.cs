/*
 * Solves for a 0 to 1 parameter along each segment and turns it back into a position, working from
 * the arguments alone.
 */
using System.Numerics;

namespace Cobblerock.Engine.Physics;

/// <summary>Closest points on line segments (either may be a single point).</summary>
public static class Segments
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 1e-6 counts as a point and is
    /// never divided by.
    /// </summary>
    private const float Epsilon = 1e-12f;

    public static Vector3 ClosestPoint(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= Epsilon)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The closest pair of points between segment p1–q1 and segment p2–q2.</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 onFirst, out Vector3 onSecond)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // The denominator is a * e times the squared sine of the angle between the
                // segments, hence the relative threshold. Near-parallel segments start from s = 0,
                // and the steps below correct it.
                s = denominator > 1e-7f * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the second point to an end, so s must be projected again from
                // there. With (0,0,0)–(4,0,0) and (3,1,0)–(5,1,0), s = 0 gives t = -1.5; t becomes
                // 0 and s = 12 / 16 = 0.75.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        onFirst = p1 + (d1 * s);
        onSecond = p2 + (d2 * t);
    }
}
