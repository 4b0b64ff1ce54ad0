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
    private static readonly RouteSpline Lane = RouteSpline.Stadium(Vector3.Zero, 100f, 30f);

    private readonly List<float> completedAt = new();

    public RouteWalkerTests()
    {
        UserPrefs.isLevelStarted = true;
        Walker = new GameObject("Walker").AddComponent<RouteWalker>();
        Walker.spline = Lane;
        Walker.onPathCompleted += () => completedAt.Add(Walker.progress);
    }

    private RouteWalker Walker { get; }

    public override void Dispose()
    {
        RunState.Restore();
        base.Dispose();
    }

    [Fact]
    public void A_looping_walker_reports_each_lap_once_and_wraps_its_progress()
    {
        Walker.travelMode = RouteTravelMode.Loop;
        Walker.speed = Lane.length / 2f; // a lap every 2 s
        var wrapsSeen = 0;
        var lastProgress = 0f;

        for (var i = 0; i < 60 * 11; i++)
        {
            Host.Step();
            Assert.InRange(Walker.progress, 0f, 1f);
            if (Walker.progress < lastProgress)
            {
                wrapsSeen++;
            }

            lastProgress = Walker.progress;
        }

        Assert.Equal(5, completedAt.Count);
        Assert.Equal(5, wrapsSeen);
        Assert.All(completedAt, p => Assert.True(p >= 1f, $"raised at {p}, before the end"));
    }

    [Fact]
    public void The_horse_sits_on_the_path_at_its_progress_facing_along_it()
    {
        Walker.speed = Lane.length / 4f;
        Walker.rotationLerpModifier = 1000f;

        Host.RunSeconds(1f);

        var distance = Walker.progress * Lane.length;
        Assert.True(Vector3.Distance(Lane.GetPointAtDistance(distance), Walker.transform.position) < 1e-3f);
        Assert.True(Vector3.Dot(Lane.GetTangentAtDistance(distance), Walker.transform.forward) > 0.99f);
    }

    [Fact]
    public void Once_pins_the_walker_at_the_end_and_reports_it_a_single_time()
    {
        Walker.travelMode = RouteTravelMode.Once;
        Walker.speed = Lane.length; // the end after 1 s

        Host.RunSeconds(3f);

        Assert.Single(completedAt);
        Assert.Equal(1f, Walker.progress);
        Assert.True(Walker.onPathCompletedCalledAt1);

        Walker.ResetAll();
        Assert.Equal(0f, Walker.progress);
        Assert.False(Walker.onPathCompletedCalledAt1);
        Host.RunSeconds(1.5f);
        Assert.Equal(2, completedAt.Count);
    }

    [Fact]
    public void PingPong_turns_at_each_end_and_reports_both()
    {
        Walker.travelMode = RouteTravelMode.PingPong;
        Walker.speed = Lane.length;

        Host.RunSeconds(1.5f);
        Assert.Single(completedAt);
        Assert.False(Walker.isGoingForward);
        Assert.InRange(Walker.progress, 0.4f, 0.6f);

        Host.RunSeconds(1f);
        Assert.Equal(2, completedAt.Count);
        Assert.True(Walker.isGoingForward);
        Assert.True(completedAt[1] <= 0f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Walking_backwards_reports_passing_the_start(bool isGoingForward, float speedSign)
    {
        Walker.isGoingForward = isGoingForward;
        Walker.progress = 0.5f;
        Walker.speed = speedSign * Lane.length; // backwards either way

        Host.RunSeconds(2.25f);

        Assert.Equal(2, completedAt.Count);
        Assert.InRange(Walker.progress, 0f, 1f);
        Assert.All(completedAt, p => Assert.True(p <= 0f));
    }

    [Fact]
    public void Nothing_moves_or_fires_before_the_race_starts()
    {
        UserPrefs.isLevelStarted = false;
        Walker.progress = 0.999f;
        Walker.speed = Lane.length;
        var start = Walker.transform.position;

        Host.RunSeconds(2f);

        Assert.Equal(0.999f, Walker.progress);
        Assert.Equal(start, Walker.transform.position);
        Assert.Empty(completedAt);
    }

    [Fact]
    public void A_standing_walker_at_the_start_line_reports_nothing()
    {
        Walker.speed = 0f;

        Host.RunSeconds(1f);

        Assert.Equal(0f, Walker.progress);
        Assert.Empty(completedAt);
    }

    [Fact]
    public void A_walker_without_a_path_stands_still_with_one_warning()
    {
        var log = CaptureLog();
        Walker.spline = null;
        Walker.speed = 5f;

        Host.RunSeconds(1f);

        Assert.Equal(0f, Walker.progress);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no path", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_keeps_the_speed_for_resume()
    {
        Walker.speed = 7f;

        Walker.Pause();
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, Walker.progress);

        Walker.Resume();
        Assert.Equal(7f, Walker.speed);
        Assert.False(Walker.isPaused);
    }
}
