/*
 * Builds the desktop program, runs it as a child process and reads its performance figures out of
 * the text it prints. Prepare has to come first: it finds the checkout, builds, and hands out an
 * instance only when the executable is there. MeasureWindow and MeasureStartup then start the
 * program with report flags, pick out the report lines and match them with the patterns at the end
 * of the class. A run that can't be measured comes back as a skipped figure or a note, with the
 * reason or the last output lines.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace HoofbeatDerby.Bench;

/// <summary>
/// Runs the desktop executable (Release) as a child process, each run in its own temporary data
/// folder holding a save at the 13-horse level: the windowed frame-rate run and the start-up runs.
/// The window runs go through xvfb-run, so they draw with the X server's software GL whatever the
/// machine has.
/// </summary>
public sealed partial class DesktopRuns
{
    /// <summary>
    /// Passed to ChildProcess.Run, which kills the child's whole process tree once the limit is
    /// over. StartupLimit applies to each start-up run, not to the series.
    /// </summary>
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan StartupLimit = TimeSpan.FromSeconds(60);

    private readonly string repo;
    private readonly string? xvfbRun;

    private DesktopRuns(string repo, string? xvfbRun)
    {
        this.repo = repo;
        this.xvfbRun = xvfbRun;
    }

    /// <summary>
    /// Null means window runs are possible. Both measuring methods test this before calling
    /// InWindow, which relies on xvfbRun being set.
    /// </summary>
    public string? xvfbMissing => xvfbRun is null ? "xvfb-run is not on the PATH (it comes with the xvfb package)" : null;

    public string executable { get; private set; } = string.Empty;

    /// <summary>Finds the checkout and builds the executable in Release; null with the reason when that fails.</summary>
    public static (DesktopRuns? runs, string? problem) Prepare()
    {
        // Looks above the bench's own binaries first, so the current folder matters only when they
        // lie outside a checkout.
        var repo = FindCheckout(AppContext.BaseDirectory) ?? FindCheckout(Environment.CurrentDirectory);
        if (repo is null)
        {
            return (null, "the checkout (HoofbeatDerby.sln) was not found above the bench or the current folder");
        }

        var project = Path.Combine(repo, "src", "HoofbeatDerby.Desktop", "HoofbeatDerby.Desktop.csproj");
        var build = ChildProcess.Run("dotnet", new[] { "build", project, "-c", "Release", "-nologo", "-v", "q" }, BuildLimit, repo);
        // Also catches a build that ran out of time, since a timed-out child reports -1.
        if (build.exitCode != 0)
        {
            return (null, $"the Release build of the executable failed:{Environment.NewLine}{build.Tail()}");
        }

        var runs = new DesktopRuns(repo, ChildProcess.FindOnPath("xvfb-run"));
        var bin = Path.Combine(repo, "src", "HoofbeatDerby.Desktop", "bin", "Release", "net10.0");
        var apphost = Path.Combine(bin, OperatingSystem.IsWindows() ? "HoofbeatDerby.Desktop.exe" : "HoofbeatDerby.Desktop");
        if (!File.Exists(apphost))
        {
            return (null, $"no executable at {apphost} after the build");
        }

        // Set only after the file was found, so an instance that leaves Prepare has a usable path.
        runs.executable = apphost;
        return (runs, null);
    }

    /// <summary>The window run: the bot races for <paramref name="seconds"/> s with the frame-rate report on.</summary>
    public WindowFigure MeasureWindow(int seconds)
    {
        if (xvfbMissing is { } why)
        {
            return WindowFigure.Skipped(why);
        }

        using var folder = SaveFolder.WithThirteenHorses();
        // The limit leaves 90 seconds beyond the race for starting and closing: a 30-second run is
        // stopped after 120.
        var run = InWindow(new[] { "--bot", "--fps-report", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.path }, TimeSpan.FromSeconds(seconds + 90));
        // Standard output and error arrive mixed, so the line is found by its prefix; the last
        // match wins.
        var summary = run.Lines().LastOrDefault(l => l.StartsWith("fps summary:", StringComparison.Ordinal));
        if (summary is null)
        {
            return WindowFigure.Skipped($"the run printed no summary (exit {run.exitCode}{(run.timedOut ? ", timed out" : string.Empty)}):{Environment.NewLine}{run.Tail()}");
        }

        var m = SummaryPattern().Match(summary);
        if (!m.Success)
        {
            return WindowFigure.Skipped($"the summary line was not understood: {summary}");
        }

        // Gathers the median from each periodic [fps] line, to go with the summary's figures for
        // the whole run.
        var windows = run.Lines().Select(l => ReportPattern().Match(l)).Where(r => r.Success).Select(r => Number(r.Groups["ms"].Value)).ToList();
        return new WindowFigure(
            Number(m.Groups["median"].Value),
            Number(m.Groups["p95"].Value),
            int.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups["horses"].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups["bytes"].Value, CultureInfo.InvariantCulture),
            windows,
            summary,
            null);
    }

    /// <summary>Start-up runs: <paramref name="runs"/> in a row, the first after the build (cold-ish), the rest warm.</summary>
    public StartupFigure MeasureStartup(bool windowed, int runs)
    {
        var name = windowed ? "window (xvfb)" : "headless";
        if (windowed && xvfbMissing is { } why)
        {
            return StartupFigure.Skipped(name, why);
        }

        var times = new List<double>();
        var notes = new List<string>();
        for (var i = 0; i < runs; i++)
        {
            // A new folder for each run, so that none starts from a save the run before it has
            // changed.
            using var folder = SaveFolder.WithThirteenHorses();
            var args = new List<string> { "--startup-report", "--data-dir", folder.path };
            if (!windowed)
            {
                args.Insert(0, "--headless");
            }

            // Headless runs start the executable directly and need no X server.
            var run = windowed ? InWindow(args, StartupLimit) : ChildProcess.Run(executable, args, StartupLimit, repo);
            var line = run.Lines().FirstOrDefault(l => l.StartsWith("startup:", StringComparison.Ordinal));
            // Match.Empty is an unsuccessful match, so a missing line and an unreadable one take
            // the same path below.
            var m = line is null ? Match.Empty : StartupPattern().Match(line);
            if (!m.Success)
            {
                // A failed run adds a note but no time, and the remaining runs go on. The note
                // quotes the line if there was one, else the end of the output.
                notes.Add($"run {i + 1}: no start-up figure (exit {run.exitCode}{(run.timedOut ? ", timed out" : string.Empty)}): {line ?? run.Tail(3)}");
                continue;
            }

            times.Add(Number(m.Groups["ms"].Value));
            // The time stays in the figure; the note tells the reader that this run had a
            // different field of horses.
            if (m.Groups["horses"].Value != "13")
            {
                notes.Add($"run {i + 1}: {line} (expected 13 horses)");
            }
        }

        return new StartupFigure(name, times, notes, null);
    }

    private ChildProcess InWindow(IEnumerable<string> args, TimeSpan limit)
    {
        // A fixed screen so every machine measures the same 1280x720 window on the same depth.
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", executable };
        // The program's own arguments must follow the executable, because xvfb-run reads its
        // options only up to the command.
        all.AddRange(args);
        return ChildProcess.Run(xvfbRun!, all, limit, repo);
    }

    private static string? FindCheckout(string start)
    {
        // Walks up from the start folder, itself included, and returns the nearest one that holds
        // the solution file, or null at the root.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HoofbeatDerby.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// Invariant, so "16.7" reads the same on a machine whose locale writes decimals with a comma.
    /// </summary>
    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Has to follow the program's wording exactly, as in "fps summary: racing median 16.7 ms (60
    /// fps), 95th percentile 17.2 ms, over 1800 frames with 13 horses, allocated 0 B/frame".
    /// </summary>
    [GeneratedRegex(@"^fps summary: racing median (?<median>[\d.]+) ms \(\d+ fps\), 95th percentile (?<p95>[\d.]+) ms, over (?<frames>\d+) frames with (?<horses>\d+) horses, allocated (?<bytes>\d+) B/frame")]
    private static partial Regex SummaryPattern();

    /// <summary>
    /// Not tied to the start of the line, so text before [fps] is allowed.
    /// </summary>
    [GeneratedRegex(@"\[fps\] median (?<ms>[\d.]+) ms")]
    private static partial Regex ReportPattern();

    /// <summary>
    /// Takes whole milliseconds only, as in "startup: 850 ms to first interactive frame (frame 42,
    /// 13 horses)".
    /// </summary>
    [GeneratedRegex(@"^startup: (?<ms>\d+) ms to first interactive frame \(frame \d+, (?<horses>\d+) horses\)")]
    private static partial Regex StartupPattern();
}
