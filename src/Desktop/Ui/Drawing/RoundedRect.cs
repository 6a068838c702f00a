using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>Outline points of rounded rectangles and circles, clockwise on screen (y down), from the top-left corner.</summary>
internal static class RoundedRect
{
    /// <summary>Most points one contour can have: four corners at the most segments, plus their ends.</summary>
    public const int MaxPoints = 4 * (MaxSegments + 1);

    public const int MaxSegments = 24;

    /// <summary>Corner radius in pixels: the authored radius scaled, at most half the smaller side.</summary>
    public static float Radius(ScreenRect rect, float cornerRadius, float scale) =>
        MathF.Max(0f, MathF.Min(cornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f));

    /// <summary>Segments per quarter circle so that a corner of this radius looks smooth.</summary>
    public static int Segments(float radius) => radius < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 1.5f), 2, MaxSegments);

    /// <summary>Writes the outline into <paramref name="points"/> and returns how many points it has.</summary>
    public static int Contour(ScreenRect rect, float radius, Span<Vector2> points)
    {
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        var segments = Segments(radius);
        if (segments == 0)
        {
            points[0] = new Vector2(rect.X, rect.Y);
            points[1] = new Vector2(rect.Right, rect.Y);
            points[2] = new Vector2(rect.Right, rect.Bottom);
            points[3] = new Vector2(rect.X, rect.Bottom);
            return 4;
        }

        var count = 0;
        // Corner centres with the angle each arc starts at (0 = pointing right, clockwise on screen).
        Corner(points, ref count, new Vector2(rect.X + radius, rect.Y + radius), radius, MathF.PI, segments);
        Corner(points, ref count, new Vector2(rect.Right - radius, rect.Y + radius), radius, MathF.PI * 1.5f, segments);
        Corner(points, ref count, new Vector2(rect.Right - radius, rect.Bottom - radius), radius, 0f, segments);
        Corner(points, ref count, new Vector2(rect.X + radius, rect.Bottom - radius), radius, MathF.PI * 0.5f, segments);
        if (count > 1 && Vector2.DistanceSquared(points[count - 1], points[0]) < 1e-4f)
        {
            count--;
        }

        return count;
    }

    /// <summary>
    /// An outline with exactly <paramref name="segments"/> segments per corner (and no points merged),
    /// so that outlines of a shape and of its inset pair up point for point.
    /// </summary>
    public static int PairedContour(ScreenRect rect, float radius, int segments, Span<Vector2> points)
    {
        if (segments == 0)
        {
            return Contour(rect, 0f, points);
        }

        var count = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var center = corner switch
            {
                0 => new Vector2(rect.X + radius, rect.Y + radius),
                1 => new Vector2(rect.Right - radius, rect.Y + radius),
                2 => new Vector2(rect.Right - radius, rect.Bottom - radius),
                _ => new Vector2(rect.X + radius, rect.Bottom - radius),
            };
            var start = MathF.PI * (corner == 0 ? 1f : corner == 1 ? 1.5f : corner == 2 ? 0f : 0.5f);
            for (var i = 0; i <= segments; i++)
            {
                var angle = start + (MathF.PI * 0.5f * i / segments);
                points[count++] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
        }

        return count;
    }

    /// <summary>A circle as a closed outline.</summary>
    public static int Circle(Vector2 center, float radius, Span<Vector2> points)
    {
        var count = Math.Clamp(Segments(radius) * 4, 8, points.Length);
        for (var i = 0; i < count; i++)
        {
            var angle = (MathF.PI * 1.5f) + (MathF.Tau * i / count);
            points[i] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        return count;
    }

    private static void Corner(Span<Vector2> points, ref int count, Vector2 center, float radius, float start, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = start + (MathF.PI * 0.5f * i / segments);
            var point = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            if (count > 0 && Vector2.DistanceSquared(points[count - 1], point) < 1e-4f)
            {
                continue;
            }

            points[count++] = point;
        }
    }
}
