using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Race;

/// <summary>Puts a lane's path on a scene object (the objects of <see cref="TrackData.Routes"/>).</summary>
public sealed class LanePath : MonoBehaviour
{
    /// <summary>The closed path horses of this lane follow; its start is the finish line.</summary>
    public RouteSpline spline = null!;

    /// <summary>0 for the innermost lane.</summary>
    public int laneIndex;

    /// <summary>Width of the lane in metres: room for the lines of the horses that share it.</summary>
    public float width;
}
