using System.Numerics;
using Cobblerock.Engine.UI;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>Rounded panels: body with an optional gradient, border, soft drop shadow and the chunky bevel of buttons.</summary>
internal sealed class PanelPainter
{
    private readonly ShapeBatch _shapes;
    private readonly Vector2[] _outer = new Vector2[RoundedRect.MaxPoints];
    private readonly Vector2[] _inner = new Vector2[RoundedRect.MaxPoints];
    private readonly Vector2[] _wedge = new Vector2[RoundedRect.MaxPoints + 2];

    public PanelPainter(ShapeBatch shapes)
    {
        _shapes = shapes;
    }

    public void Body(ScreenRect rect, float radius, Color top, Color bottom)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || (top.A == 0 && bottom.A == 0))
        {
            return;
        }

        var count = RoundedRect.Contour(rect, radius, _outer);
        _shapes.FillConvex(_outer.AsSpan(0, count), top, bottom, rect.Y, rect.Bottom);
    }

    /// <summary>A border of <paramref name="width"/> pixels inside the edge of the shape.</summary>
    public void Border(ScreenRect rect, float radius, float width, Color color)
    {
        if (width <= 0f || color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        width = MathF.Min(width, MathF.Min(rect.Width, rect.Height) * 0.5f);
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var segments = RoundedRect.Segments(radius);
        var inset = new ScreenRect(rect.X + width, rect.Y + width, rect.Width - (2f * width), rect.Height - (2f * width));
        var count = RoundedRect.PairedContour(rect, radius, segments, _outer);
        RoundedRect.PairedContour(inset, MathF.Max(0f, radius - width), segments, _inner);
        _shapes.Ring(_outer.AsSpan(0, count), _inner.AsSpan(0, count), color);
    }

    /// <summary>A soft shadow below the shape: a darker copy moved down, fading out over <paramref name="blur"/> pixels.</summary>
    public void Shadow(ScreenRect rect, float radius, float offset, float blur, Color color)
    {
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var core = new ScreenRect(rect.X + (blur * 0.5f), rect.Y + offset + (blur * 0.5f), MathF.Max(1f, rect.Width - blur), MathF.Max(1f, rect.Height - blur));
        var count = RoundedRect.Contour(core, MathF.Max(0f, radius - (blur * 0.5f)), _outer);
        var outline = _outer.AsSpan(0, count);
        _shapes.FillConvex(outline, color, 0f);
        ShapeBatch.Normals(outline, _inner, blur);
        for (var i = 0; i < count; i++)
        {
            _inner[i] += _outer[i];
        }

        Fade(outline, _inner.AsSpan(0, count), color);
    }

    /// <summary>
    /// A button's face: a darker lip along the bottom gives the chunky raised look; pressing sinks the
    /// face into it. A light sheen on the upper half reads as a bevel.
    /// </summary>
    public void Bevelled(ScreenRect rect, float radius, float lip, bool pressed, Color top, Color bottom)
    {
        if (rect.Height <= lip * 2f)
        {
            Body(rect, radius, top, bottom);
            return;
        }

        var sink = pressed ? lip * 0.6f : 0f;
        var lipColor = Rgba.Shade(bottom, 0.58f);
        Body(new ScreenRect(rect.X, rect.Y + sink, rect.Width, rect.Height - sink), radius, lipColor, lipColor);
        var face = new ScreenRect(rect.X, rect.Y + sink, rect.Width, rect.Height - lip);
        Body(face, radius, top, bottom);
        var sheen = new ScreenRect(face.X + 3f, face.Y + 2f, face.Width - 6f, face.Height * 0.48f);
        var sheenTop = new Color((byte)255, (byte)255, (byte)255, (byte)(top.A * 0.30f));
        var sheenBottom = new Color(255, 255, 255, 0);
        Body(sheen, MathF.Max(0f, radius - 3f), sheenTop, sheenBottom);
    }

    /// <summary>The wedge of a rounded shape shown by a radial fill: from twelve o'clock, clockwise.</summary>
    public void Radial(ScreenRect rect, float radius, float amount, Color top, Color bottom)
    {
        var count = RoundedRect.Contour(rect, radius, _outer);
        var points = FillGeometry.RadialBoundary(_outer.AsSpan(0, count), rect.Center, amount, _wedge);
        _shapes.Fan(rect.Center, _wedge.AsSpan(0, points), top, bottom, rect.Y, rect.Bottom);
    }

    private void Fade(ReadOnlySpan<Vector2> from, ReadOnlySpan<Vector2> to, Color color)
    {
        var vertices = _shapes.Vertices;
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        var count = from.Length;
        vertices.Reserve(count * 6);
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            vertices.Add(from[i], color);
            vertices.Add(from[j], color);
            vertices.Add(to[j], clear);
            vertices.Add(from[i], color);
            vertices.Add(to[j], clear);
            vertices.Add(to[i], clear);
        }
    }
}
