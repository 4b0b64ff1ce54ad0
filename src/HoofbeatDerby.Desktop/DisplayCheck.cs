using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// raylib takes the whole process down when it opens a window with no display to open it on, so the
/// host asks first and explains instead: a display must be named, and an X display must answer.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "HoofbeatDerby.Desktop: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Run with --headless, or give it a virtual display: xvfb-run -a dotnet run --project src/HoofbeatDerby.Desktop";

    private const string X11Library = "libX11.so.6";
    private const int ConnectAttempts = 3;
    private const int RetryMilliseconds = 150;

    [DeliberateCache("the answer asked for at the top of Main, taken by the window once; one start-up per process")]
    private static Task<string?>? early;

    /// <summary>
    /// Starts asking on another core (at the top of Main, before the command line is read), so the answer
    /// is in by the time the window opens. Runs that say --headless never ask.
    /// </summary>
    public static void BeginEarly(string[] args)
    {
        if (Array.IndexOf(args, "--headless") < 0)
        {
            early = Task.Run(() => Problem(Environment.GetEnvironmentVariable, XServerAnswers));
        }
    }

    /// <summary>What <see cref="Problem"/> says for this process's display: the early answer when one was asked for, else asked now.</summary>
    public static string? ProblemNow()
    {
        var asked = Interlocked.Exchange(ref early, null);
        return asked is not null ? asked.GetAwaiter().GetResult() : Problem(Environment.GetEnvironmentVariable, XServerAnswers);
    }

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>The message for a named display that does not answer.</summary>
    public static string NoServerMessage(string display) =>
        $"HoofbeatDerby.Desktop: no display answers at DISPLAY={display} (is the X server running?). " +
        "Run with --headless, or give it a virtual display: xvfb-run -a dotnet run --project src/HoofbeatDerby.Desktop";

    /// <summary>
    /// Null when the window can open, else what to tell the player. The X display is asked to
    /// connect (and let go at once); without the X library the named display is trusted.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<bool?> xAnswers)
    {
        if (!HasDisplay(environment))
        {
            return NoDisplayMessage;
        }

        var display = environment("DISPLAY");
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || string.IsNullOrWhiteSpace(display))
        {
            return null;
        }

        return xAnswers() == false ? NoServerMessage(display) : null;
    }

    /// <summary>True or false when the X display named by DISPLAY does or does not take a connection; null when that cannot be asked.</summary>
    public static bool? XServerAnswers()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return null;
        }

        // The library stays loaded: the window opens through it next, and unloading it under its
        // connection's bookkeeping is not safe.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return null;
        }

        // A busy server can turn one connection away: it is only "not there" after a few tries.
        for (var attempt = 0; attempt < ConnectAttempts; attempt++)
        {
            unsafe
            {
                var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
                if (connection != 0)
                {
                    ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                    return true;
                }
            }

            Thread.Sleep(RetryMilliseconds);
        }

        return false;
    }
}
