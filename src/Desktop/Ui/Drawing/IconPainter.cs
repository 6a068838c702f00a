/*
 * Draws small vector icons by layering filled outlines, rings and round-ended strokes. Draw lays
 * down a shadow and then the shaded body, while DrawBody and DrawSilhouette each give a single
 * upright layer. All three call Turn first and then reach Paint, which stores the centre, size and
 * five tones in fields and picks the icon's method. Those methods work in unit coordinates, which
 * Point and the shape helpers turn and scale to pixels. Because this state and the two point
 * buffers live in fields, an instance can draw only one icon at a time.
 */
using System.Numerics;
using Cobblerock.Engine.UI;
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>
/// The procedural icons, drawn from shapes in a unit box (−0.5..0.5 on each axis, y down) scaled to
/// the icon's size, turned about the centre by the image's icon angle. Shading comes from the one icon colour: a darker tone for rims and ribbons, a
/// lighter one for highlights, near-black ink for eyes and holes. A soft shadow sits under each icon.
/// </summary>
internal sealed class IconPainter
{
    private readonly ShapeBatch _shapes;
    private readonly PanelPainter _panels;
    /// <summary>
    /// Scratch outlines, overwritten by the next helper that uses them. Ring shapes pair _a[i] on
    /// the outer edge with _b[i] on the inner one; circles and capsules use _a alone.
    /// </summary>
    private readonly Vector2[] _a = new Vector2[RoundedRect.MaxPoints];
    private readonly Vector2[] _b = new Vector2[RoundedRect.MaxPoints];
    private Vector2 _center;
    private float _size;
    /// <summary>
    /// Cosine and sine of the current angle, so (1, 0) means upright. It outlives a draw, which is
    /// why each public method sets it again.
    /// </summary>
    private Vector2 _turn = Vector2.UnitX;
    private float _turnDegrees;
    private Color _main;
    private Color _dark;
    private Color _light;
    private Color _ink;
    private Color _shine;

    public IconPainter(ShapeBatch shapes, PanelPainter panels)
    {
        _shapes = shapes;
        _panels = panels;
    }

    /// <summary>How far below an icon its shadow falls, for an icon <paramref name="size"/> pixels across.</summary>
    public static float ShadowDrop(float size) => MathF.Max(1f, size * 0.035f);

    /// <summary>The shadow's colour under an icon of <paramref name="color"/>.</summary>
    public static Color ShadowColor(Color color) => new((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f));

    /// <summary>Draws <paramref name="icon"/> centred at <paramref name="center"/>, <paramref name="size"/> pixels across, turned <paramref name="angleDegrees"/> clockwise.</summary>
    public void Draw(ImageIcon icon, Vector2 center, float size, Color color, float angleDegrees = 0f)
    {
        if (icon == ImageIcon.None || size < 2f || color.A == 0)
        {
            return;
        }

        Turn(angleDegrees);
        var shadow = ShadowColor(color);
        // The drop is added to the centre after turning, so the shadow falls straight down the
        // screen at any angle. One colour for four tones and a clear shine flatten the icon to its
        // outline.
        Paint(icon, center + new Vector2(0f, ShadowDrop(size)), size, shadow, shadow, shadow, shadow, new Color(0, 0, 0, 0));
        Body(icon, center, size, color);
    }

    /// <summary>The icon itself, upright, without its shadow (what the icon atlas bakes).</summary>
    public void DrawBody(ImageIcon icon, Vector2 center, float size, Color color)
    {
        Turn(0f);
        Body(icon, center, size, color);
    }

    /// <summary>The icon's outline filled with <paramref name="color"/>, upright: its shadow's shape.</summary>
    public void DrawSilhouette(ImageIcon icon, Vector2 center, float size, Color color)
    {
        Turn(0f);
        Paint(icon, center, size, color, color, color, color, new Color(0, 0, 0, 0));
    }

