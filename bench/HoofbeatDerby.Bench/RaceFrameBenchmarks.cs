using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoofbeatDerby.Content;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Bench;

/// <summary>
/// One frame of a 13-horse, 3-lap race (game logic only, no rendering) while the player holds to
/// run. Every iteration is one race: the race is started again before it (not timed), and its frames
/// from the start signal on are the invocations, all of them racing frames, the tight pack out of the
/// gates included.
/// </summary>
/// <remarks>
/// The race lasts about 6,400 frames with the player holding all the way, so <see cref="RaceFrames"/>
/// ends every iteration before the player's finish (a result screen over a field still running is
/// a different, cheaper frame).
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(RaceFrames, 1)]
public class RaceFrameBenchmarks
{
    public const int RaceFrames = 6_000;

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
    }

    [IterationSetup]
    public void StartRace()
    {
        host.input.PointerUp();
        GameManager.Instance!.RestartLevel();
        host.RunFrames(30);
        host.input.Tap(new Vector2(640, 400));
        host.RunFrames(5);
        host.input.PointerDown(new Vector2(640, 400));
        if (!host.RunUntil(() => UserPrefs.isLevelStarted, 60 * 30))
        {
            throw new InvalidOperationException("the race did not start within 30 s of game time");
        }
    }

    [IterationCleanup]
    public void CheckStillRacing()
    {
        if (!UserPrefs.isLevelStarted || UserPrefs.isLevelEnd)
        {
            throw new InvalidOperationException($"the race was decided before {RaceFrames} frames; the iteration timed frames that were not racing");
        }
    }

    [Benchmark]
    public void RaceFrame() => host.Step();
}
