using System.Numerics;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// Filled shapes with soft (anti-aliased) edges, as triangles for <see cref="UiVertices"/>: convex
/// polygons with a vertical gradient, rings between two outlines, fans. Every edge gets a feather
/// one pixel wide that fades to transparent, since the window may have no multisampling.
/// </summary>
internal sealed class ShapeBatch
{
    public const float Feather = 1f;

    private readonly Vector2[] _offsets = new Vector2[RoundedRect.MaxPoints + 8];
    private readonly UiVertices _vertices;

    public ShapeBatch(UiVertices vertices)
    {
        _vertices = vertices;
    }

    public UiVertices Vertices => _vertices;

    /// <summary>A convex (or star-shaped about its centroid) polygon, either winding, coloured from <paramref name="top"/> at <paramref name="topY"/> to <paramref name="bottom"/> at <paramref name="bottomY"/>.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> outline, Color top, Color bottom, float topY, float bottomY, float feather = Feather)
    {
        var count = outline.Length;
        if (count < 3)
        {
            return;
        }

        var center = Vector2.Zero;
        foreach (var point in outline)
        {
            center += point;
        }

        center /= count;
        var span = bottomY - topY;
        _vertices.Reserve(count * 9);
        for (var i = 0; i < count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % count];
            Vertex(center, top, bottom, topY, span, 1f);
            Vertex(a, top, bottom, topY, span, 1f);
            Vertex(b, top, bottom, topY, span, 1f);
        }