    private void Turn(float angleDegrees)
    {
        // The remainder makes whole turns exactly 0 (720 becomes 0), which lets Box keep its
        // rounded corners; -450 becomes -90. NaN and infinity count as upright.
        _turnDegrees = float.IsFinite(angleDegrees) ? angleDegrees % 360f : 0f;
        var radians = _turnDegrees * MathF.PI / 180f;
        _turn = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    private void Body(ImageIcon icon, Vector2 center, float size, Color color)
    {
        // Both follow the icon's alpha, so details fade with it: alpha 255 gives ink 229 and shine
        // 114.
        var ink = new Color((byte)24, (byte)20, (byte)18, (byte)(color.A * 0.9f));
        var shine = new Color((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.45f));
        Paint(icon, center, size, color, Rgba.Shade(color, 0.62f), Rgba.Shade(color, 1.3f), ink, shine);
    }

    private void Paint(ImageIcon icon, Vector2 center, float size, Color main, Color dark, Color light, Color ink, Color shine)
    {
        _center = center;
        _size = size;
        _main = main;
        _dark = dark;
        _light = light;
        _ink = ink;
        _shine = shine;
        // An icon without a case, None included, draws nothing. DrawBody and DrawSilhouette rely
        // on that, as they make no check of their own.
        switch (icon)
        {
            case ImageIcon.Coin: Coin(); break;
            case ImageIcon.Heart: Heart(); break;
            case ImageIcon.Skull: Skull(); break;
            case ImageIcon.Lock: Lock(); break;
            case ImageIcon.Star: Star(); break;
            case ImageIcon.Check: Check(); break;
            case ImageIcon.Play: Play(); break;
            case ImageIcon.Pause: Pause(); break;
            case ImageIcon.Close: Close(); break;
            case ImageIcon.Gear: Gear(); break;
            case ImageIcon.SoundOn: Speaker(); Waves(); break;
            case ImageIcon.SoundOff: Speaker(); Cross(new Vector2(0.27f, 0f), 0.13f, 0.09f, _main); break;
            case ImageIcon.MusicOn: Notes(); break;
            case ImageIcon.MusicOff: Notes(); Slash(); break;
            case ImageIcon.Gift: Gift(); break;
            case ImageIcon.Crosshair: Crosshair(); break;
            case ImageIcon.Arrow: Arrow(); break;
            case ImageIcon.Bolt: Bolt(); break;
            case ImageIcon.Video: Video(); break;
            case ImageIcon.Diamond: Diamond(); break;
        }
    }

    private void Coin()
    {
        Circle(0f, 0f, 0.48f, _dark);
        // Raised by 0.015, so the dark rim is 0.045 wide at the top and 0.075 at the bottom, which
        // reads as thickness.
        Circle(0f, -0.015f, 0.42f, _main);
        RingArc(0f, 0f, 0.34f, 0.29f, 0f, 360f, _dark);
        StarShape(0f, 0.01f, 0.2f, 0.085f, _dark);
        // Angles run clockwise from the right, so 215 to 300 degrees is the upper left, and the
        // glint lies on the face between the inner ring and the rim.
        RingArc(0f, 0f, 0.40f, 0.36f, 215f, 300f, _shine);
    }

    private void Heart()
    {
        Circle(-0.21f, -0.12f, 0.25f, _main);
        Circle(0.21f, -0.12f, 0.25f, _main);
        Polygon(_main, (-0.445f, -0.03f), (0f, -0.1f), (0.445f, -0.03f), (0f, 0.43f));
        Circle(-0.26f, -0.19f, 0.07f, _shine);
    }

    private void Skull()
    {
        Circle(0f, -0.1f, 0.37f, _main);
        // The jaw starts at 0.05, well inside the cranium that reaches down to 0.27, so no seam
        // shows between them.
        Box(-0.21f, 0.05f, 0.21f, 0.42f, 0.07f, _main);
        Circle(-0.145f, -0.05f, 0.1f, _ink);
        Circle(0.145f, -0.05f, 0.1f, _ink);
        Polygon(_ink, (0f, 0.07f), (0.055f, 0.17f), (-0.055f, 0.17f));
        Capsule(-0.075f, 0.28f, -0.075f, 0.42f, 0.035f, _ink);
        Capsule(0.075f, 0.28f, 0.075f, 0.42f, 0.035f, _ink);
    }

    private void Lock()
    {
        // Drawn before the body, which hides the ends of the legs: they stop at -0.12 + 0.04 + 0.1
        // = 0.02, below the body's top at -0.03.
        Shackle(0f, -0.12f, 0.25f, 0.15f, 0.04f);
        Box(-0.34f, -0.03f, 0.34f, 0.45f, 0.08f, _main);
        Box(-0.3f, 0.0f, 0.3f, 0.08f, 0.04f, _light);
        Circle(0f, 0.16f, 0.07f, _ink);
        Polygon(_ink, (-0.03f, 0.18f), (0.03f, 0.18f), (0.05f, 0.33f), (-0.05f, 0.33f));
    }

    private void Star()
    {
        // Five points reach less far down than up; moving the centre to 0.03 balances them, from
        // -0.47 at the top to about 0.43 at the bottom.
        StarShape(0f, 0.03f, 0.5f, 0.21f, _main);
        Polygon(_light, (0f, -0.4f), (0.06f, -0.12f), (0f, -0.02f), (-0.06f, -0.12f));
    }

    /// <summary>A five-pointed star, point up; its outline is star-shaped around the centre, which the fan fill needs.</summary>
    private void StarShape(float x, float y, float outer, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up because y points down, and steps 36 degrees, so
            // even points are tips and odd ones the notches between.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = Point(x + (MathF.Cos(angle) * radius), y + (MathF.Sin(angle) * radius));
        }

        _shapes.FillConvex(points, color);
    }

