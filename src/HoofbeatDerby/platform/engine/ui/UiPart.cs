namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// What a component is to <see cref="UiWalk"/>. Each widget type names its own part, so the walk,
/// which meets every component of every visible object each frame, switches on it instead of trying
/// one type test after another.
/// </summary>
internal enum UiPart
{
    /// <summary>Nothing the walk reads (the transform, game behaviours).</summary>
    None,
    Graphic,
    Shadow,
    CanvasGroup,
    Canvas,
    Button,
    Mask,
    RectMask2D,
    PointerArea,
}
