using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// Marks a trigger volume by the finish line. The horse controller reacts to it: entering it on the
/// last lap with <see cref="useFinishLineCamera"/> set moves the race camera to <see cref="cameraTarget"/>.
/// </summary>
public sealed class FinishLineTrigger : MonoBehaviour
{
    public bool useFinishLineCamera;

    /// <summary>The finish viewpoint: the camera takes its position and its forward direction.</summary>
    public Transform cameraTarget = null!;
}
