namespace HoofbeatDerby.Race;

/// <summary>What a horse is doing on the track. Racing is Default; the others belong to the detour machinery.</summary>
public enum TravelMode
{
    Default = 0,
    EnterGassStation = 1,
    ExitGassStation = 2,
    SpawnPath = 3,
    None = 4,
}
