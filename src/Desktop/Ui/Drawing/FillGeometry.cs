using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>The part of an image a fill amount shows.</summary>
internal static class FillGeometry
{
    /// <summary>
    /// For bar fills: the visible part of <paramref name="rect"/>. Horizontal fills grow from the left
    /// (or the right with <see cref="FillOrigin.Right"/>), vertical ones from the bottom (or the top).
    /// </summary>
    public static ScreenRect Bar(ScreenRect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var width = rect.Width * amount;
                    return origin == FillOrigin.Right
                        ? new ScreenRect(rect.Right - width, rect.Y, width, rect.Height)
                        : new ScreenRect(rect.X, rect.Y, width, rect.Height);
                }

            case FillMethod.Vertical:
                {
                    var height = rect.Height * amount;
                    return origin == FillOrigin.Top
                        ? new ScreenRect(rect.X, rect.Y, rect.Width, height)
                        : new ScreenRect(rect.X, rect.Bottom - height, rect.Width, height);
                }

            default:
                return rect;
        }
    }

    /// <summary>Angle of a point around <paramref name="center"/>: 0 straight up, growing clockwise on screen, in [0, 2π).</summary>
    public static float ClockAngle(Vector2 center, Vector2 point)
    {
        var angle = MathF.Atan2(point.X - center.X, center.Y - point.Y);
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>
    /// For radial fills: the boundary of the shown wedge of a shape, from twelve o'clock clockwise
    /// through <paramref name="amount"/> of a turn. <paramref name="contour"/> is the shape's outline
    /// (clockwise, every point visible from <paramref name="center"/>). The wedge is the fan of
    /// triangles from the centre over consecutive points written to <paramref name="boundary"/>.
    /// Returns how many points were written (0 for an empty fill).
    /// </summary>
    public static int RadialBoundary(ReadOnlySpan<Vector2> contour, Vector2 center, float amount, Span<Vector2> boundary)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || contour.Length < 3)
        {
            return 0;
        }

        var end = amount * MathF.Tau;
        var first = FirstAfterTwelve(contour, center);
        var count = 0;
        boundary[count++] = RayHit(contour, center, 0f, first);
        for (var step = 0; step < contour.Length; step++)
        {
            var index = (first + step) % contour.Length;
            var angle = ClockAngle(center, contour[index]);
            if (step > 0 && angle < 1e-5f)
            {
                // Back at twelve o'clock: the last edge is the one that closes the outline.
                break;
            }

            if (angle >= end)
            {
                boundary[count++] = RayHit(contour, center, end, index);
                return count;
            }

            boundary[count++] = contour[index];
        }

        // The end lies on the edge from the last point back to the first.
        boundary[count++] = amount >= 1f ? boundary[0] : RayHit(contour, center, end, first);
        return count;
    }

    /// <summary>Index of the first contour point at or after twelve o'clock, going clockwise.</summary>
    private static int FirstAfterTwelve(ReadOnlySpan<Vector2> contour, Vector2 center)
    {
        var best = 0;
        var bestAngle = float.MaxValue;
        for (var i = 0; i < contour.Length; i++)
        {
            var angle = ClockAngle(center, contour[i]);
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Where the ray at <paramref name="angle"/> leaves the shape, on the edge that ends at contour point <paramref name="endIndex"/>.</summary>
    private static Vector2 RayHit(ReadOnlySpan<Vector2> contour, Vector2 center, float angle, int endIndex)
    {
        var a = contour[(endIndex - 1 + contour.Length) % contour.Length];
        var b = contour[endIndex];
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var edge = b - a;
        var denominator = Cross(direction, edge);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return b;
        }

        var t = Cross(a - center, edge) / denominator;
        return center + (direction * MathF.Max(0f, t));
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
