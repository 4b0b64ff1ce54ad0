namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A fact that needs a folder this process cannot write to. Skipped, with the reason, where no such
/// folder can be made: on Windows (no Unix file modes) and when running as root (or with the right to
/// override permissions), since then a read-only mode does not stop a write.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public ReadOnlyFolderFactAttribute()
    {
        if (Unavailable.Value is { } reason)
        {
            Skip = reason;
        }
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return "needs Unix file modes to make a read-only folder";
        }

        var folder = Path.Combine(Path.GetTempPath(), "hoofbeat-readonly-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            File.WriteAllText(Path.Combine(folder, "probe"), "written");
            return "running as root (or with the right to override permissions): a read-only folder is still writable, so this case cannot be made";
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(folder, recursive: true);
        }
    }
}
