/*
 * Tests the choice of slice and the angle it lands on as plain method calls, with no screen and no
 * frames run. GameWheel puts the game's own slice table and draw limits on a bare wheel, while
 * BareWheel takes slices made up by the test. The draw depends on the static SpinCount, shared by
 * wheels in the process, so tests that care about the early limit set it first.
 */
using System.Numerics;
using HoofbeatDerby.Content.Rewards;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Rewards;

namespace HoofbeatDerby.Tests.Rewards;

/// <summary>The weighted draw, its early-spin limit and the landing angles.</summary>
public sealed class WheelOfFortuneDrawTests : WheelAndSpecialistsTestBase
{
    [Fact]
    public void The_first_two_spins_of_a_run_stay_on_the_early_slices_and_later_spins_reach_every_slice()
    {
        var wheel = GameWheel();
        var early = new HashSet<int>();
        var later = new HashSet<int>();
        for (var run = 0; run < 400; run++)
        {
            // A new run of the app: the spin count starts again.
            WheelOfFortune.SpinCount = 0;
            // GetSliceIndex advances the spin count, so these three calls are spins one, two and
            // three of the run. With a weight of 5 in 100, the rarest slice is missing from 400
            // third spins about once in a billion tries.
            early.Add(wheel.GetSliceIndex());
            early.Add(wheel.GetSliceIndex());
            later.Add(wheel.GetSliceIndex());
        }

        Assert.Equal(Enumerable.Range(0, WheelOfFortuneSlices.EarlySpinSlices), early.OrderBy(i => i));
        Assert.Equal(Enumerable.Range(0, 8), later.OrderBy(i => i));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    [InlineData(57, 8)]
    public void The_draw_limit_follows_the_spin_count_not_the_day(int spinsBefore, int lastSlice)
    {
        var wheel = GameWheel();
        // The count already includes the spin being drawn when the limit is read, hence the added
        // 1: counts 1 and 2 give 4 slices, 3 gives 8.
        WheelOfFortune.SpinCount = spinsBefore + 1;

        Assert.Equal(lastSlice, wheel.getMaxAngleLength());
    }

    [Fact]
    public void Probabilities_act_as_cumulative_weights()
    {
        var wheel = GameWheel();
        // Any count above 2 lifts the early limit, so the eight slices can be drawn.
        WheelOfFortune.SpinCount = 10;
        var counts = new int[8];
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            counts[wheel.GetSliceIndex()]++;
        }

        var weights = new[] { 22, 18, 10, 14, 10, 12, 9, 5 };
        for (var i = 0; i < weights.Length; i++)
        {
            // Over 20000 draws the standard error of a share is at most about 0.3 points, so 1.5
            // leaves roughly five of them on either side.
            Assert.InRange(100.0 * counts[i] / draws, weights[i] - 1.5, weights[i] + 1.5);
        }
    }

    [Fact]
    public void A_draw_no_slice_exceeds_lands_on_slice_0()
    {
        // With zero probabilities no slice can win the comparison, so the result must come from
        // the fallback, index 0.
        var wheel = BareWheel(Enumerable.Range(0, 3).Select(_ => new WheelSlice(120f, DialRewardsType.Coins, 1, 0f)).ToArray());
        wheel.dayRewardAngleLength = new[] { new Vector2(100f, 3f) };

        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(0, wheel.GetSliceIndex());
        }
    }

    [Fact]
    public void A_limit_outside_the_slices_warns_and_draws_from_all()
    {
        var wheel = GameWheel();
        wheel.dayRewardAngleLength = new[] { new Vector2(100f, 12f) };

        Assert.Equal(8, wheel.getMaxAngleLength());
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("draw limit 12", StringComparison.Ordinal));
    }

    /// <summary>
    /// Eighty turns are 28800 degrees and the quarter adds 90. Index 3 then has three slices of 45
    /// before it and half of its own: 28800 + 90 + 135 + 22.5 = 29047.5.
    /// </summary>
    [Theory]
    [InlineData(0, 28912.5f)]
    [InlineData(3, 29047.5f)]
    [InlineData(7, 29227.5f)]
    public void Target_angle_is_the_slices_before_plus_half_the_slice_plus_a_quarter_and_eighty_turns(int index, float expected)
    {
        Assert.Equal(expected, GameWheel().GetTargetAngle(index), 3);
    }

    /// <summary>
    /// Here index 2 has 30 + 60 before it and 45 as its own half, so 28800 + 90 + 90 + 45 = 29025.
    /// </summary>
    [Theory]
    [InlineData(0, 28905f)]
    [InlineData(1, 28950f)]
    [InlineData(2, 29025f)]
    [InlineData(3, 29160f)]
    public void Target_angles_follow_uneven_slices(int index, float expected)
    {
        var wheel = BareWheel(new[]
        {
            new WheelSlice(30f, DialRewardsType.Coins, 1, 10f),
            new WheelSlice(60f, DialRewardsType.Coins, 1, 20f),
            new WheelSlice(90f, DialRewardsType.Coins, 1, 30f),
            new WheelSlice(180f, DialRewardsType.Coins, 1, 40f),
        });

        Assert.Equal(expected, wheel.GetTargetAngle(index), 3);
    }

    private static WheelOfFortune GameWheel()
    {
        var wheel = BareWheel(WheelOfFortuneSlices.Slices());
        wheel.dayRewardAngleLength = WheelOfFortuneSlices.DayRewardAngleLength();
        return wheel;
    }

    private static WheelOfFortune BareWheel(WheelSlice[] slices)
    {
        var go = new GameObject("Wheel");
        // Switched off before the component is added, so the wheel does not start or update
        // itself, and the slices set here stay as given.
        go.SetActive(false);
        var wheel = go.AddComponent<WheelOfFortune>();
        wheel.wheelSlice = slices;
        return wheel;
    }
}
