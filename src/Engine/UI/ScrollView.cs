using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.UI;

/// <summary>
/// A clipped viewport (this object's rectangle) over a larger <see cref="Content"/> that the player
/// drags or wheels. <see cref="Scroll"/> is how far the content is moved, in reference pixels.
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 _scroll;

    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Keeps moving after a drag is released, slowing by this factor per second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool Inertia { get; set; } = true;

    /// <summary>Reference pixels per wheel step.</summary>
    public float WheelStep { get; set; } = 120f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; internal set; }

    public UiEvent OnValueChanged { get; } = new();

    /// <summary>Raised when a press on the view has travelled far enough to become a drag.</summary>
    public UiEvent OnBeginDrag { get; } = new();

    /// <summary>Raised when the pointer that dragged the view is released.</summary>
    public UiEvent OnEndDrag { get; } = new();

    /// <summary>Content offset in reference pixels: x grows as content moves left, y as it moves up.</summary>
    public Vector2 Scroll
    {
        get => _scroll;
        set
        {
            var clamped = Vector2.Clamp(value, Vector2.Zero, MaxScroll);
            if (!Horizontal)
            {
                clamped.X = 0f;
            }

            if (!Vertical)
            {
                clamped.Y = 0f;
            }

            if (clamped == _scroll)
            {
                return;
            }

            _scroll = clamped;
            ApplyToContent();
            OnValueChanged.Invoke();
        }
    }

    /// <summary>Scroll as a fraction 0..1 of the scrollable range on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxScroll;
            return new Vector2(max.X > 0f ? _scroll.X / max.X : 0f, max.Y > 0f ? _scroll.Y / max.Y : 0f);
        }
        set => Scroll = value * MaxScroll;
    }

    /// <summary>How far the content can move: content size beyond the viewport.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            var viewport = GetComponent<RectTransform>();
            if (Content is null || viewport is null || viewport.Scale <= 0f)
            {
                return Vector2.Zero;
            }

            var view = viewport.ScreenRect;
            var content = Content.ScreenRect;
            var scale = viewport.Scale;
            return new Vector2(MathF.Max(0f, (content.Width - view.Width) / scale), MathF.Max(0f, (content.Height - view.Height) / scale));
        }
    }

    /// <summary>Content is anchored top-left in the viewport; scrolling moves it by the offset.</summary>
    internal void ApplyToContent()
    {
        if (Content is null)
        {
            return;
        }

        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(Horizontal ? 0f : 1f, Vertical ? 0f : 1f);
        Content.Pivot = Vector2.Zero;
        Content.Position = -_scroll;
    }

    /// <summary>Applies inertia after a release.</summary>
    internal void Coast(float realDelta)
    {
        if (IsDragging || !Inertia || Velocity == Vector2.Zero)
        {
            return;
        }

        Scroll += Velocity * realDelta;
        Velocity *= MathF.Pow(DecelerationRate, realDelta);
        if (Velocity.LengthSquared() < 1f)
        {
            Velocity = Vector2.Zero;
        }
    }
}
