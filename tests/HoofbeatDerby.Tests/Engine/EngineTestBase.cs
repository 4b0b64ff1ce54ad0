
/*
 * Gives each engine test its own headless host, seeded with 1, over a uniquely named temporary
 * folder. The constructor resets run state before the host is created, and Dispose restores the
 * log sink and the device clock, then deletes the folder.
 */
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>A fresh headless world in a temporary data folder, removed afterwards.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        FreshRun.Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { dataDir = DataDir, seed = 1 });
        // BuildScene is read when the scene is built, so a test can set it after construction;
        // left null, the scene stays empty.
        Host.World.Scenes.AddToBuild(new SceneDefinition("Intro", () => BuildScene?.Invoke(0)));
        Host.World.Scenes.AddToBuild(new SceneDefinition("Game", () => BuildScene?.Invoke(1)));
    }

    protected HeadlessHost Host { get; }

    protected string DataDir { get; }

    protected World World => Host.World;

    /// <summary>What the two test scenes contain (argument: build index).</summary>
    protected Action<int>? BuildScene { get; set; }

    public virtual void Dispose()
    {
        Log.Sink = new ConsoleLogSink();
        DeviceClock.Override(null);
        // Clean-up is best effort: a missing or locked folder must not fail a test that passed.
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        GC.SuppressFinalize(this);
    }

    protected MemoryLogSink CaptureLog()
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        return sink;
    }
}
