using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A look an image can be given at run time, as a sprite is swapped on a widget: body colour and
/// gradient, border, and an optional procedural icon or named picture.
/// </summary>
public sealed record UiSprite(Color Color, Color GradientBottom, ImageIcon Icon = ImageIcon.None, Color? IconColor = null, string? Picture = null)
{
    /// <summary>A plain body with no gradient.</summary>
    public static UiSprite Plain(Color color) => new(color, Color.Clear);

    /// <summary>A bare icon (no plate) in <paramref name="color"/>.</summary>
    public static UiSprite OfIcon(ImageIcon icon, Color color) => new(Color.Clear, Color.Clear, icon, color);

    public void ApplyTo(Image? image)
    {
        if (image is not { IsAlive: true })
        {
            return;
        }

        image.Color = Color;
        image.GradientBottom = GradientBottom;
        image.Icon = Icon;
        image.IconColor = IconColor ?? Color.White;
        image.Picture = Picture;
    }
}
