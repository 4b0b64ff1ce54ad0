/*
 * Holds the mesh that the same object's MeshRenderer draws.
 */
namespace HoofbeatDerby.Platform.Engine;

public sealed class MeshFilter : Component
{
    /// <summary>
    /// Null until one is assigned.
    /// </summary>
    public Mesh? mesh { get; set; }
}