    /// <summary>
    /// Both strokes have round ends at the shared corner, which closes the joint without a mitre.
    /// </summary>
    private void Check() => Polyline(0.16f, _main, (-0.32f, 0.02f), (-0.08f, 0.26f), (0.36f, -0.26f));

    private void Play() => Polygon(_main, (-0.24f, -0.37f), (0.4f, 0f), (-0.24f, 0.37f));

    private void Pause()
    {
        Box(-0.3f, -0.35f, -0.08f, 0.35f, 0.05f, _main);
        Box(0.08f, -0.35f, 0.3f, 0.35f, 0.05f, _main);
    }

    private void Close() => Cross(Vector2.Zero, 0.3f, 0.17f, _main);

    private void Gear()
    {
        // Taken once outside the loop, because stack memory is released only when the method
        // returns.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            // Each tooth starts at 0.28, inside the ring's outer radius of 0.36, so the ring drawn
            // afterwards covers its root. The ring's inner radius of 0.13 leaves the hub open.
            tooth[0] = Point((along * 0.28f) - (across * 0.1f));
            tooth[1] = Point((along * 0.49f) - (across * 0.07f));
            tooth[2] = Point((along * 0.49f) + (across * 0.07f));
            tooth[3] = Point((along * 0.28f) + (across * 0.1f));
            _shapes.FillConvex(tooth, _main);
        }

