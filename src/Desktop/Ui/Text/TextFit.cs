namespace Cobblerock.Desktop.Ui.Text;

/// <summary>Finds the font size at which text fits a box (the best-fit option of a label).</summary>
internal static class TextFit
{
    /// <summary>Best fit never shrinks text below this share of its authored size.</summary>
    public const float MinimumShare = 0.35f;

    /// <summary>
    /// The largest size (pixels of line height) not above <paramref name="maxSize"/> at which the
    /// text fits <paramref name="width"/> x <paramref name="height"/>; <paramref name="lines"/> holds
    /// the layout at that size. Returns the smallest allowed size when nothing fits.
    /// </summary>
    public static float Fit(string text, ITextMetrics metrics, float maxSize, float width, float height, bool wrap, List<TextLine> lines)
    {
        if (Fits(text, metrics, maxSize, width, height, wrap, lines))
        {
            return maxSize;
        }

        var low = maxSize * MinimumShare;
        var high = maxSize;
        for (var step = 0; step < 10; step++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(text, metrics, mid, width, height, wrap, lines))
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        Fits(text, metrics, low, width, height, wrap, lines);
        return low;
    }

    /// <summary>Lays out at a size (line height in pixels) and tells whether the block fits the box.</summary>
    public static bool Fits(string text, ITextMetrics metrics, float size, float width, float height, bool wrap, List<TextLine> lines)
    {
        var scale = size / metrics.LineHeight;
        var widest = TextLayout.Layout(text, metrics, width / scale, wrap, lines) * scale;
        return widest <= width + 0.01f && lines.Count * size <= height + 0.01f;
    }
}
