namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// How far each texel of a glyph's box lies beyond the glyph's edge, stored beside its coverage so
/// that an outline of any radius up to <see cref="AtlasBuilder.OutlineRoom"/> is one texture read
/// in the UI's outline shader: the texel is inside an outline of radius r when its distance is
/// below r. Ink (any coverage) reads full; the value falls to nothing <see cref="Span"/> texels out.
/// </summary>
internal static class OutlineReach
{
    /// <summary>Texels of distance the stored value covers, from full (on the edge) to nothing.</summary>
    public const int Span = AtlasBuilder.OutlineRoom + 1;

    /// <summary>
    /// Fills <paramref name="reach"/> over the box at (<paramref name="left"/>, <paramref name="top"/>)
    /// of an atlas <paramref name="stride"/> texels wide, from the coverage there. The distance is to
    /// the glyph's half-coverage edge: from the centre of the nearest ink texel, less how much of it
    /// the glyph covers beyond half. Each texel takes the nearest ink its neighbours know of, in a
    /// sweep down the box and one back up (exact to a fraction of a texel, in time linear in the box).
    /// </summary>
    public static void Fill(byte[] coverage, byte[] reach, int stride, int left, int top, int width, int height)
    {
        var box = new Box(coverage, stride, left, top, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                box.Take(x, y, x - 1, y);
                box.Take(x, y, x - 1, y - 1);
                box.Take(x, y, x, y - 1);
                box.Take(x, y, x + 1, y - 1);
            }

            for (var x = width - 1; x >= 0; x--)
            {
                box.Take(x, y, x + 1, y);
            }
        }

        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = width - 1; x >= 0; x--)
            {
                box.Take(x, y, x + 1, y);
                box.Take(x, y, x + 1, y + 1);
                box.Take(x, y, x, y + 1);
                box.Take(x, y, x - 1, y + 1);
            }

            for (var x = 0; x < width; x++)
            {
                box.Take(x, y, x - 1, y);
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((top + y) * stride) + left + x;
                var distance = coverage[at] > 0 ? 0f : box.DistanceAt(x, y);
                reach[at] = (byte)Math.Clamp((int)MathF.Round((1f - (distance / Span)) * 255f), 0, 255);
            }
        }
    }

    private readonly struct Box
    {
        private readonly byte[] _coverage;
        private readonly int _stride;
        private readonly int _left;
        private readonly int _top;
        private readonly int _width;
        private readonly int _height;

        /// <summary>Per texel of the box: the nearest ink texel found so far (its index in the box, -1 for none) and the distance through it.</summary>
        private readonly int[] _nearest;
        private readonly float[] _distance;

        public Box(byte[] coverage, int stride, int left, int top, int width, int height)
        {
            _coverage = coverage;
            _stride = stride;
            _left = left;
            _top = top;
            _width = width;
            _height = height;
            _nearest = new int[width * height];
            _distance = new float[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var inked = Covered(x, y) > 0f;
                    _nearest[(y * width) + x] = inked ? (y * width) + x : -1;
                    _distance[(y * width) + x] = inked ? Through(x, y, x, y) : float.MaxValue;
                }
            }
        }

        public float DistanceAt(int x, int y) => MathF.Min(Span, _distance[(y * _width) + x]);

        /// <summary>(x, y) takes the nearest ink of its neighbour at (fromX, fromY) when that is nearer than its own.</summary>
        public void Take(int x, int y, int fromX, int fromY)
        {
            if (fromX < 0 || fromY < 0 || fromX >= _width || fromY >= _height)
            {
                return;
            }

            var here = (y * _width) + x;
            var ink = _nearest[(fromY * _width) + fromX];
            if (ink < 0 || ink == _nearest[here])
            {
                return;
            }

            var distance = Through(x, y, ink % _width, ink / _width);
            if (distance < _distance[here])
            {
                _nearest[here] = ink;
                _distance[here] = distance;
            }
        }

        private float Covered(int x, int y) => _coverage[((_top + y) * _stride) + _left + x] / 255f;

        private float Through(int x, int y, int inkX, int inkY)
        {
            var dx = x - inkX;
            var dy = y - inkY;
            return MathF.Max(0f, MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f - Covered(inkX, inkY));
        }
    }
}
