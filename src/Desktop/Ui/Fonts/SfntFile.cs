/*
 * Turns raw font bytes into face offsets, table ranges, family names or a standalone font. Callers
 * pass the whole file as a byte array and a zero-based face index, and FaceOffset resolves that
 * index after FaceCount has bounded it. From that offset, ReadTables maps the face's directory in
 * place, while ExtractFace copies the directory and its tables into a new array. Table offsets
 * count from the start of the file, not of the face, so both use them without adding the face's
 * offset. Nothing is kept between calls, and malformed input caught by the checks here raises
 * FontFormatException.
 */
namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// Reads TrueType / OpenType files and collections. Raylib only reads a file's first face, so a face
/// of a collection (.ttc) is rebuilt here as a standalone font in memory.
/// </summary>
internal static class SfntFile
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeTag = 0x4F54544F; // 'OTTO'
    private const uint AppleTrueTypeTag = 0x74727565; // 'true'
    private const uint WebFontTag = 0x774F4646; // 'wOFF'
    private const uint WebFont2Tag = 0x774F4632; // 'wOF2'

    public static bool IsCollection(byte[] file) => file.Length >= 4 && new BigEndianReader(file).UInt32(0) == CollectionTag;

    /// <summary>Number of faces: the collection's count, or 1 for a plain font file.</summary>
    public static int FaceCount(byte[] file)
    {
        if (!IsCollection(file))
        {
            // A plain file has its header checked here, so FaceOffset can return 0 for it without
            // checking again.
            CheckFaceHeader(file, 0);
            return 1;
        }

        var count = new BigEndianReader(file).UInt32(8);
        // The upper bound also keeps the cast to int, and FaceOffset's 4 bytes per face, far from
        // overflow.
        if (count == 0 || count > 1024)
        {
            throw new FontFormatException($"the collection claims {count} faces");
        }

        return (int)count;
    }

    /// <summary>Offset of a face's table directory inside the file.</summary>
    public static int FaceOffset(byte[] file, int faceIndex)
    {
        var count = FaceCount(file);
        if (faceIndex < 0 || faceIndex >= count)
        {
            throw new FontFormatException($"face {faceIndex} was asked for, the file has {count}");
        }

        if (!IsCollection(file))
        {
            return 0;
        }

        // The list of face offsets starts at byte 12 with four bytes each, so face 2 is read from
        // byte 20.
        var offset = new BigEndianReader(file).Offset32(12 + (4 * faceIndex));
        CheckFaceHeader(file, offset);
        return offset;
    }

    /// <summary>The tables of one face: tag to (offset, length) in <paramref name="file"/>.</summary>
    public static Dictionary<uint, (int Offset, int Length)> ReadTables(byte[] file, int faceOffset)
    {
        var reader = new BigEndianReader(file);
        CheckFaceHeader(file, faceOffset);
        int count = reader.UInt16(faceOffset + 4);
        var tables = new Dictionary<uint, (int, int)>(count);
        for (var i = 0; i < count; i++)
        {
            var record = faceOffset + 12 + (16 * i);
            var tag = reader.UInt32(record);
            var offset = reader.Offset32(record + 8);
            var length = reader.Offset32(record + 12);
            // Subtracting avoids the overflow that offset + length could hit. In a 1000-byte file,
            // a 200-byte table may start at 800 but not at 801.
            if (offset > file.Length - length)
            {
                throw new FontFormatException($"table '{TagName(tag)}' runs past the end of the file");
            }

            // If a tag is repeated, the last record wins.
            tables[tag] = (offset, length);
        }

        return tables;
    }

    /// <summary>
    /// One face as a standalone font file: the face's table directory followed by copies of its
    /// tables (4-byte aligned). A plain font file's only face is returned as it is.
    /// </summary>
    public static byte[] ExtractFace(byte[] file, int faceIndex)
    {
        var faceOffset = FaceOffset(file, faceIndex);
        if (!IsCollection(file))
        {
            // This is the caller's own array, not a copy, so a change to the result also changes
            // the input.
            return file;
        }

        var reader = new BigEndianReader(file);
        int count = reader.UInt16(faceOffset + 4);
        var directorySize = 12 + (16 * count);
        // Summed as a long so that many large tables reach the size check below instead of
        // wrapping.
        var total = (long)directorySize;
        var records = new (uint Tag, uint Checksum, int Offset, int Length)[count];
        for (var i = 0; i < count; i++)
        {
            var record = faceOffset + 12 + (16 * i);
            records[i] = (reader.UInt32(record), reader.UInt32(record + 4), reader.Offset32(record + 8), reader.Offset32(record + 12));
            if (records[i].Offset > file.Length - records[i].Length)
            {
                throw new FontFormatException($"table '{TagName(records[i].Tag)}' runs past the end of the file");
            }

            total += Align4(records[i].Length);
        }

        if (total > int.MaxValue)
        {
            throw new FontFormatException("the face is too large");
        }

        var output = new byte[total];
        // The 12 header bytes can be copied unchanged because the number of tables stays the same.
        reader.Slice(faceOffset, 12).CopyTo(output);
        var position = directorySize;
        for (var i = 0; i < count; i++)
        {
            var (tag, checksum, offset, length) = records[i];
            var record = 12 + (16 * i);
            WriteUInt32(output, record, tag);
            WriteUInt32(output, record + 4, checksum);
            // Only the offset is rewritten, as the table moves. With 10 tables the directory takes
            // 172 bytes, so the first table lands at 172; if it is 5 bytes long, the next starts
            // at 180. The record keeps the unpadded length, and the gap stays zero from the
            // array's allocation.
            WriteUInt32(output, record + 8, (uint)position);
            WriteUInt32(output, record + 12, (uint)length);
            file.AsSpan(offset, length).CopyTo(output.AsSpan(position));
            position += Align4(length);
        }

        return output;
    }

    /// <summary>The family name of a face, read in place (without extracting the face).</summary>
    public static string? FamilyName(byte[] file, int faceIndex)
    {
        var tables = ReadTables(file, FaceOffset(file, faceIndex));
        // A face without a name table gives null.
        return tables.TryGetValue(Tag("name"), out var name) ? NameReader.FamilyName(new BigEndianReader(file), name.Offset, name.Length) : null;
    }

    /// <summary>
    /// Packs the first character into the highest byte, matching a big-endian read: "name" becomes
    /// 0x6E616D65. Fewer than four characters throws.
    /// </summary>
    public static uint Tag(string name) => ((uint)name[0] << 24) | ((uint)name[1] << 16) | ((uint)name[2] << 8) | name[3];

    public static string TagName(uint tag) => new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);

    private static void CheckFaceHeader(byte[] file, int offset)
    {
        if (file.Length < offset + 12)
        {
            throw new FontFormatException("the file is too short to be a font");
        }

        var version = new BigEndianReader(file).UInt32(offset);
        switch (version)
        {
            case TrueTypeVersion or OpenTypeTag or AppleTrueTypeTag:
                return;
            case WebFontTag or WebFont2Tag:
                throw new FontFormatException("it is a compressed web font (WOFF); use a .ttf, .otf or .ttc file");
            default:
                throw new FontFormatException("it is not a TrueType or OpenType font");
        }
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 5 gives 8, while 8 stays 8.
    /// </summary>
    private static int Align4(int length) => (length + 3) & ~3;

    private static void WriteUInt32(byte[] buffer, int offset, uint value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(offset, 4), value);
}
