namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>How a filled image grows with its fill amount (origins in <see cref="FillOrigin"/>).</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 4,
}
