/*
 * Checks the race camera rig: its presets and heading offsets, how it finds and follows the
 * player's horse, the lens effect while accelerating, and the switches made by bend zones and
 * level data. Nearly all tests load a race first, which builds the rig, and then set a few camera
 * fields or shared UserPrefs flags and step frames until the result shows. Preset selection is a
 * pure function and needs no scene. The lens effect is driven by calling its method by hand, so
 * its timing depends on the number of calls.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

public sealed class FollowTargetTests : RaceSceneTestBase
{
    /// <summary>
    /// Read from the flow on each use, so it gives the rig of the race loaded last; call LoadRace
    /// before using it.
    /// </summary>
    private FollowTarget camera => flow.cameraFollow;

    /// <summary>
    /// The next index is current + 1 if that lies between 1 and count - 1, otherwise 1, so -3 also
    /// leads to 1. With a single preset the index stays 0, because 1 would run past the end of the
    /// array.
    /// </summary>
    [Theory]
    // current preset, presets, finish trigger entered -> next preset
    [InlineData(0, 4, false, 1)]
    [InlineData(1, 4, false, 2)]
    [InlineData(2, 4, false, 3)]
    [InlineData(3, 4, false, 1)] // wraps to 1: preset 0 is only the opening view
    [InlineData(2, 4, true, 1)] // after the finish trigger always 1
    [InlineData(0, 4, true, 1)]
    [InlineData(-3, 4, false, 1)]
    [InlineData(1, 2, false, 1)]
    [InlineData(0, 1, false, 0)] // nothing to switch to
    public void Camera_presets_cycle_from_one_and_stay_on_one_after_the_finish_trigger(int current, int count, bool finished, int next)
    {
        Assert.Equal(next, FollowTarget.NextPresetIndex(current, count, finished));
    }

    [Fact]
    public void Switching_presets_round_the_track_presets_visits_each_but_the_opening_one()
    {
        LoadRace(0);
        var presets = level.track.cameraData;
        var index = 0;
        var seen = new List<int>();
        for (var i = 0; i < 2 * presets.Length; i++)
        {
            index = FollowTarget.NextPresetIndex(index, presets.Length, UserPrefs.isLevelEndTriggerEntered);
            camera.ApplyPreset(presets[index]);
            seen.Add(index);
            Assert.Equal(presets[index].X, camera.distance);
            Assert.Equal(presets[index].Y, camera.height);
        }

        // Eight steps come from twice the four presets; index 0 never returns once it has been
        // left.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3, 1, 2 }, seen.ToArray());
    }

    /// <summary>
    /// The values are a table, not a formula: index 6 gives 235 where steps of 45 would give 225,
    /// and 9 gives a negative angle. Index 1 is left out because its angle depends on the race
    /// position, which the next test covers.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 45f)]
    [InlineData(3, 90f)]
    [InlineData(4, 135f)]
    [InlineData(5, 180f)]
    [InlineData(6, 235f)]
    [InlineData(7, 270f)]
    [InlineData(8, 315f)]
    [InlineData(9, -45f)]
    public void Angle_presets_set_the_heading_offset(int angleIndex, float angle)
    {
        LoadRace(0);
        camera.OnButtonDown(angleIndex);
        // A value that no preset uses: seeing it replaced proves that the rig writes the angle
        // again while it runs, not just on the button press.
        camera.reverseAngle = 999f;
        host.RunFrames(2);
        Assert.Equal(angle, camera.reverseAngle);
    }

    /// <summary>
    /// The three conditions must hold together. The last three cases each break one of them and get
    /// 0.
    /// </summary>
    [Theory]
    // position in the race, started, finish trigger entered -> looking back
    [InlineData(1, true, false, -155f)]
    [InlineData(2, true, false, 0f)]
    [InlineData(1, false, false, 0f)]
    [InlineData(1, true, true, 0f)]
    public void Preset_one_looks_back_at_the_field_only_while_leading(int position, bool started, bool finishEntered, float angle)
    {
        LoadRace(0);
        camera.OnButtonDown(1);
        host.Step();
        UserPrefs.playerPositionInRace = position;
        UserPrefs.isLevelStarted = started;
        UserPrefs.isLevelEndTriggerEntered = finishEntered;
        host.Step();
        Assert.Equal(angle, camera.reverseAngle);
    }

    [Theory]
    [InlineData(0f, -30f)]
    [InlineData(1f, -15f)]
    public void In_a_bend_the_offset_settles_between_near_and_far_by_pull_back(float pullBack, float settled)
    {
        LoadRace(0);
        host.Step();
        camera.enableYOffset = true;
        camera.fovLerpFactor = pullBack;
        // The offset eases toward its goal, so it gets 20 s to settle before being compared to one
        // decimal.
        host.RunSeconds(20f);
        Assert.Equal(settled, camera.currentYOffset, 1);
    }

    [Fact]
    public void The_camera_follows_behind_and_above_the_horse_and_looks_at_it()
    {
        LoadRace(0);
        host.RunSeconds(6f);
        var target = player.camFollow!;
        Assert.Same(target, camera.target);
        Assert.Same(camera, player.vStatus.followCam);
        Assert.True(player.vStatus.isCamFllowing);
        // Height and ground distance are checked apart: Y against the preset height, and X and Z
        // together against the follow distance.
        var offset = camera.transform.position - target.position;
        Assert.Equal(camera.height, offset.Y, 1);
        Assert.Equal(camera.distance, new Vector2(offset.X, offset.Z).Length(), 1);
        // A dot product above 0.999 allows the view to be off the target by about 2.5 degrees.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(target.position - camera.transform.position)) > 0.999f);
        // The listener sits in front of the horse by the follow distance's share.
        var expected = target.position + (Vector3.UnitZ * Math.Clamp((camera.currentDistance - 1.5f) / 5f, 0f, 5f));
        // At a follow distance of 6.5 the listener sits (6.5 - 1.5) / 5 = 1 unit ahead along Z; at
        // 1.5 or less it sits on the target.
        Assert.True(Vector3.Distance(expected, raceWorld.audioListener.position) < 1e-3f);
    }

    [Fact]
    public void Until_the_player_horse_exists_the_camera_keeps_looking_and_stays_put()
    {
        // Loads the scene without the race builder, so no player's horse exists and the rig has to
        // go on searching.
        buildScene = null;
        world.scenes.LoadImmediately(1);
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(3f, 4f, 5f);
        var follow = rig.AddComponent<FollowTarget>();
        host.RunFrames(30);
        Assert.Null(follow.target);
        Assert.Equal(new Vector3(3f, 4f, 5f), rig.transform.position);

        // The rig looks for the horse anew while it has no target, so one that appears later is
        // picked up within a frame. It takes the controller's camFollow as its target, not the
        // horse itself, and enters itself in the horse's stats.
        var player = new GameObject("Horse") { tag = "Player" };
        var stats = player.AddComponent<HorseStats>();
        player.AddComponent<RouteWalker>();
        var controller = player.AddComponent<HorseController>();
        var follow2 = new GameObject("Follow");
        follow2.transform.SetParent(player.transform, false);
        controller.camFollow = follow2.transform;
        host.Step();
        Assert.Same(follow2.transform, follow.target);
        Assert.Same(follow, stats.followCam);
    }

    /// <summary>
    /// A change between held and released sets the curve time to 0 and the divisor to 5, and the
    /// same call already takes off one frame's fall. The rate is 20 per second when held and 30
    /// when released, so at 60 frames per second the values are about 4.667 and 4.5.
    /// </summary>
    [Fact]
    public void A_short_press_restarts_the_curve_time_and_the_divisor()
    {
        LoadRace(0);
        camera.lerpAccl = 10f;
        camera.moveCamTime = 1f;
        camera.AccelerateEffect(true);
        Assert.Equal(0f, camera.moveCamTime);
        Assert.Equal(5f - (20f * Time.deltaTime), camera.lerpAccl, 4);
        camera.AccelerateEffect(false);
        Assert.Equal(0f, camera.moveCamTime);
        Assert.Equal(5f - (30f * Time.deltaTime), camera.lerpAccl, 4);
    }

    [Theory]
    // held, seconds -> divisor after that time (it falls to 2 within 0.15 s held, 0.1 s released)
    [InlineData(true, 0.1f, 3f)]
    [InlineData(true, 0.2f, 2f)]
    [InlineData(false, 0.05f, 3.5f)]
    [InlineData(false, 0.15f, 2f)]
    public void The_divisor_falls_to_two_after_a_change(bool held, float seconds, float divisor)
    {
        LoadRace(0);
        // Makes the first call count as a change, so the divisor starts from 5. Held for 0.1 s
        // means six calls: 5 - 20 * 0.1 = 3. Longer times stop at 2.
        camera.isPreviousPressed = !held;
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            camera.AccelerateEffect(held);
        }

        Assert.Equal(divisor, camera.lerpAccl, 3);
    }

    [Fact]
    public void Holding_pulls_the_lens_back_and_widens_it_releasing_brings_it_home()
    {
        LoadRace(0);
        var lens = raceWorld.camera;
        for (var i = 0; i < 600; i++)
        {
            camera.AccelerateEffect(true);
            host.Step();
        }

        Assert.Equal(1f, camera.fovLerpFactor);
        // Called once more after the last step, so that the lens is set from the final factor
        // before it is read.
        camera.AccelerateEffect(true);
        Assert.Equal(camera.camOutAnimCurve.Evaluate(1f), lens.fieldOfView);
        Assert.Equal(new Vector3(0f, 0f, camera.zDistanceRange), lens.transform.localPosition);

        // After the finish trigger the effect only runs its released branch.
        UserPrefs.isLevelEndTriggerEntered = true;
        // The button is still held here; only the finish flag turns the effect round, and the
        // factor must run all the way back to 0.
        for (var i = 0; i < 600; i++)
        {
            camera.AccelerateEffect(true);
            host.Step();
        }

        Assert.Equal(0f, camera.fovLerpFactor);
        camera.AccelerateEffect(true);
        Assert.Equal(camera.camOutAnimCurve.Evaluate(0f), lens.fieldOfView);
        Assert.Equal(new Vector3(0f, 0f, 1f), lens.transform.localPosition);
    }

    [Fact]
    public void Bend_zones_switch_the_offset_on_and_off_as_the_rig_passes_them()
    {
        LoadRace(0);
        host.Step();
        var zone = raceWorld.rotateZones[0].transform.position;
        camera.ChangeCameraMode(CameraMode.FinishPoint, null); // hold the rig where the test puts it
        camera.transform.position = zone;
        host.Step();
        Assert.True(camera.enableYOffset);
        // Far above the track and so outside the zone, which must switch the offset off again on
        // the next frame.
        camera.transform.position = new Vector3(0f, 200f, 0f);
        host.Step();
        Assert.False(camera.enableYOffset);
    }

    [Fact]
    public void New_level_data_puts_the_camera_back_to_following()
    {
        LoadRace(0);
        camera.ChangeCameraMode(CameraMode.FinishPoint, raceWorld.finishLineTrigger.cameraTarget);
        // Entering the finish mode moves the rig at once, with no frame in between, so the reset
        // below starts from a camera that has really left the horse.
        Assert.Equal(raceWorld.finishLineTrigger.cameraTarget.position, camera.transform.position);
        camera.OnInitializeLevel(level.currentLevelData);
        Assert.Equal(CameraMode.FollowTarget, camera.cameraMode);
    }
}
