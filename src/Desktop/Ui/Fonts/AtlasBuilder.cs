namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// An 8-bit coverage image holding every glyph, plus the table that finds them in it, and a solid
/// patch (<see cref="AtlasBuilder.WhiteSize"/> pixels square at <see cref="WhiteX"/>, <see cref="WhiteY"/>)
/// that untextured shapes sample, so shapes and text share one texture. <see cref="Reach"/> is the
/// same size: how near each texel is to a glyph's edge, for outlines (see <see cref="OutlineReach"/>).
/// </summary>
internal sealed record AtlasBitmap(int Width, int Height, byte[] Coverage, byte[] Reach, GlyphTable Glyphs, int WhiteX, int WhiteY);

/// <summary>
/// Renders the planned glyphs of every source at one shared em size and packs them into one bitmap.
/// The reference source (the Latin face) defines the line box; the others are loaded at the size
/// that gives them the same em and are shifted onto the reference baseline, so mixed Latin and CJK
/// text sits on one line; a face lighter than the reference is emboldened to match it.
/// </summary>
internal static class AtlasBuilder
{
    /// <summary>Empty pixels around each glyph inside the atlas.</summary>
    public const int Gap = 4;

    public const int WhiteSize = 8;

    /// <summary>
    /// Blank texels kept around each glyph's bitmap inside its box, so an outline (the glyph's
    /// coverage grown by up to this radius, see <see cref="OutlineReach"/>) stays inside the box and
    /// never reaches a neighbour; the blank also keeps bilinear sampling from cutting the glyph's edge.
    /// </summary>
    public const int OutlineRoom = 10;

    /// <summary>Blank texels between a glyph's bitmap and the edge of its box.</summary>
    public const int Border = OutlineRoom + 1;

    public static AtlasBitmap Build(GlyphPlan plan, IGlyphSource reference, int lineHeight)
    {
        var emPixels = lineHeight / reference.LineBoxPerEm;
        var baseline = lineHeight * reference.BaselineRatio;
        var glyphs = new List<(RasterGlyph Glyph, float ShiftY)>();
        foreach (var (source, codepoints) in plan.Assignments)
        {
            var size = Math.Max(1, (int)MathF.Round(emPixels * source.LineBoxPerEm));
            var shift = baseline - (size * source.BaselineRatio);
            var embolden = GlyphEmbolden.Radius(source.Weight, reference.Weight, emPixels);
            foreach (var glyph in source.Rasterize(size, codepoints))
            {
                glyphs.Add((GlyphEmbolden.Apply(glyph, embolden), shift));
            }
        }

        var boxes = new (int Width, int Height)[glyphs.Count + 1];
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i].Glyph;
            boxes[i] = g.Width > 0 && g.Height > 0 ? (g.Width + (2 * Border), g.Height + (2 * Border)) : (0, 0);
        }

        boxes[^1] = (WhiteSize, WhiteSize);

        var positions = ShelfPacker.Pack(boxes, Gap, out var width, out var height);
        var coverage = new byte[width * height];
        var reach = new byte[width * height];
        var table = new GlyphTable(lineHeight, baseline, emPixels);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var (g, shift) = glyphs[i];
            var (x, y) = positions[i];
            var (w, h) = boxes[i];
            for (var row = 0; row < g.Height && w > 0; row++)
            {
                g.Coverage.AsSpan(row * g.Width, g.Width).CopyTo(coverage.AsSpan(((y + Border + row) * width) + x + Border));
            }

            if (w > 0)
            {
                OutlineReach.Fill(coverage, reach, width, x, y, w, h);
            }

            table.Add(g.Codepoint, new AtlasGlyph(x, y, w, h, g.OffsetX - Border, g.OffsetY - Border + shift, g.Advance));
        }

        var (whiteX, whiteY) = positions[^1];
        for (var row = 0; row < WhiteSize; row++)
        {
            coverage.AsSpan(((whiteY + row) * width) + whiteX, WhiteSize).Fill(255);
            reach.AsSpan(((whiteY + row) * width) + whiteX, WhiteSize).Fill(255);
        }

        return new AtlasBitmap(width, height, coverage, reach, table, whiteX, whiteY);
    }
}
