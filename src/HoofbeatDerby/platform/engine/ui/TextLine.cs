namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>One line of laid-out text: its glyphs (a range of <see cref="TextLayout.glyphs"/>), and its box in text space.</summary>
public struct TextLine
{
    public int start;
    public int count;
    public float x;
    public float y;
    public float width;
    public float height;
    public float ascent;
    public float descent;
}
