namespace HoofbeatDerby.Services;

/// <summary>Ad kinds the wrappers are asked to load. Only Interstitial and Rewarded do anything.</summary>
public enum AdTypes
{
    CPOverAll = 0,
    CPCategory = 1,
    Video = 2,
    Interstitial = 3,
    Rewarded = 4,
}
