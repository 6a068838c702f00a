using System.Numerics;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>
/// Keeps a crowd readable: only the nearest few markers and arrows are drawn (bosses first), markers
/// whose space would meet merge into one with a count, and edge arrows slide along the edge until
/// none overlaps another (whatever their sizes), a drawn marker or the HUD's corner panels. Works on
/// reused arrays, so a warm frame allocates nothing.
/// </summary>
internal sealed class IndicatorLayout
{
    private int[] _order = new int[16];
    private float[] _keys = new float[16];
    private Vector2[] _placed = new Vector2[16];
    private int[] _counts = new int[16];
    private int[] _leaders = new int[16];
    private float[] _sizes = new float[16];
    private Vector2[] _markerAt = new Vector2[16];
    private Vector2[] _markerSizes = new Vector2[16];

    /// <summary>Drawn markers after merging (or, after <see cref="SpreadArrows"/>, placed arrows): the element that leads each, and how many a marker stands for.</summary>
    public int MarkerGroups { get; private set; }

    public int LeaderOf(int group) => _leaders[group];

    public int CountOf(int group) => _counts[group];

    /// <summary>The elements showing <paramref name="kind"/> no nearer than <paramref name="closest"/>, nearest first and bosses before all; indices into <paramref name="elements"/>.</summary>
    public ReadOnlySpan<int> Nearest(IReadOnlyList<HudNavigationElement> elements, IndicatorKind kind, float closest = 0f)
    {
        var n = 0;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.Indicator != kind || element.Distance < closest)
            {
                continue;
            }

            Grow(n + 1);
            var key = element.Distance - (element.Style == MarkerStyle.Boss ? 1e6f : 0f);
            var at = n++;
            while (at > 0 && _keys[at - 1] > key)
            {
                _keys[at] = _keys[at - 1];
                _order[at] = _order[at - 1];
                at--;
            }

