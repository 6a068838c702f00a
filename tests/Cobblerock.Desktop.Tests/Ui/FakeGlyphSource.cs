using Cobblerock.Desktop.Ui.Fonts;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>
/// A glyph source with square glyphs: each covered codepoint renders as a solid box of
/// <c>pixelHeight / 2</c> pixels sitting on the baseline, advancing by its width plus 2.
/// </summary>
internal sealed class FakeGlyphSource(string name, Func<int, bool> covers, float lineBoxPerEm = 1.25f, float baselineRatio = 0.8f, int weight = 400) : IGlyphSource
{
    public string Name => name;

    public float LineBoxPerEm => lineBoxPerEm;

    public float BaselineRatio => baselineRatio;

    public int Weight => weight;

    public List<(int PixelHeight, int[] Codepoints)> Calls { get; } = new();

    public bool HasGlyph(int codepoint) => covers(codepoint);

    public RasterGlyph[] Rasterize(int pixelHeight, int[] codepoints)
    {
        Calls.Add((pixelHeight, codepoints));
        var side = pixelHeight / 2;
        var baseline = (int)MathF.Round(pixelHeight * baselineRatio);
        return codepoints.Select(c => c == ' '
            ? new RasterGlyph(c, 0, 0, [], 0, 0, side / 2)
            : new RasterGlyph(c, side, side, Enumerable.Repeat((byte)255, side * side).ToArray(), 1, baseline - side, side + 2)).ToArray();
    }
}
