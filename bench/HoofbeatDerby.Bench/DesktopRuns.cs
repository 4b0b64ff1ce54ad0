using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace HoofbeatDerby.Bench;

/// <summary>
/// Runs the desktop executable (Release) as a child process, each run in its own temporary data
/// folder holding a save at the 13-horse level: the windowed frame-rate run and the start-up runs.
/// Between them it runs the floor program (raylib alone, same window), so every figure has the
/// floor it is judged by measured under the same load. The window runs go through xvfb-run, so
/// they draw with the X server's software GL whatever the machine has.
/// </summary>
public sealed partial class DesktopRuns : IDisposable
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan StartupLimit = TimeSpan.FromSeconds(60);

    /// <summary>How long each empty-frame floor run lasts, before and after the game's window run.</summary>
    private const int FloorFrameSeconds = 8;

    private readonly string repo;
    private readonly string? xvfbRun;

    /// <summary>The runs' own cache of generated content, so no figure depends on what a player's cache holds.</summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), "hoofbeat-bench-cache-" + Guid.NewGuid().ToString("N"));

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

    /// <summary>The floor program: raylib alone, opening the game's window.</summary>
    public string floor { get; private set; } = string.Empty;

    /// <summary>
    /// Finds the checkout and publishes the game and the floor program for this machine as players
    /// get the game (one self-contained file, compiled ahead of time) into the bench's own bin folder;
    /// null with the reason when that fails.
    /// </summary>
    public static (DesktopRuns? runs, string? problem) Prepare()
    {
        var repo = FindCheckout(AppContext.BaseDirectory) ?? FindCheckout(Environment.CurrentDirectory);
        if (repo is null)
        {
            return (null, "the checkout (HoofbeatDerby.sln) was not found above the bench or the current folder");
        }

        var published = Path.Combine(repo, "bench", "HoofbeatDerby.Bench", "bin", "published");
        var (apphost, gameProblem) = Publish(repo, Path.Combine("src", "HoofbeatDerby.Desktop"), "HoofbeatDerby.Desktop", Path.Combine(published, "game"));
        if (gameProblem is not null)
        {
            return (null, gameProblem);
        }

        var (floorHost, floorProblem) = Publish(repo, Path.Combine("bench", "HoofbeatDerby.Floor"), "HoofbeatDerby.Floor", Path.Combine(published, "floor"));
        if (floorProblem is not null)
        {
            return (null, floorProblem);
        }

        var runs = new DesktopRuns(repo, ChildProcess.FindOnPath("xvfb-run"));
        runs.executable = apphost;
        runs.floor = floorHost;
        return (runs, null);
    }

    /// <summary>Empties the runs' cache of generated content, so the next run starts as a first run after an install does.</summary>
    public void ForgetCache() => SaveFolder.DeleteQuietly(cache);

    public void Dispose() => ForgetCache();

    /// <summary>
    /// The window run: the bot races for <paramref name="seconds"/> s with the frame-rate report on,
    /// between two runs of the empty-frame floor.
    /// </summary>
    public WindowFigure MeasureWindow(int seconds)
    {
        if (xvfbMissing is { } why)
        {
            return WindowFigure.Skipped(why);
        }

        var floors = new List<double>();
        MeasureFrameFloor(floors);
        ChildProcess run;
        using (var folder = SaveFolder.WithThirteenHorses())
        {
            run = InWindow(executable, new[] { "--bot", "--fps-report", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", folder.path }, TimeSpan.FromSeconds(seconds + 90));
        }

        MeasureFrameFloor(floors);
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

        var windows = run.Lines().Select(l => ReportPattern().Match(l)).Where(r => r.Success).Select(r => Number(r.Groups["ms"].Value)).ToList();
        var steady = new SteadyStretch(Integer(m.Groups["steadyFrames"].Value), Number(m.Groups["steadySeconds"].Value), long.Parse(m.Groups["steadyBytes"].Value, CultureInfo.InvariantCulture));
        return new WindowFigure(
            Number(m.Groups["median"].Value),
            Number(m.Groups["p95"].Value),
            Integer(m.Groups["frames"].Value),
            Integer(m.Groups["horses"].Value),
            steady,
            windows,
            floors,
            summary,
            null);
    }

    /// <summary>
    /// Start-up runs: <paramref name="runs"/> in a row, the first after the build (cold-ish), the rest
    /// warm; in the window each game run follows a run of the start-up floor.
    /// </summary>
    public StartupFigure MeasureStartup(bool windowed, int runs)
    {
        var name = windowed ? "window (xvfb)" : "headless";
        if (windowed && xvfbMissing is { } why)
        {
            return StartupFigure.Skipped(name, why);
        }

        ForgetCache(); // the first run makes every piece, as the first run after an install does; the others read them back
        var interactive = new List<double>();
        var shown = new List<double>();
        var floors = new List<double>();
        var notes = new List<string>();
        for (var i = 0; i < runs; i++)
        {
            if (windowed)
            {
                MeasureStartupFloor(floors, notes);
            }

            using var folder = SaveFolder.WithThirteenHorses();
            var args = new List<string> { "--startup-report", "--data-dir", folder.path };
            if (!windowed)
            {
                args.Insert(0, "--headless");
            }

            var run = windowed ? InWindow(executable, args, StartupLimit) : ChildProcess.Run(executable, args, StartupLimit, repo, CacheVariable());
            var line = run.Lines().FirstOrDefault(l => l.StartsWith("startup:", StringComparison.Ordinal));
            var m = line is null ? Match.Empty : StartupPattern().Match(line);
            if (!m.Success)
            {
                notes.Add($"run {i + 1}: no start-up figure (exit {run.exitCode}{(run.timedOut ? ", timed out" : string.Empty)}): {line ?? run.Tail(3)}");
                continue;
            }

            interactive.Add(Number(m.Groups["ms"].Value));
            if (m.Groups["shown"].Success)
            {
                shown.Add(Number(m.Groups["shown"].Value));
            }
            else if (windowed)
            {
                notes.Add($"run {i + 1}: the window did not say when its first frame was shown: {line}");
            }

            if (m.Groups["horses"].Value != "13")
            {
                notes.Add($"run {i + 1}: {line} (expected 13 horses)");
            }
        }

        return new StartupFigure(name, interactive, shown, floors, notes, null);
    }

    private void MeasureStartupFloor(List<double> floors, List<string> notes)
    {
        var run = InWindow(floor, new[] { "startup" }, StartupLimit);
        var m = run.Lines().Select(l => FloorStartupPattern().Match(l)).FirstOrDefault(r => r.Success);
        if (m is null)
        {
            notes.Add($"floor run: no figure (exit {run.exitCode}): {run.Tail(3)}");
            return;
        }

        floors.Add(Number(m.Groups["ms"].Value));
    }

    private void MeasureFrameFloor(List<double> floors)
    {
        var run = InWindow(floor, new[] { "frames", FloorFrameSeconds.ToString(CultureInfo.InvariantCulture) }, TimeSpan.FromSeconds(FloorFrameSeconds + 60));
        var m = run.Lines().Select(l => FloorFramesPattern().Match(l)).FirstOrDefault(r => r.Success);
        if (m is not null)
        {
            floors.Add(Number(m.Groups["ms"].Value));
        }
    }

    private ChildProcess InWindow(string program, IEnumerable<string> args, TimeSpan limit)
    {
        // A fixed screen so every machine measures the same 1280x720 window on the same depth.
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", program };
        all.AddRange(args);
        return ChildProcess.Run(xvfbRun!, all, limit, repo, CacheVariable());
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

    private static (string file, string? problem) Publish(string repo, string projectFolder, string name, string output)
    {
        var project = Path.Combine(repo, projectFolder, name + ".csproj");
        var rid = RuntimeInformation.RuntimeIdentifier;
        var publish = ChildProcess.Run("dotnet", new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-nologo", "-v", "q" }, BuildLimit, repo);
        if (publish.exitCode != 0)
        {
            return (string.Empty, $"publishing {name} for {rid} failed:{Environment.NewLine}{publish.Tail()}");
        }

        var file = Path.Combine(output, OperatingSystem.IsWindows() ? name + ".exe" : name);
        return File.Exists(file) ? (file, null) : (string.Empty, $"no executable at {file} after publishing");
    }

    private KeyValuePair<string, string> CacheVariable() => new("HOOFBEAT_CACHE_DIR", cache);

    private static int Integer(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Invariant, so "16.7" reads the same on a machine whose locale writes decimals with a comma.
    /// </summary>
    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^fps summary: racing median (?<median>[\d.]+) ms \(\d+ fps\), 95th percentile (?<p95>[\d.]+) ms, over (?<frames>\d+) frames with (?<horses>\d+) horses, allocated (?<bytes>\d+) B/frame; .*after the first lap until the finish (?<steadyFrames>\d+) frames over (?<steadySeconds>[\d.]+) s, allocated (?<steadyBytes>\d+) B/frame")]
    private static partial Regex SummaryPattern();

    /// <summary>
    /// Not tied to the start of the line, so text before [fps] is allowed.
    /// </summary>
    [GeneratedRegex(@"\[fps\] median (?<ms>[\d.]+) ms")]
    private static partial Regex ReportPattern();

    [GeneratedRegex(@"^startup: (?<ms>\d+) ms to first interactive frame \(frame \d+, (?<horses>\d+) horses\)(, first frame shown at (?<shown>\d+) ms)?")]
    private static partial Regex StartupPattern();

    [GeneratedRegex(@"^floor startup: (?<ms>\d+) ms to first frame shown")]
    private static partial Regex FloorStartupPattern();

    [GeneratedRegex(@"^floor frames: median (?<ms>[\d.]+) ms")]
    private static partial Regex FloorFramesPattern();
}
