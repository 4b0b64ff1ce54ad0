namespace HoofbeatDerby.Content.Horses;

/// <summary>Jockey silk designs, as racing colours are registered.</summary>
internal enum SilkPattern
{
    Plain,
    Hoops,
    Stripes,
    Sash,
    Diamonds,
    Stars,
    Quartered,
    Chevrons,
    Spots,
    CrossBelts,
    Halved,
}
