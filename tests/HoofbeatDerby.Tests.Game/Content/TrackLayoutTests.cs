/*
 * Checks the standard track's geometry against the formulas for two straights joined by two
 * half-circle bends. Lanes() builds the splines anew for each test from the shared static layout,
 * and the tests measure them by length, tangent and nearest point. The last test works on changed
 * copies of the layout, so the shared one stays as it is and the order of the tests does not
 * matter.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Tests.Content;

public sealed class TrackLayoutTests
{
    private static readonly TrackLayout Track = TrackLayout.standard;

    private static RouteSpline[] Lanes() => Enumerable.Range(0, Track.laneCount).Select(Track.CreateLane).ToArray();

    [Fact]
    public void The_track_has_five_lanes_and_a_lap_of_lane_0_takes_25_to_35_seconds_at_speed_7()
    {
        var lanes = Lanes();
        Assert.Equal(5, lanes.Length);
        Assert.InRange(lanes[0].length, 175f, 245f);
        Assert.InRange(lanes[0].length / 7f, 25f, 35f);
        // Two straights of 70 and two half circles of radius 13 give 140 + 81.68 = 221.68, which
        // takes about 31.7 seconds at speed 7.
        Assert.Equal((2f * 70f) + (2f * MathF.PI * 13f), lanes[0].length, 0.1f);
    }

    [Fact]
    public void Lanes_grow_outward_and_their_corrections_are_positive_and_increasing()
    {
        var lanes = Lanes();
        // A correction is the share by which a lane is longer than lane 0, so lane 0 itself comes
        // out at exactly 0.
        var corrections = lanes.Select(l => (l.length / lanes[0].length) - 1f).ToArray();
        Assert.Equal(0f, corrections[0]);
        for (var i = 1; i < lanes.Length; i++)
        {
            Assert.True(lanes[i].length > lanes[i - 1].length);
            Assert.True(corrections[i] > corrections[i - 1]);

            // Each lane adds the same 2π × lane width of bend.
            Assert.Equal(2f * MathF.PI * Track.laneWidth * i / lanes[0].length, corrections[i], 3);
        }
    }

    [Fact]
    public void Every_lane_starts_on_the_finish_line_heading_up_the_home_straight()
    {
        foreach (var lane in Lanes())
        {
            var start = lane.GetPointAtDistance(0f);
            Assert.Equal(0f, start.Z, 3);
            Assert.True(start.X > 0f);
            // Comparing with the unit Z vector checks the tangent's length as well as its
            // direction.
            Assert.True(Vector3.Distance(Vector3.UnitZ, lane.GetTangentAtDistance(0f)) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Start_spots_lie_on_their_lanes_and_every_row_stands_past_the_line(int row)
    {
        var lanes = Lanes();
        for (var i = 0; i < lanes.Length; i++)
        {
            // The race sets rows back along world −Z, ten units per row.
            var spot = Track.StartSpot(i) - new Vector3(0f, 0f, Track.rowSpacing * row);
            Assert.True(Vector3.Distance(spot, lanes[i].FindNearestPoint(spot)) < 0.01f, $"lane {i} row {row}");
            var along = lanes[i].FindNearestDistance(spot);
            // The rows still stand on the straight, so a step back along Z takes the same amount
            // off the distance along the lane.
            Assert.Equal(Track.startSpotAhead - (Track.rowSpacing * row), along, 0.02f);

            // Past the line, not just before it: a lap must not be counted as the race starts.
            Assert.InRange(along, 1f, lanes[i].length * 0.25f);
        }
    }

    [Fact]
    public void Rails_keep_clear_of_the_lanes()
    {
        Assert.True(Track.innerRailRadius < Track.LaneRadius(0) - 1f);
        Assert.True(Track.outerRailRadius > Track.LaneRadius(Track.laneCount - 1) + 1f);
        Assert.True(Track.isValid);
    }

    [Theory]
    [InlineData(-1f, 13f, 5, 23f)]
    [InlineData(70f, 0f, 5, 23f)]
    [InlineData(70f, 13f, 0, 23f)]
    [InlineData(70f, 13f, 5, 40f)]
    [InlineData(70f, 1.5f, 5, 23f)]
    public void Layouts_that_make_no_track_are_refused(float straight, float radius, int lanes, float startAhead)
    {
        // Each case spoils a single value of the set 70, 13, 5, 23, so a refusal can be put down
        // to that value.
        var layout = TrackLayout.standard with { straightLength = straight, laneZeroRadius = radius, laneCount = lanes, startSpotAhead = startAhead };
        Assert.False(layout.isValid);
    }
}
