namespace HoofbeatDerby.Race;

/// <summary>What a path walker does at the end of its path. Race lanes loop.</summary>
public enum RouteTravelMode
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
