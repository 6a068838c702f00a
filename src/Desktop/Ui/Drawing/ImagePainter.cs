/*
 * Draws one UI image in layers: shadow, face, border, then icon. Prepare runs before the UI pass
 * and bakes the icon into the atlas, where Draw later looks it up. Draw has two paths: partly
 * filled bars are clipped and built directly, while other images replay their plate from the cache
 * or record it anew. The icon comes after the plate, as atlas quads when both of its cells exist
 * and otherwise as shapes. Prepare and Draw must work out the same icon colour and size, or the
 * lookup misses.
 */
using System.Numerics;
using Cobblerock.Engine.UI;
using Raylib_cs;
using Image = Cobblerock.Engine.UI.Image;

namespace Cobblerock.Desktop.Ui.Drawing;

/// <summary>Draws an <see cref="Image"/>: shadow, body (bevelled for buttons, a picture when named), border, icon, and fill amounts.</summary>
internal sealed class ImagePainter
{
    private readonly PanelPainter _panels;
    private readonly IconPainter _icons;
    private readonly PicturePainter _pictures;
    private readonly ClipState _clip;
    private readonly UiVertices _vertices;

    public ImagePainter(ShapeBatch shapes, ClipState clip)
    {
        // One panel painter and one shape batch serve all the painters here.
        _panels = new PanelPainter(shapes);
        _icons = new IconPainter(shapes, _panels);
        _pictures = new PicturePainter(shapes, _panels);
        _clip = clip;
        _vertices = shapes.Vertices;
    }

    public IconPainter Icons => _icons;

    /// <summary>Where icons up to <see cref="IconAtlas.MaxSize"/> come from as quads; null draws every icon as shapes.</summary>
    public IconAtlas? Atlas { get; set; }

    /// <summary>Before a UI pass: makes sure the atlas holds the icon this image will show.</summary>
    public void Prepare(Image image, in UiDrawItem item)
    {
        if (Atlas is null || image.Icon == ImageIcon.None || item.Alpha <= 0f || !item.Graphic.Visible)
        {
            return;
        }

        // The atlas key ignores alpha, so a fading icon keeps its cell, but a changing tint asks
        // for a new one at each new colour.
        var color = Rgba.From(image.IconColor * item.Tint, item.Alpha);
        var body = Rgba.From(image.Color * item.Tint, item.Alpha);
        var size = IconSize(image, item.Rect, body);
        if (color.A > 0 && size >= 2f && size <= IconAtlas.MaxSize)
        {
            Atlas.Ensure(image.Icon, color);
        }
    }

    /// <summary>Keeps plates from frame to frame; null builds every plate every frame.</summary>
    public PlateCache? Plates { get; set; }

    public void Draw(Image image, in UiDrawItem item)
    {
        var rect = item.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || item.Alpha <= 0f)
        {
            return;
        }

