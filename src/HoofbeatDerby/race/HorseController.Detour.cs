using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The detour machinery: leaving the lane for a stop point and coming back. No race path sets these
/// states today, but the checks run every late update so a track with stop points works.
/// </summary>
public sealed partial class HorseController
{
    /// <summary>Seconds a horse stands at its stop point before it tries to leave.</summary>
    private const float StopPointWait = 10f;

    private const float TiredRest = 5f;

    /// <summary>Start of the exit path, where a horse leaving its stop point heads.</summary>
    public Vector3 exitStartPosition;

    /// <summary>Where the horse stands while stopped.</summary>
    public Vector3 targetPosition;

    public Transform? targetStopPoint;

    public void GoToRefillFuel()
    {
        vStatus.changepath = true;
        vStatus.isFuelEnd = true;
    }

    public void RunAgain() => vStatus.changepath = true;

    public void FuelFilled() => vStatus.changepath = true;

    public void GetStationStopPoint()
    {
        var station = FuelStationManager.Instance;
        if (!station.Exists())
        {
            Log.Warning($"HorseController '{name}': no stop points on this track");
            return;
        }

        var exit = station.GetPath(0)?.Exit;
        if (exit is not null)
        {
            exitStartPosition = exit.GetPointAtDistance(0f);
        }

        vStatus.travelMode = TravelMode.None;
        targetStopPoint = station.GetStopPoint();
        if (targetStopPoint.Exists())
        {
            targetPosition = targetStopPoint!.position;
        }

        Invoke(GoBack, StopPointWait);
    }

    /// <summary>Leaves the stop point once the last horse of the field is not far into its lap; otherwise waits a little more.</summary>
    public void GoBack()
    {
        var last = LastOrderedHorse();
        if (last.Exists() && last!.bezierHandler.progress > 0.2f)
        {
            Invoke(GoBack, GameRandom.Range(0.5f, 1.5f));
            return;
        }

        vStatus.isFuelEnd = false;
        vStatus.SetFuelFull();
        targetPosition = exitStartPosition;
        vStatus.isFuelRefiling = false;
    }

    public void OnTired() => Invoke(OnTiredEnd, TiredRest);

    public void OnTiredEnd()
    {
        vStatus.travelMode = TravelMode.Default;
        vStatus.SetFuelFull();
    }

    public void ResumeBusOperation()
    {
    }

    /// <summary>Late update: move onto the stop point's entry or exit path, or back onto the own lane.</summary>
    private void SwitchDetourPath()
    {
        var station = FuelStationManager.Instance;
        if (vStatus.isFuelEnd)
        {
            bezierHandler.spline = station.Exists() ? station.GetPath(vStatus.routeIndex)?.Enter ?? bezierHandler.spline : bezierHandler.spline;
            CancelInvoke(FuelFilled);
        }
        else if (vStatus.travelMode == TravelMode.ExitGassStation)
        {
            bezierHandler.spline = station.Exists() ? station.GetPath(vStatus.routeIndex)?.Exit ?? bezierHandler.spline : bezierHandler.spline;
        }
        else
        {
            bezierHandler.spline = bezierHandler.origialRoute;
        }

        vStatus.changepath = false;
        bezierHandler.ResetAll();
    }

    /// <summary>Late update while stopped: stand at the stop point, or hand it back and take the exit.</summary>
    private void HoldAtDetourStop()
    {
        if (vStatus.isFuelEnd)
        {
            transform.position = targetPosition;
            if (targetStopPoint.Exists())
            {
                transform.rotation = QuaternionExt.LookRotation(targetStopPoint!.forward);
            }

            vStatus.isFuelRefiling = true;
            return;
        }

        vStatus.changepath = true;
        vStatus.travelMode = TravelMode.ExitGassStation;
        var station = FuelStationManager.Instance;
        if (station.Exists() && targetStopPoint is not null)
        {
            station.AddStopPoint(targetStopPoint);
        }
    }
}
