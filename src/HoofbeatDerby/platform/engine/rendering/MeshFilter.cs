/*
 * Holds the mesh that a MeshRenderer on the same object draws.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Rendering;

public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }
}
