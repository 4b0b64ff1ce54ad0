namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with its material.</summary>
public sealed class MeshRenderer : Renderer
{
}
