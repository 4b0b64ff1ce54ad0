using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The player's horse runs the last metres to the line through the track's finish volumes.</summary>
public sealed class FinishStretchTests : RaceSceneTestBase
{
    private const float MetresBeforeLine = 30f;

    private readonly List<float> scales = new();
    private readonly List<CameraMode> modes = new();

    [Theory]
    // laps of the race, laps done before this stretch -> it is the last lap
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(2, 0, false)]
    [InlineData(3, 1, false)]
    public void Slow_motion_and_the_finish_camera_come_only_on_the_last_lap(int laps, int lapsDone, bool lastLap)
    {
        RunStretch(laps, lapsDone);
        var slow = 1.5f / player.vStatus.originalSpeed;

        Assert.Equal(lastLap, scales.Any(s => MathF.Abs(s - slow) < 1e-5f));
        Assert.Equal(lastLap, modes.Contains(CameraMode.FinishPoint));
        Assert.Equal(lastLap, UserPrefs.isLevelEndTriggerEntered);
        Assert.Equal(lastLap, UserPrefs.isLevelEnd);
        Assert.Equal(lastLap, player.isReachToEnd);
        Assert.Equal(lapsDone + 1, player.vStatus.lapCompleteCount);

        // Past the line and out of the volumes, everything is back to normal.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CameraMode.FollowTarget, flow.cameraFollow.cameraMode);
        Assert.Equal(lastLap ? 1f : 3f, flow.cameraFollow.rotationDamping);
    }

    [Fact]
    public void The_finish_camera_watches_from_the_finish_viewpoint_while_slow_motion_lasts()
    {
        RunStretch(1, 0, stopWhen: () => Time.timeScale < 1f);
        var viewpoint = raceWorld.finishLineTrigger.cameraTarget;
        Assert.Equal(CameraMode.FinishPoint, flow.cameraFollow.cameraMode);
        Assert.True(System.Numerics.Vector3.Distance(viewpoint.position, flow.cameraFollow.transform.position) < 1e-3f);
        Assert.Equal(1.5f / player.vStatus.originalSpeed, Time.timeScale, 5);
    }

    [Fact]
    public void Slow_motion_ends_only_after_the_line_even_if_the_horse_leaves_the_zone_early()
    {
        LoadRace(0);
        CountDownToGo();
        host.RunFrames(2);
        var zone = raceWorld.timeReduce;
        var player = this.player;
        player.bezierHandler.enabled = false; // hold the horse where the test puts it
        player.transform.position = zone.transform.position - HoofbeatDerby.Content.Horses.HorseTemplateBuilder.BodyCentre;
        host.Step();
        var slow = Time.timeScale;
        Assert.True(slow < 1f);

        // Leaving before the lap is complete keeps the slow motion.
        player.transform.position += new System.Numerics.Vector3(0f, 0f, -20f);
        host.Step();
        Assert.Equal(slow, Time.timeScale);
    }

    /// <summary>After GO, puts the player 30 m before the line with the given laps and lets it run through.</summary>
    private void RunStretch(int laps, int lapsDone, Func<bool>? stopWhen = null)
    {
        LoadRace(0);
        CountDownToGo();
        host.RunFrames(2);
        level.lapCount = laps;
        var player = this.player;
        SetLaps(player, lapsDone);
        var walker = player.bezierHandler;
        walker.progress = 1f - (MetresBeforeLine / walker.spline!.length);
        for (var frame = 0; frame < 3000; frame++)
        {
            host.Step();
            scales.Add(Time.timeScale);
            modes.Add(flow.cameraFollow.cameraMode);
            if (stopWhen?.Invoke() == true)
            {
                return;
            }

            // Done when well past the line (12 m on) with the lap counted.
            if (player.vStatus.lapCompleteCount > lapsDone && walker.progress > 12f / walker.spline.length && walker.progress < 0.5f)
            {
                return;
            }
        }

        Assert.Fail("the horse never got past the line");
    }
}
