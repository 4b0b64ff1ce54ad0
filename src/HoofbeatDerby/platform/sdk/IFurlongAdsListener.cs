namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// What the ad network tells the game. Every call arrives on the main thread, during a frame,
/// never from inside the call that caused it.
/// </summary>
public interface IFurlongAdsListener
{
    /// <summary>A placement has an ad and can be shown.</summary>
    void OnFurlongAdReady(string placementId);

    /// <summary>A load or show went wrong; the message is for the console only.</summary>
    void OnFurlongAdError(string message);

    /// <summary>An ad of the placement is on screen.</summary>
    void OnFurlongAdStart(string placementId);

    /// <summary>The ad is gone from the screen, however it ended.</summary>
    void OnFurlongAdFinish(string placementId, AdShowResult result);
}
