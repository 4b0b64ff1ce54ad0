/*
 * Drives a RouteWalker along a stadium-shaped path frame by frame and checks its progress, its
 * direction and when onPathCompleted fires. The constructor starts the level, since a walker
 * stands still until then, and records the progress at the moment of each event. Speeds are given
 * as shares of the path length, so the time to reach an end follows directly: Lane.length means
 * one pass a second.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>The path walker: moving by distance, the end-of-path event once per pass, and the three end modes.</summary>
public sealed class RouteWalkerTests : EngineTestBase
{
    /// <summary>
    /// Shared by the tests, which only read from it.
    /// </summary>
    private static readonly RouteSpline Lane = RouteSpline.Stadium(Vector3.Zero, 100f, 30f);

    /// <summary>
    /// Holds the progress seen inside the event, before any wrap, so its values can lie at or
    /// beyond the ends.
    /// </summary>
    private readonly List<float> completedAt = new();

    public RouteWalkerTests()
    {
        UserPrefs.isLevelStarted = true;
        walker = new GameObject("Walker").AddComponent<RouteWalker>();
        walker.spline = Lane;
        walker.onPathCompleted += () => completedAt.Add(walker.progress);
    }

    private RouteWalker walker { get; }

    public override void Dispose()
    {
        // Puts back the static run state, such as isLevelStarted, before the engine itself is torn
        // down.
        RunState.Restore();
        base.Dispose();
    }

    [Fact]
    public void A_looping_walker_reports_each_lap_once_and_wraps_its_progress()
    {
        walker.travelMode = RouteTravelMode.Loop;
        walker.speed = Lane.length / 2f; // a lap every 2 s
        var wrapsSeen = 0;
        var lastProgress = 0f;

        // Eleven seconds at 60 frames a second make 5.5 laps: five completions, with the end point
        // half a lap away from the next one.
        for (var i = 0; i < 60 * 11; i++)
        {
            host.Step();
            Assert.InRange(walker.progress, 0f, 1f);
            if (walker.progress < lastProgress)
            {
                wrapsSeen++;
            }

            lastProgress = walker.progress;
        }

        Assert.Equal(5, completedAt.Count);
        Assert.Equal(5, wrapsSeen);
        // The event comes before the wrap, so a handler sees 1 or more although progress is back
        // within 0 to 1 after the step.
        Assert.All(completedAt, p => Assert.True(p >= 1f, $"raised at {p}, before the end"));
    }

    [Fact]
    public void The_horse_sits_on_the_path_at_its_progress_facing_along_it()
    {
        walker.speed = Lane.length / 4f;
        // High enough for the rotation to catch up with the path almost at once, so the facing can
        // be compared with the tangent.
        walker.rotationLerpModifier = 1000f;

        host.RunSeconds(1f);

        var distance = walker.progress * Lane.length;
        Assert.True(Vector3.Distance(Lane.GetPointAtDistance(distance), walker.transform.position) < 1e-3f);
        Assert.True(Vector3.Dot(Lane.GetTangentAtDistance(distance), walker.transform.forward) > 0.99f);
    }

    [Fact]
    public void Once_pins_the_walker_at_the_end_and_reports_it_a_single_time()
    {
        walker.travelMode = RouteTravelMode.Once;
        walker.speed = Lane.length; // the end after 1 s

        host.RunSeconds(3f);

        // The walker stays at the end for about two more seconds, and the flag keeps it from
        // reporting again each frame.
        Assert.Single(completedAt);
        Assert.Equal(1f, walker.progress);
        Assert.True(walker.onPathCompletedCalledAt1);

        // Clears both the progress and the flag; without that the second pass could not report its
        // end.
        walker.ResetAll();
        Assert.Equal(0f, walker.progress);
        Assert.False(walker.onPathCompletedCalledAt1);
        host.RunSeconds(1.5f);
        Assert.Equal(2, completedAt.Count);
    }

    [Fact]
    public void PingPong_turns_at_each_end_and_reports_both()
    {
        walker.travelMode = RouteTravelMode.PingPong;
        walker.speed = Lane.length;

        // One second to the end and half a second back leaves it near 0.5.
        host.RunSeconds(1.5f);
        Assert.Single(completedAt);
        Assert.False(walker.isGoingForward);
        Assert.InRange(walker.progress, 0.4f, 0.6f);

        // The start is reached at about 2 s, so by 2.5 s it has turned forward again.
        host.RunSeconds(1f);
        Assert.Equal(2, completedAt.Count);
        Assert.True(walker.isGoingForward);
        Assert.True(completedAt[1] <= 0f);
    }

    /// <summary>
    /// Either a cleared direction flag or a negative speed walks backwards. From 0.5 at one lap a
    /// second the start is passed at 0.5 s and 1.5 s, and the run stops at 2.25 s, before the third
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Walking_backwards_reports_passing_the_start(bool isGoingForward, float speedSign)
    {
        walker.isGoingForward = isGoingForward;
        walker.progress = 0.5f;
        walker.speed = speedSign * Lane.length; // backwards either way

        host.RunSeconds(2.25f);

        Assert.Equal(2, completedAt.Count);
        Assert.InRange(walker.progress, 0f, 1f);
        Assert.All(completedAt, p => Assert.True(p <= 0f));
    }

    [Fact]
    public void Nothing_moves_or_fires_before_the_race_starts()
    {
        UserPrefs.isLevelStarted = false;
        // So close to the end that a single frame of movement would complete the path.
        walker.progress = 0.999f;
        walker.speed = Lane.length;
        var start = walker.transform.position;

        host.RunSeconds(2f);

        Assert.Equal(0.999f, walker.progress);
        Assert.Equal(start, walker.transform.position);
        Assert.Empty(completedAt);
    }

    [Fact]
    public void A_standing_walker_at_the_start_line_reports_nothing()
    {
        // Progress 0 is where a backward pass reports, so standing there must not count as
        // arriving.
        walker.speed = 0f;

        host.RunSeconds(1f);

        Assert.Equal(0f, walker.progress);
        Assert.Empty(completedAt);
    }

    [Fact]
    public void A_walker_without_a_path_stands_still_with_one_warning()
    {
        var log = CaptureLog();
        walker.spline = null;
        walker.speed = 5f;

        host.RunSeconds(1f);

        Assert.Equal(0f, walker.progress);
        // The walker is updated in each frame of that second, yet warns once.
        Assert.Single(log.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no path", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_keeps_the_speed_for_resume()
    {
        walker.speed = 7f;

        // Pausing stops the movement, and Resume has to bring back 7 without the caller setting it
        // again.
        walker.Pause();
        host.RunSeconds(0.5f);
        Assert.Equal(0f, walker.progress);

        walker.Resume();
        Assert.Equal(7f, walker.speed);
        Assert.False(walker.isPaused);
    }
}
