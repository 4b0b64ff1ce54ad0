namespace HoofbeatDerby.Content.Horses;

/// <summary>Designs of the jockey's cap cover.</summary>
internal enum CapPattern
{
    Plain,
    Quartered,
    Hoops,
    Star,
    Spots,
}
