namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>A source of glyphs for the atlas: a font face, or Raylib's built-in pixel font.</summary>
internal interface IGlyphSource
{
    string Name { get; }

    bool HasGlyph(int codepoint);

    /// <summary>Line box (what Raylib's pixel size fills) in em units.</summary>
    float LineBoxPerEm { get; }

    /// <summary>Baseline position within the line box, 0 top to 1 bottom.</summary>
    float BaselineRatio { get; }

    /// <summary>Stroke weight (400 regular, 700 bold).</summary>
    int Weight { get; }

    /// <summary>Renders glyphs for a line box of <paramref name="pixelHeight"/> pixels; offsets are from the line box's top-left.</summary>
    RasterGlyph[] Rasterize(int pixelHeight, int[] codepoints);
}

/// <summary>One rendered glyph: an 8-bit coverage bitmap and its placement at the size it was rendered.</summary>
internal readonly record struct RasterGlyph(int Codepoint, int Width, int Height, byte[] Coverage, int OffsetX, int OffsetY, int Advance);

/// <summary>Which source draws which codepoint: the first source in the chain that has the glyph.</summary>
internal sealed class GlyphPlan
{
    private GlyphPlan(List<(IGlyphSource Source, int[] Codepoints)> assignments, int[] missing)
    {
        Assignments = assignments;
        Missing = missing;
    }

    public IReadOnlyList<(IGlyphSource Source, int[] Codepoints)> Assignments { get; }

    /// <summary>Codepoints no source has; they draw as boxes.</summary>
    public int[] Missing { get; }

    public static GlyphPlan Make(IReadOnlyList<IGlyphSource> chain, IReadOnlyList<int> codepoints)
    {
        var lists = new List<int>[chain.Count];
        var missing = new List<int>();
        foreach (var codepoint in codepoints)
        {
            var placed = false;
            for (var s = 0; s < chain.Count && !placed; s++)
            {
                if (chain[s].HasGlyph(codepoint))
                {
                    (lists[s] ??= new List<int>()).Add(codepoint);
                    placed = true;
                }
            }

            if (!placed)
            {
                missing.Add(codepoint);
            }
        }

        var assignments = new List<(IGlyphSource, int[])>();
        for (var s = 0; s < chain.Count; s++)
        {
            if (lists[s] is { Count: > 0 } list)
            {
                assignments.Add((chain[s], list.ToArray()));
            }
        }

        return new GlyphPlan(assignments, missing.ToArray());
    }
}
