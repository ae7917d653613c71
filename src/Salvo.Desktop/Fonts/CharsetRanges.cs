/*
 * Holds a set of codepoints as sorted, separate ranges and answers whether one is in it. Parse
 * reads the hexadecimal text into pairs and passes them to FromRanges, which sorts and merges them
 * into two arrays. Contains then searches those arrays by halving, which works only because of
 * that order. An instance's arrays aren't changed after construction.
 */
using System.Globalization;

namespace Salvo.Desktop.Fonts;

/// <summary>The codepoints a font covers, as fontconfig reports them ("20-7e a0-17f 2010").</summary>
internal sealed class CharsetRanges
{
    /// <summary>
    /// Range i runs from starts[i] to ends[i], both included, so the two arrays share one length
    /// and order.
    /// </summary>
    private readonly int[] starts;
    private readonly int[] ends;

    private CharsetRanges(int[] starts, int[] ends)
    {
        this.starts = starts;
        this.ends = ends;
    }

    public static readonly CharsetRanges Empty = new([], []);

    public int RangeCount => starts.Length;

    /// <summary>Reads fontconfig's charset text; malformed pieces are skipped.</summary>
    public static CharsetRanges Parse(string text)
    {
        var pairs = new List<(int Start, int End)>();
        foreach (var piece in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = piece.IndexOf('-');
            // A piece without a dash is a range of one: "2010" gives 0x2010 as both start and end.
            var a = dash < 0 ? piece : piece[..dash];
            var b = dash < 0 ? piece : piece[(dash + 1)..];
            if (!int.TryParse(a, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int start)
                || !int.TryParse(b, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int end)
                || end < start) continue;
            pairs.Add((start, end));
        }
        return FromRanges(pairs);
    }

    /// <summary>Coverage from inclusive (start, end) ranges in any order, overlaps allowed.</summary>
    public static CharsetRanges FromRanges(List<(int Start, int End)> pairs)
    {
        // Sorts the caller's own list in place.
        pairs.Sort((x, y) => x.Start.CompareTo(y.Start));
        // Merge overlaps so the binary search below sees disjoint ranges.
        var s = new List<int>(pairs.Count);
        var e = new List<int>(pairs.Count);
        foreach (var (start, end) in pairs)
        {
            // Touching ranges join too: 20-7e and 7f-9f become 20-9f. The maximum keeps the longer
            // end when a range lies inside the previous one.
            if (e.Count > 0 && start <= e[^1] + 1) { e[^1] = Math.Max(e[^1], end); continue; }
            s.Add(start);
            e.Add(end);
        }
        return new CharsetRanges(s.ToArray(), e.ToArray());
    }

    public bool Contains(int codepoint)
    {
        // With no ranges hi starts at -1, so the loop is skipped and nothing is covered.
        int lo = 0, hi = starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < starts[mid]) hi = mid - 1;
            else if (codepoint > ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
