using System.Globalization;

namespace HoofbeatDerby.Bench;

/// <summary>
/// The window run's racing frames: median and 95th-percentile frame time, the 5-second medians along
/// the way, and the bytes allocated per racing frame after the player's first lap; beside them the
/// frame floor (raylib alone clearing and presenting the same window) measured before and after.
/// </summary>
public sealed record WindowFigure(
    double medianMs,
    double p95Ms,
    int frames,
    int horses,
    SteadyStretch steady,
    IReadOnlyList<double> windowMediansMs,
    IReadOnlyList<double> floorMediansMs,
    string summaryLine,
    string? skipped)
{
    public const double GoalFps = 120;
    public const double GoalP95Ms = 12;

    /// <summary>The allocation figure counts only when it covers this much racing after the first lap.</summary>
    public const double SteadyGoalSeconds = 30;

    public double medianFps => medianMs > 0 ? 1000 / medianMs : 0;

    public double floorMs => StartupFigure.Median(floorMediansMs);

    public bool met => skipped is null && medianFps >= GoalFps && p95Ms <= GoalP95Ms;

    public bool steadyMet => skipped is null && steady.seconds >= SteadyGoalSeconds && steady.bytesPerFrame == 0;

    public static WindowFigure Skipped(string why) => new(0, 0, 0, 0, new SteadyStretch(0, 0, 0), Array.Empty<double>(), Array.Empty<double>(), string.Empty, why);

    public string Cell()
    {
        if (skipped is not null)
        {
            return $"skipped: {FirstLine(skipped)}";
        }

        var floors = floorMs > 0 ? Invariant($" = {medianMs / floorMs:0.0} x floor") : string.Empty;
        return Invariant($"{medianFps:0} fps median ({medianMs:0.00} ms{floors}), 95th percentile {p95Ms:0.00} ms, over {frames} racing frames, {horses} horses");
    }

    public string FloorCell() => floorMs > 0
        ? Invariant($"{floorMs:0.000} ms ({1000 / floorMs:0} fps), median of {string.Join(" and ", floorMediansMs.Select(m => Invariant($"{m:0.000}")))}")
        : "not measured";

    public string SteadyCell() => Invariant($"{steady.bytesPerFrame} B/frame over {steady.frames} frames ({steady.seconds:0.0} s)");

    public string Detail() => skipped is not null
        ? $"window run skipped: {skipped}"
        : Invariant($"window run: {summaryLine}{Environment.NewLine}  5-second medians (ms, the first ones before the start): {string.Join(", ", windowMediansMs.Select(m => Invariant($"{m:0.0}")))}");

    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd('\r', ':');

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