        var scale = item.Scale;
        var color = Rgba.From(image.Color * item.Tint, item.Alpha);
        // A gradient colour with zero alpha means no gradient, so the face stays flat.
        var bottom = image.GradientBottom.A > 0f ? Rgba.From(image.GradientBottom * item.Tint, item.Alpha) : color;
        var radius = RoundedRect.Radius(rect, image.CornerRadius, scale);
        // The shadow fades with what casts it, from a maximum of 115: a body alpha of 128 gives
        // 57. A picture uses the item's alpha instead, as its body colour may be clear.
        var shadowAlpha = !image.Shadow || (color.A == 0 && image.Picture is null)
            ? (byte)0
            : (byte)(115 * (image.Picture is not null ? item.Alpha : color.A / 255f));
        if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && image.FillAmount < 1f)
        {
            // Bars are clipped to their fill; they are few and cheap, so they are built every frame.
            Shadow(rect, radius, scale, shadowAlpha);
            // An empty bar still shows its shadow, which lies outside the clip and is drawn at
            // full size.
            if (image.FillAmount > 0f)
            {
                // Face, border and icon are all cut to the fill. Restore must follow on every
                // path, or later drawing would stay clipped.
                _clip.Narrow(FillGeometry.Bar(rect, image.FillMethod, image.FillOrigin, image.FillAmount));
                var center = Face(image, item, rect, radius, color, bottom, ButtonOf(image, color));
                Border(image, item, rect, radius);
                Icon(image, item, rect, center, color);
                _clip.Restore();
            }

            return;
        }

        var radial = image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f;
        var button = radial ? null : ButtonOf(image, color);
        var lip = LipOf(scale);
        var pressed = button?.State == SelectableState.Pressed;
        var iconCenter = rect.Center;
        if (button is not null)
        {
            // Repeats the offset from Face, because a replayed plate never calls it. At scale 1
            // the lip is 7, so the icon rises 3.5, or 1.4 when pressed; keep both places equal.
            iconCenter.Y -= pressed ? lip * 0.2f : lip * 0.5f;
        }

        var origin = new Vector2(rect.X, rect.Y);
        // Whatever changes the plate's look must be in this key, or an outdated plate is replayed.
        // Position is passed separately as the origin, and -1 marks a plate that is not radial,
        // since 0 is a real fill amount.
        var key = new PlateKey(
            new Vector2(rect.Width, rect.Height),
            PlateKey.Pack(color),
            PlateKey.Pack(bottom),
            radius,
            scale,
            shadowAlpha,
            lip,
            button is not null,
            pressed,
            image.BorderWidth > 0f && !radial ? MathF.Max(1f, image.BorderWidth * scale) : 0f,
            PlateKey.Pack(Rgba.From(image.BorderColor, item.Alpha)),
            radial ? image.FillAmount : -1f,
            _vertices.White);
        // The key does not say which picture is shown, so images with a picture skip the cache.
        var plates = image.Picture is null ? Plates : null;
        if (plates is null || !plates.TryReplay(image, key, origin))
        {
            // Start and run count are taken before the first layer, so that the record covers the
            // whole plate.
            var start = plates?.BeginRecord() ?? 0;
            var runs = _vertices.Runs;
            Shadow(rect, radius, scale, shadowAlpha);
            if (radial)
            {
                _panels.Radial(rect, radius, image.FillAmount, color, bottom);
            }
            else
            {
                Face(image, item, rect, radius, color, bottom, button);
                Border(image, item, rect, radius);
            }

            plates?.EndRecord(image, key, origin, start, runs);
        }

        // Kept out of the record because the key knows nothing of the icon, its colour or its
        // angle.
        Icon(image, item, rect, radial ? rect.Center : iconCenter, color);
    }

    /// <summary>
    /// A body this faint gets no raised face; IconSize uses the same limit of 12, so change them
    /// together.
    /// </summary>
    private static Button? ButtonOf(Image image, Color color) => image.Picture is null && color.A > 12 ? image.GetComponent<Button>() : null;

    /// <summary>
    /// Whole pixels and at least 2: scale 1 gives 7, and scale 0.2 gives 1.4, rounded to 1 and
    /// lifted to 2.
    /// </summary>
    private static float LipOf(float scale) => MathF.Max(2f, MathF.Round(7f * scale));

    private void Shadow(ScreenRect rect, float radius, float scale, byte alpha)
    {
        if (alpha > 0)
        {
            _panels.Shadow(rect, radius, 7f * scale, 20f * scale, new Color((byte)0, (byte)0, (byte)0, alpha));
        }
    }

    /// <summary>The body: a picture, a button's raised face, or a plain panel; returns where an icon on it is centred.</summary>
    private Vector2 Face(Image image, in UiDrawItem item, ScreenRect rect, float radius, Color color, Color bottom, Button? button)
    {
        var center = rect.Center;
        if (image.Picture is { } picture)
        {
            _pictures.Draw(picture, rect, radius, item.Scale, Rgba.From(item.Tint, item.Alpha));
        }
        else if (button is not null)
        {
            var lip = LipOf(item.Scale);
            var pressed = button.State == SelectableState.Pressed;
            _panels.Bevelled(rect, radius, lip, pressed, color, bottom);
            center.Y -= pressed ? lip * 0.2f : lip * 0.5f;
        }
        else
        {
            _panels.Body(rect, radius, color, bottom);
        }

        return center;
    }

    private void Border(Image image, in UiDrawItem item, ScreenRect rect, float radius)
    {
        if (image.BorderWidth > 0f)
        {
            // The plate key computes this same width, so a change here belongs there too.
            _panels.Border(rect, radius, MathF.Max(1f, image.BorderWidth * item.Scale), Rgba.From(image.BorderColor, item.Alpha));
        }
    }

    private void Icon(Image image, in UiDrawItem item, ScreenRect rect, Vector2 center, Color body)
    {
        if (image.Icon == ImageIcon.None)
        {
            return;
        }

        var size = IconSize(image, rect, body);
        var color = Rgba.From(image.IconColor * item.Tint, item.Alpha);
        // Both cells are needed, as the shadow is a quad of its own; if either is missing, the
        // whole icon falls back to shapes.
        if (size <= IconAtlas.MaxSize && size >= 2f && color.A > 0 && Atlas is { } atlas
            && atlas.TryGet(image.Icon, color, out var uv0, out var uv1) && atlas.TryGetSilhouette(image.Icon, out var shadow0, out var shadow1))
        {
            var degrees = float.IsFinite(image.IconAngle) ? image.IconAngle % 360f : 0f;
            var radians = degrees * MathF.PI / 180f;
            var turn = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            // The cell includes a margin around the icon, so the quad is enlarged to match: size
            // 58 needs a quad of 64.
            var quad = size * IconAtlas.QuadScale;
            _vertices.IconQuad(center + new Vector2(0f, IconPainter.ShadowDrop(size)), quad, turn, shadow0, shadow1, IconPainter.ShadowColor(color));
            // The colour is already baked in, so white leaves it unchanged and only the alpha is
            // applied here.
            _vertices.IconQuad(center, quad, turn, uv0, uv1, new Color((byte)255, (byte)255, (byte)255, color.A));
            return;
        }

        _icons.Draw(image.Icon, center, size, color, image.IconAngle);
    }

    /// <summary>An icon on a visible plate leaves a margin; a bare icon fills its box.</summary>
    private static float IconSize(Image image, ScreenRect rect, Color body)
    {
        // Taken from the shorter side: a 100 by 40 box gives an icon of 24.8 on a plate and 37.6
        // without one.
        var share = body.A > 12 || image.Picture is not null ? 0.62f : 0.94f;
        return MathF.Min(rect.Width, rect.Height) * share;
    }
}
