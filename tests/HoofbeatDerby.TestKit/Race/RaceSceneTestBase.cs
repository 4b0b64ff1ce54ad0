using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Core;

namespace HoofbeatDerby.Tests.Race;

/// <summary>
/// A race scene as the game builds it (the race world plus the race flow), with the long-lived
/// coordinators beside it and the race's statics as a new process has them.
/// </summary>
public abstract class RaceSceneTestBase : CoreTestBase
{
    protected RaceSceneTestBase()
    {
        RegisterAllClips();
        FlyingCoinTemplate.Register();
        buildScene = index =>
        {
            if (index == 1)
            {
                raceWorld = RaceWorldBuilder.Build();
                flow = RaceFlowBuilder.Attach(raceWorld);
            }
        };
    }

    /// <summary>Design events sent so far, in order (each leaves its "SN:" console line).</summary>
    protected string[] designEvents => logLines.lines
        .Select(l => l.Message)
        .Where(m => m.StartsWith("SN:", StringComparison.Ordinal) && !m.StartsWith("SN::", StringComparison.Ordinal))
        .Select(m => m[3..])
        .ToArray();

    protected RaceWorld raceWorld { get; private set; } = null!;

    protected RaceFlow flow { get; private set; } = null!;

    protected GameManager manager { get; private set; } = null!;

    protected LevelManager level => flow.levelManager;

    protected List<HorseController> horses => level.track.activeHorseList;

    protected HorseController player => References.Instance.playerHorseController!;

    protected IEnumerable<HorseController> rivals => horses.Where(h => !h.vStatus.isPlayer);

    /// <summary>Loads the race scene for a level and runs its set-up frame (the field is on the track).</summary>
    protected void LoadRace(int levelNo = 0)
    {
        UserPrefs.levelNo = levelNo;
        manager = NewGameManager();
        NewUserPrefs();
        world.scenes.LoadImmediately(1);
        host.Step();
    }

    /// <summary>What the HUD's tap-to-start does for the race: normal time and sound, then the countdown.</summary>
    protected void TapToStart()
    {
        manager.OnAdIsClose();
        Time.timeScale = 1f;
        level.StartCount();
    }

    /// <summary>Taps to start and runs the countdown until GO.</summary>
    protected void CountDownToGo()
    {
        TapToStart();
        Assert.True(host.RunUntil(() => UserPrefs.isLevelStarted, 600));
    }

    /// <summary>Every horse is put on <paramref name="laps"/> completed laps.</summary>
    protected void SetLaps(HorseController horse, int laps) => horse.vStatus.lapCompleteCount = laps;

    /// <summary>A horse completes its next lap, as its walker reports it.</summary>
    protected void CompleteLap(HorseController horse)
    {
        horse.vStatus.lapCompleteCount++;
        level.OnReachToEndPoint(horse);
    }
}
