/*
 * Assembles font files byte by byte in the big-endian sfnt layout. Face builds the five tables,
 * choosing a format 4 or format 12 character map, and Sfnt joins them behind a table directory.
 * Collection takes finished faces and packs them into one file, moving their table offsets to
 * suit. Glyph numbers are handed out from 1 upwards in code point order, because glyph 0 means a
 * missing character.
 */
using System.Buffers.Binary;
using System.Text;

namespace Cobblerock.Desktop.Tests.Ui;

/// <summary>
/// Builds tiny font files in memory: just the tables the face reader looks at (head, hhea, OS/2,
/// name, cmap), with a character map covering the given ranges. No outlines: they are for the
/// reader and the font choice, not for rendering.
/// </summary>
internal static class TestFonts
{
    /// <summary>
    /// Both ends of a range are inclusive, so this one holds 95 characters.
    /// </summary>
    public static readonly (int, int)[] BasicLatin = [(0x20, 0x7E)];
    /// <summary>
    /// These ranges end below 0xFFFF, so the 16-bit format 4 map can hold them whole.
    /// </summary>
    public static readonly (int, int)[] Cjk = [(0x3000, 0x303F), (0x4E00, 0x9FFF), (0xFF00, 0xFFEF)];

    /// <summary>
    /// The tables are listed in ascending tag order, capitals before small letters, as the sfnt
    /// directory expects; Sfnt keeps the order it is given. Holes affect the format 4 map alone and
    /// are not read when fullUnicodeMap is set.
    /// </summary>
    public static byte[] Face(string family, IEnumerable<(int Start, int End)> ranges, int unitsPerEm = 1000, int ascender = 800, int descender = -200, int weight = 400, bool fullUnicodeMap = false, IEnumerable<int>? holes = null)
    {
        var cmap = fullUnicodeMap ? Format12(ranges) : Format4(ranges, holes?.ToHashSet() ?? []);
        return Sfnt(
        [
            ("OS/2", Os2(weight)),
            ("cmap", cmap),
            ("head", Head(unitsPerEm)),
            ("hhea", Hhea(ascender, descender)),
            ("name", Name(family)),
        ]);
    }

