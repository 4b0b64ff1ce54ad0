using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Desktop;

/// <summary>One glyph ready to draw: its box in the label's local units (y up) and its place in the atlas.</summary>
internal struct UiGlyphQuad
{
    public uint texture;
    public float x0;
    public float y0;
    public float x1;
    public float y1;
    public float u0;
    public float vTop;
    public float u1;
    public float vBottom;
    public float skew;

    /// <summary>Set when no bold face exists: the glyph is drawn again this far to the right.</summary>
    public float boldOffset;
    public bool hasColor;
    public Color color;
}
