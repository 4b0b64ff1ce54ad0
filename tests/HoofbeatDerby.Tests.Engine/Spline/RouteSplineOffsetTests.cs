/*
 * Checks that offsetting a closed lane gives a parallel line, by comparing it with a stadium built
 * directly at the shifted radius and by measuring the gap back to the lane.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Tests.Spline;

public sealed class RouteSplineOffsetTests
{
    [Theory]
    [InlineData(0.9f)]
    [InlineData(-0.9f)]
    [InlineData(2.8f)]
    public void An_offset_stadium_runs_parallel_all_the_way_round_and_matches_the_stadium_of_that_radius(float offset)
    {
        var lane = RouteSpline.Stadium(Vector3.Zero, 70f, 13f);
        var line = lane.Offset(offset);
        var exact = RouteSpline.Stadium(Vector3.Zero, 70f, 13f + offset);

        // The straights keep their length, so only the radius changes: 13 becomes 13.9, 12.1 or
        // 15.8.
        Assert.Equal(exact.length, line.length, 0.1f);
        for (var d = 0f; d < line.length; d += 1.7f)
        {
            var p = line.GetPointAtDistance(d);
            // The nearest lane point gives the gap square to the lane; it has no sign, hence the
            // absolute offset.
            Assert.Equal(MathF.Abs(offset), Vector3.Distance(p, lane.FindNearestPoint(p)), 0.02f);
        }

        // Outward is to the right of travel: the start stays on the line at z = 0, further out.
        Assert.Equal(13f + offset, line.GetPointAtDistance(0f).X, 3);
    }

    [Fact]
    public void No_offset_gives_the_same_shape()
    {
        var lane = RouteSpline.Stadium(Vector3.Zero, 70f, 13f);
        Assert.Equal(lane.length, lane.Offset(0f).length);
        // A NaN offset counts as 0, so the length matches exactly.
        Assert.Equal(lane.length, lane.Offset(float.NaN).length);
    }
}
