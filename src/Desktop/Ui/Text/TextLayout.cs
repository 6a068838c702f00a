namespace Cobblerock.Desktop.Ui.Text;

/// <summary>Advances of a font, in the font's own units (any unit, as long as it is one for all).</summary>
internal interface ITextMetrics
{
    float LineHeight { get; }

    float Advance(int codepoint);
}

/// <summary>One line of laid-out text: a range of UTF-16 characters and its visible width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines: at explicit newlines, and when wrapping, after spaces or between two
/// CJK characters (no space is needed there), keeping closing punctuation off the start of a line
/// and opening punctuation off its end. A word longer than the line is broken between characters.
/// Trailing spaces hang past the edge and are not counted in a line's width.
/// </summary>
internal static class TextLayout
{
    /// <summary>Lays out <paramref name="text"/> into <paramref name="lines"/> (cleared first); returns the widest line's width.</summary>
    public static float Layout(string text, ITextMetrics metrics, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var visibleWidth = 0f;
        var breakAt = -1;
        var visibleAtBreak = 0f;
        var widthAtBreak = 0f;
        var previous = -1;
        var widest = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = CodepointAt(text, i, out var length);
            if (codepoint == '\n')
            {
                widest = Emit(lines, lineStart, i - lineStart, visibleWidth, widest);
                i++;
                lineStart = i;
                lineWidth = visibleWidth = 0f;
                breakAt = previous = -1;
                continue;
            }

            if (codepoint == '\r')
            {
                i++;
                continue;
            }

            var isSpace = IsSpace(codepoint);
            if (!isSpace && i > lineStart && previous >= 0 && BreaksBetween(previous, codepoint))
            {
                breakAt = i;
                visibleAtBreak = visibleWidth;
                widthAtBreak = lineWidth;
            }

            var advance = metrics.Advance(codepoint);
            if (wrap && !isSpace && i > lineStart && lineWidth + advance > maxWidth)
            {
                if (breakAt > lineStart)
                {
                    widest = Emit(lines, lineStart, TrimmedLength(text, lineStart, breakAt), visibleAtBreak, widest);
                    lineStart = breakAt;
                    lineWidth = visibleWidth = lineWidth - widthAtBreak;
                }
                else
                {
                    widest = Emit(lines, lineStart, i - lineStart, visibleWidth, widest);
                    lineStart = i;
                    lineWidth = visibleWidth = 0f;
                }

                breakAt = -1;
                previous = -1;
                continue;
            }

            lineWidth += advance;
            if (isSpace)
            {
                breakAt = i + length;
                visibleAtBreak = visibleWidth;
                widthAtBreak = lineWidth;
            }
            else
            {
                visibleWidth = lineWidth;
            }

            previous = codepoint;
            i += length;
        }

        return Emit(lines, lineStart, text.Length - lineStart, visibleWidth, widest);
    }

    /// <summary>The codepoint at <paramref name="index"/>; a lone surrogate reads as U+FFFD.</summary>
    public static int CodepointAt(string text, int index, out int length)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }

        length = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    public static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    /// <summary>CJK ideographs, kana, hangul and full-width forms: lines may break on either side of them.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private static bool BreaksBetween(int before, int after) =>
        (IsCjk(before) || IsCjk(after)) && !NoBreakBefore(after) && !NoBreakAfter(before);

    private static bool NoBreakBefore(int codepoint) => codepoint switch
    {
        '、' or '。' or '，' or '．' or '：' or '；' or '？' or '！' or '）' or '」' or '』' or '】' or '〉' or '》' or '〕' or '］' or '｝' or '〗' => true,
        ',' or '.' or ':' or ';' or '?' or '!' or ')' or ']' or '}' or '%' or '…' or '・' or 'ー' or '々' or '”' or '’' or '～' => true,
        _ => false,
    };

    private static bool NoBreakAfter(int codepoint) => codepoint switch
    {
        '（' or '「' or '『' or '【' or '〈' or '《' or '〔' or '［' or '｛' or '〖' or '(' or '[' or '{' or '“' or '‘' => true,
        _ => false,
    };

    private static int TrimmedLength(string text, int start, int end)
    {
        while (end > start && IsSpace(text[end - 1]))
        {
            end--;
        }

        return end - start;
    }

    private static float Emit(List<TextLine> lines, int start, int length, float width, float widest)
    {
        lines.Add(new TextLine(start, length, width));
        return MathF.Max(widest, width);
    }
}
