using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// One laid-out character: its box's top-left corner in text space (canvas units from the rectangle's
/// top-left corner, y down), its size and style. <see cref="hasColor"/> marks a rich-text colour.
/// </summary>
public struct TextGlyph
{
    public int codepoint;
    public float x;
    public float y;
    public float size;
    public float advance;
    public bool bold;
    public bool hasColor;
    public Color color;
}
