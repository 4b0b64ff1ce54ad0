/*
 * Turns the byte counts of a stretch of frames into one result and words it for the report. From
 * folds the per-frame counts into totals, while NotMeasured gives a result with zero counts and a
 * reason. BenchReport shows Cell in its table and Detail in its notes, and takes the verdict from
 * met.
 */
using System.Globalization;

namespace HoofbeatDerby.Bench;

/// <summary>What one steady stretch of frames allocated, on the game's thread and on all threads.</summary>
public sealed record AllocationFigure(
    string name,
    int frames,
    long threadBytes,
    long allThreadsBytes,
    int allocatingFrames,
    long largestFrameBytes,
    IReadOnlyList<int> firstAllocatingFrames,
    string? notMeasured = null)
{
    /// <summary>
    /// Judged on the game thread's bytes alone; allThreadsBytes is only reported. A stretch of zero
    /// frames is not met, although its total is also 0.
    /// </summary>
    public bool met => notMeasured is null && frames > 0 && threadBytes == 0;

    public static AllocationFigure From(string name, ReadOnlySpan<long> perFrame, long allThreadsBytes)
    {
        long total = 0;
        long largest = 0;
        var allocating = 0;
        var first = new List<int>();
        for (var i = 0; i < perFrame.Length; i++)
        {
            var b = perFrame[i];
            total += b;
            largest = Math.Max(largest, b);
            if (b > 0)
            {
                allocating++;
                // Only the first eight indexes are kept while the count goes on, so Detail can
                // compare the two and end a shortened list with dots.
                if (first.Count < 8)
                {
                    first.Add(i);
                }
            }
        }

        return new AllocationFigure(name, perFrame.Length, total, allThreadsBytes, allocating, largest, first);
    }

    public static AllocationFigure NotMeasured(string name, string why) =>
        new(name, 0, 0, 0, 0, 0, Array.Empty<int>(), why);

    /// <summary>The table cell: the mean per frame, and how the bytes fell when there were any.</summary>
    public string Cell()
    {
        if (notMeasured is not null)
        {
            return $"not measured: {notMeasured}";
        }

        // The cast keeps the fraction: 300 B over 600 frames gives 0.5, where whole-number
        // division would give 0. Zero frames gives 0 instead of NaN.
        var mean = frames > 0 ? threadBytes / (double)frames : 0;
        var text = string.Create(CultureInfo.InvariantCulture, $"{mean:0.##} B/frame over {frames} frames");
        return allocatingFrames == 0
            ? text
            : text + string.Create(CultureInfo.InvariantCulture, $" ({allocatingFrames} frames allocated, {threadBytes} B in all, largest {largestFrameBytes} B)");
    }

    /// <summary>Detail for the notes under the table.</summary>
    public string Detail()
    {
        var text = FormattableString.Invariant($"{name}: game thread {threadBytes} B, all threads {allThreadsBytes} B over {frames} frames");
        if (firstAllocatingFrames.Count == 0)
        {
            return text;
        }

        var more = allocatingFrames > firstAllocatingFrames.Count ? ", ..." : string.Empty;
        return text + $"; allocating frames (counted from the stretch's start) {string.Join(", ", firstAllocatingFrames)}{more}";
    }
}
