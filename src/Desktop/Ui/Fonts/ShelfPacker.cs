namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// Packs glyph boxes into a power-of-two texture in rows, tallest first, so that no two boxes
/// overlap and each keeps <c>gap</c> empty pixels to every neighbour and to the texture edge
/// (mipmapped sampling must not bleed one glyph into the next).
/// </summary>
internal static class ShelfPacker
{
    public const int MaxSize = 8192;

    /// <returns>Top-left corner of each box, and the texture size.</returns>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> boxes, int gap, out int width, out int height)
    {
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in boxes)
        {
            area += (long)(w + gap) * (h + gap);
            widest = Math.Max(widest, w + (2 * gap));
        }

        width = 64;
        while (width < MaxSize && ((long)width * width < area * 1.15 || width < widest))
        {
            width *= 2;
        }

        var order = new int[boxes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => boxes[b].Height != boxes[a].Height ? boxes[b].Height.CompareTo(boxes[a].Height) : a.CompareTo(b));
        while (true)
        {
            var placed = TryPack(boxes, order, gap, width, out var used);
            var needed = NextPowerOfTwo(used);
            if (placed is not null && needed <= MaxSize && needed <= width * 2)
            {
                height = Math.Max(needed, 64);
                return placed;
            }

            if (width >= MaxSize)
            {
                throw new InvalidOperationException($"{boxes.Count} glyphs do not fit a {MaxSize}x{MaxSize} atlas");
            }

            width *= 2;
        }
    }

    private static (int X, int Y)[]? TryPack(IReadOnlyList<(int Width, int Height)> boxes, int[] order, int gap, int width, out int used)
    {
        var positions = new (int X, int Y)[boxes.Count];
        int x = gap, y = gap, rowHeight = 0;
        foreach (var index in order)
        {
            var (w, h) = boxes[index];
            if (w + (2 * gap) > width)
            {
                used = 0;
                return null;
            }

            if (x + w + gap > width)
            {
                x = gap;
                y += rowHeight + gap;
                rowHeight = 0;
            }

            positions[index] = (x, y);
            x += w + gap;
            rowHeight = Math.Max(rowHeight, h);
        }

        used = y + rowHeight + gap;
        return positions;
    }

    private static int NextPowerOfTwo(int value)
    {
        var result = 1;
        while (result < value)
        {
            result *= 2;
        }

        return result;
    }
}
