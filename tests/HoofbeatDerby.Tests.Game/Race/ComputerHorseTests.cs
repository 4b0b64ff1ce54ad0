/*
 * Drives computer horses through simulated frames and reads the pace, multiplier and rated speed
 * their controllers arrive at. The behaviour draw depends on the static count of close chasers in
 * LevelManager, so tests that need a certain behaviour set that count before creating a horse.
 * Boost and rest phases switch through delayed calls; tests that need a steady phase run one frame
 * first, then cancel those calls and set the boost flag themselves. Race progress, level speed and
 * the player's rated speed are written directly to set up a chase.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>Computer horses: the chase behaviour draw, the boost and rest pace, the pull toward the player and the chase.</summary>
public sealed class ComputerHorseTests : RaceTestBase
{
    /// <summary>
    /// While the count of close chasers is 0 the behaviour is fixed, not drawn, so no repeated
    /// sampling is needed here.
    /// </summary>
    [Fact]
    public void The_first_horse_created_is_a_close_chaser()
    {
        var first = NewHorse(isPlayer: false);

        Assert.Equal(ChaseBehaviour.CloseChase, first.chaseBehaviour);
        Assert.Equal(1, LevelManager.closeChaseHorseCount);
    }

    [Fact]
    public void The_close_chaser_count_counts_every_close_chaser_the_players_horse_included()
    {
        // The player's horse is created first, so it takes the fixed close-chaser place and the
        // twelve computer horses after it are drawn by the shares.
        var horses = new List<HorseController> { NewHorse(isPlayer: true) };
        for (var i = 0; i < 12; i++)
        {
            horses.Add(NewHorse(isPlayer: false));
        }

        Assert.Equal(horses.Count(h => h.chaseBehaviour == ChaseBehaviour.CloseChase), LevelManager.closeChaseHorseCount);
        Assert.Equal(ChaseBehaviour.CloseChase, horses[0].chaseBehaviour);
    }

    /// <summary>
    /// With one to four close chasers the shares are 30, 40 and 30 percent. From five on, the close
    /// share moves to the default chase, 0.30 + 0.40 = 0.70, and the plain share stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 0.30, 0.40, 0.30)]
    [InlineData(4, 0.30, 0.40, 0.30)]
    [InlineData(5, 0.00, 0.70, 0.30)]
    [InlineData(9, 0.00, 0.70, 0.30)]
    public void Later_horses_draw_their_behaviour_by_the_shares_for_the_close_chasers_so_far(int closeChasers, double close, double defaultChase, double plain)
    {
        // With 4000 draws the standard error of a 0.30 share is about 0.007, so the 0.03 tolerance
        // is some four times that and chance failures are rare.
        const int draws = 4000;
        var counts = new Dictionary<ChaseBehaviour, int>
        {
            [ChaseBehaviour.CloseChase] = 0,
            [ChaseBehaviour.DefaultChase] = 0,
            [ChaseBehaviour.Default] = 0,
        };
        for (var i = 0; i < draws; i++)
        {
            // Set again for each draw, because a horse that draws the close chase raises the count
            // and would shift the shares for the next one.
            LevelManager.closeChaseHorseCount = closeChasers;
            counts[NewHorse(isPlayer: false).chaseBehaviour]++;
        }

        Assert.InRange(counts[ChaseBehaviour.CloseChase] / (double)draws, close - 0.03, close + 0.03);
        Assert.InRange(counts[ChaseBehaviour.DefaultChase] / (double)draws, defaultChase - 0.03, defaultChase + 0.03);
        Assert.InRange(counts[ChaseBehaviour.Default] / (double)draws, plain - 0.03, plain + 0.03);
    }

    /// <summary>
    /// Both distances are gaps in race progress: a chase starts once the gap to the player exceeds
    /// the far limit and relaxes once it falls below the close one. The behaviours differ in the
    /// far limit and in the strength of the chase, and they share the close limit of 0.004.
    /// </summary>
    [Theory]
    [InlineData(ChaseBehaviour.CloseChase, 0.01f, 1.35f)]
    [InlineData(ChaseBehaviour.DefaultChase, 0.05f, 1.40f)]
    [InlineData(ChaseBehaviour.Default, 0.10f, 1.45f)]
    public void Each_behaviour_carries_its_limits(ChaseBehaviour behaviour, float far, float chaseFactor)
    {
        var horse = DrawUntil(behaviour);

        Assert.Equal(0.004f, horse.distanceLimitClose);
        Assert.Equal(far, horse.distanceLimitFar);
        Assert.Equal(chaseFactor, horse.chaseSpeedMultiplier);
    }

    [Fact]
    public void Boost_and_rest_phases_alternate_with_their_lengths_and_paces()
    {
        var horse = NewHorse(isPlayer: false);
        var o = flow.currentLevelData.aiHorseSpeed;
        // The phase cycle starts in the horse's first frame, so the flag is read only after it.
        Frames(1);
        Assert.True(horse.boost, "the first phase is a boost");

        var phases = new List<(bool boost, float length)>();
        var phaseStart = Time.time;
        var inBoost = horse.boost;
        Seconds(90f, () =>
        {
            // The frame's speed was worked out before this frame's phase switch (delayed calls run after updates).
            var pace = horse.targetSpeed / o;
            if (inBoost)
            {
                Assert.InRange(pace, 0.96f - 1e-4f, 1f + 1e-4f);
            }
            else
            {
                Assert.InRange(pace, 0.825f - 1e-4f, 0.9f + 1e-4f);
            }

            if (horse.boost != inBoost)
            {
                phases.Add((inBoost, Time.time - phaseStart));
                phaseStart = Time.time;
                inBoost = horse.boost;
            }
        });

        // The longest boost and rest together take 11 + 5 = 16 s, so five pairs end by about 80 s,
        // and at least ten phases fit into 90 s even with the slowest draws.
        Assert.True(phases.Count >= 10, $"only {phases.Count} phases in 90 s");
        for (var i = 0; i < phases.Count; i++)
        {
            Assert.Equal(i % 2 == 0, phases[i].boost);
            var (min, max) = phases[i].boost ? (7f, 11f) : (3f, 5f);
            // A switch can only be seen on a frame, so the measured length may differ a little
            // from the drawn one.
            Assert.InRange(phases[i].length, min - 0.05f, max + 0.05f);
        }
    }

    /// <summary>
    /// A slower horse gains half the difference: 8 against 12 becomes 8 + 4 / 2 = 10. One that is
    /// as fast or faster keeps its level speed. The multiplier must stay 1, since this lift is
    /// separate from a chase.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f, 10f)]
    [InlineData(8f, 12f, 10f)]
    [InlineData(12f, 12f, 12f)]
    public void A_computer_horse_slower_than_the_player_is_lifted_halfway(float levelSpeed, float playerSpeed, float rated)
    {
        flow.currentLevelData.aiHorseSpeed = levelSpeed;
        var player = NewHorse(isPlayer: true);
        player.vStatus.originalSpeed = playerSpeed;
        var horse = NewHorse(isPlayer: false);

        Frames(2);

        Assert.Equal(rated, horse.vStatus.originalSpeed, 5e-5f);
        Assert.Equal(1f, horse.multiplier);
    }

    /// <summary>
    /// A gap of 0.02 passes only the close chaser's limit of 0.01; 0.06 passes 0.05 and 0.12 passes
    /// 0.10. In the last case the player is at 0.01 and the horse at 0.99: the gap is not wrapped
    /// round the lap, so the horse counts as ahead, not as 0.02 behind.
    /// </summary>
    [Theory]
    [InlineData(ChaseBehaviour.CloseChase, 0.50f, 0.48f, true, true)]
    [InlineData(ChaseBehaviour.CloseChase, 0.50f, 0.48f, false, false)]
    [InlineData(ChaseBehaviour.DefaultChase, 0.50f, 0.48f, true, false)]
    [InlineData(ChaseBehaviour.Default, 0.50f, 0.48f, true, false)]
    [InlineData(ChaseBehaviour.DefaultChase, 0.50f, 0.44f, true, true)]
    [InlineData(ChaseBehaviour.Default, 0.50f, 0.38f, true, true)]
    [InlineData(ChaseBehaviour.Default, 0.30f, 0.50f, true, false)]
    [InlineData(ChaseBehaviour.CloseChase, 0.01f, 0.99f, true, false)]
    public void A_horse_chases_only_in_a_boost_and_only_when_far_enough_behind(
        ChaseBehaviour behaviour, float playerProgress, float horseProgress, bool boost, bool chases)
    {
        var player = NewHorse(isPlayer: true);
        var horse = DrawUntil(behaviour);
        Frames(1);
        player.bezierHandler.progress = playerProgress;
        horse.bezierHandler.progress = horseProgress;

        // Without this a pending phase switch could flip the boost flag during the 30 frames
        // below.
        horse.CancelInvoke();
        horse.boost = boost;
        Frames(30);

        if (chases)
        {
            // The multiplier eases toward its target, hence the tolerance; a horse that never
            // chases must stay at exactly 1.
            Assert.Equal(horse.chaseSpeedMultiplier, horse.multiplier, 0.005f);
        }
        else
        {
            Assert.Equal(1f, horse.multiplier);
        }
    }

    [Fact]
    public void A_chaser_runs_above_the_players_rated_speed_and_relaxes_once_close()
    {
        flow.currentLevelData.aiHorseSpeed = 8f;
        var player = NewHorse(isPlayer: true);
        player.vStatus.originalSpeed = 12f;
        var horse = DrawUntil(ChaseBehaviour.CloseChase);
        Frames(1);
        horse.CancelInvoke();
        horse.boost = true;
        // Replaces the drawn pace factor with 1, so that the target speed below can be computed
        // exactly.
        horse.aiVehicleStaminaMultiplier = 1f;
        player.bezierHandler.progress = 0.5f;
        horse.bezierHandler.progress = 0.3f;

        Frames(60);

        // In a chase the rated speed is the player's plus 5 percent, 12.6, not the halfway value
        // of 10 that the lift alone would give.
        Assert.Equal(12f * 1.05f, horse.vStatus.originalSpeed, 5e-5f);
        // Only half of the chase multiplier acts on speed: 0.5 * 1.35 + 0.5 = 1.175, so 12.6
        // becomes about 14.8.
        Assert.Equal(12.6f * (0.5f * 1.35f + 0.5f), horse.targetSpeed, 0.01f);

        // Leaves a gap of 0.002, under the close limit of 0.004, which ends the chase although the
        // boost is still on.
        horse.bezierHandler.progress = 0.498f;
        Frames(120);

        Assert.Equal(1f, horse.multiplier, 1e-5f);
    }

    [Fact]
    public void The_speed_booster_quickens_the_computer_horses_too()
    {
        var horse = NewHorse(isPlayer: false);
        Frames(1);
        // Keeps the drawn pace the same in both frames, so the ratio between the two speeds comes
        // from the booster alone.
        horse.CancelInvoke();
        var plain = horse.targetSpeed;

        UserPrefs.isDoubleSpeed = true;
        Frames(1);

        Assert.Equal(plain * 1.2325f, horse.targetSpeed, 5e-4f);
    }

    [Fact]
    public void Three_seconds_after_its_finish_a_computer_horse_trots()
    {
        var horse = NewHorse(isPlayer: false);
        Frames(1);
        UserPrefs.isLevelStarted = true;
        // The horse must be running faster than 5 before it finishes, or the check at 2.9 s would
        // not show that it keeps its speed until the delay ends.
        Seconds(2f);

        horse.vStatus.OnFinishRace();
        Seconds(2.9f);
        Assert.True(horse.currentSpeed > 5f);

        Seconds(0.2f);
        Assert.True(horse.vStatus.hasRaceFinished);
        Assert.Equal(3f, horse.currentSpeed);
        Assert.Equal(3f * (1f + horse.speedCorrection), horse.bezierHandler.speed);
    }

    [Fact]
    public void The_players_horse_never_sets_the_finished_flag()
    {
        var player = NewHorse(isPlayer: true);
        Frames(1);

        player.vStatus.OnFinishRace();
        // Runs past the 3 s after which a computer horse would have the flag set.
        Seconds(4f);

        Assert.False(player.vStatus.hasRaceFinished);
    }

    /// <summary>Creates computer horses until one draws <paramref name="behaviour"/>; the others are put away.</summary>
    private HorseController DrawUntil(ChaseBehaviour behaviour)
    {
        for (var i = 0; i < 200; i++)
        {
            // A count of 0 makes the first horse a close chaser. A count of 5 rules that behaviour
            // out and leaves 70 to 30 between the other two, so 200 draws without a match are
            // practically impossible. The static count stays changed for the caller.
            LevelManager.closeChaseHorseCount = behaviour == ChaseBehaviour.CloseChase ? 0 : 5;
            var horse = NewHorse(isPlayer: false);
            if (horse.chaseBehaviour == behaviour)
            {
                return horse;
            }

            // An inactive horse gets no updates, so rejected draws do not take part in the frames
            // that the caller runs later.
            horse.gameObject.SetActive(false);
        }

        throw new InvalidOperationException($"no {behaviour} horse in 200 draws");
    }
}