            _keys[at] = key;
            _order[at] = i;
        }

        return _order.AsSpan(0, n);
    }

    /// <summary>
    /// Groups the nearest <paramref name="limit"/> markers: one whose space (<see cref="IndicatorPool.MarkerSize"/>,
    /// grown by <paramref name="margin"/> on every side) would overlap a group leader's joins that group, so
    /// no two drawn markers cover each other.
    /// </summary>
    public void GroupMarkers(IReadOnlyList<HudNavigationElement> elements, ReadOnlySpan<int> nearest, int limit, float margin)
    {
        var groups = 0;
        for (var k = 0; k < nearest.Length; k++)
        {
            var element = elements[nearest[k]];
            var size = IndicatorPool.MarkerSize(element.Style);
            var joined = false;
            for (var g = 0; g < groups; g++)
            {
                if (MarkersMeet(_placed[g], IndicatorPool.MarkerSize(elements[_leaders[g]].Style), element.IndicatorPosition, size, margin))
                {
                    _counts[g]++;
                    joined = true;
                    break;
                }
            }

            if (joined || groups >= limit)
            {
                continue;
            }

            _placed[groups] = element.IndicatorPosition;
            _leaders[groups] = nearest[k];
            _counts[groups] = 1;
            _markerAt[groups] = element.IndicatorPosition;
            _markerSizes[groups] = size;
            groups++;
        }

        MarkerGroups = groups;
    }

    /// <summary>Whether two markers standing on their tips (bottom centre) at <paramref name="a"/> and <paramref name="b"/> would come closer than <paramref name="margin"/>.</summary>
    private static bool MarkersMeet(Vector2 a, Vector2 sizeA, Vector2 b, Vector2 sizeB, float margin) =>
        MathF.Abs(a.X - b.X) < ((sizeA.X + sizeB.X) * 0.5f) + margin
        && a.Y - sizeA.Y < b.Y + margin
        && b.Y - sizeB.Y < a.Y + margin;

    /// <summary>
    /// Gives each of the nearest <paramref name="limit"/> arrows a place on the inset edge, sliding it
    /// along the edge by whole spacings until it is clear of the arrows placed before it and of the
    /// corner zones; returns how many were placed (their positions are written to their elements).
    /// Two common arrows keep <paramref name="spacing"/> between their centres; a bigger disc (a
    /// boss's) keeps the same gap to its neighbours, so its centre stands further off.
    /// </summary>
    public int SpreadArrows(IReadOnlyList<HudNavigationElement> elements, ReadOnlySpan<int> nearest, int limit, Vector2 canvas, EdgeInsets insets, Vector2 bottomLeftZone, Vector2 bottomRightZone, float spacing)
    {
        var edge = new EdgeRectangle(insets.Left, insets.Top, MathF.Max(insets.Left + 1f, canvas.X - insets.Right), MathF.Max(insets.Top + 1f, canvas.Y - insets.Bottom));
        var placed = 0;
        for (var k = 0; k < nearest.Length; k++)
        {
            // Arrows past the limit are not drawn; they still get a place clear of the corners.
            var drawn = placed < limit;
            var element = elements[nearest[k]];
            var size = IndicatorPool.ArrowSize(element.Style);
            var home = edge.ToPerimeter(element.IndicatorPosition);
            for (var attempt = 0; attempt < 24; attempt++)
            {
                var step = (attempt + 1) / 2 * (attempt % 2 == 1 ? 1 : -1);
                var point = edge.FromPerimeter(home + (step * spacing));
                if (InZone(point, canvas, bottomLeftZone, bottomRightZone) || (drawn && (Crowded(point, size, placed, spacing) || OnMarker(point, size))))
                {
                    continue;
                }

                element.IndicatorPosition = point;
                if (drawn)
                {
                    Grow(placed + 1);
                    _leaders[placed] = nearest[k];
                    _sizes[placed] = size;
                    _placed[placed++] = point;
                }

                break;
            }
        }

        return placed;
    }

    private bool Crowded(Vector2 point, float size, int placed, float spacing)
    {
        var common = IndicatorPool.ArrowSize(MarkerStyle.Common);
        for (var j = 0; j < placed; j++)
        {
            var apart = spacing + ((size + _sizes[j]) * 0.5f) - common;
            if (Vector2.DistanceSquared(_placed[j], point) < apart * apart * 0.98f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a disc of <paramref name="size"/> at <paramref name="point"/> would touch a marker drawn this frame (those of the last <see cref="GroupMarkers"/>).</summary>
    private bool OnMarker(Vector2 point, float size)
    {
        var reach = (size * 0.5f) + 4f;
        for (var g = 0; g < MarkerGroups; g++)
        {
            var tip = _markerAt[g];
            var half = _markerSizes[g].X * 0.5f;
            var nearest = new Vector2(Math.Clamp(point.X, tip.X - half, tip.X + half), Math.Clamp(point.Y, tip.Y - _markerSizes[g].Y, tip.Y));
            if (Vector2.DistanceSquared(nearest, point) < reach * reach)
            {
                return true;
            }
        }

        return false;
    }

    private static bool InZone(Vector2 point, Vector2 canvas, Vector2 bottomLeft, Vector2 bottomRight) =>
        (point.X < bottomLeft.X && point.Y > canvas.Y - bottomLeft.Y)
        || (point.X > canvas.X - bottomRight.X && point.Y > canvas.Y - bottomRight.Y);

    private void Grow(int needed)
    {
        if (needed <= _order.Length)
        {
            return;
        }

        var size = Math.Max(needed, _order.Length * 2);
        Array.Resize(ref _order, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _counts, size);
        Array.Resize(ref _leaders, size);
        Array.Resize(ref _sizes, size);
        Array.Resize(ref _markerAt, size);
        Array.Resize(ref _markerSizes, size);
    }

    /// <summary>The inset rectangle arrows stand on, walked clockwise from its top-left corner.</summary>
    private readonly record struct EdgeRectangle(float Left, float Top, float Right, float Bottom)
    {
        private float Width => Right - Left;

        private float Height => Bottom - Top;

        private float Perimeter => 2f * (Width + Height);

        public float ToPerimeter(Vector2 p)
        {
            var x = Math.Clamp(p.X, Left, Right);
            var y = Math.Clamp(p.Y, Top, Bottom);
            var toTop = y - Top;
            var toRight = Right - x;
            var toBottom = Bottom - y;
            var toLeft = x - Left;
            var nearest = MathF.Min(MathF.Min(toTop, toBottom), MathF.Min(toLeft, toRight));
            if (nearest == toTop)
            {
                return x - Left;
            }

            if (nearest == toRight)
            {
                return Width + (y - Top);
            }

            return nearest == toBottom ? Width + Height + (Right - x) : (2f * Width) + Height + (Bottom - y);
        }

        public Vector2 FromPerimeter(float t)
        {
            var length = Perimeter;
            t %= length;
            if (t < 0f)
            {
                t += length;
            }

            if (t <= Width)
            {
                return new Vector2(Left + t, Top);
            }

            t -= Width;
            if (t <= Height)
            {
                return new Vector2(Right, Top + t);
            }

            t -= Height;
            if (t <= Width)
            {
                return new Vector2(Right - t, Bottom);
            }

            t -= Width;
            return new Vector2(Left, Bottom - t);
        }
    }
}
