using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>Clips the children to this rectangle (its screen bounds when turned), for drawing and for the pointer.</summary>
public class RectMask2D : MonoBehaviour
{
    internal override UiPart uiPart => UiPart.RectMask2D;

}
