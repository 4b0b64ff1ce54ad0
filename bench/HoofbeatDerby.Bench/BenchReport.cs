/*
 * Runs the benchmark sections chosen on the command line, in the fixed order a to d, and turns
 * each result into a table row plus free-text notes. Progress lines appear as the work goes on,
 * but the table and notes are printed only after the last section. Sections c and d share one set
 * of published executables, prepared once before them and disposed after both. A section that
 * can't be measured gives a row without a verdict, so the others still run. The exit code is 2 for
 * arguments that don't parse, 1 when a goal is missed and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;

namespace HoofbeatDerby.Bench;

/// <summary>
/// The --report run: the four performance figures and their goals in one table.
/// a. the race frame's game-logic cost (BenchmarkDotNet); b. bytes allocated per steady frame
/// (headless, in this process); c. the window's frame rate under Xvfb while 13 horses race, and
/// its bytes per frame after the first lap; d. start-up time to the first frame shown and to the
/// first interactive frame, in the window and headless. The window figures stand beside their
/// floors, raylib alone doing the least the same window needs, measured between the game's runs.
/// </summary>
public static class BenchReport
{
    /// <summary>
    /// The defaults quoted here are written out by hand; the values in force are those at the top
    /// of Options.TryParse, so change both together.
    /// </summary>
    public const string Usage =
        "Usage: dotnet run -c Release --project bench/HoofbeatDerby.Bench -- --report [options]\n" +
        "  --only a,b,c,d        the figures to measure (default all): a race frame, b allocations, c window fps, d start-up\n" +
        "  --job short|medium    BenchmarkDotNet job for the race frame (default medium)\n" +
        "  --window-seconds N    length of the window run (default 80: the first lap and 30 s after it)\n" +
        "  --startup-runs N      start-up runs per host (default 5)\n" +
        "  --race-frames N       frames weighed in each race stretch for allocations (default 2400)\n" +
        "Without --report the arguments go to BenchmarkDotNet (e.g. --filter '*RaceFrame*').\n";

    /// <summary>
    /// Frames weighed on each still screen, and also the settling time before the first menu is
    /// weighed. At the 60 frames a second AllocationProbe counts by, 600 is ten seconds. The race
    /// stretches use --race-frames instead.
    /// </summary>
    private const int ScreenFrames = 600;

    public static int Run(string[] args)
    {
        // Checked before parsing, because TryParse would take --help for an option that needs a
        // value.
        if (args.Contains("--help"))
        {
            Console.Write(Usage);
            return 0;
        }

        if (!Options.TryParse(args, out var o, out var error))
        {
            Console.Error.WriteLine($"bench: {error}");
            Console.Error.Write(Usage);
            return 2;
        }

        // Only a warning: the run goes on, and the exit code isn't affected.
        if (!IsOptimized())
        {
            Console.WriteLine("warning: the bench is not an optimised build; run it with -c Release for figures worth keeping");
        }

        var clock = Stopwatch.StartNew();
        var loadBefore = LoadAverage();
        var rows = new List<Row>();
        var notes = new List<string>();

        if (o.Has('a'))
        {
            Console.WriteLine($"a. racing frame: BenchmarkDotNet, {o.job} job, one race per iteration (about a minute)...");
            RaceFrameFigure a;
            // An exception here becomes a failed figure, so sections b to d still get their turn.
            try
            {
                a = RaceFrameFigure.Measure(o.job);
            }
            catch (Exception e)
            {
                a = RaceFrameFigure.Failed(e.Message);
            }

            // A null verdict prints as "-" and is left out of the missed goals, so a failed
            // measurement isn't reported as a slow one.
            rows.Add(new Row($"a. racing frame, 13 horses, {RaceFrameBenchmarks.RaceFrames:N0} frames from the start signal, game logic only", a.Cell(), "<= 25 µs", a.failed is null ? a.met : null));
            if (a.detail.Length > 0)
            {
                notes.Add($"BenchmarkDotNet detail: {a.detail}");
            }
        }

        if (o.Has('b'))
        {
            Console.WriteLine("b. allocations per steady frame (headless)...");
            // One row per stretch the probe returns. A stretch it couldn't reach comes back as not
            // measured, and its row carries no verdict.
            foreach (var f in AllocationProbe.Run(o.raceFrames, ScreenFrames))
            {
                rows.Add(new Row($"b. allocated per frame: {f.name}", f.Cell(), "0 B", f.notMeasured is null ? f.met : null));
                notes.Add(f.Detail());
            }
        }

        DesktopRuns? desktop = null;
        if (o.Has('c') || o.Has('d'))
        {
            Console.WriteLine("   publishing the game and the floor program for this machine (Release, ahead of time)...");
            // When publishing fails, runs is null and problem holds the reason. Sections c and d
            // then report skipped figures, and the reason goes into the notes.
            var (runs, problem) = DesktopRuns.Prepare();
            desktop = runs;
            if (problem is not null)
            {
                notes.Add($"executable: {problem}");
            }
        }

        if (o.Has('c'))
        {
            Console.WriteLine($"c. window frame rate under xvfb-run, bot racing at the 13-horse level ({o.windowSeconds} s, between two empty-frame floors)...");
            var c = desktop is null ? WindowFigure.Skipped("no executable") : desktop.MeasureWindow(o.windowSeconds);
            rows.Add(new Row("c. window under Xvfb (software GL), 1280x720, 13 horses racing", c.Cell(), $">= {WindowFigure.GoalFps:0} fps, 95th <= {WindowFigure.GoalP95Ms:0} ms", c.skipped is null ? c.met : null));
            // The floor and steady-stretch rows need a completed window run; a skipped one shows
            // only the row above, with its reason in the detail note.
            if (c.skipped is null)
            {
                rows.Add(new Row("   frame floor: raylib alone clearing and presenting the window", c.FloorCell(), "-", null));
                rows.Add(new Row("c. allocated per racing frame in the window, first lap to finish", c.SteadyCell(), $"0 B over >= {WindowFigure.SteadyGoalSeconds:0} s", c.steadyMet));
            }

            notes.Add(c.Detail());
        }

        if (o.Has('d'))
        {
            // The window goes first, then headless. MeasureStartup empties the content cache at
            // its start, so the first run of either host generates everything anew and the later
            // ones read it back.
            foreach (var windowed in new[] { true, false })
            {
                Console.WriteLine($"d. start-up, {(windowed ? "window, each run after a start-up floor" : "headless")}: {o.startupRuns} runs...");
                var d = desktop is null ? StartupFigure.Skipped(windowed ? "window (xvfb)" : "headless", "no executable") : desktop.MeasureStartup(windowed, o.startupRuns);
                if (windowed)
                {
                    rows.Add(new Row("d. start-up to the first frame shown (the splash), window", d.ShownCell(), d.Goal(StartupFigure.ShownGoalFloors), d.shownMet));
                    rows.Add(new Row("d. start-up to the first interactive frame, window", d.InteractiveCell(), d.Goal(StartupFigure.InteractiveGoalFloors), d.interactiveMet));
                    rows.Add(new Row("   start-up floor: raylib alone opening the window, one frame", d.FloorCell(), "-", null));
                }
                else
                {
                    // Headless start-up has no goal, so it is shown for comparison and can't fail
                    // the run.
                    rows.Add(new Row("d. start-up to the first interactive frame, headless", d.InteractiveCell(), "-", null));
                }

                notes.Add(d.Detail());
            }
        }

        // Deletes the content cache the child runs shared, so it has to come after the last
        // measurement.
        desktop?.Dispose();
        var loadAfter = LoadAverage();
        // Left out altogether when the first reading gave nothing, as on a system without
        // /proc/loadavg.
        var load = loadBefore is not null ? $", load average {loadBefore} at the start and {loadAfter} at the end (other work on the machine makes the window figures noisy)" : string.Empty;
        notes.Add($"machine: {Environment.ProcessorCount} CPUs, {RuntimeDescription()}{load}");
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"the report took {clock.Elapsed.TotalSeconds:0} s"));

        Console.WriteLine();
        Print(rows);
        Console.WriteLine();
        foreach (var n in notes)
        {
            Console.WriteLine(n);
        }

        // A figure that misses its goal fails the run, so a script or CI sees it without reading the table.
        var missed = rows.Where(r => r.met == false).Select(r => r.figure.Trim()).ToList();
        // Rows whose verdict is null aren't in this list; only an explicit false counts as a miss.
        if (missed.Count > 0)
        {
            Console.Error.WriteLine($"bench: {missed.Count} figure(s) missed the goal: {string.Join("; ", missed)}");
            return 1;
        }

        return 0;
    }

    private static void Print(IReadOnlyList<Row> rows)
    {
        // The header is a Row too, so its titles count towards the column widths, and Max has at
        // least one element even with no rows.
        var header = new Row("Figure", "Measured", "Goal", null);
        var w0 = rows.Append(header).Max(r => r.figure.Length);
        var w1 = rows.Append(header).Max(r => r.measured.Length);
        var w2 = rows.Append(header).Max(r => r.goal.Length);
        Console.WriteLine($"{header.figure.PadRight(w0)} | {header.measured.PadRight(w1)} | {header.goal.PadRight(w2)} | Met");
        // Each "-|-" is as wide as the " | " between cells, which keeps the rule lined up with the
        // columns.
        Console.WriteLine($"{new string('-', w0)}-|-{new string('-', w1)}-|-{new string('-', w2)}-|----");
        foreach (var r in rows)
        {
            var met = r.met switch { true => "yes", false => "NO", null => "-" };
            Console.WriteLine($"{r.figure.PadRight(w0)} | {r.measured.PadRight(w1)} | {r.goal.PadRight(w2)} | {met}");
        }
    }

    /// <summary>
    /// Reads the flag the compiler stores in the assembly: a Debug build disables the JIT
    /// optimizer. An assembly without the attribute counts as optimised.
    /// </summary>
    private static bool IsOptimized()
    {
        var debuggable = typeof(BenchReport).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false).OfType<DebuggableAttribute>().FirstOrDefault();
        return debuggable is null || !debuggable.IsJITOptimizerDisabled;
    }

    /// <summary>
    /// Takes the first field, the one-minute average: "0.52 0.58 0.59 1/467 1234" gives "0.52". It
    /// stays text because it is only printed. Null means the file is absent or couldn't be read.
    /// </summary>
    private static string? LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string RuntimeDescription() => System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription;

    /// <summary>
    /// The verdict has three states: true prints "yes", false prints "NO" and makes the exit code
    /// 1, null prints "-" and is ignored.
    /// </summary>
    private sealed record Row(string figure, string measured, string goal, bool? met);

    /// <summary>
    /// Sections are held as a plain string of letters, so "ac" selects a and c. Their order and
    /// repeats don't matter, as Has only tests for presence.
    /// </summary>
    private sealed record Options(string sections, string job, int windowSeconds, int startupRuns, int raceFrames)
    {
        public bool Has(char section) => sections.Contains(section, StringComparison.Ordinal);

        /// <summary>
        /// Reads name and value pairs, with --report as the one name that stands alone. When an
        /// option is repeated the last value wins. On false, error is set and options may be partly
        /// filled, so the caller must not use it.
        /// </summary>
        public static bool TryParse(string[] args, out Options options, out string? error)
        {
            options = new Options("abcd", "medium", 80, 5, 2400);
            error = null;
            for (var i = 0; i < args.Length; i++)
            {
                var name = args[i];
                if (name == "--report")
                {
                    continue;
                }

                // Guards the ++i below, which would otherwise read past the end when the last
                // argument is a name.
                if (i + 1 >= args.Length)
                {
                    error = $"{name} needs a value";
                    return false;
                }

                var value = args[++i];
                switch (name)
                {
                    case "--only":
                        // Commas are optional: "a,c" and "ac" both give "ac". A lone "," leaves
                        // nothing and is refused, as is a letter outside a to d.
                        var letters = value.Replace(",", string.Empty, StringComparison.Ordinal);
                        if (letters.Length == 0 || letters.Any(c => c is < 'a' or > 'd'))
                        {
                            error = $"--only takes letters a to d, not '{value}'";
                            return false;
                        }

                        options = options with { sections = letters };
                        break;
                    // Another job name fails the guard and falls to the default case, so "--job
                    // long" is reported as not understood.
                    case "--job" when value is "short" or "medium":
                        options = options with { job = value };
                        break;
                    // NumberStyles.None accepts digits alone, so "-1", "+5" and "1,000" fail to
                    // parse, and 0 fails the n >= 1 test; they all end in the default case. The
                    // last arm of the inner switch can only be --race-frames, since the label
                    // admits just three names.
                    case "--window-seconds" or "--startup-runs" or "--race-frames"
                        when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1:
                        options = name switch
                        {
                            "--window-seconds" => options with { windowSeconds = n },
                            "--startup-runs" => options with { startupRuns = n },
                            _ => options with { raceFrames = n },
                        };
                        break;
                    default:
                        error = $"'{name} {value}' is not understood";
                        return false;
                }
            }

            return true;
        }
    }
}
