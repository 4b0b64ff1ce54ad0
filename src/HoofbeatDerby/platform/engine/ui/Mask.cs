using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Clips the children to this rectangle (its screen bounds when turned), for drawing and for the
/// pointer. The object's own graphic still draws unless <see cref="showMaskGraphic"/> is off.
/// </summary>
public class Mask : MonoBehaviour
{
    internal override UiPart uiPart => UiPart.Mask;

    public bool showMaskGraphic { get; set; } = true;
}
