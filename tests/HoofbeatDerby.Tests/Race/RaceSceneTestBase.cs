using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Content.UI;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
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
        ResetRaceStatics();
        RegisterAllClips();
        FlyingCoinTemplate.Register();
        BuildScene = index =>
        {
            if (index == 1)
            {
                RaceWorld = RaceWorldBuilder.Build();
                Flow = RaceFlowBuilder.Attach(RaceWorld);
            }
        };
    }

    /// <summary>Design events sent so far, in order (each leaves its "SN:" console line).</summary>
    protected string[] DesignEvents => LogLines.Lines
        .Select(l => l.Message)
        .Where(m => m.StartsWith("SN:", StringComparison.Ordinal) && !m.StartsWith("SN::", StringComparison.Ordinal))
        .Select(m => m[3..])
        .ToArray();

    protected RaceWorld RaceWorld { get; private set; } = null!;

    protected RaceFlow Flow { get; private set; } = null!;

    protected GameManager Manager { get; private set; } = null!;

    protected LevelManager Level => Flow.levelManager;

    protected List<HorseController> Horses => Level.track.activeHorseList;

    protected HorseController Player => References.Instance.playerHorseController!;

    protected IEnumerable<HorseController> Rivals => Horses.Where(h => !h.vStatus.isPlayer);

    public override void Dispose()
    {
        ResetRaceStatics();
        base.Dispose();
    }

    /// <summary>Loads the race scene for a level and runs its set-up frame (the field is on the track).</summary>
    protected void LoadRace(int levelNo = 0)
    {
        UserPrefs.levelNo = levelNo;
        Manager = NewGameManager();
        NewUserPrefs();
        World.Scenes.LoadImmediately(1);
        Host.Step();
    }

    /// <summary>What the HUD's tap-to-start does for the race: normal time and sound, then the countdown.</summary>
    protected void TapToStart()
    {
        Manager.OnAdIsClose();
        Time.timeScale = 1f;
        Level.StartCount();
    }

    /// <summary>Taps to start and runs the countdown until GO.</summary>
    protected void CountDownToGo()
    {
        TapToStart();
        Assert.True(Host.RunUntil(() => UserPrefs.isLevelStarted, 600));
    }

    /// <summary>Every horse is put on <paramref name="laps"/> completed laps.</summary>
    protected void SetLaps(HorseController horse, int laps) => horse.vStatus.lapCompleteCount = laps;

    /// <summary>A horse completes its next lap, as its walker reports it.</summary>
    protected void CompleteLap(HorseController horse)
    {
        horse.vStatus.lapCompleteCount++;
        Level.OnReachToEndPoint(horse);
    }

    private static void ResetRaceStatics()
    {
        LevelManager.ResetStaticsForTests();
        RaceFlowSeams.Reset();
        AdsManager.ResetStaticsForTests();
        HorseController.isPointerDown = false;
        HorseController.isSprinting = false;
        HorseController.showColors = true;
        FuelStationManager.Instance = null;
        Haptics.Reset();
        Time.timeScale = 1f;
    }
}
