using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Bench;

/// <summary>
/// One frame of a 13-horse, 3-lap race (game logic only, no rendering), measured mid-race while the
/// player holds to run.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        RunState.Restore();
        var dir = Path.Combine(Path.GetTempPath(), "hoofbeat-bench-race-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { dataDir = dir, seed = 11, logSink = new ConsoleLogSink { minimumLevel = LogLevel.Error } });
        host.Start(new GameContent());
        host.RunUntil(() => UserPrefs.Instance.Exists() && UserPrefs.Instance.isPrefLoaded, 120);
        UserPrefs.levelNo = 9; // 12 computer horses and the player, 3 laps
        host.RunFrames(5);
        StartRace();
    }

    /// <remarks>Horses keep running their lanes after the finish, so every frame stays a racing frame.</remarks>
    [Benchmark]
    public void RaceFrame() => host.Step();

    private void StartRace()
    {
        host.input.PointerUp();
        GameManager.Instance!.RestartLevel();
        host.RunFrames(30);
        host.input.Tap(new Vector2(640, 400));
        host.RunFrames(5);
        host.input.PointerDown(new Vector2(640, 400));
        host.RunFrames(60 * 6); // countdown, gates, first strides
    }
}
