namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A pointer visitor that only wants the objects that catch the pointer (a graphic that is a raycast
/// target, or a pointer area). The pointer walk then skips the layout and the node of every other
/// object, which is most of them, and still walks their children.
/// </summary>
internal interface IUiCatcherVisitor : IUiVisitor
{
}
