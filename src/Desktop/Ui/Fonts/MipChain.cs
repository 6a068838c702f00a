namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// An image's mipmap levels made on the CPU, each the box-filtered half of the one before, down to
/// one texel, laid end to end after the image as raylib uploads them. The software rasteriser waits
/// for all drawing so far before it samples a texture whose levels the GPU generated: the font
/// atlas made that way stalled every frame at the UI pass until the whole 3D pass was rasterised.
/// </summary>
internal static class MipChain
{
    /// <summary>Bytes of the image and all its levels, and how many levels that is (the image included).</summary>
    public static int Size(int width, int height, int channels, out int levels)
    {
        levels = 1;
        var total = width * height * channels;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height * channels;
            levels++;
        }

        return total;
    }

    /// <summary>Fills the levels after the image that starts <paramref name="chain"/> (of <see cref="Size"/> bytes).</summary>
    public static void Fill(byte[] chain, int width, int height, int channels)
    {
        var from = 0;
        var to = width * height * channels;
        while (width > 1 || height > 1)
        {
            var halfW = Math.Max(1, width / 2);
            var halfH = Math.Max(1, height / 2);
            for (var y = 0; y < halfH; y++)
            {
                // A side of one texel keeps its row or column for both halves of the box.
                var row0 = from + (Math.Min(2 * y, height - 1) * width * channels);
                var row1 = from + (Math.Min((2 * y) + 1, height - 1) * width * channels);
                for (var x = 0; x < halfW; x++)
                {
                    var left = Math.Min(2 * x, width - 1) * channels;
                    var right = Math.Min((2 * x) + 1, width - 1) * channels;
                    var into = to + (((y * halfW) + x) * channels);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = chain[row0 + left + c] + chain[row0 + right + c] + chain[row1 + left + c] + chain[row1 + right + c];
                        chain[into + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            from = to;
            to += halfW * halfH * channels;
            width = halfW;
            height = halfH;
        }
    }
}
