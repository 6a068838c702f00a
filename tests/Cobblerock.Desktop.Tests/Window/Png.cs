/*
 * Loads a screenshot into managed memory so that tests can read single pixels or judge whether a
 * frame is blank. Read does all the raylib work inside one window run and copies the pixels out;
 * the indexer and LuminanceVariance then work on that copy and need no window.
 */
using Raylib_cs;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>The pixels of a PNG file, read with raylib on the window's thread.</summary>
internal sealed class Png(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public static unsafe Png Read(WindowSession window, string path) => window.Run(_ =>
    {
        Assert.True(File.Exists(path), $"no file at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            // Converting to four bytes a pixel fixes the layout that the array size and the
            // indexer rely on, whatever format the file had.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            // The copy must come before the unload below, which frees the memory that Data points
            // to.
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Png(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow each other without padding: at width 100, pixel (3, 2) starts at byte
            // (200 + 3) * 4 = 812. Callers keep x below Width, as a larger x lands in the next
            // row.
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>Variance of the pixels' luminance (0..255 scale): near zero for a blank frame.</summary>
    public float LuminanceVariance()
    {
        double sum = 0;
        double squares = 0;
        var count = Width * Height;
        for (var i = 0; i < count; i++)
        {
            var l = (0.2126 * rgba[i * 4]) + (0.7152 * rgba[(i * 4) + 1]) + (0.0722 * rgba[(i * 4) + 2]);
            sum += l;
            squares += l * l;
        }

        var mean = sum / count;
        // Mean of the squares minus square of the mean, which needs just one pass. A single flat
        // colour gives about 0; half black and half white gives about 16256.
        return (float)((squares / count) - (mean * mean));
    }
}
