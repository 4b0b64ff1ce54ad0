/*
 * Checks how touch input turns into drive, then into currentSpeed, and finally into the speed
 * handed to the path walker. The constructor picks horse 2 before creating the player and runs one
 * frame so start-up is over. Tests then set the static isPointerDown flag and the UserPrefs
 * switches, advance simulated time and compare speeds with the horse's base and top. Pauses,
 * menus, the booster and the finish trigger are covered as exceptions to the normal drive.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Holding the screen becomes speed: the drive, its one-second freeze, the base and top speeds.</summary>
public sealed class HorseDriveTests : RaceTestBase
{
    public HorseDriveTests()
    {
        // Horse 2: base speed 9.875, rated 13.75, top 16.5 — a wide band to see the speed move in.
        UserPrefs.selectedHorseIndex = 2;
        UserPrefs.horseUnLock[2] = 1;
        player = NewHorse(isPlayer: true);
        Frames(1);
    }

    private HorseController player { get; }

    private float b => player.baseSpeed;

    private float t => player.topSpeed;

    /// <summary>
    /// Guards the numbers the other tests lean on: the top is 13.75 × 1.2 = 16.5, which leaves
    /// 6.625 between base and top.
    /// </summary>
    [Fact]
    public void The_rated_horse_gives_the_expected_band()
    {
        Assert.Equal(9.875f, b, 5e-5f);
        Assert.Equal(16.5f, t, 5e-5f);
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.2f, true)]
    public void A_release_under_a_second_freezes_the_speed_and_a_longer_one_lets_it_fall(float release, bool falls)
    {
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = true;
        Seconds(2f);
        var atRelease = player.currentSpeed;
        Assert.Equal(t, atRelease, 0.05f);

        HorseController.isPointerDown = false;
        var lowest = atRelease;
        // The minimum is sampled on every frame, through the release and the half second after the
        // new press, so a brief dip cannot hide behind a recovered final speed.
        Seconds(release, () => lowest = MathF.Min(lowest, player.currentSpeed));
        HorseController.isPointerDown = true;
        Seconds(0.5f, () => lowest = MathF.Min(lowest, player.currentSpeed));

        if (falls)
        {
            Assert.True(lowest < atRelease - 0.5f, $"speed only fell to {lowest}");
            Assert.True(lowest > b, $"speed fell to {lowest}, below the base {b}");
        }
        else
        {
            // Exact equality is intended: within the freeze no frame may be even slightly slower
            // than the moment of release.
            Assert.Equal(atRelease, lowest);
        }
    }

    [Fact]
    public void Holding_from_the_start_reaches_top_speed_in_about_a_second()
    {
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = true;

        Seconds(0.5f);
        // Half a second in, the speed must lie between about 11.86 and 16.2, which rules out both
        // a sluggish start and a jump straight to the top.
        Assert.InRange(player.currentSpeed, b + 0.3f * (t - b), t - 0.3f);
        Seconds(0.7f);
        Assert.Equal(t, player.currentSpeed, 0.05f);
        Assert.Equal(1f, player.speedFraction, 0.005f);
    }

    [Fact]
    public void The_speed_booster_lifts_the_top_past_the_end_of_the_speed_bar()
    {
        UserPrefs.isDoubleSpeed = true;
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = true;

        Seconds(1.5f);

        // With the booster the target is 16.5 × 1.45 = 23.925, while the fraction is still
        // measured against the unboosted top and so passes 1.
        Assert.Equal(t * 1.45f, player.currentSpeed, 0.05f);
        Assert.True(player.speedFraction > 1f);
    }

    [Fact]
    public void Untouched_the_horse_settles_on_its_base_during_the_countdown_and_runs_at_it_from_the_start()
    {
        var start = player.transform.position;
        Seconds(1f);

        Assert.Equal(b, player.currentSpeed, 5e-4f);
        // Before the start, currentSpeed already sits at the base but the walker gets only 0.001.
        // The two speeds are separate, and the horse must not move until the level starts.
        Assert.Equal(0.001f, player.bezierHandler.speed, 5e-7f);
        Assert.Equal(start, player.transform.position);
        Assert.Equal(0, player.vStatus.lapCompleteCount);

        UserPrefs.isLevelStarted = true;
        Seconds(1f);

        Assert.Equal(b, player.currentSpeed, 5e-4f);
        Assert.Equal(b, player.bezierHandler.speed, 5e-4f);
        Assert.NotEqual(start, player.transform.position);
    }

    [Fact]
    public void The_walker_speed_carries_the_lane_correction()
    {
        player.speedCorrection = 0.25f;
        UserPrefs.isLevelStarted = true;
        Seconds(1f);

        // A correction of 0.25 adds a quarter to the walker speed only: an untouched horse at
        // 9.875 walks at about 12.34 while currentSpeed stays at 9.875.
        Assert.Equal(player.currentSpeed * 1.25f, player.bezierHandler.speed, 5e-5f);
    }

    [Fact]
    public void Away_from_gameplay_drive_and_speed_freeze_while_stamina_still_drains()
    {
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = true;
        Seconds(0.4f);
        var speed = player.currentSpeed;
        var drive = player.TouchCountInSec;
        var stamina = player.vStatus.currentStamina;

        // Leaving gameplay does not stop time, so one simulated second still costs 0.0125 stamina,
        // while drive and speed must stay exactly as they were.
        manager.SetGameState(GameState.SETTINGS);
        Seconds(1f);

        Assert.Equal(speed, player.currentSpeed);
        Assert.Equal(drive, player.TouchCountInSec);
        Assert.Equal(stamina - 0.0125f, player.vStatus.currentStamina, 5e-5f);
    }

    [Fact]
    public void The_finish_camera_trigger_gives_full_drive_without_a_touch()
    {
        UserPrefs.isLevelStarted = true;
        player.isReachToEnd = true;

        Seconds(1.5f);

        // Twenty is the full drive value, and it is reached although isPointerDown was never set.
        Assert.Equal(20f, player.TouchCountInSec);
        Assert.Equal(t, player.currentSpeed, 0.05f);
    }

    [Fact]
    public void A_paused_frame_changes_nothing()
    {
        UserPrefs.isLevelStarted = true;
        HorseController.isPointerDown = true;
        Seconds(0.3f);
        var speed = player.currentSpeed;
        var stamina = player.vStatus.currentStamina;

        PauseForThreeFrames();

        Assert.Equal(speed, player.currentSpeed);
        Assert.Equal(stamina, player.vStatus.currentStamina);
    }

    /// <summary>
    /// The expected values keep 6 and scale the part above it: by 0.5 below 15, so 10 gives 6 + 4 ×
    /// 0.5 = 8, and by 0.9 above 15, so 17 gives 6 + 11 × 0.9 = 15.9. The rows for 5, 6 and exactly
    /// 15 come out unchanged.
    /// </summary>
    [Theory]
    [InlineData(6f, 6f)]
    [InlineData(5f, 5f)]
    [InlineData(10f, 8f)]
    [InlineData(14.9f, 10.45f)]
    [InlineData(15f, 15f)]
    [InlineData(15.1f, 14.19f)]
    [InlineData(17f, 15.9f)]
    public void Base_speed_follows_the_slow_end_of_the_horse_range(float rangeMin, float expected)
    {
        // The range is changed after start-up, so this also requires baseSpeed to follow the
        // current horse data rather than a value stored at the start.
        GameData.Data.currentHorse.speedRange = new System.Numerics.Vector2(rangeMin, rangeMin + 3f);

        Assert.Equal(expected, player.baseSpeed, 5e-5f);
    }

    [Fact]
    public void Speed_bands_sit_between_base_and_top_in_rising_order()
    {
        var medium = player.GetMediumSpeedRange;
        var fast = player.GetFastSpeedRange;
        var express = player.GetExpressSpeedRange;

        // m = B + (13.75 − B)·0.75 = 12.78125; band = (m + (T − m)·c − B) / (T − B).
        Assert.Equal((12.78125f + (16.5f - 12.78125f) * 0.4f - 9.875f) / (16.5f - 9.875f), medium, 5e-5f);
        Assert.True(medium < fast && fast < express && express < 1f);
    }

    /// <summary>Three frames at time scale 0.</summary>
    private void PauseForThreeFrames()
    {
        Time.timeScale = 0f;
        Frames(3);
        Time.timeScale = 1f;
    }
}
