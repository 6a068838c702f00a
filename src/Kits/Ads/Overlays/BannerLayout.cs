using System.Numerics;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>
/// Banner sizes on the window. The SDK's canvases are laid out for a 1080 pixel tall reference and
/// scaled by height; one density-independent pixel (dp) is 2.25 reference pixels, so the reference
/// screen is 480 dp tall, as a phone held in landscape is, and a 320x50 banner looks as it would there.
/// </summary>
internal static class BannerLayout
{
    public const float ReferenceHeight = 1080f;
    public const float ReferencePixelsPerDp = 2.25f;

    /// <summary>An anchored adaptive banner is 15% of the screen's short side tall, within these bounds.</summary>
    public const float AdaptiveMinimumHeight = 50f;
    public const float AdaptiveMaximumHeight = 90f;

    /// <summary>The banner's size in dp on a screen of <paramref name="screen"/> pixels.</summary>
    public static Vector2 DpSize(AdSize size, Vector2 screen)
    {
        var screenDp = ScreenDp(screen);
        if (!size.IsAnchoredAdaptive)
        {
            return new Vector2(size.Width, size.Height);
        }

        var width = size.Width == AdSize.FullWidth ? screenDp.X : MathF.Min(size.Width, screenDp.X);
        var height = Math.Clamp(MathF.Round(0.15f * MathF.Min(screenDp.X, screenDp.Y)), AdaptiveMinimumHeight, AdaptiveMaximumHeight);
        return new Vector2(width, height);
    }

    public static Vector2 PixelSize(AdSize size, Vector2 screen) => DpSize(size, screen) * ReferencePixelsPerDp * Scale(screen);

    /// <summary>Places the banner's frame at its position; a full-width banner stretches across the screen.</summary>
    public static void Place(RectTransform frame, AdSize size, AdPosition position, Vector2 screen)
    {
        var anchor = Anchor(position);
        var sizeInReference = DpSize(size, screen) * ReferencePixelsPerDp;
        if (size.IsAnchoredAdaptive && size.Width == AdSize.FullWidth)
        {
            frame.AnchorMin = new Vector2(0f, anchor.Y);
            frame.AnchorMax = new Vector2(1f, anchor.Y);
            frame.Pivot = new Vector2(0.5f, anchor.Y);
            frame.Position = Vector2.Zero;
            frame.Size = new Vector2(0f, sizeInReference.Y);
            return;
        }

        frame.Place(anchor, Vector2.Zero, sizeInReference);
    }

    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0f),
        AdPosition.Bottom => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 0f),
        AdPosition.TopRight => new Vector2(1f, 0f),
        AdPosition.BottomLeft => new Vector2(0f, 1f),
        AdPosition.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };

    private static float Scale(Vector2 screen) => screen.Y > 0f ? screen.Y / ReferenceHeight : 1f;

    private static Vector2 ScreenDp(Vector2 screen)
    {
        var pixelsPerDp = ReferencePixelsPerDp * Scale(screen);
        return new Vector2(screen.X / pixelsPerDp, screen.Y / pixelsPerDp);
    }
}
