namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Receives the objects of a canvas that <see cref="UiWalk"/> finds visible. Implement it on a struct
/// and pass it by reference, so a walk each frame costs no allocation.
/// </summary>
public interface IUiVisitor
{
    /// <summary>Takes one object; false ends the walk there (a pointer search that found its object).</summary>
    bool Visit(in UiNode node);
}
