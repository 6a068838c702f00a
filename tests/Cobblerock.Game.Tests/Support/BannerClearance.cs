/*
 * Finds buttons that a banner covers by laying out the real UI and hit-testing it. The banner
 * rectangles are taken first; then the ad canvases are hidden and the draw list is examined twice,
 * with scroll views at their start and at their end. Each covered button is described once, and an
 * empty list means none was found. The canvases and scroll positions are put back afterwards, so a
 * test can go on using the same game.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Support;

/// <summary>
/// Which of the game's clickable widgets lie (even in part) under a banner: a strip along an edge or
/// the big box. A widget counts as clickable when, with the ads' canvases out of the way, a click on
/// the middle of what shows of it reaches it; a scroll view is looked at scrolled to each end, as a
/// player can scroll it.
/// </summary>
internal static class BannerClearance
{
    public static List<string> WidgetsUnderABanner(HeadlessGame game, AdNetwork network)
    {
        var runtime = game.Runtime;
        var screen = runtime.ScreenSize;
        var claim = (IScreenEdgeClaim)network;
        var edges = claim.Claimed(screen);
        // An edge without a banner gives a strip of zero height, which no widget can overlap. On a
        // 1080 high screen a bottom claim of 100 gives a strip from 980 to 1080.
        var strips = new List<ScreenRect> { new(0f, 0f, screen.X, edges.Top), new(0f, screen.Y - edges.Bottom, screen.X, edges.Bottom) };
        if (network.TryGetOnScreenBoxBanner(out var box))
        {
            strips.Add(box);
        }

        // Without a banner the result would be empty and a test would pass without checking
        // anything.
        Assert.True(strips.Exists(s => s.Width > 0f && s.Height > 0f), "no banner is on the screen");

        var found = new List<string>();
        // A button can be drawn by several graphics and is met again in the second scroll pass;
        // this set keeps it to one entry.
        var named = new HashSet<Button>();
        var scrollViews = runtime.AllObjects(includeInactive: false).Select(o => o.GetComponent<ScrollView>()).OfType<ScrollView>().ToList();
        // Matched to scrollViews by index when the positions are restored.
        var kept = scrollViews.Select(v => v.Scroll).ToList();
        // Only active canvases are collected, so switching them all back on later cannot reveal
        // one that was hidden before. Left visible, they would take the hit tests meant for the
        // widgets below.
        var adCanvases = runtime.AllObjects(includeInactive: false)
            .Where(o => o.GetComponent<Canvas>() is { } canvas && canvas.SortOrder >= claim.SortOrder)
            .ToList();
        foreach (var canvas in adCanvases)
        {
            canvas.SetActive(false);
        }

        try
        {
            foreach (var end in new[] { false, true })
            {
                foreach (var view in scrollViews)
                {
                    view.Scroll = end ? view.MaxScroll : Vector2.Zero;
                }

                // The rectangles and the draw list must be rebuilt after scrolling, before they
                // are read.
                runtime.Ui.Layout();
                foreach (var item in runtime.Ui.DrawList)
                {
                    var button = ButtonOf(item.Graphic.GameObject);
                    if (button is not { Interactable: true } || item.Alpha <= 0f)
                    {
                        continue;
                    }

                    // Clipping removes what is scrolled out of view. The hit test then uses the
                    // middle of the visible rest, and a button with something else on top of it
                    // there is skipped.
                    var shown = item.Rect.Intersect(item.Clip);
                    if (shown.Width < 1f || shown.Height < 1f || ButtonOf(runtime.Ui.HitTest(shown.Center)?.GameObject) != button)
                    {
                        continue;
                    }

                    foreach (var strip in strips)
                    {
                        var under = shown.Intersect(strip);
                        // Merely touching edges do not count; the overlap must be at least 1 unit
                        // each way. Add comes last, so a button is marked as named only once it
                        // really overlaps.
                        if (under.Width >= 1f && under.Height >= 1f && named.Add(button))
                        {
                            found.Add($"{PathOf(button.GameObject)} {shown} under the banner {strip}");
                        }
                    }
                }
            }
        }
        finally
        {
            foreach (var canvas in adCanvases)
            {
                canvas.SetActive(true);
            }

            for (var i = 0; i < scrollViews.Count; i++)
            {
                scrollViews[i].Scroll = kept[i];
            }

            runtime.Ui.Layout();
        }

        return found;
    }

    /// <summary>
    /// Climbs from a label or icon to the nearest button that holds it; null when the object is
    /// null or no ancestor has one.
    /// </summary>
    private static Button? ButtonOf(GameObject? obj)
    {
        for (var node = obj; node is not null; node = node.Transform.Parent?.GameObject)
        {
            if (node.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }

        return null;
    }

    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var node = obj; node is not null; node = node.Transform.Parent?.GameObject)
        {
            names.Add(node.Name);
        }

        // Names were gathered from the object up to its root, so they are reversed to read like
        // Canvas/Panel/Play.
        names.Reverse();
        return string.Join('/', names);
    }
}
