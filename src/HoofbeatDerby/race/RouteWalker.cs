using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Race;

/// <summary>
/// Carries a horse along its lane path at <see cref="speed"/> and says when it passes the end of the
/// path (a lap, on a loop). The horse controller writes the speed every frame; nothing moves until
/// the race has started.
/// </summary>
public sealed class RouteWalker : MonoBehaviour
{
    /// <summary>The path followed now.</summary>
    public RouteSpline? spline;

    /// <summary>The horse's own lane, to come back to after a detour.</summary>
    public RouteSpline? origialRoute;

    public RouteTravelMode travelMode = RouteTravelMode.Loop;

    /// <summary>Track units per second along the path.</summary>
    public float speed;

    /// <summary>Where the horse is, as a fraction 0..1 of the path's length.</summary>
    public float progress;

    public bool isGoingForward = true;

    /// <summary>Turn the horse to face along the path.</summary>
    public bool lookForward = true;

    /// <summary>How fast the horse turns toward the path's direction (blend factor per second).</summary>
    public float rotationLerpModifier = 10f;

    /// <summary>Latch: the end-of-path event has fired for this pass at 1.</summary>
    public bool onPathCompletedCalledAt1;

    /// <summary>Latch: the end-of-path event has fired for this pass at 0 (walking backwards).</summary>
    public bool onPathCompletedCalledAt0;

    /// <summary>Speed kept while paused.</summary>
    public float originalSpeed;

    public bool isPaused;

    private bool missingPathReported;

    /// <summary>Raised once each time the walker passes the end of its path (the start, walking backwards).</summary>
    public event Action? onPathCompleted;

    /// <summary>Back to the start of the path with both latches open.</summary>
    public void ResetAll()
    {
        progress = 0f;
        onPathCompletedCalledAt1 = false;
        onPathCompletedCalledAt0 = false;
    }

    /// <summary>Stops the walker where it is, keeping its speed for <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (isPaused)
        {
            return;
        }

        originalSpeed = speed;
        speed = 0f;
        isPaused = true;
    }

    public void Resume()
    {
        if (!isPaused)
        {
            return;
        }

        speed = originalSpeed;
        isPaused = false;
    }

    protected internal override void Update()
    {
        if (!UserPrefs.isLevelStarted)
        {
            return;
        }

        var path = spline;
        if (path is null || path.length <= 0f)
        {
            if (!missingPathReported)
            {
                missingPathReported = true;
                Log.Warning($"RouteWalker on '{name}': no path to follow, standing still");
            }

            return;
        }

        var dt = Time.deltaTime;
        var length = path.length;
        var step = speed * dt / length;
        progress += isGoingForward ? step : -step;

        path.GetPointAndTangentAtDistance(progress * length, out var position, out var tangent);
        transform.position = position;
        if (lookForward)
        {
            var heading = isGoingForward ? tangent : -tangent;
            if (heading.LengthSquared() > 1e-8f)
            {
                var wanted = QuaternionExt.LookRotation(heading, Vector3.UnitY);
                transform.rotation = QuaternionExt.Slerp(transform.rotation, wanted, rotationLerpModifier * dt);
            }
        }

        // A standing walker counts as heading forward, so it cannot fire from sitting at 0.
        var movingForward = speed > 0f ? isGoingForward : speed >= 0f || !isGoingForward;
        if (movingForward)
        {
            CheckEndAtOne();
        }
        else
        {
            CheckEndAtZero();
        }
    }

    private void CheckEndAtOne()
    {
        if (progress < 1f)
        {
            onPathCompletedCalledAt1 = false;
            return;
        }

        if (!onPathCompletedCalledAt1)
        {
            onPathCompletedCalledAt1 = true;
            onPathCompleted?.Invoke();
        }

        switch (travelMode)
        {
            case RouteTravelMode.Loop:
                progress -= 1f;
                break;
            case RouteTravelMode.Once:
                progress = 1f;
                break;
            case RouteTravelMode.PingPong:
                progress = 2f - progress;
                isGoingForward = !isGoingForward;
                break;
        }
    }

    private void CheckEndAtZero()
    {
        if (progress > 0f)
        {
            onPathCompletedCalledAt0 = false;
            return;
        }

        if (!onPathCompletedCalledAt0)
        {
            onPathCompletedCalledAt0 = true;
            onPathCompleted?.Invoke();
        }

        switch (travelMode)
        {
            case RouteTravelMode.Loop:
                progress += 1f;
                break;
            case RouteTravelMode.Once:
                progress = 0f;
                break;
            case RouteTravelMode.PingPong:
                progress = -progress;
                isGoingForward = !isGoingForward;
                break;
        }
    }
}
