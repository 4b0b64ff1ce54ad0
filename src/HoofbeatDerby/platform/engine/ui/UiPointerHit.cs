using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Finds the top-most object of a canvas that catches the pointer at a screen point: the pointer walk
/// comes top-most first, so the first one that catches it ends the search.
/// </summary>
internal struct UiPointerHit : IUiCatcherVisitor
{
    private readonly Vector2 point;

    public UiPointerHit(Vector2 screenPoint)
    {
        point = screenPoint;
        top = null;
    }

    public GameObject? top { get; private set; }

    public bool Visit(in UiNode node)
    {
        if (node.catchesPointer && node.blocksRaycasts && node.ClipAllows(point) && node.rectTransform.ContainsScreenPoint(point))
        {
            top = node.gameObject;
            return false;
        }

        return true;
    }
}
