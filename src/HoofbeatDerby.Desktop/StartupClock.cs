using System.Diagnostics;
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Times start-up from the moment the system started the process: <see cref="sinceProcessStart"/>
/// for the reports and, with --verbose, one line per <see cref="StartupTrace"/> mark on the error
/// stream ("[startup] 123.4 ms (+5.6) step"), from whichever thread made it.
/// </summary>
public static class StartupClock
{
    private static readonly long StartedAt = Stopwatch.GetTimestamp();
    private static readonly TimeSpan ProcessAgeAtStart = GameLaunch.SinceProcessStart();
    private static readonly Lock Gate = new();
    [DeliberateCache("the time of the last start-up mark printed, for the gap to the next; one start-up per process")]
    private static TimeSpan lastMark;

    /// <summary>Time since the system started this process, read from the monotonic clock after the first reading.</summary>
    public static TimeSpan sinceProcessStart => ProcessAgeAtStart + Stopwatch.GetElapsedTime(StartedAt);

    /// <summary>Starts the clock: the first touch reads the process start time. Call it first thing in Main.</summary>
    public static void Start() => _ = sinceProcessStart;

    /// <summary>Prints every mark from now on, after a line for Main's start (when the runtime had started).</summary>
    public static void PrintMarks()
    {
        Print("runtime started, Main entered", ProcessAgeAtStart);
        StartupTrace.Use(step => Print(step, sinceProcessStart));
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
