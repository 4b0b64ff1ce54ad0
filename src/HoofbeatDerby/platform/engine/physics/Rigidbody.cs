using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>Marks an object as a body: only bodies set off trigger volumes. Motion is driven by game code.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; } = true;

    public bool useGravity { get; set; }
}
