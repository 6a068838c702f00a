using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>A font file on disk and the face to take from it.</summary>
internal readonly record struct FontLocation(string Path, int FaceIndex, string Origin);

/// <summary>The system's font catalogue (fontconfig on Linux).</summary>
internal interface IFontConfig
{
    /// <summary>The best font for a pattern, as <c>fc-match</c> picks it; it may lack what the pattern asks for.</summary>
    FontLocation? Match(string pattern);

    /// <summary>Every font that satisfies a pattern, as <c>fc-list</c> finds them.</summary>
    IReadOnlyList<FontLocation> List(string pattern);
}

/// <summary>Asks fontconfig's command-line tools, with an argument list (no shell). Missing tools find nothing.</summary>
internal sealed class FontConfigTools : IFontConfig
{
    private const string Format = "%{file}\t%{index}\n";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public FontLocation? Match(string pattern)
    {
        var found = Run("fc-match", pattern, "fc-match " + pattern);
        return found.Count > 0 ? found[0] : null;
    }

    public IReadOnlyList<FontLocation> List(string pattern) => Run("fc-list", pattern, "fc-list " + pattern);

    /// <summary>Reads lines of "file TAB index" as the tools print them with <see cref="Format"/>.</summary>
    public static List<FontLocation> Parse(string output, string origin)
    {
        var result = new List<FontLocation>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var tab = line.LastIndexOf('\t');
            var path = tab < 0 ? line : line[..tab];
            var index = tab >= 0 && int.TryParse(line[(tab + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
            if (path.Length > 0)
            {
                result.Add(new FontLocation(path, Math.Max(0, index), origin));
            }
        }

        result.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path) is var byPath && byPath != 0 ? byPath : a.FaceIndex.CompareTo(b.FaceIndex));
        return result;
    }

    private static List<FontLocation> Run(string tool, string pattern, string origin)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(Format);
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return [];
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                return [];
            }

            return process.ExitCode == 0 ? Parse(output.Result, origin) : [];
        }
        catch (Win32Exception)
        {
            return [];
        }
        catch (InvalidOperationException)
        {
            return [];
        }
    }
}
