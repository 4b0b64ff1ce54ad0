
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>A fresh headless world in a temporary data folder, removed afterwards.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        RunState.Restore();
        dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-test-" + Guid.NewGuid().ToString("N"));
        host = NewHost(logSink: null, deviceClockUtc: null);
    }

    protected HeadlessHost host { get; private set; }

    protected string dataDir { get; }

    protected World world => host.world;

    /// <summary>What the two test scenes contain (argument: build index).</summary>
    protected Action<int>? buildScene { get; set; }

    public virtual void Dispose()
    {
        // The run is over: whatever runs next without a host of its own gets a fresh world, not this one.
        World.current = new World();
        try
        {
            Directory.Delete(dataDir, recursive: true);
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
        Log.sink = sink;
        return sink;
    }

    /// <summary>
    /// The game started again on the same machine: a new host in the same data folder, so everything
    /// of the run starts fresh and only the files remain. The test's log and device clock (its
    /// console and its machine's clock) carry over.
    /// </summary>
    protected void StartNewRun() => host = NewHost(Log.sink, world.time.deviceClockUtc);

    private HeadlessHost NewHost(ILogSink? logSink, Func<DateTime>? deviceClockUtc)
    {
        var host = new HeadlessHost(new HostOptions { dataDir = dataDir, seed = 1, logSink = logSink, deviceClockUtc = deviceClockUtc });
        host.world.scenes.AddToBuild(new SceneDefinition("Intro", () => buildScene?.Invoke(0)));
        host.world.scenes.AddToBuild(new SceneDefinition("Game", () => buildScene?.Invoke(1)));
        return host;
    }
}
