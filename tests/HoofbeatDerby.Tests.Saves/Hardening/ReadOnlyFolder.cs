using System.Diagnostics;
using System.Runtime.Versioning;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Makes a folder read-only in a way the kernel enforces for this process, root included, and undoes it
/// on dispose. The ways are tried in turn and each is checked with a write: the folder's mode (enough
/// for a user; root passes it by), then a read-only bind mount of the folder onto itself (needs the
/// right to mount), then the immutable attribute (needs a file system that has it). None working is a
/// failure of the test, not a reason to skip it.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly Action undo;

    private ReadOnlyFolder(string folder, string how, Action undo)
    {
        this.folder = folder;
        this.how = how;
        this.undo = undo;
    }

    /// <summary>Which way holds the folder read-only, for the test's messages.</summary>
    public string how { get; }

    public static ReadOnlyFolder Make(string folder)
    {
        var tried = new List<string>();
        var writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Refuses(folder))
        {
            return new ReadOnlyFolder(folder, "mode r-x", () => File.SetUnixFileMode(folder, writable));
        }

        File.SetUnixFileMode(folder, writable);
        tried.Add("mode r-x (this process may write past it)");

        if (Run("mount", "--bind", folder, folder) is var bind && bind.Length == 0)
        {
            if (Run("mount", "-o", "remount,bind,ro", folder) is var remount && remount.Length == 0 && Refuses(folder))
            {
                return new ReadOnlyFolder(folder, "a read-only bind mount", () => Run("umount", folder));
            }

            Run("umount", folder);
            tried.Add("a read-only bind mount (" + (remount.Length > 0 ? remount : "still writable") + ")");
        }
        else
        {
            tried.Add("a bind mount (" + bind + ")");
        }

        if (Run("chattr", "+i", folder) is var immutable && immutable.Length == 0 && Refuses(folder))
        {
            return new ReadOnlyFolder(folder, "the immutable attribute", () => Run("chattr", "-i", folder));
        }

        Run("chattr", "-i", folder);
        tried.Add("the immutable attribute (" + (immutable.Length > 0 ? immutable : "still writable") + ")");
        throw new InvalidOperationException("no way to make a read-only folder works here; tried " + string.Join("; ", tried));
    }

    public void Dispose()
    {
        undo();
        Assert.False(Refuses(folder), $"{folder} is still read-only after undoing {how}");
    }

    /// <summary>True when a new file cannot be made in the folder.</summary>
    private static bool Refuses(string folder)
    {
        var probe = Path.Combine(folder, "write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Runs a system command; empty when it succeeded, else what went wrong.</summary>
    private static string Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? string.Empty : $"{command} exited {process.ExitCode}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{command}: {e.Message}";
        }
    }
}
