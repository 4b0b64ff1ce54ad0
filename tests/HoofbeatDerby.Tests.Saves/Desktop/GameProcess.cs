using System.Diagnostics;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>
/// The built game started as a process of its own (a second copy of the game), with its output
/// collected. Only headless runs and --print-progress are started: no window, no sound device.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>One cache folder for the games this test run starts, removed when the run ends.</summary>
    private static readonly string SharedCache = MakeSharedCache();

    private readonly Process process;
    private readonly List<string> stdoutLines = new();
    private readonly List<string> stderrLines = new();
    private bool outputEnded;

    private GameProcess(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // The game's cache of generated content goes to a folder of this test run's, never the real one.
        start.Environment[CacheFolder.EnvironmentVariable] = SharedCache;
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(stdoutLines, e.Data);
        process.ErrorDataReceived += (_, e) => Add(stderrLines, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string[] stdout => Snapshot(stdoutLines);

    private static string MakeSharedCache()
    {
        var path = Path.Combine(Path.GetTempPath(), "hoofbeat-test-cache-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing was cached, or a game still holds a file: the system's temporary folder keeps it.
            }
        };
        return path;
    }

    public string[] stderr => Snapshot(stderrLines);

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>Runs the game to its end and gives its exit code.</summary>
    public static (int Exit, string[] Stdout, string[] Stderr) Run(params string[] args)
    {
        using var game = Start(args);
        var exit = game.WaitForExit();
        return (exit, game.stdout, game.stderr);
    }

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), "the game did not end");
        process.WaitForExit(); // the output's last lines
        return process.ExitCode;
    }

    /// <summary>Waits until the game has printed a line that contains <paramref name="text"/>.</summary>
    public void WaitForLine(string text)
    {
        // Real time on purpose: how long to wait for another process before calling it stuck, not a measurement.
#pragma warning disable RS0030
        var clock = Stopwatch.StartNew();
        lock (stdoutLines)
        {
            while (!stdoutLines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                Assert.False(outputEnded, $"the game ended before printing '{text}': {string.Join('\n', stderr)}");
                var left = Patience - clock.Elapsed;
#pragma warning restore RS0030
                Assert.True(left > TimeSpan.Zero && Monitor.Wait(stdoutLines, left), $"the game did not print '{text}'");
            }
        }
    }

    /// <summary>SIGKILL on Unix, TerminateProcess on Windows: the game gets no chance to tidy up.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Add(List<string> lines, string? line)
    {
        lock (lines)
        {
            if (line is null)
            {
                outputEnded |= ReferenceEquals(lines, stdoutLines);
            }
            else
            {
                lines.Add(line);
            }

            Monitor.PulseAll(lines);
        }
    }

    private static string[] Snapshot(List<string> lines)
    {
        lock (lines)
        {
            return lines.ToArray();
        }
    }
}
