using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Moves a carousel's strip sideways under the finger while its scroll view is dragged. The scroll
/// view only tells that a drag is on (and raises the drag events the carousel is bound to); the
/// strip itself is endless, so it is moved here rather than scrolled within bounds.
/// </summary>
public sealed class StripDrag : Behaviour
{
    public ScrollView? View;

    public RectTransform? Strip;

    private Vector2 _lastPointer;

    protected override void Update()
    {
        var pointer = Input.MousePosition;
        if (View is { IsDragging: true } && Strip is not null && View.GetComponent<RectTransform>() is { Scale: > 0f } viewport)
        {
            Strip.Position += new Vector2((pointer.X - _lastPointer.X) / viewport.Scale, 0f);
        }

        _lastPointer = pointer;
    }
}
