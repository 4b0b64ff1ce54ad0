using System.Globalization;

namespace HoofbeatDerby.Bench;

/// <summary>
/// Start-up times of several runs in a row (the first one cold-ish, the rest warm): to the first
/// interactive frame and, in the window, to the first frame shown, each beside the start-up floor
/// (raylib alone opening the same window and drawing one frame) measured between the game's runs.
/// </summary>
public sealed record StartupFigure(
    string name,
    IReadOnlyList<double> interactiveMs,
    IReadOnlyList<double> shownMs,
    IReadOnlyList<double> floorMs,
    IReadOnlyList<string> notes,
    string? skipped)
{
    /// <summary>The splash on screen within this many start-up floors.</summary>
    public const double ShownGoalFloors = 2;

    /// <summary>The first interactive frame within this many start-up floors.</summary>
    public const double InteractiveGoalFloors = 4;

    public double interactiveMedianMs => Median(interactiveMs);

    public double shownMedianMs => Median(shownMs);

    public double floorMedianMs => Median(floorMs);

    /// <summary>Whether the first frame shown met its goal; null where there is nothing to judge (headless, or no floor).</summary>
    public bool? shownMet => Judge(shownMs, ShownGoalFloors);

    /// <summary>Whether the first interactive frame met its goal; null where there is no floor to judge it by.</summary>
    public bool? interactiveMet => Judge(interactiveMs, InteractiveGoalFloors);

    public static StartupFigure Skipped(string name, string why) => new(name, Array.Empty<double>(), Array.Empty<double>(), Array.Empty<double>(), Array.Empty<string>(), why);

    public string InteractiveCell() => Cell(interactiveMs);

    public string ShownCell() => Cell(shownMs);

    public string FloorCell() => skipped is not null
        ? $"skipped: {skipped}"
        : floorMs.Count == 0 ? "not measured" : Invariant($"{floorMedianMs:0} ms median of {floorMs.Count} ({string.Join(", ", floorMs.Select(t => Invariant($"{t:0}")))})");

    public string Goal(double floors) => floorMs.Count == 0 ? "-" : Invariant($"<= {floors:0} x floor ({floors * floorMedianMs:0} ms)");

    public string Detail()
    {
        if (skipped is not null)
        {
            return $"start-up, {name}: skipped ({skipped})";
        }

        var text = $"start-up, {name}: interactive {List(interactiveMs)} ms";
        if (shownMs.Count > 0)
        {
            text += $"; first frame shown {List(shownMs)} ms";
        }

        if (floorMs.Count > 0)
        {
            text += $"; floor {List(floorMs)} ms";
        }

        return notes.Count == 0 ? text : text + Environment.NewLine + string.Join(Environment.NewLine, notes.Select(n => "  " + n));
    }

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToArray();
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }

    private bool? Judge(IReadOnlyList<double> times, double floors) =>
        skipped is not null || times.Count == 0 || floorMs.Count == 0 ? null : Median(times) <= floors * floorMedianMs;

    private string Cell(IReadOnlyList<double> times)
    {
        if (skipped is not null)
        {
            return $"skipped: {skipped}";
        }

        if (times.Count == 0)
        {
            return "not measured: no run reported a figure";
        }

        var median = Median(times);
        var warm = times.Skip(1).ToList();
        var floors = floorMs.Count > 0 ? Invariant($" = {median / floorMedianMs:0.0} x floor") : string.Empty;
        return Invariant($"{median:0} ms median of {times.Count}{floors} (first {times[0]:0} ms{(warm.Count > 0 ? Invariant($", warm median {Median(warm):0} ms") : string.Empty)})");
    }

    private static string List(IReadOnlyList<double> values) => string.Join(", ", values.Select(t => Invariant($"{t:0}")));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
