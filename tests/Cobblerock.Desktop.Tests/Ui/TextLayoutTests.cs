/*
 * Checks line breaking, measuring, best fit and layout caching against a made-up font whose widths
 * can be added up by hand. FixedMetrics supplies those widths and counts how often it is asked,
 * which lets the cache test tell a fresh layout from a reused one. Lines come back as start and
 * length within the text, so the tests cut them out of the original string to compare them.
 */
using Cobblerock.Desktop.Ui.Text;
using UiText = Cobblerock.Engine.UI.Text;

namespace Cobblerock.Desktop.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Latin letters 10 wide, spaces 5, CJK characters 20, lines 20 high.</summary>
    private sealed class FixedMetrics : ITextMetrics
    {
        /// <summary>
        /// Grows with each width lookup; an unchanged count between two cache reads means that
        /// nothing was measured again.
        /// </summary>
        public int Calls { get; private set; }

        public float LineHeight => 20f;

        public float Advance(int codepoint)
        {
            Calls++;
            return codepoint == ' ' ? 5f : TextLayout.IsCjk(codepoint) ? 20f : 10f;
        }
    }

    /// <summary>
    /// In the first case "one two" is 30 + 5 + 30 = 65 and fits in 75, while "three" would bring it
    /// to 120. Closing punctuation may not start a line, so 好 moves down along with its comma, and
    /// an opening bracket may not end one.
    /// </summary>
    [Theory]
    [InlineData("one two three", 75f, "one two|three")]
    [InlineData("one two three", 1000f, "one two three")]
    [InlineData("supercalifragilistic", 55f, "super|calif|ragil|istic")]
    [InlineData("关卡一二三四", 50f, "关卡|一二|三四")]
    [InlineData("你好，世界。", 50f, "你|好，|世|界。")]
    [InlineData("HP 100生命值", 60f, "HP 100|生命值")]
    [InlineData("ab   cd", 40f, "ab|cd")]
    [InlineData("Level 1\nWave 2", 1000f, "Level 1|Wave 2")]
    [InlineData("Level 1\r\n\nWave 2", 1000f, "Level 1||Wave 2")]
    [InlineData("打开「商店」吧", 70f, "打开|「商|店」吧")]
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_words_too_long_for_a_line(string text, float width, string expected)
    {
        var lines = new List<TextLine>();

        var widest = TextLayout.Layout(text, new FixedMetrics(), width, wrap: true, lines);

        // A line cut from text with "\r\n" may still hold the carriage return, so it is trimmed
        // before comparing.
        Assert.Equal(expected, string.Join('|', lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd('\r'))));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"a line of {l.Width} exceeds {width}"));
        Assert.Equal(lines.Max(l => l.Width), widest);
    }

    /// <summary>
    /// Spaces count between words but not at the end: "ab   " measures 20. An empty text still
    /// yields one line, of width 0.
    /// </summary>
    [Theory]
    [InlineData("one two", 65f)]
    [InlineData("ab   ", 20f)]
    [InlineData("关卡 1", 55f)]
    [InlineData("", 0f)]
    public void A_line_measures_its_visible_characters_without_trailing_spaces(string text, float width)
    {
        var lines = new List<TextLine>();

        TextLayout.Layout(text, new FixedMetrics(), float.PositiveInfinity, wrap: false, lines);

        Assert.Equal(width, Assert.Single(lines).Width);
    }

    [Fact]
    public void Without_wrapping_a_long_text_stays_on_one_line()
    {
        var lines = new List<TextLine>();

        TextLayout.Layout("a rather long sentence for a small box", new FixedMetrics(), 30f, wrap: false, lines);

        Assert.Single(lines);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_count_as_one()
    {
        var lines = new List<TextLine>();
        const string text = "a😀b";

        var width = TextLayout.Layout(text, new FixedMetrics(), 1000f, wrap: false, lines);

        // The emoji takes two UTF-16 units but gets a single advance of 10, the same as the
        // letters beside it.
        Assert.Equal(30f, width);
        Assert.Equal(0x1F600, TextLayout.CodepointAt(text, 1, out var length));
        Assert.Equal(2, length);
    }

    /// <summary>
    /// The widths belong to size 20, the line height, and scale with the size. "Victory" is 70 wide
    /// there, so a box of 100 allows 20 * 100 / 70 = 28.57. In the last case two lines at size 20
    /// fill the height of 40, which beats a single line at 15.38.
    /// </summary>
    [Theory]
    [InlineData("Victory", 40f, 100f, 60f, false, 28.57f)]
    [InlineData("Victory", 40f, 200f, 60f, false, 40f)]
    [InlineData("aaaa bbbb cccc", 40f, 200f, 80f, true, 40f)]
    [InlineData("aaaa bbbb cccc", 40f, 200f, 40f, true, 30.77f)]
    [InlineData("aaaa bbbb cccc", 40f, 100f, 40f, true, 20f)]
    public void Best_fit_picks_the_largest_size_that_fits_the_box(string text, float size, float width, float height, bool wrap, float expected)
    {
        var lines = new List<TextLine>();
        var metrics = new FixedMetrics();

        var fitted = TextFit.Fit(text, metrics, size, width, height, wrap, lines);

        Assert.InRange(fitted, expected - 0.1f, expected + 0.2f);
        // The accepted range reaches slightly above the exact answer, so the returned size is also
        // checked to fit.
        Assert.True(TextFit.Fits(text, metrics, fitted, width, height, wrap, lines));
    }

    [Fact]
    public void Best_fit_stops_at_a_readable_minimum()
    {
        var lines = new List<TextLine>();

        var fitted = TextFit.Fit(new string('w', 200), new FixedMetrics(), 40f, 50f, 40f, wrap: false, lines);

        // The text is 2000 wide at size 20 and would need size 0.5 to fit, so the lower limit wins
        // even though the text overflows.
        Assert.Equal(40f * TextFit.MinimumShare, fitted, 3);
    }

    [Fact]
    public void A_label_is_laid_out_again_only_when_its_text_box_or_size_changes()
    {
        var cache = new TextLayoutCache();
        var metrics = new FixedMetrics();
        var label = new UiText { Value = "Score 10", Wrap = true };

        var block = cache.Get(label, 200f, 50f, 20f, metrics, version: 0);
        var calls = metrics.Calls;
        Assert.Same(block, cache.Get(label, 200f, 50f, 20f, metrics, version: 0));
        // Concat makes a new string with the same characters, so this shows that the text is
        // compared by content and not by reference.
        label.Value = string.Concat("Score ", "10");
        cache.Get(label, 200f, 50f, 20f, metrics, version: 0);
        Assert.Equal(calls, metrics.Calls);

        label.Value = "Score 11";
        cache.Get(label, 200f, 50f, 20f, metrics, version: 0);
        Assert.True(metrics.Calls > calls);
        calls = metrics.Calls;
        cache.Get(label, 60f, 50f, 20f, metrics, version: 0);
        // The block from the first call is read here: the cache refills the same object for a
        // label. "Score 11" measures 75 and so wraps at 60.
        Assert.Equal("Score|11", string.Join('|', block.Lines.Select(l => label.Value.Substring(l.Start, l.Length))));
        Assert.True(metrics.Calls > calls);
        calls = metrics.Calls;
        // A new version alone forces a new layout, with the text, box and size unchanged.
        cache.Get(label, 60f, 50f, 20f, metrics, version: 1);
        Assert.True(metrics.Calls > calls);
    }
}
