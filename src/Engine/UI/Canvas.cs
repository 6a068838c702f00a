using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>
/// Root of a screen-space UI tree, laid out for a reference resolution and scaled to the screen by
/// blending the width and height ratios (as a phone UI keeps its look on any aspect).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 scales with the width, 1 with the height, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Multiplies the fitted scale: the player's interface size on top of the fit to the screen.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Higher canvases are drawn above and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Whether keys and pads move the focus over this canvas's widgets. Off for a playing HUD whose
    /// keys belong to the game while the pointer stays free (the drive's Space, arrows and A); its
    /// pause and game-over screens are canvases of their own and stay navigable.
    /// </summary>
    public bool Navigable { get; set; } = true;

    protected internal override void OnAttached() => GameObject.Scene?.Runtime.Ui.Register(this);

    internal override void MarkDestroyed()
    {
        base.MarkDestroyed();
        Registered?.Unregister(this);
    }

    internal UiSystem? Registered { get; set; }

    /// <summary>Screen pixels per reference pixel for a screen of <paramref name="screen"/> pixels, times <see cref="ScaleFactor"/>.</summary>
    public float ScaleFor(Vector2 screen)
    {
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var factor = ScaleFactor > 0f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        return factor * MathF.Pow(2f, logWidth + ((logHeight - logWidth) * MathUtil.Clamp01(MatchWidthOrHeight)));
    }

    /// <summary>
    /// The scale for a part of the screen (beside a banner): as <see cref="ScaleFor"/>, but never so
    /// large that the reference rectangle overflows the part. The blended scale assumes the screen's
    /// own proportions; a strip taken off the bottom leaves a wider area, and a layout that fills
    /// the reference height would then run on under the strip.
    /// </summary>
    public float ScaleToHold(Vector2 area)
    {
        var factor = ScaleFactor > 0f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        var fit = factor * MathF.Min(area.X / ReferenceResolution.X, area.Y / ReferenceResolution.Y);
        return MathF.Min(ScaleFor(area), fit);
    }
}
