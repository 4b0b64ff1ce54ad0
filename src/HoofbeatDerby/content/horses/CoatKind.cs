namespace HoofbeatDerby.Content.Horses;

/// <summary>Horse coat colours the skin painter knows.</summary>
internal enum CoatKind
{
    Bay,
    Chestnut,
    Black,
    Grey,
    Palomino,
    DappleGrey,
    Pinto,
    Buckskin,
    Roan,
    Appaloosa,
    LiverChestnut,
    Dun,
}
