using System.Diagnostics;
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Times start-up from the moment the system started the process: <see cref="sinceProcessStart"/>
/// for the reports and, with --verbose, one line per <see cref="StartupTrace"/> mark on the error
/// stream ("[startup] 123.4 ms (+5.6) step"), from whichever thread made it. Marks made before the
/// command line is read are held until it says whether to show them. The process start time is only
/// read when something is shown (reading it costs more than a run should pay for nothing).
/// </summary>
public static class StartupClock
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Step, long At)> Held = new();

    [DeliberateCache("when the process start time was read, and how long the process had run by then: one start-up per process")]
    private static (long At, TimeSpan Age)? anchor;

    [DeliberateCache("the time of the last start-up mark printed, for the gap to the next; one start-up per process")]
    private static TimeSpan lastMark;

    /// <summary>Time since the system started this process; the monotonic clock after the first reading.</summary>
    public static TimeSpan sinceProcessStart => At(Stopwatch.GetTimestamp());

    /// <summary>Notes Main's start and holds the marks until <see cref="ShowMarks"/>. Call it first thing in Main.</summary>
    public static void Start()
    {
        Held.Add(("runtime started, Main entered", Stopwatch.GetTimestamp()));
        StartupTrace.Use(Hold);
        Hold("game library loaded (its run state registered)");
    }

    /// <summary>Reads the process start time now, on another core, for a run that will report its start-up.</summary>
    public static void AnchorSoon() => ThreadPool.UnsafeQueueUserWorkItem(_ => _ = sinceProcessStart, null);

    /// <summary>Once the command line is read: prints the held marks and every later one, or stops listening.</summary>
    public static void ShowMarks(bool show)
    {
        lock (Gate)
        {
            StartupTrace.Use(show ? step => Print(step, Stopwatch.GetTimestamp()) : null);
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

    private static TimeSpan At(long timestamp)
    {
        lock (Gate)
        {
            if (anchor is null)
            {
                var processAge = GameLaunch.SinceProcessStart();
                anchor = (Stopwatch.GetTimestamp(), processAge);
            }
        }

        var (at, age) = anchor.Value;
        return age + Stopwatch.GetElapsedTime(at, timestamp);
    }

    private static void Hold(string step)
    {
        var now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            Held.Add((step, now));
        }
    }

    private static void Print(string step, long timestamp)
    {
        var now = At(timestamp);
        lock (Gate)
        {
            var since = now - lastMark;
            lastMark = now;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[startup] {now.TotalMilliseconds,7:0.0} ms (+{since.TotalMilliseconds,6:0.0}) {step}"));
        }
    }
}
