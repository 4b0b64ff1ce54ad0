using System.Runtime.InteropServices;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// Where the game keeps its files (prefs, analytics, notifications, settings).
/// The host resolves it once at start and publishes it in <see cref="current"/> (the running world's).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "HOOFBEAT_DATA_DIR";

    internal const string FolderName = "hoofbeat-derby";

    /// <summary>
    /// The folder the host chose, or null when there is none (tests, in-memory runs):
    /// platform code that writes files then keeps its data in memory only.
    /// </summary>
    public static string? current
    {
        get => World.current.storage.dataFolder;
        set => World.current.storage.dataFolder = value;
    }

    /// <summary>
    /// The command-line folder if given, else <c>HOOFBEAT_DATA_DIR</c>, else the per-user data folder
    /// of the platform, as an absolute path: a relative one is taken from the folder the game starts in,
    /// once, at start. Nothing is created here; a game makes the folder when it claims it
    /// (<see cref="DataFolderClaim"/>), and a look at the save never does.
    /// </summary>
    public static string Resolve(string? commandLineDir) =>
        ChoosePath(
            commandLineDir,
            Environment.GetEnvironmentVariable,
            CurrentPlatform(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The path rules without touching the real environment, so every platform can be tested anywhere.</summary>
    internal static string ChoosePath(
        string? commandLineDir,
        Func<string, string?> environment,
        OSPlatform platform,
        string? home,
        string? appData)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return Absolute(commandLineDir);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Absolute(fromEnvironment);
        }

        if (platform == OSPlatform.Windows && !string.IsNullOrEmpty(appData))
        {
            return Path.Combine(appData, FolderName);
        }

        if (string.IsNullOrEmpty(home))
        {
            // No home to speak of (stripped-down service account): the working folder is the best left.
            var fallback = Path.GetFullPath(FolderName);
            Log.Warning($"No per-user folder found; keeping data in '{fallback}'");
            return fallback;
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", FolderName);
        }

        if (platform == OSPlatform.Windows)
        {
            return Path.Combine(home, "AppData", "Roaming", FolderName);
        }

        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>The path made absolute; one that is no path at all is left for the claim to report.</summary>
    private static string Absolute(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (PrefsFileSystem.IsFileError(e))
        {
            return path;
        }
    }

    private static OSPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return OSPlatform.Windows;
        }

        return OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
    }
}