    /// <summary>A collection (.ttc) of whole faces; table offsets become offsets into the collection.</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        // Twelve fixed bytes plus a four-byte offset per face: two faces need 20 bytes, so the
        // first face starts at 20.
        var header = 12 + (4 * faces.Length);
        var output = new List<byte>(new byte[header]);
        var starts = new List<int>();
        foreach (var face in faces)
        {
            // Faces must start on a four-byte boundary, so the gap after the previous one is
            // filled with zeros.
            while (output.Count % 4 != 0)
            {
                output.Add(0);
            }

            var start = output.Count;
            starts.Add(start);
            // Offsets are patched in a copy, so the caller's face remains a valid file on its own.
            var copy = (byte[])face.Clone();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                // A directory record is 16 bytes long and keeps its table offset at byte 8. With
                // five tables the first one lies at 92 in its own file; in a collection where the
                // face starts at 20 it becomes 112.
                var at = 12 + (16 * i) + 8;
                var offset = BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), offset + (uint)start);
            }

            output.AddRange(copy);
        }

        var bytes = output.ToArray();
        Encoding.ASCII.GetBytes("ttcf").CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces.Length);
        for (var i = 0; i < faces.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + (4 * i)), (uint)starts[i]);
        }

        return bytes;
    }

    private static byte[] Sfnt((string Tag, byte[] Data)[] tables)
    {
        // The directory's size must be known before any table is placed; its bytes are reserved as
        // zeros and filled in once the offsets are known.
        var directory = 12 + (16 * tables.Length);
        var output = new List<byte>(new byte[directory]);
        var records = new List<(string, int, int)>();
        foreach (var (tag, data) in tables)
        {
            // The length is recorded before padding, so the directory states the real size. A
            // 78-byte OS/2 table at 92 is listed as 78 long, while the next table starts at 172.
            records.Add((tag, output.Count, data.Length));
            output.AddRange(data);
            while (output.Count % 4 != 0)
            {
                output.Add(0);
            }
        }

        var bytes = output.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < records.Count; i++)
        {
            var (tag, offset, length) = records[i];
            var at = 12 + (16 * i);
            Encoding.ASCII.GetBytes(tag).CopyTo(bytes, at);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 12), (uint)length);
        }

        return bytes;
    }

    private static byte[] Head(int unitsPerEm)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        // Byte 18 of the head table holds the units per em, the scale in which the ascender and
        // descender are given.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)unitsPerEm);
        return head;
    }

    private static byte[] Hhea(int ascender, int descender)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        // Written as signed values because the descender normally lies below the baseline: -200 is
        // stored as 0xFF38.
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), (short)ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), (short)descender);
        return hhea;
    }

    private static byte[] Os2(int weight)
    {
        var os2 = new byte[78];
        // Byte 4 of the OS/2 table is the weight class, where 400 is regular.
        BinaryPrimitives.WriteUInt16BigEndian(os2.AsSpan(4), (ushort)weight);
        return os2;
    }

    private static byte[] Name(string family)
    {
        var text = Encoding.BigEndianUnicode.GetBytes(family);
        // Six header bytes and a single 12-byte record come before the text, so the string storage
        // starts at 18. The record describes a Windows, Unicode, US English string with name 1,
        // the family. Its length counts bytes, two per UTF-16 unit.
        var name = new byte[6 + 12 + text.Length];
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(4), 18);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(6), 3);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(10), 0x409);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(14), (ushort)text.Length);
        text.CopyTo(name, 18);
        return name;
    }

    /// <summary>
    /// A segment map: segments without holes map by a delta, segments with holes through the glyph
    /// array (a hole maps to glyph 0, the missing glyph).
    /// </summary>
    private static byte[] Format4(IEnumerable<(int Start, int End)> ranges, HashSet<int> holes)
    {
        // 0xFFFF is reserved for the closing segment, so a range reaching it is cut at 0xFFFE and
        // one starting beyond is dropped. Segments must be in ascending order because readers
        // search them by end code.
        var segments = ranges.Where(r => r.Start <= 0xFFFE).Select(r => (r.Start, End: Math.Min(r.End, 0xFFFE))).OrderBy(r => r.Start).ToList();
        segments.Add((0xFFFF, 0xFFFF));
        var count = segments.Count;
        var glyphArray = new List<ushort>();
        var starts = new ushort[count];
        var ends = new ushort[count];
        var deltas = new ushort[count];
        var rangeOffsets = new ushort[count];
        var glyph = 1;
        for (var s = 0; s < count; s++)
        {
            var (start, end) = segments[s];
            starts[s] = (ushort)start;
            ends[s] = (ushort)end;
            if (start == 0xFFFF)
            {
                // The closing segment must map to the missing glyph: 0xFFFF + 1 wraps to 0 in 16
                // bits.
                deltas[s] = 1;
                continue;
            }

            var hasHoles = holes.Any(h => h >= start && h <= end);
            if (!hasHoles)
            {
                // The delta is added to the character modulo 65536. For a segment starting at 0x20
                // with glyph 1 it is 0xFFE1, so 'A' (0x41) becomes glyph 34.
                deltas[s] = (ushort)((glyph - start) & 0xFFFF);
                glyph += end - start + 1;
                continue;
            }

            // Offset from this segment's idRangeOffset entry to its first glyph array entry.
            rangeOffsets[s] = (ushort)((2 * (count - s)) + (2 * glyphArray.Count));
            for (var c = start; c <= end; c++)
            {
                // A hole uses up no glyph number: 0x41 to 0x43 with a hole at 0x42 gives 1, 0, 2.
                // The segment's delta stays 0, so these numbers are used as they stand.
                glyphArray.Add(holes.Contains(c) ? (ushort)0 : (ushort)glyph++);
            }
        }

        // A 14-byte header, two bytes of padding, four 16-bit arrays with an entry per segment,
        // then the glyph array. The length field has 16 bits, so the whole must stay below 65536
        // bytes; a segment with holes costs two bytes per character.
        var length = 16 + (8 * count) + (2 * glyphArray.Count);
        var table = new byte[4 + 8 + length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), 1);
        // The subtable follows the 4-byte cmap header and its one 8-byte encoding record, hence
        // offset 12.
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(8), 12);
        var sub = table.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub[2..], (ushort)length);
        BinaryPrimitives.WriteUInt16BigEndian(sub[6..], (ushort)(2 * count));
        for (var s = 0; s < count; s++)
        {
            // The end codes come first; the padding after them is why the later arrays start from
            // 16 and not 14.
            BinaryPrimitives.WriteUInt16BigEndian(sub[(14 + (2 * s))..], ends[s]);
            BinaryPrimitives.WriteUInt16BigEndian(sub[(16 + (2 * count) + (2 * s))..], starts[s]);
            BinaryPrimitives.WriteUInt16BigEndian(sub[(16 + (4 * count) + (2 * s))..], deltas[s]);
            BinaryPrimitives.WriteUInt16BigEndian(sub[(16 + (6 * count) + (2 * s))..], rangeOffsets[s]);
        }

        for (var g = 0; g < glyphArray.Count; g++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub[(16 + (8 * count) + (2 * g))..], glyphArray[g]);
        }

        return table;
    }

    private static byte[] Format12(IEnumerable<(int Start, int End)> ranges)
    {
        // Groups hold 32-bit code points, so nothing is cut at 0xFFFF and no closing group is
        // needed.
        var groups = ranges.OrderBy(r => r.Start).ToList();
        var length = 16 + (12 * groups.Count);
        var table = new byte[12 + length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(8), 12);
        var sub = table.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], (uint)length);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], (uint)groups.Count);
        var glyph = 1u;
        for (var g = 0; g < groups.Count; g++)
        {
            var (start, end) = groups[g];
            BinaryPrimitives.WriteUInt32BigEndian(sub[(16 + (12 * g))..], (uint)start);
            BinaryPrimitives.WriteUInt32BigEndian(sub[(20 + (12 * g))..], (uint)end);
            // A reader adds the character's distance from the group's start to this glyph. If the
            // first group is 0x20 to 0x7E, the second starts at glyph 96.
            BinaryPrimitives.WriteUInt32BigEndian(sub[(24 + (12 * g))..], glyph);
            glyph += (uint)(end - start + 1);
        }

        return table;
    }
}
