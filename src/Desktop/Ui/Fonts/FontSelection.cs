using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>Reads font files; the real one is the file system.</summary>
internal interface IFontFiles
{
    bool Exists(string path);

    byte[] Read(string path);
}

internal sealed class DiskFontFiles : IFontFiles
{
    public bool Exists(string path) => File.Exists(path);

    public byte[] Read(string path) => File.ReadAllBytes(path);
}

/// <summary>
/// Picks the UI's faces: a font the player named (<c>--font</c>, then <c>COBBLEROCK_FONT</c>), a Latin
/// face unless that font covers Latin, and a CJK face unless that font covers Chinese. A glyph comes
/// from the first of these that has it. No CJK face gives exactly one warning saying how to get one.
/// </summary>
internal sealed class FontSelection
{
    public const string MissingCjkWarning =
        "No CJK font found: Chinese labels will draw as boxes. Install one (apt-get install fonts-droid-fallback) or pass --font FILE or set COBBLEROCK_FONT to a .ttf, .otf or .ttc font with Chinese glyphs.";

    private static readonly int[] CjkProbe = [0x4E00, 0x4EBA, 0x5927];

    private FontSelection(FontFace? named, FontFace? latin, FontFace? cjk)
    {
        Named = named;
        Latin = latin;
        Cjk = cjk;
        var faces = new List<FontFace>();
        foreach (var face in new[] { named, latin, cjk })
        {
            if (face is not null)
            {
                faces.Add(face);
            }
        }

        Faces = faces;
    }

    /// <summary>The font the player named, when it could be read.</summary>
    public FontFace? Named { get; }

    public FontFace? Latin { get; }

    public FontFace? Cjk { get; }

    /// <summary>Faces in the order glyphs are taken from them.</summary>
    public IReadOnlyList<FontFace> Faces { get; }

    public bool HasLatin => Faces.Any(CoversLatin);

    public bool HasCjk => Faces.Any(CoversCjk);

    public static FontSelection Choose(string? fontPath, string? environmentFont, IFontConfig fontConfig, IFontFiles files, GameLog log)
    {
        FontFace? named = null;
        foreach (var location in FontCandidates.Explicit(fontPath, environmentFont))
        {
            named = Open(location, files, log, warn: true);
            if (named is not null)
            {
                break;
            }
        }

        var tried = new HashSet<(string, int)>();
        FontFace? latin = null;
        if (named is null || !CoversLatin(named))
        {
            latin = FirstCovering(FontCandidates.Latin(fontConfig, files.Exists), CoversLatin, files, log, tried);
        }

        FontFace? cjk = null;
        if (named is null || !CoversCjk(named))
        {
            cjk = FirstCovering(FontCandidates.Cjk(fontConfig, files.Exists), CoversCjk, files, log, tried);
        }

        var selection = new FontSelection(named, latin, cjk);
        if (!selection.HasCjk)
        {
            log.Warning(MissingCjkWarning);
        }

        return selection;
    }

    public static bool CoversLatin(FontFace face)
    {
        for (var c = '0'; c <= 'z'; c++)
        {
            if (char.IsAsciiLetterOrDigit(c) && !face.HasGlyph(c))
            {
                return false;
            }
        }

        return true;
    }

    public static bool CoversCjk(FontFace face) => Array.TrueForAll(CjkProbe, face.HasGlyph);

    private static FontFace? FirstCovering(IEnumerable<FontLocation> candidates, Func<FontFace, bool> covers, IFontFiles files, GameLog log, HashSet<(string, int)> tried)
    {
        foreach (var location in candidates)
        {
            if (!tried.Add((location.Path, location.FaceIndex)))
            {
                continue;
            }

            if (Open(location, files, log, warn: false) is { } face && covers(face))
            {
                return face;
            }
        }

        return null;
    }

    /// <summary>Opens one face; a face index of -1 asks for the collection's Simplified Chinese face, if it names one.</summary>
    private static FontFace? Open(FontLocation location, IFontFiles files, GameLog log, bool warn)
    {
        try
        {
            if (!files.Exists(location.Path))
            {
                throw new FileNotFoundException("the file does not exist");
            }

            var bytes = files.Read(location.Path);
            return FontFace.Parse(bytes, location.Path, location.FaceIndex >= 0 ? location.FaceIndex : SimplifiedChineseFace(bytes), () => files.Read(location.Path));
        }
        catch (Exception exception) when (exception is FontFormatException or IOException or UnauthorizedAccessException)
        {
            var text = $"Font '{location.Path}' (from {location.Origin}) cannot be used: {exception.Message}";
            if (warn)
            {
                log.Warning(text + "; looking for another font");
            }
            else
            {
                log.Info(text);
            }

            return null;
        }
    }

    private static int SimplifiedChineseFace(byte[] file)
    {
        var count = SfntFile.FaceCount(file);
        for (var i = 0; i < count; i++)
        {
            if (SfntFile.FamilyName(file, i) is { } family && (family.Contains(" SC", StringComparison.Ordinal) || family.EndsWith("SC", StringComparison.Ordinal)))
            {
                return i;
            }
        }

        return 0;
    }
}
