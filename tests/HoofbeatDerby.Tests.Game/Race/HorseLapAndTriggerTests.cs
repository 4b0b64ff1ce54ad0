/*
 * Covers what a horse does with its position in the race. Lap tests place the walker on the lane
 * and count wraps, marker tests set laps and progress and read the dot's position after one more
 * frame, and trigger tests call OnTriggerEnter and OnTriggerExit directly instead of steering a
 * horse into a zone. Each test runs a frame after creating the horse, because start-up resets the
 * lap count and would wipe values set earlier.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Lap counting, the progress marker, the last-lap triggers and the start-up without models.</summary>
public sealed class HorseLapAndTriggerTests : RaceTestBase
{
    [Fact]
    public void Each_wrap_of_the_lane_is_one_lap_and_none_comes_before_the_start()
    {
        var horse = NewHorse(isPlayer: false);
        horse.bezierHandler.progress = 0.95f;
        Seconds(5f);
        Assert.Equal(0, horse.vStatus.lapCompleteCount);

        UserPrefs.isLevelStarted = true;
        var laps = new List<int>();
        Seconds(130f, () => laps.Add(horse.vStatus.lapCompleteCount));

        // Under 8.5 m/s on a 388 m lane: the first wrap within 4 s, then one every 45 s or more.
        Assert.Equal(1, laps[4 * 60]);
        Assert.Equal(1, laps[45 * 60]);
        Assert.InRange(horse.vStatus.lapCompleteCount, 2, 3);
        for (var i = 1; i < laps.Count; i++)
        {
            // Frame to frame the count may stay or rise by one, so a wrap counted twice or a lap
            // taken back fails here.
            Assert.InRange(laps[i] - laps[i - 1], 0, 1);
        }
    }

    [Fact]
    public void Start_up_resets_the_lap_count_names_the_players_horse_and_warns_without_models()
    {
        var horse = NewHorse(isPlayer: true);
        horse.vStatus.lapCompleteCount = 4;
        // The flag is static and outlives a horse, so start-up has to clear a touch left over from
        // before.
        HorseController.isPointerDown = true;

        Frames(1);

        Assert.Equal("PlayerHorse", horse.gameObject.name);
        Assert.Equal(0, horse.vStatus.lapCompleteCount);
        Assert.False(HorseController.isPointerDown);
        Assert.Null(horse.horseMesh);
        Assert.True(logLines.Contains("template missing"));
    }

    [Fact]
    public void A_computer_horse_with_a_marker_gets_a_random_marker_height()
    {
        var heights = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            var horse = NewHorse(isPlayer: false);
            horse.vStatus.targetProgressDot = (RectTransform)GameObject.CreateUI("Dot").transform;
            Frames(1);
            Assert.InRange(horse.dot_YPosition, -16f, 15f);
            Assert.Equal(MathF.Round(horse.dot_YPosition), horse.dot_YPosition);
            heights.Add(horse.dot_YPosition);
        }

        // Forty draws from 32 whole heights should give far more than five different ones, so this
        // fails only if the draw is stuck or nearly so.
        Assert.True(heights.Count > 5);
    }

    /// <summary>
    /// The values fit a line from −12.5 to 300 over the whole race, held within 0 and 300. Half of
    /// the first of two laps is a quarter of the race: 0.25 × 312.5 − 12.5 = 65.625. The start
    /// would give −12.5 and shows 0, and a horse past its last lap stays at 300.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 0.5f, 65.625f)]
    [InlineData(1, 0.5f, 221.875f)]
    [InlineData(1, 0.99f, 298.4375f)]
    [InlineData(2, 0.1f, 300f)]
    public void The_marker_runs_along_the_bar_over_the_whole_race(int laps, float progress, float x)
    {
        flow.currentLevelData.lapCount = 2;
        flow.lapCount = 2;
        var horse = NewHorse(isPlayer: false);
        var dot = (RectTransform)GameObject.CreateUI("Dot").transform;
        horse.vStatus.targetProgressDot = dot;
        Frames(1);

        horse.vStatus.lapCompleteCount = laps;
        horse.bezierHandler.progress = progress;
        Frames(1);

        Assert.Equal(x, dot.anchoredPosition.X, 0.001f);
        Assert.Equal(horse.dot_YPosition, dot.anchoredPosition.Y);
    }

    /// <summary>
    /// The last lap is under way when the laps done are one short of the race's laps, which is why
    /// a one-lap race slows at zero.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(0, 1, true)]
    public void Slow_motion_starts_before_the_line_only_on_the_last_lap(int lapsDone, int raceLaps, bool slows)
    {
        flow.lapCount = raceLaps;
        var player = NewHorse(isPlayer: true);
        Frames(1);
        player.vStatus.lapCompleteCount = lapsDone;

        player.OnTriggerEnter(Zone("TimeReduce"));

        Assert.Equal(slows ? 1.5f / player.vStatus.originalSpeed : 1f, Time.timeScale, 5e-6f);
    }

    [Fact]
    public void Slow_motion_ends_when_the_player_leaves_the_zone_after_the_last_lap()
    {
        flow.lapCount = 2;
        var player = NewHorse(isPlayer: true);
        Frames(1);
        var zone = Zone("TimeReduce");
        player.vStatus.lapCompleteCount = 1;
        player.OnTriggerEnter(zone);

        // Leaving with only one of two laps done must not restore the speed; the finishing lap has
        // to be counted before the exit takes effect.
        player.OnTriggerExit(zone);
        Assert.NotEqual(1f, Time.timeScale);

        player.vStatus.lapCompleteCount = 2;
        player.OnTriggerExit(zone);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(GameState.SETTINGS, false)]
    [InlineData(GameState.GAMEPLAY, true)]
    public void Slow_motion_needs_the_gameplay_state(GameState state, bool slows)
    {
        flow.lapCount = 1;
        var player = NewHorse(isPlayer: true);
        Frames(1);
        manager.SetGameState(state);

        player.OnTriggerEnter(Zone("TimeReduce"));

        Assert.Equal(slows, Time.timeScale < 1f);
    }

    [Fact]
    public void Computer_horses_ignore_the_slow_motion_zone()
    {
        // A one-lap race would slow time for a player at this point, so the horse's kind is the
        // only thing left to prevent it.
        flow.lapCount = 1;
        var horse = NewHorse(isPlayer: false);
        Frames(1);

        horse.OnTriggerEnter(Zone("TimeReduce"));

        Assert.Equal(1f, Time.timeScale);
    }

    private static Collider Zone(string name)
    {
        var zone = new GameObject(name).AddComponent<BoxCollider>();
        zone.isTrigger = true;
        return zone;
    }
}
