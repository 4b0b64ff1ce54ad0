namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>The two layout directions of a rectangle.</summary>
public enum RectTransformAxis
{
    Horizontal = 0,
    Vertical = 1,
}
