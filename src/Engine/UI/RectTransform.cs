using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>A rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public ScreenRect Intersect(ScreenRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new ScreenRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }
}

/// <summary>
/// Placement of a UI element inside its parent. Anchors are fractions of the parent (0,0 top-left,
/// 1,1 bottom-right); with equal anchors the element has <see cref="Size"/> and sits at
/// <see cref="Position"/> from the anchor point, measured at the pivot; with anchors apart it stretches
/// between them, inset by <see cref="Size"/> (negative = smaller). Units are reference pixels of the canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference pixels (y down).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in reference pixels, or the growth beyond the anchored area when anchors are apart.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>
    /// Grows or shrinks the laid-out rectangle about its pivot (1 = as placed); children are laid
    /// out inside the scaled rectangle at the scale's mean, so a scaled element shrinks as a whole.
    /// </summary>
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>The element's rectangle in screen pixels, as of the last layout pass.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Pixels per reference pixel, as of the last layout pass.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Places the element at an anchor point of its parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Position = position;
        Size = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The layout scale for this element and its children: the parent's times the mean of <see cref="LocalScale"/>.</summary>
    internal float ChildScale(float parentScale) =>
        LocalScale == Vector2.One ? parentScale : parentScale * 0.5f * (MathF.Abs(LocalScale.X) + MathF.Abs(LocalScale.Y));

    /// <summary>Lays this rectangle out inside <paramref name="parent"/> at <paramref name="scale"/>.</summary>
    internal ScreenRect Compute(ScreenRect parent, float scale)
    {
        var minX = parent.X + (parent.Width * AnchorMin.X);
        var maxX = parent.X + (parent.Width * AnchorMax.X);
        var minY = parent.Y + (parent.Height * AnchorMin.Y);
        var maxY = parent.Y + (parent.Height * AnchorMax.Y);
        var width = (maxX - minX) + (Size.X * scale);
        var height = (maxY - minY) + (Size.Y * scale);
        var anchorX = minX + ((maxX - minX) * Pivot.X);
        var anchorY = minY + ((maxY - minY) * Pivot.Y);
        var x = anchorX + (Position.X * scale) - (width * Pivot.X);
        var y = anchorY + (Position.Y * scale) - (height * Pivot.Y);
        if (LocalScale != Vector2.One)
        {
            var pivotX = x + (width * Pivot.X);
            var pivotY = y + (height * Pivot.Y);
            width *= MathF.Abs(LocalScale.X);
            height *= MathF.Abs(LocalScale.Y);
            x = pivotX - (width * Pivot.X);
            y = pivotY - (height * Pivot.Y);
        }

        return new ScreenRect(x, y, MathF.Max(0f, width), MathF.Max(0f, height));
    }
}
