/*
 * Serves glyphs from raylib's default font. The constructor copies each glyph's alpha into managed
 * arrays keyed by codepoint, so HasGlyph and Rasterize work from that dictionary without calling
 * raylib again. Rasterize enlarges by whole factors and throws on a codepoint the dictionary
 * lacks, so callers check HasGlyph first.
 */
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// Raylib's built-in pixel font (ASCII and Latin-1, 10 pixels high), scaled up without smoothing:
/// the last resort when no Latin face is installed. Needs the window (the font is made with it).
/// </summary>
internal sealed class DefaultFontGlyphSource : IGlyphSource
{
    private readonly Dictionary<int, (int Width, int Height, byte[] Coverage, int Advance)> _glyphs = new();
    private readonly int _baseSize;

    public unsafe DefaultFontGlyphSource()
    {
        var font = Raylib.GetFontDefault();
        // At least 1, because Rasterize divides by it.
        _baseSize = Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rect = font.Recs[i];
            var image = info.Image;
            var width = (int)rect.Width;
            var height = (int)rect.Height;
            var coverage = new byte[width * height];
            // When the image has another format or is smaller than its rectangle, the coverage
            // stays zero: the glyph is blank but keeps its size and advance.
            if (image.Data is not null && image.Format == PixelFormat.UncompressedGrayAlpha && image.Width >= width && image.Height >= height)
            {
                var pixels = (byte*)image.Data;
                for (var p = 0; p < coverage.Length; p++)
                {
                    // Each pixel is a gray byte followed by an alpha byte, and + 1 takes the
                    // alpha. Image rows may be wider than the glyph: with width 5 and image width
                    // 6, p = 7 is row 1, column 2, so pixel 8 and byte 17.
                    coverage[p] = pixels[(((p / width) * image.Width) + (p % width)) * 2 + 1];
                }
            }

            _glyphs[info.Value] = (width, height, coverage, info.AdvanceX > 0 ? info.AdvanceX : width + 1);
        }
    }

    public string Name => "Raylib's built-in font";

    public float LineBoxPerEm => 1f;

    public float BaselineRatio => 0.8f;

    public int Weight => 700;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    public RasterGlyph[] Rasterize(int pixelHeight, int[] codepoints)
    {
        // Only whole factors are used, so the result may miss the requested height: with a base
        // size of 10, a request for 24 gives factor 2 and 20 pixels.
        var scale = Math.Max(1, (int)MathF.Round(pixelHeight / (float)_baseSize));
        var result = new RasterGlyph[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var (width, height, coverage, advance) = _glyphs[codepoints[i]];
            var scaled = new byte[width * scale * height * scale];
            for (var y = 0; y < height * scale; y++)
            {
                for (var x = 0; x < width * scale; x++)
                {
                    // Integer division repeats each source pixel over a scale by scale block,
                    // which keeps the edges hard.
                    scaled[(y * width * scale) + x] = coverage[((y / scale) * width) + (x / scale)];
                }
            }

            result[i] = new RasterGlyph(codepoints[i], width * scale, height * scale, scaled, 0, 0, advance * scale);
        }

        return result;
    }
}
