/*
 * Holds the start-up times of one series of runs and turns them into a table cell or a longer log
 * text. The times stay in run order, because Cell treats the first as the cold one. A skipped
 * series has no times and carries its reason instead.
 */
using System.Globalization;

namespace HoofbeatDerby.Bench;

/// <summary>Start-up times of several runs in a row (the first one cold-ish, the rest warm).</summary>
public sealed record StartupFigure(string name, IReadOnlyList<double> timesMs, IReadOnlyList<string> notes, string? skipped)
{
    public const double GoalMs = 1500;

    public double medianMs => Median(timesMs);

    /// <summary>
    /// The count is tested because Median gives 0 for an empty list, which would pass the goal.
    /// </summary>
    public bool met => skipped is null && timesMs.Count > 0 && medianMs < GoalMs;

    public static StartupFigure Skipped(string name, string why) => new(name, Array.Empty<double>(), Array.Empty<string>(), why);

    public string Cell()
    {
        if (skipped is not null)
        {
            return $"skipped: {skipped}";
        }

        if (timesMs.Count == 0)
        {
            return "not measured: no run reported a figure";
        }

        // With a single run this list is empty and the warm part of the text is dropped.
        var warm = timesMs.Skip(1).ToList();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{medianMs:0} ms median of {timesMs.Count} run{(timesMs.Count == 1 ? string.Empty : "s")} (first {timesMs[0]:0} ms{(warm.Count > 0 ? $", warm median {Median(warm):0} ms" : string.Empty)})");
    }

    public string Detail()
    {
        if (skipped is not null)
        {
            return $"start-up, {name}: skipped ({skipped})";
        }

        var text = $"start-up, {name}: {string.Join(", ", timesMs.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))} ms";
        return notes.Count == 0 ? text : text + Environment.NewLine + string.Join(Environment.NewLine, notes.Select(n => "  " + n));
    }

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        // Sorting makes a copy, so run order survives. For 900, 1000, 1200 and 1300 the two middle
        // values average to 1100.
        var sorted = values.Order().ToArray();
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }
}
