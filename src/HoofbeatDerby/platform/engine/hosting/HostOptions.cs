using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Engine.Hosting;

/// <summary>Settings shared by the headless and desktop hosts.</summary>
public sealed class HostOptions
{
    /// <summary>Data folder; null means the usual per-user folder (or HOOFBEAT_DATA_DIR).</summary>
    public string? dataDir { get; init; }

    /// <summary>Seed for the game's random numbers; null leaves them unseeded.</summary>
    public int? seed { get; init; }

    public float fixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>The file operations behind the save store; null is the real disk. Tests put failures in here.</summary>
    public IPrefsFileSystem? prefsFileSystem { get; init; }

    /// <summary>Where the run's log lines go from its first one (the save's load included); null is the console.</summary>
    public ILogSink? logSink { get; init; }

    /// <summary>The device's clock (UTC) as the run sees it from its first moment; null is the system clock.</summary>
    public Func<DateTime>? deviceClockUtc { get; init; }
}
