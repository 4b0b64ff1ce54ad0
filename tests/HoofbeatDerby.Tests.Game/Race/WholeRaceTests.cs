/*
 * Plays complete races in the loaded scene, from the starting tap to the result screen, with Ride
 * standing in for the player's finger. The condition passed to RunUntil does double duty: each
 * time it is evaluated it updates the input flags, notes passing effects and then reports whether
 * the level is complete. Events are collected from before the tap, and the final state is checked
 * once the run ends.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Whole races, played by a simple rider that holds while stamina is comfortable.</summary>
public sealed class WholeRaceTests : RaceSceneTestBase
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void A_race_runs_from_the_tap_to_the_result_screen(int level, int laps)
    {
        LoadRace(level);
        var lapEvents = new List<(int Lap, int Total)>();
        LevelManager.onLapCompleteEvent += (lap, total) => lapEvents.Add((lap, total));
        var states = new List<GameState>();
        GameManager.onStateChange += states.Add;
        var sawFinishCamera = false;
        var sawSlowMotion = false;

        TapToStart();
        var done = host.RunUntil(
            () =>
            {
                Ride();
                // The finish camera and slow motion do not last until the result screen is
                // checked, so each sighting is latched with an or.
                sawFinishCamera |= flow.cameraFollow.cameraMode == CameraMode.FinishPoint;
                sawSlowMotion |= Time.timeScale < 1f;
                return manager.currentState == GameState.LEVELCOMPLETE;
            },
            60 * 60 * 4);

        Assert.True(done, "the race never reached the result screen");
        Assert.Equal(new[] { GameState.LEVELCOMPLETE }, states.ToArray());
        // Laps are reported once each, in order, with the total: two laps give (1, 2) and then (2,
        // 2).
        Assert.Equal(Enumerable.Range(1, laps).Select(l => (l, laps)).ToArray(), lapEvents.ToArray());
        Assert.Equal(laps, player.vStatus.lapCompleteCount);
        var place = this.level.horseReachedAtEndPointCount;
        Assert.InRange(place, 1, horses.Count);
        // Places 1 to 3 complete the level. From fourth place on, the race still ends but the
        // level does not count as complete.
        Assert.Equal(place < 4, UserPrefs.isLevelComplete);
        Assert.True(UserPrefs.isLevelEnd && UserPrefs.isLevelStarted && UserPrefs.isLevelEndTriggerEntered);
        Assert.True(sawFinishCamera && sawSlowMotion);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(player.vStatus.GetRaceTime() > 20f);
        Assert.Equal(0, world.exceptionCount);
    }

    /// <summary>What the HUD does with the pointer, with a rider that rests below a third of the gauge.</summary>
    private void Ride()
    {
        var player = References.Instance.playerHorseController;
        if (!player.Exists())
        {
            return;
        }

        var stamina = player.GetCurrentStamina();
        // Two thresholds keep the rider from flickering: a press starts above 0.35 and lasts until
        // stamina falls to 0.15. At 0.25 it goes on holding if it was already held, and otherwise
        // keeps resting. A negative reading counts as held but not as sprinting.
        var held = stamina < 0f || stamina > 0.35f || (HorseController.isPointerDown && stamina > 0.15f);
        HorseController.isPointerDown = held;
        HorseController.isSprinting = held && stamina > 0f;
    }
}
