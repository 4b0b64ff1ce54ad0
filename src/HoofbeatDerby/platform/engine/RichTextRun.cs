namespace HoofbeatDerby.Platform.Engine;

/// <summary>
/// A stretch of visible text drawn in one style. A null colour or size means "the widget's own".
/// </summary>
public readonly record struct RichTextRun(string text, Color? color, float? size, bool bold);
