namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// Thickens a glyph's strokes, so a regular CJK face sits beside a bold Latin face without
/// looking faint: a grey-scale dilation by a (possibly fractional) number of pixels.
/// </summary>
internal static class GlyphEmbolden
{
    /// <summary>How many pixels to grow each side of the strokes of a face of <paramref name="weight"/> to match <paramref name="targetWeight"/> at an em of <paramref name="emPixels"/>.</summary>
    public static float Radius(int weight, int targetWeight, float emPixels) =>
        targetWeight - weight < 150 ? 0f : Math.Clamp((targetWeight - weight) / 300f, 0f, 1.5f) * emPixels * 0.022f;

    /// <summary>The glyph grown by <paramref name="radius"/> pixels on every side (its bitmap grows by whole pixels, its offset moves to match).</summary>
    public static RasterGlyph Apply(RasterGlyph glyph, float radius)
    {
        if (radius <= 0f || glyph.Width == 0 || glyph.Height == 0)
        {
            return glyph;
        }

        var pad = (int)MathF.Ceiling(radius);
        var width = glyph.Width + (2 * pad);
        var height = glyph.Height + (2 * pad);
        var current = new byte[width * height];
        for (var row = 0; row < glyph.Height; row++)
        {
            glyph.Coverage.AsSpan(row * glyph.Width, glyph.Width).CopyTo(current.AsSpan(((row + pad) * width) + pad));
        }

        var next = new byte[current.Length];
        var remaining = radius;
        while (remaining > 0f)
        {
            var strength = MathF.Min(1f, remaining);
            Pass(current, next, width, height, 1, 0, strength);
            Pass(next, current, width, height, 0, 1, strength);
            remaining -= 1f;
        }

        return glyph with { Width = width, Height = height, Coverage = current, OffsetX = glyph.OffsetX - pad, OffsetY = glyph.OffsetY - pad };
    }

    /// <summary>One step of dilation along one axis; neighbours count at <paramref name="strength"/>.</summary>
    private static void Pass(byte[] source, byte[] target, int width, int height, int dx, int dy, float strength)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var value = (int)source[(y * width) + x];
                var before = x - dx >= 0 && y - dy >= 0 ? source[((y - dy) * width) + x - dx] : 0;
                var after = x + dx < width && y + dy < height ? source[((y + dy) * width) + x + dx] : 0;
                var neighbour = (int)(Math.Max(before, after) * strength);
                target[(y * width) + x] = (byte)Math.Max(value, neighbour);
            }
        }
    }
}