        if (feather > 0f)
        {
            // Outlines drawn the other way round have their outside on the other hand.
            Normals(outline, _offsets, SignedArea(outline) >= 0f ? feather : -feather);
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                Quad(outline[i], outline[j], outline[j] + _offsets[j], outline[i] + _offsets[i], top, bottom, topY, span, 1f, 1f, 0f, 0f);
            }
        }

    }

    public void FillConvex(ReadOnlySpan<Vector2> outline, Color color, float feather = Feather) => FillConvex(outline, color, color, 0f, 1f, feather);

    /// <summary>
    /// The band between two closed outlines with the same number of points (a border, a ring),
    /// feathered on both sides.
    /// </summary>
    public void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color, bool closed = true)
    {
        var count = Math.Min(outer.Length, inner.Length);
        if (count < 2)
        {
            return;
        }

        var edges = closed ? count : count - 1;
        _vertices.Reserve(edges * 18);
        for (var i = 0; i < edges; i++)
        {
            var j = (i + 1) % count;
            Quad(outer[i], outer[j], inner[j], inner[i], color, color, 0f, 1f, 1f, 1f, 1f, 1f);
        }

        Normals(outer, _offsets, Feather, closed);
        for (var i = 0; i < edges; i++)
        {
            var j = (i + 1) % count;
            Quad(outer[i], outer[j], outer[j] + _offsets[j], outer[i] + _offsets[i], color, color, 0f, 1f, 1f, 1f, 0f, 0f);
        }

        Normals(inner, _offsets, -Feather, closed);
        for (var i = 0; i < edges; i++)
        {
            var j = (i + 1) % count;
            Quad(inner[i], inner[j], inner[j] + _offsets[j], inner[i] + _offsets[i], color, color, 0f, 1f, 1f, 1f, 0f, 0f);
        }

    }

    /// <summary>A fan from <paramref name="center"/> over consecutive boundary points, feathered along the boundary only.</summary>
    public void Fan(Vector2 center, ReadOnlySpan<Vector2> boundary, Color top, Color bottom, float topY, float bottomY)
    {
        var count = boundary.Length;
        if (count < 2)
        {
            return;
        }

        var span = bottomY - topY;
        _vertices.Reserve((count * 9) + 12);
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(center, top, bottom, topY, span, 1f);
            Vertex(boundary[i], top, bottom, topY, span, 1f);
            Vertex(boundary[i + 1], top, bottom, topY, span, 1f);
        }

        for (var i = 0; i + 1 < count; i++)
        {
            var a = boundary[i];
            var b = boundary[i + 1];
            var outA = a + (SafeNormalize(a - center) * Feather);
            var outB = b + (SafeNormalize(b - center) * Feather);
            Quad(a, b, outB, outA, top, bottom, topY, span, 1f, 1f, 0f, 0f);
        }

        if (Vector2.DistanceSquared(boundary[0], boundary[count - 1]) > 1e-4f)
        {
            // The two straight cuts of a partial wedge: soften them outwards (anticlockwise at the start, clockwise at the end).
            var start = SafeNormalize(boundary[0] - center);
            var end = SafeNormalize(boundary[count - 1] - center);
            var startOut = new Vector2(start.Y, -start.X) * Feather;
            var endOut = new Vector2(-end.Y, end.X) * Feather;
            Quad(center, boundary[0], boundary[0] + startOut, center + startOut, top, bottom, topY, span, 1f, 1f, 0f, 0f);
            Quad(center, boundary[count - 1], boundary[count - 1] + endOut, center + endOut, top, bottom, topY, span, 1f, 1f, 0f, 0f);
        }

    }

    /// <summary>
    /// Columns from <paramref name="tops"/> down to <paramref name="bottoms"/> (same x per pair), as the
    /// silhouette of hills over a picture's floor; only the top edge is feathered.
    /// </summary>
    public void Columns(ReadOnlySpan<Vector2> tops, ReadOnlySpan<Vector2> bottoms, Color color)
    {
        var count = Math.Min(tops.Length, bottoms.Length);
        if (count < 2)
        {
            return;
        }

        _vertices.Reserve(count * 12);
        var up = new Vector2(0f, -Feather);
        for (var i = 0; i + 1 < count; i++)
        {
            Quad(tops[i], tops[i + 1], bottoms[i + 1], bottoms[i], color, color, 0f, 1f, 1f, 1f, 1f, 1f);
            Quad(tops[i] + up, tops[i + 1] + up, tops[i + 1], tops[i], color, color, 0f, 1f, 0f, 0f, 1f, 1f);
        }

    }

    /// <summary>Twice the signed area; positive for outlines that run clockwise on screen (y down).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        var sum = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum;
    }

    /// <summary>
    /// Outward offsets of a clockwise outline's points: the mitred average of the two edge normals,
    /// <paramref name="distance"/> long along each edge normal (negative points inwards).
    /// </summary>
    public static void Normals(ReadOnlySpan<Vector2> outline, Span<Vector2> offsets, float distance, bool closed = true)
    {
        var count = outline.Length;
        for (var i = 0; i < count; i++)
        {
            var hasPrevious = closed || i > 0;
            var hasNext = closed || i < count - 1;
            var previous = hasPrevious ? EdgeNormal(outline[(i - 1 + count) % count], outline[i]) : Vector2.Zero;
            var next = hasNext ? EdgeNormal(outline[i], outline[(i + 1) % count]) : Vector2.Zero;
            if (!hasPrevious)
            {
                previous = next;
            }

            if (!hasNext)
            {
                next = previous;
            }

            var sum = previous + next;
            var length = sum.Length();
            if (length < 1e-4f)
            {
                offsets[i] = next * distance;
                continue;
            }

            var direction = sum / length;
            var cos = MathF.Max(0.5f, Vector2.Dot(direction, next));
            offsets[i] = direction * (distance / cos);
        }
    }

    /// <summary>Outward normal of a clockwise edge (y down): the edge direction turned left.</summary>
    private static Vector2 EdgeNormal(Vector2 from, Vector2 to)
    {
        var edge = to - from;
        var length = edge.Length();
        return length < 1e-5f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
    }

    private static Vector2 SafeNormalize(Vector2 v)
    {
        var length = v.Length();
        return length < 1e-5f ? Vector2.Zero : v / length;
    }

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color top, Color bottom, float topY, float span, float alphaA, float alphaB, float alphaC, float alphaD)
    {
        Vertex(a, top, bottom, topY, span, alphaA);
        Vertex(b, top, bottom, topY, span, alphaB);
        Vertex(c, top, bottom, topY, span, alphaC);
        Vertex(a, top, bottom, topY, span, alphaA);
        Vertex(c, top, bottom, topY, span, alphaC);
        Vertex(d, top, bottom, topY, span, alphaD);
    }

    private void Vertex(Vector2 point, Color top, Color bottom, float topY, float span, float alpha) => _vertices.Add(point, top, bottom, topY, span, alpha);
}
