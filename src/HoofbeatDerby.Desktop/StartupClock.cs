using System.Diagnostics;
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Times start-up from the moment the system started the process: <see cref="sinceProcessStart"/>
/// for the reports and, with --verbose, one line per <see cref="StartupTrace"/> mark on the error
/// stream ("[startup] 123.4 ms (+5.6) step"), from whichever thread made it. Marks made before the
/// command line is read are held until it says whether to show them.
/// </summary>
public static class StartupClock
{
    private static readonly long StartedAt = Stopwatch.GetTimestamp();
    private static readonly TimeSpan ProcessAgeAtStart = GameLaunch.SinceProcessStart();
    private static readonly Lock Gate = new();
    private static readonly List<(string Step, TimeSpan At)> Held = new();

    [DeliberateCache("the time of the last start-up mark printed, for the gap to the next; one start-up per process")]
    private static TimeSpan lastMark;

    /// <summary>Time since the system started this process, read from the monotonic clock after the first reading.</summary>
    public static TimeSpan sinceProcessStart => ProcessAgeAtStart + Stopwatch.GetElapsedTime(StartedAt);

    /// <summary>Starts the clock (the first touch reads the process start time) and holds the marks. Call it first thing in Main.</summary>
    public static void Start()
    {
        Held.Add(("runtime started, Main entered", ProcessAgeAtStart));
        StartupTrace.Use(Hold);
        Hold("game library loaded (its run state registered)");
    }

    /// <summary>Once the command line is read: prints the held marks and every later one, or stops listening.</summary>
    public static void ShowMarks(bool show)
    {
        lock (Gate)
        {
            StartupTrace.Use(show ? step => Print(step, sinceProcessStart) : null);
            if (show)
            {
                foreach (var (step, at) in Held)
                {
                    Print(step, at);
                }
            }

            Held.Clear();
        }
    }

    private static void Hold(string step)
    {
        var now = sinceProcessStart;
        lock (Gate)
        {
            Held.Add((step, now));
        }
    }

    private static void Print(string step, TimeSpan now)
    {
        lock (Gate)
        {
            var since = now - lastMark;
            lastMark = now;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[startup] {now.TotalMilliseconds,7:0.0} ms (+{since.TotalMilliseconds,6:0.0}) {step}"));
        }
    }
}
