using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A stretch of visible text drawn in one style: the characters <paramref name="start"/> to
/// <paramref name="start"/> + <paramref name="length"/> of the parsed text, so parsing copies nothing.
/// A null colour or size means "the widget's own".
/// </summary>
public readonly record struct RichTextRun(int start, int length, Color? color, float? size, bool bold)
{
    /// <summary>The run's characters in <paramref name="source"/>, the text it was parsed from.</summary>
    public ReadOnlySpan<char> In(string source) => source.AsSpan(start, length);
}
