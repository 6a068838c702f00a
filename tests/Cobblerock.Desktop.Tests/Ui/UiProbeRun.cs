/*
 * Starts the probe program, waits for it, and turns its printed lines and its PNG into an object
 * the tests can query. Start is the way in: it passes the arguments, checks the exit code,
 * collects the element rectangles and loads the pixels. After that the run is plain data in
 * memory, read through Rect, Pixel and Mask, with the process gone and the picture deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Cobblerock.Engine.UI;
using Raylib_cs;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>
/// One run of the UI probe (tests/UiProbe) in a child process: its window draws a probe screen with
/// the real renderer and writes a PNG; the run reports where each element was laid out.
/// </summary>
internal sealed class UiProbeRun
{
    private UiProbeRun(int width, int height, byte[] rgba, Dictionary<string, ScreenRect> rects, string output)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Rects = rects;
        Output = output;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Keyed by element name with ordinal comparison, so case matters.
    /// </summary>
    public Dictionary<string, ScreenRect> Rects { get; }

    /// <summary>Everything the probe printed (its log included), for failure messages.</summary>
    public string Output { get; }

    public static UiProbeRun Start(string screen, string size, string? resize = null)
    {
        var probe = ProbePath();
        // Process id, screen and sizes go into the name so that different runs do not overwrite
        // each other's picture.
        var png = Path.Combine(Path.GetTempPath(), $"cobblerock-uiprobe-{Environment.ProcessId}-{screen}-{size}-{resize ?? "fixed"}.png");
        // The dotnet command sets DOTNET_HOST_PATH, so the probe runs on the same host as the
        // tests; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[probe, "--screen", screen, "--size", size, "--out", png])
        {
            // Arguments are added one by one, so a path with spaces needs no quoting.
            start.ArgumentList.Add(argument);
        }

        if (resize is not null)
        {
            start.ArgumentList.Add("--resize");
            start.ArgumentList.Add(resize);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The UI probe did not start.");
        // Both streams are read while the process runs. If reading waited for the exit, a full
        // pipe would block the probe and the wait would end in the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The UI probe did not finish within 90 seconds.");
        }

        var output = stdout.Result + stderr.Result;
        // Checked before parsing, so a failed probe shows its own output and not a missing
        // rectangle or picture.
        Assert.True(process.ExitCode == 0, $"The UI probe failed with exit code {process.ExitCode}:\n{output}");
        var rects = new Dictionary<string, ScreenRect>(StringComparer.Ordinal);
        foreach (var line in stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            // A line counts when it has exactly six parts and starts with "rect", such as "rect
            // Panel 10 20 300 40"; other printed lines are passed over. A name containing a space
            // would make seven parts and be skipped.
            if (parts is ["rect", var name, var x, var y, var w, var h])
            {
                // If a name is printed more than once, the last rectangle stands.
                rects[name] = new ScreenRect(Number(x), Number(y), Number(w), Number(h));
            }
        }

        var (width, height, rgba) = ReadPng(png);
        // The pixels have been copied into managed memory by now, so the file is no longer needed.
        File.Delete(png);
        return new UiProbeRun(width, height, rgba, rects, output);
    }

    public ScreenRect Rect(string name) => Rects.TryGetValue(name, out var rect) ? rect : throw new KeyNotFoundException($"The probe laid out no '{name}':\n{Output}");

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows follow one another with four bytes per pixel: in an image 1280 wide, (10, 2) starts
        // at byte 10280. The caller must keep x below Width, or the index runs into the next row.
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Pixels inside <paramref name="rect"/> (clipped to the image) that pass <paramref name="test"/>, as a mask over the rect.</summary>
    public bool[,] Mask(ScreenRect rect, Func<(byte R, byte G, byte B), bool> test)
    {
        // Edges are rounded outwards, so a rect from 10.4 to 20.2 covers columns 10 to 20.
        // Clipping can shift the origin: mask cell (0, 0) is pixel (x0, y0), which for a rect
        // starting off screen is not its corner.
        var x0 = Math.Max(0, (int)rect.X);
        var y0 = Math.Max(0, (int)rect.Y);
        var x1 = Math.Min(Width, (int)MathF.Ceiling(rect.Right));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(rect.Bottom));
        // A rect wholly outside the image gives an empty mask instead of a negative size.
        var mask = new bool[Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)];
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                mask[x - x0, y - y0] = test(Pixel(x, y));
            }
        }

        return mask;
    }

    /// <summary>Near-white: the probe's label colour; the probe's backdrop and panels have none.</summary>
    public static bool IsInk((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 190;

    private static string ProbePath()
    {
        // The test assembly sits in tests/Cobblerock.Desktop.Tests/bin/<configuration>/<framework>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Climbs from the framework folder past configuration, bin and the test project. Reusing
        // both folder names picks the probe built for the same configuration and framework.
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var probe = Path.Combine(tests, "UiProbe", "bin", configuration, framework, "UiProbe.dll");
        Assert.True(File.Exists(probe), $"The UI probe is not built at {probe} (the test project builds it; run dotnet build first).");
        return probe;
    }

    private static unsafe (int Width, int Height, byte[] Rgba) ReadPng(string path)
    {
        Assert.True(File.Exists(path), $"The UI probe wrote no image at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            // Converts the image to four bytes per pixel first, because the copy below takes its
            // length from that layout.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            // Raylib holds the pixels in native memory that the garbage collector does not free,
            // so they are released even if the copy throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Invariant culture keeps "12.5" the same number on a machine that writes decimals with a
    /// comma.
    /// </summary>
    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
