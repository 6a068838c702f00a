using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A thin bar beside a vertical list whose thumb shows how much of the list is in view and where,
/// so rows below the fold are not missed; it hides itself while the whole list fits.
/// </summary>
public sealed class ScrollIndicator : Behaviour
{
    public ScrollView? View;
    public Image? Track;
    public Image? Thumb;

    private RectTransform? _thumbRect;

    protected override void Awake() => _thumbRect = Thumb?.GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (View?.Content is not { } content || Track is null || Thumb is null || _thumbRect is null)
        {
            return;
        }

        var contentHeight = content.Size.Y;
        var hidden = View.MaxScroll.Y;
        var showing = contentHeight > 0f && hidden > 0.5f;
        Track.Visible = showing;
        Thumb.Visible = showing;
        if (!showing)
        {
            return;
        }

        var inView = Math.Clamp((contentHeight - hidden) / contentHeight, 0.1f, 1f);
        var top = View.NormalizedPosition.Y * (1f - inView);
        _thumbRect.AnchorMin = new Vector2(0f, top);
        _thumbRect.AnchorMax = new Vector2(1f, top + inView);
    }
}
