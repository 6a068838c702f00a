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

    public ImagePainter(ShapeBatch shapes, ClipState clip)
    {
        _panels = new PanelPainter(shapes);
        _icons = new IconPainter(shapes, _panels);
        _pictures = new PicturePainter(shapes, _panels);
        _clip = clip;
    }

    public void Draw(Image image, in UiDrawItem item)
    {
        var rect = item.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || item.Alpha <= 0f)
        {
            return;
        }

        var scale = item.Scale;
        var color = Rgba.From(image.Color * item.Tint, item.Alpha);
        var bottom = image.GradientBottom.A > 0f ? Rgba.From(image.GradientBottom * item.Tint, item.Alpha) : color;
        var radius = RoundedRect.Radius(rect, image.CornerRadius, scale);
        if (image.Shadow && (color.A > 0 || image.Picture is not null))
        {
            var strength = image.Picture is not null ? item.Alpha : color.A / 255f;
            _panels.Shadow(rect, radius, 7f * scale, 20f * scale, new Color((byte)0, (byte)0, (byte)0, (byte)(115 * strength)));
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when image.FillAmount < 1f:
                if (image.FillAmount <= 0f)
                {
                    return;
                }

                _clip.Narrow(FillGeometry.Bar(rect, image.FillMethod, image.FillOrigin, image.FillAmount));
                Whole(image, item, rect, radius, color, bottom);
                _clip.Restore();
                return;
            case FillMethod.Radial360 when image.FillAmount < 1f:
                _panels.Radial(rect, radius, image.FillAmount, color, bottom);
                Icon(image, item, rect, rect.Center, color);
                return;
            default:
                Whole(image, item, rect, radius, color, bottom);
                return;
        }
    }

    private void Whole(Image image, in UiDrawItem item, ScreenRect rect, float radius, Color color, Color bottom)
    {
        var scale = item.Scale;
        var center = rect.Center;
        if (image.Picture is { } picture)
        {
            _pictures.Draw(picture, rect, radius, scale, Rgba.From(item.Tint, item.Alpha));
        }
        else if (color.A > 12 && image.GetComponent<Button>() is { } button)
        {
            var lip = MathF.Max(2f, MathF.Round(7f * scale));
            var pressed = button.State == SelectableState.Pressed;
            _panels.Bevelled(rect, radius, lip, pressed, color, bottom);
            center.Y -= pressed ? lip * 0.2f : lip * 0.5f;
        }
        else
        {
            _panels.Body(rect, radius, color, bottom);
        }

        if (image.BorderWidth > 0f)
        {
            _panels.Border(rect, radius, MathF.Max(1f, image.BorderWidth * scale), Rgba.From(image.BorderColor, item.Alpha));
        }

        Icon(image, item, rect, center, color);
    }

    private void Icon(Image image, in UiDrawItem item, ScreenRect rect, Vector2 center, Color body)
    {
        if (image.Icon == ImageIcon.None)
        {
            return;
        }

        // An icon on a visible plate leaves a margin; a bare icon fills its box.
        var share = body.A > 12 || image.Picture is not null ? 0.62f : 0.94f;
        _icons.Draw(image.Icon, center, MathF.Min(rect.Width, rect.Height) * share, Rgba.From(image.IconColor * item.Tint, item.Alpha), image.IconAngle);
    }
}
