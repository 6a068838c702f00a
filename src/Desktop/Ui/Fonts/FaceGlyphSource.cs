/*
 * Adapts a FontFace to the glyph source interface. Metrics and coverage questions go straight to
 * the face, while Rasterize passes the font's bytes to raylib, copies the bitmaps into managed
 * arrays, frees the native glyphs and then lets the face release its data.
 */
using Raylib_cs;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>Glyphs of a TrueType / OpenType face, rendered by Raylib (stb_truetype). Needs no window.</summary>
internal sealed class FaceGlyphSource : IGlyphSource
{
    public FaceGlyphSource(FontFace face)
    {
        Face = face;
    }

    public FontFace Face { get; }

    public string Name => Face.ToString();

    public float LineBoxPerEm => Face.LineBoxPerEm;

    /// <summary>
    /// The descender is subtracted, so it is expected to be negative below the baseline: 800 and
    /// -200 give 0.8.
    /// </summary>
    public float BaselineRatio => Face.Ascender / (float)(Face.Ascender - Face.Descender);

    public int Weight => Face.Weight;

    public bool HasGlyph(int codepoint) => Face.HasGlyph(codepoint);

    public unsafe RasterGlyph[] Rasterize(int pixelHeight, int[] codepoints)
    {
        var result = new RasterGlyph[codepoints.Length];
        if (codepoints.Length == 0)
        {
            return result;
        }

        var file = Face.Data;
        // Both arrays stay pinned while raylib reads them through raw pointers, so the garbage
        // collector cannot move them.
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, pixelHeight, wanted, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                throw new FontFormatException($"Raylib could not read {Face.Source}");
            }

            try
            {
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var glyph = glyphs[i];
                    var image = glyph.Image;
                    // A space, or a glyph without an image, gets size 0 and keeps only its
                    // advance; AtlasBuilder then gives it an empty box.
                    var hasPixels = image.Data is not null && image.Width > 0 && image.Height > 0 && codepoints[i] != ' ';
                    var coverage = hasPixels ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray() : [];
                    result[i] = new RasterGlyph(codepoints[i], hasPixels ? image.Width : 0, hasPixels ? image.Height : 0, coverage, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX);
                }
            }
            finally
            {
                // Runs even when copying throws. The results outlive this call because ToArray has
                // copied their pixels out of native memory.
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }

        // The glyphs are drawn; the file is read again only if the atlas must grow.
        Face.ReleaseData();
        return result;
    }
}
