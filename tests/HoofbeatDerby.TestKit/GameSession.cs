using HoofbeatDerby.Content;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using EngineLog = HoofbeatDerby.Platform.Engine.Logging.Log;

namespace HoofbeatDerby.Tests;

/// <summary>
/// The whole game booted headless in a data folder, with every static as a fresh process has it.
/// Several sessions can share one folder to play "the next launch".
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly bool ownsFolder;

    /// <param name="prefsFileSystem">The save store's file operations; null is the real disk.</param>
    public GameSession(string? dataDir = null, int seed = 7, IPrefsFileSystem? prefsFileSystem = null)
    {
        ownsFolder = dataDir is null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "hoofbeat-game-" + Guid.NewGuid().ToString("N"));
        RunState.Restore();
        log = new MemoryLogSink();

        // A new launch on the same test machine: its clock carries over to the new run.
        host = new HeadlessHost(new HostOptions { dataDir = this.dataDir, seed = seed, prefsFileSystem = prefsFileSystem, logSink = log, deviceClockUtc = World.current.time.deviceClockUtc });
        host.Start(new GameContent());
    }

    public HeadlessHost host { get; }

    public string dataDir { get; }

    public MemoryLogSink log { get; }

    /// <summary>The same as <see cref="FreshRun.Reset"/>, for callers that reach it through the session.</summary>
    public static void ResetStatics() => RunState.Restore();

    public void Dispose()
    {
        EngineLog.sink = new ConsoleLogSink();
        RunState.Restore();
        if (ownsFolder)
        {
            DeleteFolder(dataDir);
        }
    }

    public static void DeleteFolder(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
