using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>A texture over the rectangle, with the part of it shown given in UV units (0..1, v down).</summary>
public class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
