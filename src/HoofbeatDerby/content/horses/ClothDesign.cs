namespace HoofbeatDerby.Content.Horses;

/// <summary>How a saddle cloth is decorated round its number.</summary>
internal enum ClothDesign
{
    /// <summary>A big number on a white plate.</summary>
    Number,

    /// <summary>Diagonal stripes with the number in a corner plate.</summary>
    Stripes,

    /// <summary>A chevron pointing forward, the number behind it.</summary>
    Chevron,

    /// <summary>A wide band along the cloth carrying the number.</summary>
    Band,
}
