/*
 * Answers whether a codepoint is covered by binary search over two parallel arrays, one entry per
 * inclusive range. FromRanges is the only way to build an instance and sets up what Contains
 * relies on: ascending starts and ranges that never overlap.
 */
namespace Cobblerock.Desktop.Ui.Fonts;

/// <summary>The codepoints a face has glyphs for, as sorted, merged ranges.</summary>
internal sealed class CodepointCoverage
{
    private readonly int[] _starts;
    private readonly int[] _ends;

    private CodepointCoverage(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    /// <summary>Builds coverage from inclusive ranges in any order; overlapping and touching ranges merge.</summary>
    public static CodepointCoverage FromRanges(List<(int Start, int End)> ranges)
    {
        // Sorts the caller's own list in place; the merge below compares only with the last range
        // kept, so it needs this order.
        ranges.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var starts = new List<int>(ranges.Count);
        var ends = new List<int>(ranges.Count);
        foreach (var (start, end) in ranges)
        {
            if (end < start)
            {
                continue;
            }

            // The + 1 joins neighbours: 10 to 20 and 21 to 30 become 10 to 30. Max keeps the
            // longer end when a range lies inside the previous one.
            if (ends.Count > 0 && start <= ends[^1] + 1)
            {
                ends[^1] = Math.Max(ends[^1], end);
                continue;
            }

            starts.Add(start);
            ends.Add(end);
        }

        return new CodepointCoverage(starts.ToArray(), ends.ToArray());
    }

    public bool Contains(int codepoint)
    {
        // Without ranges high is -1, so the loop is skipped and the answer is false.
        int low = 0, high = _starts.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            if (codepoint < _starts[mid])
            {
                high = mid - 1;
            }
            else if (codepoint > _ends[mid])
            {
                low = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }
}
