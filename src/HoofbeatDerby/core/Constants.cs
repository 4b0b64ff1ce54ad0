using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Core;

/// <summary>Economy multipliers, the reward share by finishing place, computer horse names and store links.</summary>
public static class Constants
{
    /// <summary>Every amount shown is the base amount times this.</summary>
    public static int econemyMultiplier = 100;

    /// <summary>Scales each new base level reward after a reward upgrade.</summary>
    public const float econemySourceMultiplier = 1.666f;

    public const float econemySinkMultiplier = 1.0f;

    public const float doubleSpeedMultiplier = 1.45f;

    public const float doubleStaminaMultiplier = 2.0f;

    public const float doubleRewardMultiplier = 2.0f;

    /// <summary>Share of the level reward by finishing place: element p − 1 for place p.</summary>
    public static float[] RewardPercentage =
    {
        1.0f, 0.9f, 0.8f, 0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.25f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f,
    };

    /// <summary>Names given at random to the computer horses on the result screen.</summary>
    public static string[] horseNames =
    {
        "Irish Storm", "Larry The Rebel", "Smokin Angel", "Dashing Princess", "Grey Stormborn", "Sassy Eddie",
        "Lightning Lad", "Tiny Dancer", "Bad Heritage", "Wicked Charmer", "Sir Debonair", "Iron Halo", "Spectacular Wind",
    };

    // Store ids and link addresses belong to the published build, so they come from its settings.
    private static GameSettings settings => GameSettings.current;

    public static string iOSAppKey => settings.appStoreId;

    public static string Rate_US_Link_Android => settings.playStoreAppLink + Application.Identifier;

    /// <summary>The rating link: the store's web page, since a desktop has no store app to open its own scheme.</summary>
    public static string rateUsURL => ANDROID_SHARE_LINK;

    public static string ANDROID_SHARE_LINK => settings.playStoreWebLink + Application.Identifier;

    public static string AMAZON_RATEUS_LINK => settings.amazonAppLink + Application.Identifier;

    public static string Rate_US_Link_IOS => settings.appStoreAppLink + iOSAppKey + "?at=" + settings.appStoreAffiliate;

    public static string IOS_SHARE_LINK => settings.appStoreWebLink + iOSAppKey + "?mt=8";

    public static string privacyPolicyURL => settings.privacyPolicyUrl;

    /// <summary>Coins of a free-coins reward; grows with the level like the lap reward.</summary>
    public static int freeRewardAmount => (UserPrefs.levelNo * 5) + 50;

    public static float GetEconemyMultiplier(bool isSource) => isSource ? econemySourceMultiplier : econemySinkMultiplier;

    public static float GetDailyRewardEconemyMultiplier() => econemyMultiplier * econemySourceMultiplier;
}
