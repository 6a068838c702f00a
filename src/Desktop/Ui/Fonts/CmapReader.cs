/*
 * Reduces a font's character map to the set of codepoints that have a glyph. Read ranks every
 * encoding record's subtable and hands the best one to the reader for its format. Both readers
 * append inclusive ranges to a shared list, in file order and sometimes empty, and
 * CodepointCoverage.FromRanges then sorts, merges and drops the empty ones. Glyph numbers serve
 * only to tell present from missing and are not kept.
 */
namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>
/// Reads which codepoints a face maps to glyphs, from its 'cmap' table: segment maps (format 4,
/// the Basic Multilingual Plane) and segmented coverage (format 12, all of Unicode).
/// </summary>
internal static class CmapReader
{
    public static CodepointCoverage Read(BigEndianReader reader, int offset, int length)
    {
        int count = reader.UInt16(offset + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = offset + 4 + (8 * i);
            int platform = reader.UInt16(record);
            int encoding = reader.UInt16(record + 2);
            var subtableOffset = reader.Offset32(record + 4);
            // Subtable offsets count from the start of the table. A record whose format field
            // would fall outside the table is passed over, so the other records can still serve;
            // an offset beyond the whole file has already thrown in Offset32.
            if (subtableOffset + 2 > length)
            {
                continue;
            }

            int format = reader.UInt16(offset + subtableOffset);
            var rank = Rank(platform, encoding, format);
            // Strictly greater, so rank 0 is never chosen and the first of two equal records wins.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset + subtableOffset;
            }
        }

        if (best < 0)
        {
            throw new FontFormatException("it has no Unicode character map");
        }

        var ranges = new List<(int, int)>();
        if (reader.UInt16(best) == 12)
        {
            ReadFormat12(reader, best, ranges);
        }
        else
        {
            ReadFormat4(reader, best, ranges);
        }

        return CodepointCoverage.FromRanges(ranges);
    }

    /// <summary>Full-Unicode maps beat BMP maps; anything else is not read.</summary>
    private static int Rank(int platform, int encoding, int format) => (platform, encoding, format) switch
    {
        (3, 10, 12) => 4,
        (0, _, 12) => 3,
        (3, 1, 4) => 2,
        (0, _, 4) => 1,
        _ => 0,
    };

    private static void ReadFormat4(BigEndianReader reader, int table, List<(int, int)> ranges)
    {
        // The field holds twice the segment count. The four arrays follow a 14-byte header, with a
        // two-byte pad after the ends: 3 segments put ends at 14, starts at 22, deltas at 28 and
        // range offsets at 34.
        var segments = reader.UInt16(table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = reader.UInt16(ends + (2 * s));
            int start = reader.UInt16(starts + (2 * s));
            int delta = reader.UInt16(deltas + (2 * s));
            var rangeOffsetAt = rangeOffsets + (2 * s);
            int rangeOffset = reader.UInt16(rangeOffsetAt);
            if (start > end || start == 0xFFFF)
            {
                continue;
            }

            if (rangeOffset == 0)
            {
                // Glyph = codepoint + delta (mod 65536); only the codepoint that lands on glyph 0 is missing.
                var missing = (0x10000 - delta) & 0xFFFF;
                // With delta 65476 the missing codepoint is 60, so a segment 50 to 70 becomes 50
                // to 59 and 61 to 70.
                AddExcept(ranges, start, end, missing);
                continue;
            }

            var runStart = -1;
            for (var c = start; c <= end; c++)
            {
                // The range offset counts bytes from its own place in the file, hence the sum
                // starting at rangeOffsetAt.
                var glyphAt = rangeOffsetAt + rangeOffset + (2 * (c - start));
                // An entry past the end of the file counts as a missing glyph instead of throwing.
                var glyph = glyphAt + 2 <= reader.Length ? reader.UInt16(glyphAt) : 0;
                // A stored 0 means missing before delta is applied; any other value can still wrap
                // round to glyph 0.
                var present = glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
                if (present && runStart < 0)
                {
                    runStart = c;
                }
                else if (!present && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            // Closes a run that lasts to the segment's end, which the loop never sees broken.
            if (runStart >= 0)
            {
                ranges.Add((runStart, end));
            }
        }
    }

    private static void ReadFormat12(BigEndianReader reader, int table, List<(int, int)> ranges)
    {
        var groups = reader.UInt32(table + 12);
        // A group takes 12 bytes, so a larger count cannot fit the file; the check also bounds the
        // loop.
        if (groups > (uint)(reader.Length / 12))
        {
            throw new FontFormatException($"its character map claims {groups} groups");
        }

        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (12 * g);
            var start = reader.UInt32(group);
            // The cap at the last Unicode codepoint keeps the casts to int positive, and a group
            // lying wholly above it ends up with start > end and is skipped.
            var end = Math.Min(reader.UInt32(group + 4), 0x10FFFFu);
            var glyph = reader.UInt32(group + 8);
            if (start > end)
            {
                continue;
            }

            // A group starting at glyph 0 maps its first codepoint to the missing glyph.
            ranges.Add(((int)(glyph == 0 ? start + 1 : start), (int)end));
        }
    }

    /// <summary>
    /// When missing equals start or end, one of the two ranges is empty, such as (50, 49);
    /// FromRanges discards it.
    /// </summary>
    private static void AddExcept(List<(int, int)> ranges, int start, int end, int missing)
    {
        if (missing < start || missing > end)
        {
            ranges.Add((start, end));
            return;
        }

        ranges.Add((start, missing - 1));
        ranges.Add((missing + 1, end));
    }
}
