using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace HoofbeatDerby.Floor;

/// <summary>
/// What raylib alone costs on this machine, for the bench to set the game's figures beside:
/// "startup" opens the game's window (same size, same flags) and draws one frame, then says how
/// long that took from process start; "frames SECONDS" clears and presents empty frames for that
/// long and says how long a frame took.
/// </summary>
public static class FloorProgram
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Hoofbeat Derby";

    public const string Usage = "Usage: HoofbeatDerby.Floor startup | frames SECONDS";

    public static int Run(string[] args)
    {
        if (args is ["startup"])
        {
            return Startup();
        }

        if (args is ["frames", var text] && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
        {
            return Frames(seconds);
        }

        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>The game opens its window this way when it measures its start-up (vsync asked for, as a player gets it).</summary>
    private static int Startup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("floor: the window could not be opened");
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var shown = SinceProcessStart();
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor startup: {shown.TotalMilliseconds:0} ms to first frame shown"));
        return 0;
    }

    /// <summary>The game measures its frame rate without vsync, so the floor does too.</summary>
    private static int Frames(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("floor: the window could not be opened");
            return 1;
        }

        var times = new List<double>(1 << 16);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (last < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalSeconds;
            times.Add(now - last);
            last = now;
        }

        Raylib.CloseWindow();
        times.RemoveRange(0, Math.Min(times.Count, 10)); // the window settling in
        times.Sort();
        if (times.Count == 0)
        {
            Console.Error.WriteLine("floor: no frames were drawn");
            return 1;
        }

        var median = times[times.Count / 2];
        var p95 = times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"floor frames: median {median * 1000:0.000} ms ({1 / median:0} fps), 95th percentile {p95 * 1000:0.000} ms, over {times.Count} frames"));
        return 0;
    }

    /// <summary>Time since the operating system started this process, measured the way the game measures its own.</summary>
    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // The system stamps the process start in wall-clock time, so only the wall clock measures from it.
#pragma warning disable RS0030
        var elapsed = DateTime.Now - self.StartTime;
#pragma warning restore RS0030
        return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
    }
}
