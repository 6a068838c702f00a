using System.Numerics;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads.Overlays;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// Where the banners on the screen are. A strip banner along the top or bottom edge keeps its strip,
/// so the game's screens lay themselves out beside it; the big rectangle is a box in a corner that
/// each screen steps around on its own.
/// </summary>
public sealed partial class AdNetwork : IScreenEdgeClaim
{
    /// <summary>Banners this tall (in dp) are boxes, not strips.</summary>
    private const int BoxBannerHeight = 250;

    int IScreenEdgeClaim.SortOrder => OverlayUi.BannerSortOrder;

    ScreenEdges IScreenEdgeClaim.Claimed(Vector2 screen)
    {
        var top = 0f;
        var bottom = 0f;
        foreach (var view in _banners)
        {
            if (!view.IsOnScreen || view.AdSize.Height >= BoxBannerHeight)
            {
                continue;
            }

            var rect = ScreenRectOf(view, screen);
            if (BannerLayout.Anchor(view.Position).Y == 0f)
            {
                top = MathF.Max(top, rect.Bottom);
            }
            else if (BannerLayout.Anchor(view.Position).Y == 1f)
            {
                bottom = MathF.Max(bottom, screen.Y - rect.Y);
            }
        }

        return new ScreenEdges(top, bottom);
    }

    /// <summary>The screen rectangle of the big box banner when one is on the screen.</summary>
    public bool TryGetOnScreenBoxBanner(out ScreenRect rect)
    {
        foreach (var view in _banners)
        {
            if (view.IsOnScreen && view.AdSize.Height >= BoxBannerHeight)
            {
                rect = ScreenRectOf(view, Runtime.ScreenSize);
                return true;
            }
        }

        rect = default;
        return false;
    }

    private static ScreenRect ScreenRectOf(BannerView view, Vector2 screen)
    {
        var size = BannerLayout.PixelSize(view.AdSize, screen);
        if (view.AdSize.IsAnchoredAdaptive && view.AdSize.Width == AdSize.FullWidth)
        {
            size.X = screen.X;
        }

        var anchor = BannerLayout.Anchor(view.Position);
        return new ScreenRect(anchor.X * (screen.X - size.X), anchor.Y * (screen.Y - size.Y), size.X, size.Y);
    }
}
