using Cobblerock.Desktop.Ui.Text;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>Where a glyph sits in the atlas and how it is placed on a line, in atlas pixels.</summary>
internal readonly record struct AtlasGlyph(int SourceX, int SourceY, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// Look-up from codepoint to atlas glyph. Sizes are in atlas pixels: a glyph drawn at a line
/// height of <c>h</c> pixels is scaled by <c>h / LineHeight</c>. Codepoints without a glyph get a
/// box of <see cref="MissingAdvance"/> (drawn by the text drawer).
/// </summary>
internal sealed class GlyphTable : ITextMetrics
{
    private readonly int[] _ascii = new int[128];
    private readonly Dictionary<int, int> _others = new();
    private readonly List<AtlasGlyph> _glyphs = new();

    public GlyphTable(float lineHeight, float baseline, float emSize)
    {
        LineHeight = lineHeight;
        Baseline = baseline;
        EmSize = emSize;
        Array.Fill(_ascii, -1);
    }

    /// <summary>Height of the line box the glyphs were rendered for.</summary>
    public float LineHeight { get; }

    /// <summary>Baseline from the top of the line box.</summary>
    public float Baseline { get; }

    /// <summary>The em of the glyphs (what a label's font size measures).</summary>
    public float EmSize { get; }

    public float MissingAdvance => LineHeight * 0.55f;

    public int Count => _glyphs.Count;

    public void Add(int codepoint, AtlasGlyph glyph)
    {
        var index = _glyphs.Count;
        _glyphs.Add(glyph);
        if (codepoint is >= 0 and < 128)
        {
            _ascii[codepoint] = index;
        }
        else
        {
            _others[codepoint] = index;
        }
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph)
    {
        int index;
        if (codepoint is >= 0 and < 128)
        {
            index = _ascii[codepoint];
        }
        else if (!_others.TryGetValue(codepoint, out index))
        {
            index = -1;
        }

        if (index < 0)
        {
            glyph = default;
            return false;
        }

        glyph = _glyphs[index];
        return true;
    }

    public bool Contains(int codepoint) => TryGet(codepoint, out _);

    public float Advance(int codepoint) => TryGet(codepoint, out var glyph) ? glyph.Advance : MissingAdvance;
}
