/*
 * Reports the steps of an ad's life by mapping each enum value to a fixed event name and passing
 * that name to the shared events manager. Log is the sending path: it asks GetEventName for the
 * text and sends only when there is one. The names are literals, so renaming an enum member leaves
 * the reported event unchanged. The class holds no state, and doLog stands apart from the mapping.
 */
namespace HoofbeatDerby.Services;

/// <summary>Turns the ad wrapper's lifecycle steps into custom event names ("source:event:status").</summary>
public static class AdAnalyticsHelper
{
    /// <summary>
    /// Because this method is called Log, the bare word inside the class means the method, which is
    /// why doLog spells out the logger's full namespace.
    /// </summary>
    public static void Log(AdAnalyticsEvents e)
    {
        // LoadVideoAd, for example, gives the name ending in "vAd:Request"; a value without its
        // own arm reaches the discard arm and gives null instead of throwing.
        var name = GetEventName(e);
        // Null means a silent step, so a new enum value sends nothing until it gets an arm in
        // GetEventName.
        if (name is not null)
        {
            // The manager's instance is read only here, so silent steps never touch it.
            DesignEventsManager.Instance.LogCustomEvent(name);
        }
    }

    /// <summary>Console only; no event is sent.</summary>
    public static void doLog(string message) => Platform.Engine.Logging.Log.Debug(message);

    /// <summary>The custom event name of a step, or null for the steps that report nothing.</summary>
    public static string? GetEventName(AdAnalyticsEvents e) => e switch
    {
        AdAnalyticsEvents.CPCategoryShow_D => "Mavlor:Category:Show_D",
        AdAnalyticsEvents.CPOverallShow_D => "Mavlor:Overall:Show_D",
        AdAnalyticsEvents.Initializing => "Mavlor:Init",
        AdAnalyticsEvents.Initialized => "Mavlor:Initialized",
        AdAnalyticsEvents.LoadInterstitialAd => "Mavlor:iAd:Request",
        AdAnalyticsEvents.LoadVideoAd => "Mavlor:vAd:Request",
        AdAnalyticsEvents.LoadRewardedAd => "Mavlor:rAd:Request",
        AdAnalyticsEvents.InterstitialAdLoaded => "Mavlor:iAd:Loaded",
        AdAnalyticsEvents.VideoAdLoaded => "Mavlor:vAd:Loaded",
        AdAnalyticsEvents.RewardedAdLoaded => "Mavlor:rAd:Loaded",
        AdAnalyticsEvents.ShowInterstitialAd => "Mavlor:iAd:ShowCall",
        AdAnalyticsEvents.ShowVideoAd => "Mavlor:vAd:ShowCall",
        AdAnalyticsEvents.ShowRewardedAd => "Mavlor:rAd:ShowCall",
        AdAnalyticsEvents.InterstitialAdWillDisplay => "Mavlor:iAd:WillDisplay",
        AdAnalyticsEvents.VideoAdWillDisplay => "Mavlor:vAd:WillDisplay",
        AdAnalyticsEvents.RewardedAdWillDisplay => "Mavlor:rAd:WillDisplay",
        AdAnalyticsEvents.InterstitialAdDisplayed => "Mavlor:iAd:Displayed",
        AdAnalyticsEvents.VideoAdDisplayed => "Mavlor:vAd:Displayed",
        AdAnalyticsEvents.RewardedAdDisplayed => "Mavlor:rAd:Displayed",
        AdAnalyticsEvents.InterstitialAdNoInventory => "Mavlor:iAd:NoInventory",
        AdAnalyticsEvents.VideoAdNoInventory => "Mavlor:vAd:NoInventory",
        AdAnalyticsEvents.RewardedAdNoInventory => "Mavlor:rAd:NoInventory",
        AdAnalyticsEvents.LoadCPOverall => "Mavlor:Overall:Request",
        AdAnalyticsEvents.LoadCPCategory => "Mavlor:Category:Request",
        AdAnalyticsEvents.CPOverallLoaded => "Mavlor:Overall:Loaded",
        AdAnalyticsEvents.CPCategoryLoaded => "Mavlor:Category:Loaded",
        AdAnalyticsEvents.CPCategoryNoInventory => "Mavlor:Category:NoInventory",
        AdAnalyticsEvents.CPOverallNoInventory => "Mavlor:Overall:NoInventory",
        AdAnalyticsEvents.CPCategoryShow => "Mavlor:Category:ShowCall",
        AdAnalyticsEvents.CPOverallShow => "Mavlor:Overall:ShowCall",
        AdAnalyticsEvents.CPCategoryClick => "Mavlor:Category:Click",
        AdAnalyticsEvents.CPCategoryClose => "Mavlor:Category:Close",
        AdAnalyticsEvents.CPOverallClick => "Mavlor:Overall:Click",
        AdAnalyticsEvents.CPOverallClose => "Mavlor:Overall:Close",
        _ => null,
    };
}
