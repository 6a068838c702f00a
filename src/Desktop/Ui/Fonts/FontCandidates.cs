namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>Where to look for the UI's faces, in the order they are tried.</summary>
internal static class FontCandidates
{
    public const string EnvironmentVariable = "COBBLEROCK_FONT";

    /// <summary>Faces with Chinese glyphs that Debian and its relatives install as plain files.</summary>
    public static readonly string[] WellKnownCjkPaths =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
    ];

    /// <summary>The bold cut reads best over the 3D view; the regular one is the fall-back.</summary>
    public static readonly string[] WellKnownLatinPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    /// <summary>Fonts the player named: <c>--font FILE</c> first, then the environment variable.</summary>
    public static IEnumerable<FontLocation> Explicit(string? fontPath, string? environmentFont)
    {
        if (!string.IsNullOrWhiteSpace(fontPath))
        {
            yield return new FontLocation(fontPath, 0, "--font");
        }

        if (!string.IsNullOrWhiteSpace(environmentFont))
        {
            yield return new FontLocation(environmentFont, 0, EnvironmentVariable);
        }
    }

    /// <summary>Faces that may hold Chinese glyphs: fontconfig's choice for Chinese, fonts covering common ideographs, then well-known files.</summary>
    public static IEnumerable<FontLocation> Cjk(IFontConfig fontConfig, Func<string, bool> fileExists)
    {
        if (fontConfig.Match(":lang=zh-cn") is { } match)
        {
            yield return match;
        }

        foreach (var listed in fontConfig.List(":charset=4e00 4eba 5927"))
        {
            yield return listed;
        }

        foreach (var path in WellKnownCjkPaths)
        {
            if (fileExists(path))
            {
                yield return new FontLocation(path, -1, "well-known path");
            }
        }
    }

    public static IEnumerable<FontLocation> Latin(IFontConfig fontConfig, Func<string, bool> fileExists)
    {
        foreach (var path in WellKnownLatinPaths)
        {
            if (fileExists(path))
            {
                yield return new FontLocation(path, 0, "well-known path");
            }
        }

        if (fontConfig.Match("DejaVu Sans:bold") is { } dejaVu)
        {
            yield return dejaVu;
        }

        if (fontConfig.Match("sans-serif:lang=en") is { } sans)
        {
            yield return sans;
        }
    }
}
