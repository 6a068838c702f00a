namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// The set of codepoints the atlas holds and the sources that draw them. It starts with the game's
/// known texts; a character met while drawing that is not in the atlas is noted, and if a source
/// has it, the atlas is rebuilt with it between frames (a label composed at run time still shows).
/// </summary>
internal sealed class GlyphCatalog
{
    private readonly IReadOnlyList<IGlyphSource> _chain;
    private readonly HashSet<int> _codepoints;
    private readonly HashSet<int> _absent = new();
    private readonly HashSet<int> _wanted = new();

    public GlyphCatalog(IReadOnlyList<IGlyphSource> chain, IEnumerable<string> texts)
    {
        if (chain.Count == 0)
        {
            throw new ArgumentException("At least one glyph source is needed.", nameof(chain));
        }

        _chain = chain;
        Reference = FindReference(chain);
        _codepoints = new HashSet<int>(DisplayCodepoints.Collect(texts));
    }

    /// <summary>The source whose em and baseline every glyph follows: the first with Latin letters.</summary>
    public IGlyphSource Reference { get; }

    public IReadOnlyList<IGlyphSource> Chain => _chain;

    /// <summary>Codepoints no source has, as of the last build.</summary>
    public IReadOnlyCollection<int> Absent => _absent;

    public int CodepointCount => _codepoints.Count;

    /// <summary>Notes a drawable codepoint that the atlas lacks. Allocates nothing for codepoints already noted or known absent.</summary>
    public void Want(int codepoint)
    {
        if (!_absent.Contains(codepoint) && !_codepoints.Contains(codepoint))
        {
            _wanted.Add(codepoint);
        }
    }

    /// <summary>Takes the noted codepoints in; true when a source has any of them and the atlas must be rebuilt.</summary>
    public bool TakeWanted()
    {
        if (_wanted.Count == 0)
        {
            return false;
        }

        var grew = false;
        LastAdded.Clear();
        foreach (var codepoint in _wanted)
        {
            if (HasSource(codepoint))
            {
                if (_codepoints.Add(codepoint))
                {
                    grew = true;
                    LastAdded.Add(codepoint);
                }
            }
            else
            {
                _absent.Add(codepoint);
            }
        }

        _wanted.Clear();
        return grew;
    }

    /// <summary>The codepoints the last <see cref="TakeWanted"/> added.</summary>
    public List<int> LastAdded { get; } = new();

    public AtlasBitmap Build(int lineHeight)
    {
        var sorted = new int[_codepoints.Count];
        _codepoints.CopyTo(sorted);
        Array.Sort(sorted);
        var plan = GlyphPlan.Make(_chain, sorted);
        foreach (var codepoint in plan.Missing)
        {
            _absent.Add(codepoint);
        }

        return AtlasBuilder.Build(plan, Reference, lineHeight);
    }

    private bool HasSource(int codepoint)
    {
        foreach (var source in _chain)
        {
            if (source.HasGlyph(codepoint))
            {
                return true;
            }
        }

        return false;
    }

    private static IGlyphSource FindReference(IReadOnlyList<IGlyphSource> chain)
    {
        foreach (var source in chain)
        {
            if (source.HasGlyph('A') && source.HasGlyph('a') && source.HasGlyph('0'))
            {
                return source;
            }
        }

        return chain[0];
    }
}
