namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A pointer visitor that only wants the objects that catch the pointer (a graphic that is a raycast
/// target, or a pointer area). The pointer walk then skips the layout and the node of every other
/// object, which is most of them, and still walks their children; a subtree with nothing in it that
/// could catch the pointer is not walked at all. Such a visitor must pass over any node that does not
/// catch the pointer, as it may or may not be shown one.
/// </summary>
internal interface IUiCatcherVisitor : IUiVisitor
{
}
