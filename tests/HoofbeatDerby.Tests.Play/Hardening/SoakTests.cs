using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tools;
using Xunit.Abstractions;
using EngineLog = HoofbeatDerby.Platform.Engine.Logging.Log;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Hundreds of races back to back, each in a freshly loaded race scene, played by the bot: the heap
/// must stay flat and an early race's objects must be collectable once their scene is gone.
/// Full size with HOOFBEAT_HARDENING=full (300 races, race 30 against race 300).
/// </summary>
public sealed class SoakTests
{
    /// <summary>Heap growth allowed between the baseline race and the last one.</summary>
    private const long AllowedGrowthBytes = 5L * 1024 * 1024;

    /// <summary>The race whose objects are watched: past the first scene load, long gone by the end.</summary>
    private const int WatchedRace = 2;

    /// <summary>No bot race (with its result screen) takes this long; a stuck run fails instead of hanging.</summary>
    private const float RaceSecondsCeiling = 4 * 60;

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Races_back_to_back_keep_the_heap_flat_and_let_every_old_race_scene_go()
    {
        var races = HardeningSize.soakRaces;
        var baselineRace = HardeningSize.soakBaselineRace;
        var step = HardeningSize.soakStepSeconds;
        using var session = new GameSession(seed: 11);
        var watch = new LogWatch(null);
        EngineLog.sink = watch;
        var host = session.host;
        var bot = new RaceBot();
        host.inputSource = bot;
        var raceScenes = 0;
        host.world.scenes.sceneLoaded += scene =>
        {
            if (scene.name == "Game")
            {
                raceScenes++;
            }
        };

        // Both heap readings are taken with a full field, so the horses' share of the heap is the same.
        var fullField = LevelsDataGenerator.GetLevelData(1000).horseCount + 1;
        RaceSceneProbe? watched = null;
        var measuredRace = 0;
        long? baseline = null;
        long? last = null;
        var objectsAtBaseline = 0;
        var objectsAtEnd = 0;
        var wasStarted = false;
        var budget = (int)((races + 1) * RaceSecondsCeiling / step);
        for (var frame = 0; frame < budget && last is null; frame++)
        {
            host.Step(step);
            if (watch.faults.Count > 0)
            {
                Assert.Fail($"race {raceScenes}: {watch.faults[0]}");
            }

            var started = UserPrefs.isLevelStarted;
            if (started && !wasStarted)
            {
                // Each race is measured at the same moment: its GO, every horse on the track. The
                // heap "after race N" is the one with race N + 1 under way and race N torn down.
                if (raceScenes == WatchedRace)
                {
                    watched = RaceSceneProbe.OfCurrentRace();
                }
                else if (baseline is null && raceScenes > baselineRace && FieldSize() == fullField)
                {
                    measuredRace = raceScenes - 1;
                    baseline = RaceSceneProbe.HeapAfterFullCollection();
                    objectsAtBaseline = host.world.objectCount;
                }
                else if (raceScenes == races + 1)
                {
                    last = RaceSceneProbe.HeapAfterFullCollection();
                    objectsAtEnd = host.world.objectCount;
                }
            }

            wasStarted = started;
        }

        Assert.Equal(0, host.world.exceptionCount);
        Assert.True(last is not null, $"only {bot.results.Count} of {races} races were played within {budget} frames");
        Assert.Equal(races, bot.results.Count);
        Assert.True(baseline is not null, $"no race after race {baselineRace} had the full field of {fullField} horses");
        Assert.Equal(fullField, FieldSize());
        output.WriteLine(
            $"{races} races, level reached {UserPrefs.levelNo + 1}, {bot.results.Count(r => r.won)} won; heap after race {measuredRace} " +
            $"{baseline / 1024} KB, after race {races} {last / 1024} KB; objects {objectsAtBaseline} -> {objectsAtEnd}");

        // The watched race was torn down long ago: nothing may still reach its objects.
        RaceSceneProbe.CollectEverything();
        Assert.Empty(watched!.StillAlive());

        Assert.True(
            last - baseline <= AllowedGrowthBytes,
            $"the heap grew by {(last - baseline) / 1024} KB from race {measuredRace} to race {races}");

        // The same field at both ends: the world holds no more objects than it did, so nothing of
        // the races in between was left behind in it.
        Assert.True(
            objectsAtEnd <= objectsAtBaseline,
            $"the world holds {objectsAtEnd} objects after race {races}, {objectsAtBaseline} after race {measuredRace}");
    }

    /// <summary>Horses in the race now, the player's included.</summary>
    private static int FieldSize() => LevelManager.Instance.Exists() ? LevelManager.Instance.track.activeHorseList.Count : 0;
}