        RingArc(0f, 0f, 0.36f, 0.13f, 0f, 360f, _main);
    }

    /// <summary>
    /// The outline bends inward at the two neck corners, so, like the star, it depends on the fan
    /// fill and not on being convex.
    /// </summary>
    private void Speaker() => Polygon(_main, (-0.44f, -0.14f), (-0.24f, -0.14f), (-0.02f, -0.36f), (-0.02f, 0.36f), (-0.24f, 0.14f), (-0.44f, 0.14f));

    private void Waves()
    {
        RingArc(-0.04f, 0f, 0.25f, 0.17f, -48f, 48f, _main);
        RingArc(-0.04f, 0f, 0.44f, 0.36f, -46f, 46f, _main);
    }

    private void Notes()
    {
        Circle(-0.22f, 0.27f, 0.13f, _main);
        Circle(0.25f, 0.19f, 0.13f, _main);
        Capsule(-0.11f, 0.27f, -0.11f, -0.27f, 0.075f, _main);
        Capsule(0.36f, 0.19f, 0.36f, -0.36f, 0.075f, _main);
        // The beam covers the stem tops and its ends line up with their outer sides, so move stems
        // and beam together.
        Polygon(_main, (-0.145f, -0.31f), (0.395f, -0.43f), (0.395f, -0.27f), (-0.145f, -0.15f));
    }

    private void Slash()
    {
        // The wider ink stroke leaves a dark margin of 0.04 on each side, which keeps the slash
        // apart from notes of the same colour.
        Capsule(-0.42f, -0.42f, 0.42f, 0.42f, 0.17f, _ink);
        Capsule(-0.42f, -0.42f, 0.42f, 0.42f, 0.09f, _main);
    }

    private void Gift()
    {
        Box(-0.36f, -0.06f, 0.36f, 0.43f, 0.05f, _main);
        Box(-0.43f, -0.2f, 0.43f, -0.02f, 0.04f, _light);
        // Drawn after box and lid so that the ribbon crosses both.
        Box(-0.07f, -0.2f, 0.07f, 0.43f, 0f, _dark);
        RingArc(-0.13f, -0.3f, 0.11f, 0.05f, 0f, 360f, _dark);
        RingArc(0.13f, -0.3f, 0.11f, 0.05f, 0f, 360f, _dark);
    }

    private void Crosshair()
    {
        RingArc(0f, 0f, 0.34f, 0.27f, 0f, 360f, _main);
        // Round ends add half the width, so these lines reach 0.5375 from the centre, slightly
        // outside the unit box. At the atlas's size of 116 that is about 62 texels of the 64
        // available; a shape reaching much further would be cut off at the cell's edge.
        Capsule(0f, -0.5f, 0f, -0.17f, 0.075f, _main);
        Capsule(0f, 0.17f, 0f, 0.5f, 0.075f, _main);
        Capsule(-0.5f, 0f, -0.17f, 0f, 0.075f, _main);
        Capsule(0.17f, 0f, 0.5f, 0f, 0.075f, _main);
        Circle(0f, 0f, 0.05f, _main);
    }

    private void Arrow()
    {
        // The shaft runs on under the head, which hides its round end.
        Capsule(-0.4f, 0f, 0.08f, 0f, 0.17f, _main);
        Polygon(_main, (-0.02f, -0.32f), (0.45f, 0f), (-0.02f, 0.32f));
    }

    private void Bolt()
    {
        // The zigzag is split into two triangles, each the other turned by 180 degrees about the
        // centre, so a change to one needs the negated change in the other.
        Polygon(_main, (0.16f, -0.5f), (0.07f, 0.09f), (-0.3f, 0.09f));
        Polygon(_main, (-0.07f, -0.09f), (0.3f, -0.09f), (-0.16f, 0.5f));
    }

    private void Video()
    {
        Box(-0.45f, -0.26f, 0.14f, 0.26f, 0.07f, _main);
        Polygon(_main, (0.1f, -0.08f), (0.45f, -0.27f), (0.45f, 0.27f), (0.1f, 0.08f));
        Polygon(_dark, (-0.22f, -0.13f), (-0.02f, 0f), (-0.22f, 0.13f));
    }

    /// <summary>A map marker: a cut gem, point down, with a lit upper facet.</summary>
    private void Diamond()
    {
        Polygon(_dark, (0f, -0.5f), (0.36f, -0.06f), (0f, 0.5f), (-0.36f, -0.06f));
        Polygon(_main, (0f, -0.4f), (0.27f, -0.06f), (0f, 0.38f), (-0.27f, -0.06f));
        Polygon(_light, (0f, -0.4f), (0.27f, -0.06f), (0f, -0.06f), (-0.27f, -0.06f));
    }

    /// <summary>
    /// The half extent counts along each axis, so an arm of 0.3 is about 0.42 long before its round
    /// end.
    /// </summary>
    private void Cross(Vector2 at, float half, float width, Color color)
    {
        Capsule(at.X - half, at.Y - half, at.X + half, at.Y + half, width, color);
        Capsule(at.X + half, at.Y - half, at.X - half, at.Y + half, width, color);
    }

    /// <summary>A lock's shackle: two legs joined by a half ring over the top.</summary>
    private void Shackle(float cx, float cy, float outer, float inner, float legs)
    {
        var count = 0;
        const int arc = 16;
        _a[count] = Point(cx - outer, cy + legs + 0.1f);
        _b[count++] = Point(cx - inner, cy + legs + 0.1f);
        for (var i = 0; i <= arc; i++)
        {
            // Runs from 180 to 360 degrees, left over the top to right, so the points continue
            // from the left leg to the right one. With the leg ends that makes 19 pairs, and both
            // buffers must advance together.
            var angle = MathF.PI + (MathF.PI * i / arc);
            _a[count] = Point(cx + (MathF.Cos(angle) * outer), cy + (MathF.Sin(angle) * outer));
            _b[count++] = Point(cx + (MathF.Cos(angle) * inner), cy + (MathF.Sin(angle) * inner));
        }

        _a[count] = Point(cx + outer, cy + legs + 0.1f);
        _b[count++] = Point(cx + inner, cy + legs + 0.1f);
        _shapes.Ring(_a.AsSpan(0, count), _b.AsSpan(0, count), _dark, closed: false);
    }

    private void Circle(float x, float y, float radius, Color color)
    {
        // The radius is scaled here because Point handles positions only; a circle needs no
        // turning beyond its centre.
        var count = RoundedRect.Circle(Point(x, y), radius * _size, _a);
        _shapes.FillConvex(_a.AsSpan(0, count), color);
    }

    /// <summary>A band between two radii from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise).</summary>
    private void RingArc(float x, float y, float outer, float inner, float fromDegrees, float toDegrees, Color color)
    {
        var full = toDegrees - fromDegrees >= 360f;
        // A whole turn gets four times Segments steps, and an arc its share of that, at least 6 so
        // that small ones stay round. The upper limit leaves room for the extra end point below.
        var steps = Math.Clamp((int)((toDegrees - fromDegrees) / 360f * RoundedRect.Segments(outer * _size) * 4f), 6, RoundedRect.MaxPoints - 1);
        // A full ring is closed by joining its last pair to the first, so it needs no repeated
        // point; an open arc needs both ends.
        var count = full ? steps : steps + 1;
        var center = Point(x, y);
        for (var i = 0; i < count; i++)
        {
            // These points bypass Point, so the icon's turn is added to the angle here.
            var angle = (_turnDegrees + fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _a[i] = center + (direction * outer * _size);
            _b[i] = center + (direction * inner * _size);
        }

        _shapes.Ring(_a.AsSpan(0, count), _b.AsSpan(0, count), color, closed: full);
    }

    /// <summary>A thick line with round ends, as one convex outline.</summary>
    private void Capsule(float x0, float y0, float x1, float y1, float width, Color color)
    {
        var a = Point(x0, y0);
        var b = Point(x1, y1);
        var radius = width * _size * 0.5f;
        var direction = b - a;
        var length = direction.Length();
        // Ends that coincide would divide by zero; any direction then gives a plain disc.
        direction = length < 1e-4f ? Vector2.UnitX : direction / length;
        var baseAngle = MathF.Atan2(direction.Y, direction.X);
        const int half = 8;
        var count = 0;
        for (var i = 0; i <= half; i++)
        {
            // Half a circle around b from -90 to +90 degrees relative to the line, then the other
            // half around a. The straight sides appear where the two halves join, 18 points in
            // all.
            var angle = baseAngle - (MathF.PI / 2f) + (MathF.PI * i / half);
            _a[count++] = b + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        for (var i = 0; i <= half; i++)
        {
            var angle = baseAngle + (MathF.PI / 2f) + (MathF.PI * i / half);
            _a[count++] = a + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        _shapes.FillConvex(_a.AsSpan(0, count), color);
    }

    private void Polyline(float width, Color color, params ReadOnlySpan<(float X, float Y)> points)
    {
        // Fewer than two points draw nothing.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Capsule(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, width, color);
        }
    }

    private void Polygon(Color color, params ReadOnlySpan<(float X, float Y)> points)
    {
        // Lives on the stack and grows with the number of points, so keep outlines short.
        Span<Vector2> outline = stackalloc Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            outline[i] = Point(points[i].X, points[i].Y);
        }

        _shapes.FillConvex(outline, color);
    }

    private void Box(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        if (_turnDegrees != 0f)
        {
            // A turned box loses its rounded corners; the icons are small enough not to show it.
            Polygon(color, (x0, y0), (x1, y0), (x1, y1), (x0, y1));
            return;
        }

        // Only while upright do these two corners still span the box; that is why turned boxes
        // leave above.
        var min = Point(x0, y0);
        var max = Point(x1, y1);
        _panels.Body(new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), radius * _size, color, color);
    }

    private Vector2 Point(float x, float y) => Point(new Vector2(x, y));

    /// <summary>
    /// Turns about the icon's centre, then scales, then moves. With a 90 degree turn, size 100 and
    /// centre (50, 50), the unit point (0.5, 0) lands at (50, 100), so positive angles are
    /// clockwise on screen.
    /// </summary>
    private Vector2 Point(Vector2 unit) => _center + (new Vector2((unit.X * _turn.X) - (unit.Y * _turn.Y), (unit.X * _turn.Y) + (unit.Y * _turn.X)) * _size);
}
