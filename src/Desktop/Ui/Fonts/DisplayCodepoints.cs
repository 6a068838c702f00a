using System.Text;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>The codepoints the atlas must hold: printable ASCII, a few symbols the UI uses, and every character of the game's texts.</summary>
internal static class DisplayCodepoints
{
    /// <summary>Symbols the interface draws on its own (counters, bullets, ellipses) besides ASCII.</summary>
    public const string Symbols = "×…•·—–°’‘“”«»€£¥©®™←→↑↓✓";

    /// <summary>Sorted, without duplicates, without control or format characters.</summary>
    public static int[] Collect(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            set.Add(c);
        }

        AddAll(set, Symbols);
        foreach (var text in texts)
        {
            if (text is not null)
            {
                AddAll(set, text);
            }
        }

        var result = new int[set.Count];
        set.CopyTo(result);
        Array.Sort(result);
        return result;
    }

    /// <summary>True for a codepoint that takes a glyph (not a control, format or line-breaking character).</summary>
    public static bool IsDrawable(int codepoint) =>
        codepoint >= 0x20 && Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is not
            (System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format or
             System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator or
             System.Globalization.UnicodeCategory.Surrogate or System.Globalization.UnicodeCategory.OtherNotAssigned);

    private static void AddAll(HashSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsDrawable(rune.Value))
            {
                set.Add(rune.Value);
            }
        }
    }
}
