using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The race track as the scene made it: where horses are created, the race camera and its
/// distance/height presets, and one lane object per lane (element 0 is the reference lane).
/// The race flow keeps it as its <c>track</c>.
/// </summary>
public sealed class TrackData
{
    /// <summary>Parent under which the horses are created.</summary>
    public Transform parent = null!;

    /// <summary>Element 0 carries the race camera.</summary>
    public GameObject[] camera = Array.Empty<GameObject>();

    /// <summary>Camera presets: x = follow distance, y = follow height.</summary>
    public Vector2[] cameraData = Array.Empty<Vector2>();

    /// <summary>One object per lane, each with a <see cref="LanePath"/>; lane 0 is innermost.</summary>
    public GameObject[] Routes = Array.Empty<GameObject>();

    /// <summary>Every horse of the race in spawn order; filled by the race set-up.</summary>
    public List<HorseController> activeHorseList = new();
}
