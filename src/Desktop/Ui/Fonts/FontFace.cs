using System.Text;

namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// One face, ready for Raylib: a standalone font file in memory, the vertical metrics Raylib scales
/// glyphs by, and the codepoints the face covers. A face read from a file can let its bytes go
/// between atlas builds (a CJK face is megabytes) and reads them again when glyphs are next drawn.
/// </summary>
internal sealed class FontFace
{
    private readonly CodepointCoverage _coverage;
    private readonly Func<byte[]>? _reread;
    private readonly int _length;
    private byte[]? _data;

    private FontFace(string source, string familyName, byte[] data, Func<byte[]>? reread, int unitsPerEm, int ascender, int descender, int weight, CodepointCoverage coverage)
    {
        Weight = weight;
        Source = source;
        FamilyName = familyName;
        _data = data;
        _length = data.Length;
        _reread = reread;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        _coverage = coverage;
    }

    /// <summary>Where the face came from, for log lines: the path, and the face index within a collection.</summary>
    public string Source { get; }

    public string FamilyName { get; }

    /// <summary>
    /// A standalone font file (the face's own tables only), read again if it was let go.
    /// </summary>
    /// <exception cref="FontFormatException">The file changed since the face was parsed.</exception>
    /// <exception cref="IOException">The file can no longer be read.</exception>
    public byte[] Data => _data ??= Reread();

    public int UnitsPerEm { get; }

    /// <summary>Stroke weight as the face declares it (400 regular, 700 bold).</summary>
    public int Weight { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, negative as fonts store it.</summary>
    public int Descender { get; }

    /// <summary>
    /// Raylib sizes glyphs so that ascender minus descender fills the requested pixel height; this is
    /// that height in em units, so faces can be loaded at sizes that give them the same em.
    /// </summary>
    public float LineBoxPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    public bool HasGlyph(int codepoint) => _coverage.Contains(codepoint);

    /// <summary>Lets the bytes go if they can be read again; <see cref="Data"/> brings them back.</summary>
    public void ReleaseData()
    {
        if (_reread is not null)
        {
            _data = null;
        }
    }

    /// <summary>
    /// Reads face <paramref name="faceIndex"/> of a font file or collection. With
    /// <paramref name="reread"/> (which gives the whole file again) the face may let its bytes go.
    /// </summary>
    public static FontFace Parse(byte[] file, string path, int faceIndex = 0, Func<byte[]>? reread = null)
    {
        var collection = SfntFile.IsCollection(file);
        var data = SfntFile.ExtractFace(file, faceIndex);
        var tables = SfntFile.ReadTables(data, 0);
        var reader = new BigEndianReader(data);
        var head = Require(tables, "head", 54);
        var hhea = Require(tables, "hhea", 36);
        var cmap = Require(tables, "cmap", 4);
        int unitsPerEm = reader.UInt16(head.Offset + 18);
        if (unitsPerEm is < 16 or > 16384)
        {
            throw new FontFormatException($"its units per em ({unitsPerEm}) are out of range");
        }

        int ascender = reader.Int16(hhea.Offset + 4);
        int descender = reader.Int16(hhea.Offset + 6);
        if (ascender - descender <= 0)
        {
            throw new FontFormatException("its ascender and descender leave no room for a line");
        }

        var coverage = CmapReader.Read(reader, cmap.Offset, cmap.Length);
        var weight = tables.TryGetValue(SfntFile.Tag("OS/2"), out var os2) && os2.Length >= 6 ? reader.UInt16(os2.Offset + 4) : 400;
        var family = tables.TryGetValue(SfntFile.Tag("name"), out var name) ? NameReader.FamilyName(reader, name.Offset, name.Length) : null;
        var source = collection ? $"{path} (face {faceIndex})" : path;
        var again = reread is null ? null : new Func<byte[]>(() => SfntFile.ExtractFace(reread(), faceIndex));
        return new FontFace(source, family ?? Path.GetFileNameWithoutExtension(path), data, again, unitsPerEm, ascender, descender, weight is >= 100 and <= 1000 ? weight : 400, coverage);
    }

    private static (int Offset, int Length) Require(Dictionary<uint, (int Offset, int Length)> tables, string tag, int minimumLength)
    {
        if (!tables.TryGetValue(SfntFile.Tag(tag), out var table))
        {
            throw new FontFormatException($"it has no '{tag}' table");
        }

        if (table.Length < minimumLength)
        {
            throw new FontFormatException($"its '{tag}' table is too short");
        }

        return table;
    }

    public override string ToString() => $"{FamilyName} ({Source})";

    private byte[] Reread()
    {
        var data = _reread!();
        if (data.Length != _length)
        {
            throw new FontFormatException($"{Source} changed since it was read");
        }

        return data;
    }
}

/// <summary>Reads the family name (name id 1) of a face, preferring the Windows Unicode record.</summary>
internal static class NameReader
{
    public static string? FamilyName(BigEndianReader reader, int offset, int length)
    {
        if (length < 6)
        {
            return null;
        }

        int count = reader.UInt16(offset + 2);
        var strings = offset + reader.UInt16(offset + 4);
        string? fallback = null;
        for (var i = 0; i < count; i++)
        {
            var record = offset + 6 + (12 * i);
            if (record + 12 > offset + length)
            {
                break;
            }

            int platform = reader.UInt16(record);
            int nameId = reader.UInt16(record + 6);
            int size = reader.UInt16(record + 8);
            var start = strings + reader.UInt16(record + 10);
            if (nameId != 1 || start + size > reader.Length)
            {
                continue;
            }

            var bytes = reader.Slice(start, size);
            if (platform is 0 or 3)
            {
                return Encoding.BigEndianUnicode.GetString(bytes);
            }

            fallback ??= Encoding.Latin1.GetString(bytes);
        }

        return fallback;
    }
}
