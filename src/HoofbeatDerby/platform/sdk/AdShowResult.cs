namespace HoofbeatDerby.Platform.Sdk;

/// <summary>How a shown ad ended, as the ad network reports it in its finish callback.</summary>
public enum AdShowResult
{
    /// <summary>The ad could not be shown or broke off.</summary>
    Failed = 0,

    /// <summary>The viewer closed it before the end (a rewarded ad pays nothing).</summary>
    Skipped = 1,

    /// <summary>Watched to the end.</summary>
    Finished = 2,
}
