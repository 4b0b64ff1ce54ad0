namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Glyph measurements of the font a renderer draws with, so text can be laid out without it.
/// Sizes are line heights in canvas units.
/// </summary>
public interface ITextMetrics
{
    /// <summary>How far the pen moves after this code point at this size (spacing included).</summary>
    float GetAdvance(int codepoint, float size, bool bold);

    /// <summary>The baseline's distance below the top of a line, as a fraction of the size.</summary>
    float ascent { get; }
}
