using System.Runtime.InteropServices;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// Where the game keeps what it can make again (its generated art and sounds): <c>HOOFBEAT_CACHE_DIR</c>
/// if set, else the platform's per-user cache folder (<c>$XDG_CACHE_HOME/hoofbeat-derby</c> or
/// <c>~/.cache/hoofbeat-derby</c>, <c>%LOCALAPPDATA%\hoofbeat-derby\cache</c>,
/// <c>~/Library/Caches/hoofbeat-derby</c>). Null when there is no home to put one in.
/// </summary>
public static class CacheFolder
{
    public const string EnvironmentVariable = "HOOFBEAT_CACHE_DIR";

    public static string? Resolve() => ChoosePath(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The path rules without the real environment, so every platform can be tested anywhere.</summary>
    internal static string? ChoosePath(Func<string, string?> environment, OSPlatform platform, string? home, string? localAppData)
    {
        var chosen = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return Path.GetFullPath(chosen);
        }

        if (platform == OSPlatform.Windows)
        {
            return string.IsNullOrEmpty(localAppData) ? null : Path.Combine(localAppData, DataFolder.FolderName, "cache");
        }

        if (string.IsNullOrEmpty(home))
        {
            return null;
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Caches", DataFolder.FolderName);
        }

        // The XDG rules ignore a relative XDG_CACHE_HOME.
        var xdg = environment("XDG_CACHE_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, DataFolder.FolderName)
            : Path.Combine(home, ".cache", DataFolder.FolderName);
    }
}
