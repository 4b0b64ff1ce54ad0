/*
 * Checks the geometry of the standard track: lane lengths, the shared finish line, staggered start
 * spots and rail clearance, and that unusable layouts report themselves invalid. The tests build
 * the lane splines from the layout and measure along them, comparing the results with the layout's
 * own figures. Lane 0 is the innermost and the yardstick for the other lanes.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Tests.Content;

public sealed class TrackLayoutTests
{
    private static readonly TrackLayout Track = TrackLayout.Standard;

    private static RouteSpline[] Lanes() => Enumerable.Range(0, Track.laneCount).Select(Track.CreateLane).ToArray();

    [Fact]
    public void The_track_has_five_lanes_and_a_lap_of_lane_0_takes_25_to_35_seconds_at_speed_7()
    {
        var lanes = Lanes();
        Assert.Equal(5, lanes.Length);
        Assert.InRange(lanes[0].length, 175f, 245f);
        Assert.InRange(lanes[0].length / 7f, 25f, 35f);
        // Two straights of 70 and two half circles of radius 13 make 140 + 81.7 = 221.7, or about
        // 31.7 seconds at speed 7.
        Assert.Equal((2f * 70f) + (2f * MathF.PI * 13f), lanes[0].length, 0.1f);
    }

    [Fact]
    public void Lanes_grow_outward_and_their_corrections_are_positive_and_increasing()
    {
        var lanes = Lanes();
        // A correction is the share by which a lane's lap is longer than lane 0's: a lap of 1.1
        // times the length gives 0.1.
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
            Assert.True(Vector3.Distance(Vector3.UnitZ, lane.GetTangentAtDistance(0f)) < 1e-3f);
        }
    }

    [Fact]
    public void Start_spots_stand_staggered_at_one_share_of_every_lap_and_every_row_is_past_the_line()
    {
        var lanes = Lanes();
        for (var i = 0; i < lanes.Length; i++)
        {
            var spot = Track.StartSpot(i);
            // The spot must lie on its lane's spline; otherwise the distance measured next would
            // belong to some other point.
            Assert.True(Vector3.Distance(spot, lanes[i].FindNearestPoint(spot)) < 0.01f, $"lane {i}");
            var share = lanes[i].FindNearestDistance(spot) / lanes[i].length;
            Assert.Equal(Track.startFraction, share, 1e-3f);
            if (i > 0)
            {
                // An equal share of a longer lap is more metres, and the lanes leave the line
                // along +Z, so Z has to grow with the lane number.
                Assert.True(spot.Z > Track.StartSpot(i - 1).Z + 1f, "a longer lane starts further up the straight");
            }

            // Rows stand back by the same share in every lane (ten metres of lane 0 per row), still past the line.
            for (var row = 0; row < 3; row++)
            {
                // Row 0 gives the start spot itself. Later rows lose a share of the lap, so an
                // outer lane steps back slightly more than rowSpacing metres.
                var along = (share - (Track.rowSpacing * row / lanes[0].length)) * lanes[i].length;
                Assert.InRange(along, 1f, Track.halfStraight);
            }
        }

        Assert.Equal(Track.startSpotAhead, lanes[0].FindNearestDistance(Track.StartSpot(0)), 0.02f);
    }

    [Fact]
    public void Rails_keep_clear_of_the_lanes()
    {
        // One unit of clearance is asked for beyond the innermost and outermost lane centres.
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
        // The with expression changes a copy, so the shared standard layout stays as it is. In the
        // fourth case half the straight is 35, and a start 40 ahead lies past its end.
        var layout = TrackLayout.Standard with { straightLength = straight, laneZeroRadius = radius, laneCount = lanes, startSpotAhead = startAhead };
        Assert.False(layout.isValid);
    }
}
