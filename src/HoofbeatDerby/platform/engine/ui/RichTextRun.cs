using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// A stretch of visible text drawn in one style. A null colour or size means "the widget's own".
/// </summary>
public readonly record struct RichTextRun(string text, Color? color, float? size, bool bold);
