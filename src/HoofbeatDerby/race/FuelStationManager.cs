using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The detour stops beside the track and the paths into and out of them. The horse controller still
/// knows how to take a detour, but no race path sends a horse there.
/// </summary>
public sealed class FuelStationManager : MonoBehaviour
{
    public static FuelStationManager? Instance;

    /// <summary>Enter and exit paths, one entry per lane.</summary>
    public StationRoute[] path = Array.Empty<StationRoute>();

    public Transform? stopPointsParent;

    /// <summary>Free stop points.</summary>
    public List<Transform> stopPoints = new();

    protected internal override void Awake()
    {
        Instance = this;
        if (stopPointsParent.Exists())
        {
            stopPoints = new List<Transform>(stopPointsParent.children);
        }
    }

    public void AddStopPoint(Transform p)
    {
        stopPoints.Add(p);
    }

    /// <summary>Takes a random free stop point; none when fewer than two are left.</summary>
    public Transform? GetStopPoint()
    {
        if (stopPoints.Count < 2)
        {
            return null;
        }

        var i = GameRandom.Range(0, stopPoints.Count);
        var point = stopPoints[i];
        stopPoints.RemoveAt(i);
        return point;
    }

    public StationRoute? GetPath(int routeIndex)
    {
        if (routeIndex < 0 || routeIndex >= path.Length)
        {
            Log.Warning($"FuelStationManager: no detour path for lane {routeIndex}");
            return null;
        }

        return path[routeIndex];
    }

    /// <summary>Names the stop points P01 .. P09, P10, … in order.</summary>
    public void DebugName()
    {
        for (var i = 0; i < stopPoints.Count; i++)
        {
            var n = i + 1;
            stopPoints[i].name = (n < 10 ? "P0" : "P") + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
