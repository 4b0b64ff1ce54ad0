/*
 * Starts a program without a shell, gathers its standard output and error line by line into one
 * buffer, and returns the result as a record. Callers then search Lines for the figure they need,
 * or quote Tail when it is missing. The stream handlers run on other threads, so the buffer is
 * locked for each append and for the final read.
 */
using System.Diagnostics;
using System.Text;

namespace HoofbeatDerby.Bench;

/// <summary>Runs a program to its end (or a time limit) and keeps what it printed.</summary>
public sealed record ChildProcess(int exitCode, bool timedOut, string output, TimeSpan wall)
{
    /// <summary>
    /// The variable is added to the inherited environment rather than replacing it. After a timeout
    /// the exit code is -1, and the output up to then is kept.
    /// </summary>
    public static ChildProcess Run(string file, IEnumerable<string> args, TimeSpan limit, string? workingDirectory = null, KeyValuePair<string, string>? variable = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        if (variable is { } v)
        {
            info.Environment[v.Key] = v.Value;
        }

        // ArgumentList does its own quoting, so "-screen 0 1280x1024x24" arrives as one argument
        // despite its spaces.
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var output = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        // Both pipes are read while the program runs; a full one that nobody empties would block
        // it.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var timedOut = !process.WaitForExit(limit);
        if (timedOut)
        {
            // Only this run's own process tree, by its id.
            try
            {
                // Throws InvalidOperationException if the process ended just after the limit,
                // which is harmless here.
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }

            process.WaitForExit();
        }
        else
        {
            process.WaitForExit(); // drains the redirected streams
        }

        lock (output)
        {
            return new ChildProcess(timedOut ? -1 : process.ExitCode, timedOut, output.ToString(), clock.Elapsed);
        }
    }

    /// <summary>The program's full path when it is on the PATH, else null.</summary>
    public static string? FindOnPath(string name)
    {
        // The first match in PATH order wins.
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Output ends in a newline, so the last line is empty; Tail filters such lines out.
    /// </summary>
    public IEnumerable<string> Lines() => output.Split('\n').Select(l => l.TrimEnd('\r'));

    /// <summary>The last few lines, to show why a run failed.</summary>
    public string Tail(int lines = 8) => string.Join(Environment.NewLine, Lines().Where(l => l.Length > 0).TakeLast(lines));

    private static void Append(StringBuilder output, string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.Append(line).Append('\n');
        }
    }
}
