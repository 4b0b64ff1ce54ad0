namespace HoofbeatDerby.Core;

/// <summary>One track's record in the game data. Kept with the asset; lap rewards come from a formula instead.</summary>
public sealed class TracksData
{
    public int defaultvehiclesRewardInTrack;

    public int[] LapReward = Array.Empty<int>();
}
