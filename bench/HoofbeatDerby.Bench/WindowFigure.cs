/*
 * Holds the frame times of a window run and words them as a short cell or a fuller detail text.
 * Frame rate is derived from the median time, and met compares that rate with the goal. A skipped
 * run has zeros for numbers, so skipped is checked before they are used.
 */
using System.Globalization;

namespace HoofbeatDerby.Bench;

/// <summary>The window run's racing frames: median and 95th-percentile frame time, and the 5-second medians along the way.</summary>
public sealed record WindowFigure(
    double medianMs,
    double p95Ms,
    int frames,
    int horses,
    long bytesPerFrame,
    IReadOnlyList<double> windowMediansMs,
    string summaryLine,
    string? skipped)
{
    public const double GoalFps = 60;

    /// <summary>
    /// A median of 16 ms gives 62.5 fps; the guard keeps a zero median from dividing.
    /// </summary>
    public double medianFps => medianMs > 0 ? 1000 / medianMs : 0;

    public bool met => skipped is null && medianFps >= GoalFps;

    public static WindowFigure Skipped(string why) => new(0, 0, 0, 0, 0, Array.Empty<double>(), string.Empty, why);

    public string Cell() => skipped is not null
        ? $"skipped: {FirstLine(skipped)}"
        : string.Create(CultureInfo.InvariantCulture, $"{medianFps:0} fps median ({medianMs:0.00} ms, 95th percentile {p95Ms:0.00} ms) over {frames} racing frames, {horses} horses");

    public string Detail() => skipped is not null
        ? $"window run skipped: {skipped}"
        : string.Create(
            CultureInfo.InvariantCulture,
            $"window run: {summaryLine}{Environment.NewLine}  5-second medians (ms, the first ones before the start): {string.Join(", ", windowMediansMs.Select(m => m.ToString("0.0", CultureInfo.InvariantCulture)))}");

    /// <summary>
    /// "no display:" followed by more lines becomes "no display".
    /// </summary>
    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd('\r', ':');
}
