/*
 * Feeds route splines broken input and checks that they answer with a usable value and a logged
 * warning instead of throwing or passing NaN on. Log.sink is static, so the constructor swaps in a
 * memory sink and Dispose puts the previous one back. xUnit builds a new instance for each test
 * case, so every warning count starts from an empty log.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Tests.Spline;

public sealed class RouteSplineBadInputTests : IDisposable
{
    private readonly ILogSink previousSink;
    private readonly MemoryLogSink log = new();

    public RouteSplineBadInputTests()
    {
        // Saved before the swap; the other way round, Dispose would restore the memory sink.
        previousSink = Log.sink;
        Log.sink = log;
    }

    public void Dispose() => Log.sink = previousSink;

    public static TheoryData<string> Degenerate() => new() { "null", "empty", "one point" };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_path_without_segments_answers_its_single_point(string kind)
    {
        var only = new Vector3(3f, 1f, 2f);
        RouteSpline path = kind switch
        {
            "null" => new RouteSpline(null, loop: true),
            "empty" => new RouteSpline(Array.Empty<BezierPoint>(), loop: false),
            _ => new RouteSpline(new[] { new BezierPoint(only) }, loop: true),
        };
        // Without an anchor there is no position to give, so the answer is the origin.
        Vector3 expected = kind == "one point" ? only : Vector3.Zero;

        Assert.Equal(0f, path.length);
        Assert.Equal(expected, path.GetPoint(0.4f));
        Assert.Equal(expected, path.GetPointAtDistance(12f));
        Assert.Equal(expected, path.FindNearestPoint(new Vector3(50f, 0f, 0f)));
        Assert.Equal(Vector3.UnitZ, path.GetTangentAtDistance(3f));
        Assert.Equal(0f, path.FindNearestDistance(Vector3.One));
        // A path of length 0 cannot be lapped: the step from 5 answers 0 and reports no wrap, even
        // where loop is true.
        Assert.Equal(0f, path.MoveAlong(5f, 1f, out bool wrapped));
        Assert.False(wrapped);
        Assert.NotEqual(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Non_finite_queries_fall_back_to_the_start_with_a_warning()
    {
        var path = RouteSpline.Stadium(Vector3.Zero, 80f, 30f);
        Vector3 start = path.GetPointAtDistance(0f);

        Assert.Equal(start, path.GetPointAtDistance(float.NaN));
        Assert.Equal(start, path.GetPoint(float.PositiveInfinity));
        Assert.Equal(0f, path.FindNearestDistance(new Vector3(float.NaN, 0f, 0f)));
        // A bad delta keeps the current distance, while a bad distance counts as 0 and the delta
        // still applies, giving 0.5 below.
        Assert.Equal(10f, path.MoveAlong(10f, float.NaN, out bool wrapped));
        Assert.False(wrapped);
        Assert.Equal(0.5f, path.MoveAlong(float.NegativeInfinity, 0.5f, out _));
        // Five bad queries make five warnings, so building the stadium and asking for distance 0
        // must log nothing.
        Assert.Equal(5, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_non_finite_anchor_is_flattened_and_the_path_stays_usable()
    {
        var path = new RouteSpline(
            new[]
            {
                new BezierPoint(Vector3.Zero, Vector3.Zero, new Vector3(float.NaN, 0f, 0f)),
                new BezierPoint(new Vector3(0f, 0f, 10f)),
            },
            loop: false);

        // With the NaN handle set to zero the segment is a straight 10 m, and the warning names
        // the anchor by its index.
        Assert.Equal(10f, path.length, 3);
        Assert.Equal(Vector3.Zero, path.points[0].handleOut);
        Assert.True(log.Contains("point 0"));
    }

    [Theory]
    [InlineData(-5f, 30f, 60f * MathF.PI)]
    [InlineData(float.NaN, 30f, 60f * MathF.PI)]
    [InlineData(80f, 0f, 160f + 2f * MathF.PI)]
    [InlineData(80f, float.PositiveInfinity, 160f + 2f * MathF.PI)]
    public void A_bad_stadium_size_gets_a_safe_default(float straight, float radius, float expectedLength)
    {
        // A bad straight becomes 0, leaving a circle of 2π · 30 = 60π; a bad radius becomes 1,
        // leaving 160 + 2π.
        var path = RouteSpline.Stadium(Vector3.Zero, straight, radius);

        Assert.InRange(MathF.Abs(path.length - expectedLength) / expectedLength, 0f, 5e-4f);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_smooth_loop_skips_non_finite_anchors()
    {
        var path = RouteSpline.FromSmoothLoop(new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(float.NaN, 0f, 5f),
            new Vector3(20f, 0f, 20f), new Vector3(0f, 0f, 20f),
        });

        // Five anchors go in and the NaN one is dropped, which leaves the corners of a 20 m
        // square.
        Assert.Equal(4, path.points.Count);
        Assert.True(path.loop);
        // Rounded corners: longer than the square, shorter than the circle through its corners.
        Assert.InRange(path.length, 80f, 2f * MathF.PI * 20f / MathF.Sqrt(2f));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
