/*
 * Checks that a route spline works in real ground distance: its length, positions, headings,
 * nearest-point search and stepping are compared with closed-form stadium geometry or with each
 * other. The fixtures build a new path on every call, so tests that change a path do not affect
 * one another. Closed paths treat distance as a half-open range from 0 up to but not including the
 * length, while open paths clamp to both ends; many assertions rest on that difference. Tolerances
 * allow for bends that are fitted curves, not true circles.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Tests.Spline;

public class RouteSplineTests
{
    private const float LaneWidth = 1.2f;
    /// <summary>
    /// Off the origin on all three axes, so a stadium that dropped any part of its centre would
    /// start in the wrong place.
    /// </summary>
    private static readonly Vector3 Centre = new(4f, 0.5f, -7f);

    // ---- Fixtures -------------------------------------------------------------------------------

    /// <summary>Closed paths of different make, by name, so a table can run over all of them.</summary>
    private static RouteSpline Path(string name) => name switch
    {
        "stadium" => RouteSpline.Stadium(Centre, 80f, 30f),
        "stadium-outer-lane" => RouteSpline.Stadium(Centre, 80f, 30f + 4 * LaneWidth),
        "stadium-turned" => RouteSpline.Stadium(Centre, 60f, 22f, 37f),
        "smooth-loop" => RouteSpline.FromSmoothLoop(new[]
        {
            // Uneven spacing and a gentle hill, like a hand-placed track.
            new Vector3(0f, 0f, 0f), new Vector3(35f, 0.5f, 8f), new Vector3(60f, 1.5f, 40f),
            new Vector3(42f, 1f, 75f), new Vector3(5f, 0f, 62f), new Vector3(-12f, 0f, 30f),
        }),
        "open-s" => OpenS(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The headings +Z, +X, +Z bend the path one way and then back. Its ends, (0, 0, 0) and (20, 0,
    /// 50), are compared exactly by the clamping tests, so moving an anchor means changing those
    /// too.
    /// </summary>
    private static RouteSpline OpenS() => new(
        new[]
        {
            BezierPoint.Smooth(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 0f, 12f),
            BezierPoint.Smooth(new Vector3(10f, 0f, 25f), Vector3.UnitX, 8f, 8f),
            BezierPoint.Smooth(new Vector3(20f, 0f, 50f), Vector3.UnitZ, 12f, 0f),
        },
        loop: false);

    /// <summary>The exact stadium (centred at the origin, no turn): point and heading at an arc length.</summary>
    private static (Vector3 Point, Vector3 Heading) AnalyticStadium(float straight, float r, float d)
    {
        // Expects d within one lap and does not wrap it. The walk starts at (r, 0, 0), halfway
        // along a straight, and subtracts each finished piece. With straight 80 and r 30, d = 73
        // passes the half straight of 40 and lies 33 m into the first bend, at 1.1 radians.
        float h = straight / 2f;
        float arc = MathF.PI * r;
        if (d < h)
        {
            return (new Vector3(r, 0f, d), Vector3.UnitZ);
        }

        d -= h;
        if (d < arc)
        {
            float a = d / r;
            // The heading is the derivative of the point by arc length, so it is already a unit
            // vector. At a = 0 it is +Z and at a = π it is -Z, which joins both straights without
            // a kink.
            return (new Vector3(r * MathF.Cos(a), 0f, h + r * MathF.Sin(a)), new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)));
        }

        d -= arc;
        if (d < straight)
        {
            return (new Vector3(-r, 0f, h - d), -Vector3.UnitZ);
        }

        d -= straight;
        if (d < arc)
        {
            float a = d / r;
            return (new Vector3(-r * MathF.Cos(a), 0f, -h - r * MathF.Sin(a)), new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)));
        }

        d -= arc;
        // The rest is the second half of the starting straight, from z = -h back to z = 0.
        return (new Vector3(r, 0f, -h + d), Vector3.UnitZ);
    }

    private static float LoopGap(float a, float b, float length)
    {
        // Takes the shorter way round, as both sides of the start line are close on the ground: on
        // a 100 m loop, 99.9 and 0.1 are 0.2 apart. Both distances must lie within one lap.
        float gap = MathF.Abs(a - b);
        return MathF.Min(gap, length - gap);
    }

    // ---- Length ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(80f, 30f)]
    [InlineData(0f, 25f)]
    [InlineData(150f, 18.6f)]
    [InlineData(3f, 120f)]
    public void Stadium_length_matches_two_straights_and_a_full_circle(float straight, float radius)
    {
        // Neither the centre nor the 15 degree turn may change the length. A straight of 0 leaves
        // a plain circle.
        var path = RouteSpline.Stadium(Centre, straight, radius, 15f);
        float expected = 2f * straight + 2f * MathF.PI * radius;

        Assert.InRange(MathF.Abs(path.length - expected) / expected, 0f, 5e-4f);
    }

    [Theory]
    [InlineData(80f, 30f, 1)]
    [InlineData(80f, 30f, 4)]
    [InlineData(40f, 12f, 2)]
    public void Outer_lane_is_longer_by_its_extra_bend_circumference(float straight, float radius, int lanesOut)
    {
        float outerRadius = radius + lanesOut * LaneWidth;
        var inner = RouteSpline.Stadium(Centre, straight, radius);
        var outer = RouteSpline.Stadium(Centre, straight, outerRadius);

        // This ratio is what the race uses to give every lane the same lap time.
        float expectedRatio = (2f * straight + 2f * MathF.PI * outerRadius) / (2f * straight + 2f * MathF.PI * radius);
        Assert.InRange(MathF.Abs(outer.length / inner.length - expectedRatio), 0f, 1e-5f);
        // The straights cancel out, leaving 2π times the added radius: about 7.54 m for one lane
        // and 30.16 m for four.
        Assert.InRange(MathF.Abs(outer.length - inner.length - 2f * MathF.PI * lanesOut * LaneWidth), 0f, 0.01f);
    }

    [Fact]
    public void Changing_points_or_closing_the_path_remeasures_it()
    {
        var path = new RouteSpline(new[] { new BezierPoint(Vector3.Zero), new BezierPoint(new Vector3(0f, 0f, 10f)) }, loop: false);
        Assert.Equal(10f, path.length, 3);

        path.SetPoint(1, new BezierPoint(new Vector3(0f, 0f, 25f)));
        Assert.Equal(25f, path.length, 3);
        // A distance far past the end also shows that the new end point is in use, not the old one
        // at z = 10.
        Assert.Equal(new Vector3(0f, 0f, 25f), path.GetPointAtDistance(1000f));

        path.loop = true;
        // Closing two anchors adds a second segment straight back, so 25 becomes 25 + 25.
        Assert.Equal(50f, path.length, 3);
        Assert.Equal(2, path.segmentCount);

        path.SetPoints(new[]
        {
            new BezierPoint(Vector3.Zero), new BezierPoint(new Vector3(3f, 0f, 0f)), new BezierPoint(new Vector3(3f, 0f, 4f)),
        });
        // SetPoints keeps the loop flag set above: the triangle's sides 3 + 4 + 5 give 12, where
        // an open path would give 7.
        Assert.Equal(12f, path.length, 3);
        Assert.Equal(3, path.points.Count);
    }

    // ---- Shape and direction --------------------------------------------------------------------

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(40f)]
    [InlineData(40f + 30f * MathF.PI / 2f)]
    [InlineData(40f + 30f * MathF.PI + 33f)]
    [InlineData(120f + 30f * MathF.PI * 1.5f)]
    [InlineData(160f + 60f * MathF.PI - 0.5f)]
    public void Stadium_follows_the_exact_shape_at_every_distance(float distance)
    {
        var path = RouteSpline.Stadium(Vector3.Zero, 80f, 30f);
        // The fitted bends run a hair longer than true circles; compare at the same share of the lap.
        float exactLength = 160f + 60f * MathF.PI;
        var (point, heading) = AnalyticStadium(80f, 30f, distance * exactLength / path.length);

        // The quarter-circle fit bulges by at most 0.03 % of the radius (9 mm here).
        Assert.InRange(Vector3.Distance(path.GetPointAtDistance(distance), point), 0f, 0.015f);
        // A dot product of 0.99999 allows about a quarter of a degree between the headings.
        Assert.InRange(Vector3.Dot(path.GetTangentAtDistance(distance), heading), 0.99999f, 1.00001f);
    }

    /// <summary>
    /// A turn of 90 degrees about +Y takes the heading from +Z to +X and the start offset from (30,
    /// 0, 0) to (0, 0, -30). Mind the column order: the heading is given z first, the start x
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 30f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, -30f)]
    [InlineData(180f, -1f, 0f, -30f, 0f)]
    [InlineData(-90f, 0f, -1f, 0f, 30f)]
    public void Stadium_starts_mid_straight_heading_forward_turned_by_yaw(
        float yDegrees, float headingZ, float headingX, float startX, float startZ)
    {
        var path = RouteSpline.Stadium(Centre, 80f, 30f, yDegrees);

        Vector3 start = path.GetPointAtDistance(0f);
        Assert.InRange(Vector3.Distance(start, Centre + new Vector3(startX, 0f, startZ)), 0f, 1e-3f);
        Vector3 tangent = path.GetTangentAtDistance(0f);
        Assert.InRange(Vector3.Distance(tangent, new Vector3(headingX, 0f, headingZ)), 0f, 1e-4f);
        Assert.Equal(tangent, path.GetTangent(0f));
    }

    [Theory]
    [InlineData("stadium")]
    [InlineData("stadium-turned")]
    [InlineData("smooth-loop")]
    [InlineData("open-s")]
    public void Tangents_are_unit_and_point_the_way_the_path_goes(string name)
    {
        var path = Path(name);
        for (float d = 0f; d < path.length; d += path.length / 97f)
        {
            Vector3 tangent = path.GetTangentAtDistance(d);
            Assert.InRange(tangent.Length(), 0.9999f, 1.0001f);

            // The chord across 10 cm stands in for the true direction. At the ends of the open
            // path one of its points clamps, which shortens the chord but leaves its direction
            // usable; on a loop it reaches over the start line.
            Vector3 ahead = path.GetPointAtDistance(d + 0.05f) - path.GetPointAtDistance(d - 0.05f);
            Assert.InRange(Vector3.Dot(Vector3.Normalize(ahead), tangent), 0.999f, 1.0001f);
        }
    }

    [Fact]
    public void Corner_handles_on_their_anchors_still_give_a_direction()
    {
        var path = new RouteSpline(
            new[] { new BezierPoint(Vector3.Zero), new BezierPoint(new Vector3(0f, 0f, 5f)), new BezierPoint(new Vector3(5f, 0f, 5f)) },
            loop: false);

        // With a handle on its anchor the curve's derivative is zero at that end, and normalising
        // it would give NaN. The tangent must come from the segment itself: +Z for the first leg,
        // +X for the last.
        Assert.Equal(Vector3.UnitZ, path.GetTangent(0f));
        Assert.Equal(Vector3.UnitX, path.GetTangent(1f));
        Assert.Equal(Vector3.UnitX, path.GetTangentAtDistance(10f));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.999f)]
    public void Parameter_wraps_on_a_loop_and_clamps_on_an_open_path(float t)
    {
        var loop = Path("smooth-loop");
        // Whole laps drop out in both directions. The tolerance is there because adding 1 to t
        // rounds away some of its low bits.
        Assert.InRange(Vector3.Distance(loop.GetPoint(t + 1f), loop.GetPoint(t)), 0f, 1e-3f);
        Assert.InRange(Vector3.Distance(loop.GetPoint(t - 2f), loop.GetPoint(t)), 0f, 1e-3f);

        var open = OpenS();
        // On an open path the parameter is held to 0 and 1, so the end points come back exactly,
        // without a tolerance.
        Assert.Equal(open.GetPoint(0f), open.GetPoint(-t));
        Assert.Equal(open.GetPoint(1f), open.GetPoint(1f + t));
        Assert.Equal(new Vector3(20f, 0f, 50f), open.GetPoint(1f + t));
    }

    [Fact]
    public void Distance_and_parameter_convert_both_ways()
    {
        var path = Path("smooth-loop");
        for (float d = 0f; d < path.length; d += 13.7f)
        {
            float t = path.GetNormalizedAtDistance(d);
            Assert.InRange(t, 0f, 1f);
            // Compared the short way round, so a result that rounds across the start line still
            // counts as close.
            Assert.InRange(LoopGap(path.GetDistanceAtNormalized(t), d, path.length), 0f, 1e-3f);
            Assert.InRange(Vector3.Distance(path.GetPoint(t), path.GetPointAtDistance(d)), 0f, 1e-3f);
        }
    }

    // ---- Nearest point --------------------------------------------------------------------------

    public static TheoryData<string, float> NearestCases()
    {
        var data = new TheoryData<string, float>();
        foreach (string name in new[] { "stadium", "stadium-outer-lane", "stadium-turned", "smooth-loop", "open-s" })
        {
            // The fractions 0.0004 and 0.9999 lie just after and just before the start line, about
            // 14 cm and 3.5 cm from it on the plain stadium, where a search on a loop has to look
            // across the seam.
            foreach (float fraction in new[] { 0f, 0.0004f, 0.1f, 0.2371f, 0.5f, 0.63f, 0.875f, 0.9999f })
            {
                data.Add(name, fraction);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void Nearest_distance_of_a_path_point_gives_its_distance_back(string name, float fraction)
    {
        var path = Path(name);
        float d = fraction * path.length;
        Vector3 onPath = path.GetPointAtDistance(d);

        float found = path.FindNearestDistance(onPath);

        // On a loop, 0 and the full length are the same place, so the error is taken round the
        // seam; on an open path they are opposite ends.
        float error = path.loop ? LoopGap(found, d, path.length) : MathF.Abs(found - d);
        Assert.InRange(error, 0f, 0.003f);
        Assert.InRange(Vector3.Distance(path.FindNearestPoint(onPath), onPath), 0f, 0.003f);
        if (path.loop)
        {
            // BitDecrement gives the largest float below the length, which makes the range
            // half-open: a loop must answer 0, never its full length.
            Assert.InRange(found, 0f, MathF.BitDecrement(path.length));
        }
    }

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void Nearest_distance_ignores_a_sideways_and_upward_offset(string name, float fraction)
    {
        var path = Path(name);
        float d = fraction * path.length;
        Vector3 onPath = path.GetPointAtDistance(d);
        Vector3 tangent = path.GetTangentAtDistance(d);
        // Side and up are both square to the tangent, so the query leaves the path straight across
        // it and the nearest distance stays the same. This holds while the offset inwards is
        // smaller than the radius of the bend.
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        Vector3 up = Vector3.Cross(tangent, side);

        // A horse standing half a lane off the line and a metre up still belongs at the same distance.
        foreach (float offset in new[] { 0.6f, -0.6f, 2f * LaneWidth })
        {
            Vector3 query = onPath + side * offset + up;
            float found = path.FindNearestDistance(query);
            float error = path.loop ? LoopGap(found, d, path.length) : MathF.Abs(found - d);
            Assert.InRange(error, 0f, 0.005f);
        }
    }

    [Fact]
    public void Nearest_distance_clamps_to_the_ends_of_an_open_path()
    {
        var path = OpenS();

        Assert.Equal(0f, path.FindNearestDistance(new Vector3(-1f, 0f, -30f)));
        // Points beyond an end must give exactly 0 or the length, not a value just inside the
        // path.
        Assert.Equal(path.length, path.FindNearestDistance(new Vector3(21f, 0f, 90f)));
        Assert.Equal(new Vector3(20f, 0f, 50f), path.FindNearestPoint(new Vector3(21f, 0f, 90f)));
    }

    // ---- Stepping -------------------------------------------------------------------------------

    [Theory]
    [InlineData("stadium", 0.37f, 0f)]
    [InlineData("stadium", 4.9f, 100f)]
    [InlineData("stadium-outer-lane", -0.53f, 10f)]
    [InlineData("smooth-loop", 0.2f, 0f)]
    [InlineData("smooth-loop", -2.5f, 0f)]
    public void Stepping_round_a_loop_wraps_exactly_once_per_lap(string name, float delta, float start)
    {
        var path = Path(name);
        const int laps = 3;
        // Rounded up, so the run covers at least three full laps whatever the step.
        int steps = (int)MathF.Ceiling(laps * path.length / MathF.Abs(delta));
        float distance = start;
        int wraps = 0;

        for (int i = 0; i < steps; i++)
        {
            float next = path.MoveAlong(distance, delta, out bool wrapped);
            Assert.InRange(next, 0f, MathF.BitDecrement(path.length));
            // A wrap is exactly the step where the distance jumps back (forward) or ahead (backward).
            Assert.Equal(delta > 0f ? next < distance : next > distance, wrapped);
            wraps += wrapped ? 1 : 0;
            distance = next;
        }

        // The expected end is worked out in double from the step count, so it does not share the
        // rounding that builds up in the stepped float distance.
        double travelled = (double)steps * delta;
        double end = start + travelled;
        // Line crossings between the start and the end of the run, either way.
        int expectedWraps = (int)Math.Abs(Math.Floor(end / path.length) - Math.Floor(start / (double)path.length));
        // Each whole multiple of the length passed is one crossing. From 10 m, three laps back on
        // the outer lane end near -1126 m, or -2.97 laps, whose floor is -3: three wraps. From 0
        // going back, the first step already crosses, so the same run makes four.
        Assert.Equal(expectedWraps, wraps);
        double expectedEnd = end % path.length;
        // The remainder keeps the sign of a backward run, so a negative one is moved up by a lap.
        if (expectedEnd < 0)
        {
            expectedEnd += path.length;
        }

        Assert.InRange(LoopGap(distance, (float)expectedEnd, path.length), 0f, 0.01f);
    }

    [Theory]
    [InlineData("stadium", 0.25f)]
    [InlineData("stadium-turned", 0.9f)]
    [InlineData("smooth-loop", 0.25f)]
    [InlineData("open-s", 0.1f)]
    public void Equal_steps_give_equal_spacing_on_the_ground(string name, float delta)
    {
        var path = Path(name);
        float distance = 0f;
        Vector3 previous = path.GetPointAtDistance(distance);
        float worst = 0f;
        // One step fewer than fit, so the open path is not clamped at its end, where a cut-off
        // step would count as a spacing error.
        int steps = (int)(path.length / delta) - 1;

        for (int i = 0; i < steps; i++)
        {
            distance = path.MoveAlong(distance, delta, out _);
            Vector3 current = path.GetPointAtDistance(distance);
            // This measures the straight chord, which is slightly shorter than the arc walked:
            // about 0.06 mm for a 0.9 m step on a 22 m bend, well inside the 1 mm allowed.
            worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(previous, current) - delta));
            previous = current;
        }

        // A horse must not surge or stall along the lane: far below 1 % of a lane (12 mm).
        Assert.InRange(worst, 0f, 0.001f);
    }

    [Fact]
    public void Open_path_clamps_and_reports_its_end_once_each_way()
    {
        var path = OpenS();
        Assert.Equal(new Vector3(0f, 0f, 0f), path.GetPointAtDistance(-5f));
        Assert.Equal(new Vector3(20f, 0f, 50f), path.GetPointAtDistance(path.length + 5f));

        float distance = 0f;
        int ends = 0;
        // 200 steps of 0.7 m add up to 140 m, well past the end, so many steps push against it.
        // Just the step that arrives may report it; later ones stay put and report nothing.
        for (int i = 0; i < 200; i++)
        {
            distance = path.MoveAlong(distance, 0.7f, out bool reachedEnd);
            ends += reachedEnd ? 1 : 0;
            Assert.InRange(distance, 0f, path.length);
        }

        Assert.Equal(1, ends);
        Assert.Equal(path.length, distance);

        ends = 0;
        // Starts from the end reached above, so leaving that end must not count as reaching one.
        for (int i = 0; i < 200; i++)
        {
            distance = path.MoveAlong(distance, -0.7f, out bool reachedStart);
            ends += reachedStart ? 1 : 0;
        }

        Assert.Equal(1, ends);
        // Exactly 0: clamping must leave no rounding residue.
        Assert.Equal(0f, distance);
    }

    [Fact]
    public void A_step_landing_exactly_on_the_line_wraps_to_zero()
    {
        var path = Path("stadium");

        // Landing on the length itself must give 0 and count as a wrap, since the length is
        // outside a loop's range.
        Assert.Equal(0f, path.MoveAlong(path.length - 2f, 2f, out bool wrapped));
        Assert.True(wrapped);
        // Floats near 348 are about 0.00003 apart, so the length minus 1e-7 rounds back to the
        // length. The result must still come out below it, or the next query would start outside
        // the range.
        float back = path.MoveAlong(0f, -1e-7f, out wrapped);
        Assert.True(wrapped);
        Assert.InRange(back, path.length - 0.001f, MathF.BitDecrement(path.length));
    }

    // ---- Cost -----------------------------------------------------------------------------------

    [Fact]
    public void Queries_allocate_nothing()
    {
        var path = Path("stadium");
        var open = OpenS();
        // Adds up every result so that the queries have a use and cannot be optimised away.
        float sink = 0f;

        void RunQueries()
        {
            for (int i = 0; i < 200; i++)
            {
                // Runs to about 273 m, which is within the stadium's lap but past the end of the
                // open path, so clamping is measured too. The parameter i * 0.013 reaches about
                // 2.6 and covers wrapping.
                float d = i * 1.37f;
                sink += path.GetPointAtDistance(d).X + path.GetTangentAtDistance(d).Z;
                sink += path.GetPoint(i * 0.013f).Y + path.GetTangent(i * 0.013f).X;
                path.GetPointAndTangentAtDistance(d, out Vector3 p, out Vector3 t);
                sink += p.X + t.X + path.FindNearestDistance(p + Vector3.UnitX) + path.FindNearestPoint(p).Z;
                sink += path.MoveAlong(d, 0.3f, out bool w) + (w ? 1 : 0);
                sink += open.MoveAlong(d, 0.3f, out w) + open.FindNearestDistance(p);
                sink += path.GetNormalizedAtDistance(d) + path.GetDistanceAtNormalized(i * 0.013f);
            }
        }

        // A first run takes the one-off costs, such as compiling the methods, out of the measured
        // one.
        RunQueries();
        // Counts this thread's allocations, so tests running on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunQueries();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A NaN from any query would carry through the sum and fail here.
        Assert.True(float.IsFinite(sink));
    }
}
