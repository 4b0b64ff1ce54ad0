using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>Draws a copy of the object's graphics behind them, offset and tinted (readable text on busy scenes).</summary>
public class Shadow : MonoBehaviour
{
    internal override UiPart uiPart => UiPart.Shadow;

    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (y up, so (2, −2) falls to the lower right).</summary>
    public Vector2 effectDistance { get; set; } = new(2f, -2f);

    /// <summary>Multiplies the effect's alpha by the graphic's own (so fades take the shadow along).</summary>
    public bool useGraphicAlpha { get; set; } = true;
}
