namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>Values of <see cref="Image.fillOrigin"/>: the edge or side a fill starts from.</summary>
public static class FillOrigin
{
    // Horizontal
    public const int Left = 0;
    public const int Right = 1;

    // Vertical
    public const int Bottom = 0;
    public const int Top = 1;

    // Radial360: the direction of the first ray, from the centre.
    public const int RadialBottom = 0;
    public const int RadialRight = 1;
    public const int RadialTop = 2;
    public const int RadialLeft = 3;
}
