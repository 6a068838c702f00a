using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Keeps a centred panel centred, and steps it sideways only while the big box banner is really on
/// the screen and would lie under it, just far enough to leave the banner (and a margin) free.
/// </summary>
public sealed class ClearOfBoxBanner : Behaviour
{
    /// <summary>Reference pixels left between the banner and the panel.</summary>
    public float Margin = 40f;

    private RectTransform? _rect;
    private Vector2 _home;
    private float _shift;

    protected override void Awake()
    {
        _rect = GameObject.GetComponent<RectTransform>();
        _home = _rect?.Position ?? Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_rect is null)
        {
            return;
        }

        var shift = 0f;
        if (Runtime.GetService<AdNetwork>() is { } network && network.TryGetOnScreenBoxBanner(out var box) && _rect.Scale > 0f)
        {
            var scale = _rect.Scale;
            var placed = _rect.ScreenRect;
            var homeLeft = placed.X - (_shift * scale);
            var overlapsVertically = box.Y < placed.Bottom && box.Bottom > placed.Y;
            if (overlapsVertically && box.X < homeLeft + placed.Width && box.Right > homeLeft)
            {
                shift = box.Right < Runtime.ScreenSize.X / 2f
                    ? MathF.Max(0f, box.Right - homeLeft) / scale + Margin
                    : -(MathF.Max(0f, homeLeft + placed.Width - box.X) / scale + Margin);
            }
        }

        if (shift != _shift)
        {
            _shift = shift;
            _rect.Position = _home + new Vector2(shift, 0f);
        }
    }
}
