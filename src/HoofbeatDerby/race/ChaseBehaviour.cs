namespace HoofbeatDerby.Race;

/// <summary>How eagerly a computer horse chases the player once it falls behind.</summary>
public enum ChaseBehaviour
{
    Default = 0,
    CloseChase = 1,
    DefaultChase = 2,
}
