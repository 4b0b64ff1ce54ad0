namespace HoofbeatDerby.Race;

/// <summary>One level's race numbers. A new one per request; treat it as read-only once made.</summary>
public sealed class LevelData
{
    /// <summary>The 0-based level it was made for (the saved level number).</summary>
    public int levelNumver;

    public int lapCount;

    /// <summary>Computer horses; the race holds one more, the player's.</summary>
    public int horseCount;

    /// <summary>Base speed of the computer horses, track units per second along the lane.</summary>
    public float aiHorseSpeed;

    /// <summary>Not filled by the generator.</summary>
    public string? horsePurchaseIndexReach;
}
