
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
        DataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-test-" + Guid.NewGuid().ToString("N"));
        Host = NewHost(logSink: null, deviceClockUtc: null);
    }

    protected HeadlessHost Host { get; private set; }

    protected string DataDir { get; }

    protected World World => Host.World;

    /// <summary>What the two test scenes contain (argument: build index).</summary>
    protected Action<int>? BuildScene { get; set; }

    public virtual void Dispose()
    {
        // The run is over: whatever runs next without a host of its own gets a fresh world, not this one.
        World.Current = new World();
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

    /// <summary>
    /// The game started again on the same machine: a new host in the same data folder, so everything
    /// of the run starts fresh and only the files remain. The test's log and device clock (its
    /// console and its machine's clock) carry over.
    /// </summary>
    protected void StartNewRun() => Host = NewHost(Log.Sink, World.Time.deviceClockUtc);

    private HeadlessHost NewHost(ILogSink? logSink, Func<DateTime>? deviceClockUtc)
    {
        var host = new HeadlessHost(new HostOptions { dataDir = DataDir, seed = 1, logSink = logSink, deviceClockUtc = deviceClockUtc });
        host.World.Scenes.AddToBuild(new SceneDefinition("Intro", () => BuildScene?.Invoke(0)));
        host.World.Scenes.AddToBuild(new SceneDefinition("Game", () => BuildScene?.Invoke(1)));
        return host;
    }
}
