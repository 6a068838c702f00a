using Cobblerock.Engine.UI;
using UiText = Cobblerock.Engine.UI.Text;

namespace Cobblerock.Desktop.Ui.Text;

/// <summary>A label's lines at the size it is drawn (after best fit), in font units.</summary>
internal sealed class TextBlock
{
    internal string Value = string.Empty;
    internal float Width;
    internal float Height;
    internal float RequestedSize;
    internal bool Wrap;
    internal bool BestFit;
    internal int Version = -1;
    internal int LastUsed;

    public List<TextLine> Lines { get; } = new();

    /// <summary>Line height in pixels that the text is drawn at.</summary>
    public float Size { get; internal set; }
}

/// <summary>
/// Keeps each label's layout until its text, box, size or the font changes, so a steady screen
/// lays nothing out and allocates nothing. Labels not drawn for a while are dropped.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int KeepFrames = 300;

    private readonly Dictionary<UiText, TextBlock> _blocks = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TextBlock> _spare = new();
    private readonly List<UiText> _stale = new();
    private int _frame;

    /// <summary>The layout of <paramref name="text"/> in a box of <paramref name="width"/> x <paramref name="height"/> pixels at a line height of <paramref name="size"/> pixels.</summary>
    public TextBlock Get(UiText text, float width, float height, float size, ITextMetrics metrics, int version)
    {
        if (!_blocks.TryGetValue(text, out var block))
        {
            block = _spare.Count > 0 ? _spare.Pop() : new TextBlock();
            block.Version = -1;
            _blocks[text] = block;
        }

        block.LastUsed = _frame;
        var value = text.Value;
        if (block.Version == version && block.Width == width && block.Height == height && block.RequestedSize == size &&
            block.Wrap == text.Wrap && block.BestFit == text.BestFit && (ReferenceEquals(block.Value, value) || string.Equals(block.Value, value, StringComparison.Ordinal)))
        {
            block.Value = value;
            return block;
        }

        block.Value = value;
        block.Width = width;
        block.Height = height;
        block.RequestedSize = size;
        block.Wrap = text.Wrap;
        block.BestFit = text.BestFit;
        block.Version = version;
        if (text.BestFit)
        {
            block.Size = TextFit.Fit(value, metrics, size, width, height, text.Wrap, block.Lines);
        }
        else
        {
            block.Size = size;
            TextLayout.Layout(value, metrics, width * metrics.LineHeight / size, text.Wrap, block.Lines);
        }

        return block;
    }

    /// <summary>Once per frame: now and then forgets labels that were destroyed or not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (text, block) in _blocks)
        {
            if (!text.IsAlive || _frame - block.LastUsed > KeepFrames)
            {
                _stale.Add(text);
            }
        }

        foreach (var text in _stale)
        {
            _spare.Push(_blocks[text]);
            _blocks.Remove(text);
        }

        _stale.Clear();
    }
}
