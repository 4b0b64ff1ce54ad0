/*
 * Pins down the scalar, angle and vector helpers of Mathf with hand-computed values. The tables
 * cover rounding, wrapping, clamping and stepping at their edges: ties, negative input, empty or
 * reversed ranges. The SmoothDamp tests pass the time step explicitly, so they don't depend on the
 * global delta time source. Each SmoothDamp call updates its velocity through ref, and multi-step
 * tests feed position and velocity back in, so the order of calls is part of what they check. The
 * vector overloads are held to the scalar numbers along a line.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Engine;

public class MathfTests
{
    /// <summary>
    /// One frame at 60 per second; the worked figures in the SmoothDamp tests hold just for this
    /// step.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.4999f, 0)]
    [InlineData(0.5001f, 1)]
    [InlineData(-0.6f, -1)]
    public void RoundingSendsHalvesToTheEvenNeighbour(float input, int expected)
    {
        // Ties alternate in direction: 1.5 goes up to 2 but 2.5 goes down to 2. The 0.4999 and
        // 0.5001 rows show that a value just off the tie goes to its nearest integer. Both the int
        // and the float version must agree.
        Assert.Equal(expected, Mathf.RoundToInt(input));
        Assert.Equal(expected, Mathf.Round(input));
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)] // the half turn is reported as +180, never -180
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(0f, -190f, 170f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(45f, -45f, -90f)]
    public void DeltaAngleIsTheShortestSignedTurn(float current, float target, float expected)
    {
        // The difference is wrapped by whole turns into the range above -180 up to and including
        // 180: 0 to 181 gives 181 - 360 = -179, and 0 to -190 gives -190 + 360 = 170.
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 1e-4f);
    }

    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngleGoesTheShortWayAndClampsT(float a, float b, float t, float expected)
    {
        // The result is the start plus t times the short turn and isn't wrapped afterwards: 350 to
        // 10 is +20, so halfway is 360 rather than 0, and 0 to 270 is -90, so halfway is -45. A t
        // of 2 counts as 1 and a t of -1 as 0.
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 1e-4f);
    }

    [Theory]
    [InlineData(-1f, 360f, 359f)]
    [InlineData(-370f, 360f, 350f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(-4f, 2f, 0f)]
    [InlineData(3f, 3f, 0f)]
    public void RepeatWrapsNegativesFromTheTop(float t, float length, float expected)
    {
        // Whole lengths are added or taken off until the value lies from 0 up to, but not
        // including, the length: -370 + 720 = 350, while 3 with length 3 gives 0. A plain
        // remainder would keep the minus sign.
        Assert.Equal(expected, Mathf.Repeat(t, length), 1e-4f);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.25f, 0.25f)]
    [InlineData(-0.25f, 0.25f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected)
    {
        // With length 1 the pattern repeats every 2 units: 1.5 is on the way back at 2 - 1.5 =
        // 0.5, and 2.25 is 0.25 into the next round. Negative input is mirrored, so -0.25 gives
        // 0.25.
        Assert.Equal(expected, Mathf.PingPong(t, 1f), 1e-5f);
    }

    [Fact]
    public void LerpClampsButLerpUnclampedExtrapolates()
    {
        Assert.Equal(20f, Mathf.Lerp(10f, 20f, 1.5f));
        Assert.Equal(10f, Mathf.Lerp(10f, 20f, -3f));
        // Here t is used as given: 10 + 10 * 1.5 = 25.
        Assert.Equal(25f, Mathf.LerpUnclamped(10f, 20f, 1.5f));
    }

    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(20f, 10f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(5f, 5f, 5f, 0f)] // empty range: 0, not NaN
    public void InverseLerpIsClampedAndSafeOnAnEmptyRange(float a, float b, float v, float expected)
    {
        // A descending range works because both differences change sign: (15 - 20) / (10 - 20) =
        // 0.5. With equal ends the same division would be 0 / 0.
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v));
    }

    [Fact]
    public void ClampAcceptsAReversedRangeWithoutThrowing()
    {
        // The first two checks use a normal range; the reversed range 5 to 1 follows. 0 is below
        // both bounds and gives the min, 10 is above both and gives the max, where Math.Clamp
        // would throw.
        Assert.Equal(0f, Mathf.Clamp(-1f, 0f, 1f));
        Assert.Equal(1, Mathf.Clamp(7, 0, 1));
        Assert.Equal(5f, Mathf.Clamp(0f, 5f, 1f)); // below min: min
        Assert.Equal(1f, Mathf.Clamp(10f, 5f, 1f)); // above max: max
    }

    [Fact]
    public void SignOfZeroIsPositive()
    {
        // Unlike Math.Sign, which gives 0 for zero, so a caller can multiply by the result without
        // losing the value.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
    }

    [Fact]
    public void MinAndMaxOfManyValues()
    {
        Assert.Equal(-3f, Mathf.Min(4f, -3f, 2f));
        Assert.Equal(4, Mathf.Max(4, -3, 2));
        // An empty span has no largest value; the contract is 0 rather than an exception.
        Assert.Equal(0f, Mathf.Max(ReadOnlySpan<float>.Empty));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)] // never past the target
    [InlineData(10f, 0f, 3f, 7f)]
    public void MoveTowardsStepsWithoutOvershoot(float current, float target, float maxDelta, float expected)
    {
        // maxDelta is a distance, not a direction: the 10 to 0 row subtracts 3 although the
        // argument is positive.
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));
    }

    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)] // lands on the target as given, not on 370
    public void MoveTowardsAngleTakesTheShortWay(float current, float target, float maxDelta, float expected)
    {
        // The step follows the short turn: 10 to 350 is -20, so a step of 5 gives 5. When the step
        // covers the whole turn, as 30 does for 20, the target itself is returned.
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 1e-4f);
    }

    [Fact]
    public void SmoothDampFollowsTheSpringStepByStep()
    {
        // current 0, target 10, smoothTime 0.3, dt 1/60, velocity 0, no speed limit:
        //   omega = 2 / 0.3 = 6.666667, x = omega * dt = 0.111111
        //   e = 1 / (1 + x + 0.48x² + 0.235x³) = 1 / 1.117359 = 0.894967
        // step 1: change = -10, temp = (0 + omega * -10) * dt = -1.111111
        //   vel = (0 - omega * temp) * e = 7.407407 * e = 6.629387
        //   out = 10 + (-10 - 1.111111) * e = 0.055920
        // step 2: change = 0.055920 - 10 = -9.944080, temp = (6.629387 + omega * change) * dt = -0.994988
        //   vel = (6.629387 + 6.633251) * e = 11.866167, out = 10 + (-10.939068) * e = 0.210412
        // step 3: out = 0.442153, vel = 15.929745
        float current = 0f;
        float velocity = 0f;
        float[] expectedPosition = { 0.055920f, 0.210412f, 0.442153f };
        float[] expectedVelocity = { 6.629387f, 11.866167f, 15.929745f };
        for (int i = 0; i < 3; i++)
        {
            // Position and velocity both carry over to the next step, so an error in either one
            // shows up in the steps that follow.
            current = Mathf.SmoothDamp(current, 10f, ref velocity, 0.3f, Mathf.Infinity, Dt);
            Assert.Equal(expectedPosition[i], current, 1e-4f);
            Assert.Equal(expectedVelocity[i], velocity, 1e-4f);
        }
    }

    [Fact]
    public void SmoothDampLimitsTheOffsetByMaxSpeed()
    {
        // maxSpeed 5: the offset is capped at 5 * 0.3 = 1.5, so the spring pulls as if the
        // target were 1.5 away: temp = -omega * 1.5 * dt = -0.166667,
        // vel = omega * 0.166667 * e = 0.994408, out = 1.5 + (-1.666667) * e = 0.008388.
        float velocity = 0f;
        float current = Mathf.SmoothDamp(0f, 10f, ref velocity, 0.3f, 5f, Dt);
        Assert.Equal(0.008388f, current, 1e-4f);
        Assert.Equal(0.994408f, velocity, 1e-4f);
    }

    [Fact]
    public void SmoothDampStopsOnTheTargetInsteadOfPassingIt()
    {
        // 0.01 short of the target and moving at 50/s: a plain spring step would pass 10.
        float velocity = 50f;
        // With the figures above, temp = (50 - 0.066667) / 60 = 0.832222 and the plain step would
        // land at 10 + (-0.01 + 0.832222) * e, about 10.74. The result must be exactly the target,
        // with the velocity cleared so the next step doesn't carry on through it.
        float current = Mathf.SmoothDamp(9.99f, 10f, ref velocity, 0.3f, Mathf.Infinity, Dt);
        Assert.Equal(10f, current);
        Assert.Equal(0f, velocity);

        // The same from above.
        velocity = -50f;
        current = Mathf.SmoothDamp(10.01f, 10f, ref velocity, 0.3f, Mathf.Infinity, Dt);
        Assert.Equal(10f, current);
        Assert.Equal(0f, velocity);
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f, 0.1f)]   // from rest with large steps
    [InlineData(0f, 100f, 0.3f, 1f / 60f)] // rushing in: a free spring would swing to about 10.25
    [InlineData(0f, 40f, 1f, 1f / 30f)]
    public void SmoothDampNeverPassesTheTargetOverALongRun(float start, float startVelocity, float smoothTime, float dt)
    {
        // The first row is the coarse one: omega = 2 / 0.05 = 40, so omega * dt = 4 in a single
        // step.
        float current = start;
        float velocity = startVelocity;
        for (int frame = 0; frame < 600; frame++)
        {
            current = Mathf.SmoothDamp(current, 10f, ref velocity, smoothTime, Mathf.Infinity, dt);
            // Checked on every frame, since a short overshoot that settles back would be missed by
            // the check after the loop.
            Assert.True(current <= 10f, $"frame {frame}: {current}");
        }

        // Rules out a version that avoids overshoot by stopping short of the target.
        Assert.Equal(10f, current, 1e-3f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void SmoothDampOnTheTargetStaysThereWhateverTheVelocity(float velocity)
    {
        Assert.Equal(10f, Mathf.SmoothDamp(10f, 10f, ref velocity, 0.3f, Mathf.Infinity, Dt));
        Assert.Equal(0f, velocity);

        Vector3 velocity3 = new(velocity, 0f, 0f);
        Assert.Equal(Vector3.One, Mathf.SmoothDamp(Vector3.One, Vector3.One, ref velocity3, 0.3f, Mathf.Infinity, Dt));
        Assert.Equal(Vector3.Zero, velocity3);
    }

    [Fact]
    public void SmoothDampWithNoElapsedTimeHoldsStill()
    {
        // A time scale of 0 feeds dt = 0: no motion, no NaN, velocity kept for later.
        float velocity = 3f;
        // A velocity worked out by dividing a distance by dt would be lost or become infinite
        // here, so the 3 must come back unchanged.
        Assert.Equal(4f, Mathf.SmoothDamp(4f, 10f, ref velocity, 0.3f, Mathf.Infinity, 0f));
        Assert.Equal(3f, velocity);

        velocity = 0f;
        // On the target with dt 0, such a division would be 0 / 0, the case that yields NaN.
        Assert.Equal(10f, Mathf.SmoothDamp(10f, 10f, ref velocity, 0.3f, Mathf.Infinity, 0f));
        Assert.False(float.IsNaN(velocity));
    }

    [Fact]
    public void SmoothDampAngleCrossesZeroTheShortWay()
    {
        // 350 → 10 is +20 degrees, so the step is the scalar spring toward 370:
        //   out = 370 + (-20 - 2.222222) * e = 350.111840, vel = 14.814815 * e = 13.258773
        // step 2: out = 350.420824, vel = 23.732334
        float velocity = 0f;
        float angle = Mathf.SmoothDampAngle(350f, 10f, ref velocity, 0.3f, Mathf.Infinity, Dt);
        Assert.Equal(350.111840f, angle, 1e-4f);
        Assert.Equal(13.258773f, velocity, 1e-4f);

        // The unwrapped angle from the first step is fed straight back in; the short turn is
        // worked out anew from about 350.11 to 10.
        angle = Mathf.SmoothDampAngle(angle, 10f, ref velocity, 0.3f, Mathf.Infinity, Dt);
        Assert.Equal(350.420824f, angle, 1e-4f);
        Assert.Equal(23.732334f, velocity, 1e-4f);
    }

    [Fact]
    public void VectorSmoothDampMatchesTheScalarStepAlongItsLine()
    {
        // Same numbers as the scalar case, along a diagonal: the spring acts on the length.
        Vector3 direction = Vector3.Normalize(new Vector3(1f, 2f, -2f));
        // The direction has length 1, so the target lies 10 from the origin, with parts of about
        // 3.33, 6.67 and -6.67. Limiting each axis to 1.5 on its own would bend the path, while
        // limiting the length keeps it on the line.
        Vector3 velocity = Vector3.Zero;
        Vector3 current = Mathf.SmoothDamp(Vector3.Zero, direction * 10f, ref velocity, 0.3f, Mathf.Infinity, Dt);
        AssertClose(direction * 0.055920f, current);
        AssertClose(direction * 6.629387f, velocity);

        // Speed limit on the length: 5 * 0.3 = 1.5 metres of pull, as in the scalar case.
        velocity = Vector3.Zero;
        current = Mathf.SmoothDamp(Vector3.Zero, direction * 10f, ref velocity, 0.3f, 5f, Dt);
        AssertClose(direction * 0.008388f, current);

        Vector2 velocity2 = Vector2.Zero;
        Vector2 current2 = Mathf.SmoothDamp(Vector2.Zero, new Vector2(0f, 10f), ref velocity2, 0.3f, Mathf.Infinity, Dt);
        Assert.Equal(0.055920f, current2.Y, 1e-4f);
        Assert.Equal(6.629387f, velocity2.Y, 1e-4f);
    }

    [Fact]
    public void VectorSmoothDampStopsOnTheTarget()
    {
        var target = new Vector3(5f, 0f, 5f);
        Vector3 velocity = new(0f, 0f, 80f);
        // Only z has distance left, 0.01, and a plain step at 80 per second would end about 1.18
        // beyond the target.
        Vector3 current = Mathf.SmoothDamp(new Vector3(5f, 0f, 4.99f), target, ref velocity, 0.3f, Mathf.Infinity, Dt);
        Assert.Equal(target, current);
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Fact]
    public void SmoothStepIsFlatAtTheEndsAndClamped()
    {
        Assert.Equal(5f, Mathf.SmoothStep(0f, 10f, 0.5f), 1e-5f);
        // The curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, times the range of
        // 10.
        Assert.Equal(1.5625f, Mathf.SmoothStep(0f, 10f, 0.25f), 1e-5f);
        Assert.Equal(10f, Mathf.SmoothStep(0f, 10f, 3f));
    }

    [Fact]
    public void ApproximatelyToleratesRoundingNoiseOnly()
    {
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
        // Floats near one million are 0.0625 apart, so this literal becomes the very next float.
        // The tolerance has to grow with the values, because a fixed 0.0625 would also accept 1
        // and 1.001.
        Assert.True(Mathf.Approximately(1000000f, 1000000.06f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }

    /// <summary>
    /// Compares by the distance between the points, so the tolerance covers the three axes
    /// together, and prints both vectors on failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
