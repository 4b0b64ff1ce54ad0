using HoofbeatDerby.Platform.Engine;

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

    // Store identities. These are settings of the published build, not tuning.
    private const string appStoreId = "6745120931";
    private const string appStoreAffiliate = "1010lKbq";
    private const string privacyPolicyPage = "https://hoofbeatderby.example/privacy-policy";

    public static string iOSAppKey => appStoreId;

    public static string Rate_US_Link_Android => "market://details?id=" + Application.identifier;

    public static string rateUsURL => Rate_US_Link_Android;

    public static string ANDROID_SHARE_LINK => "https://play.google.com/store/apps/details?id=" + Application.identifier;

    public static string AMAZON_RATEUS_LINK => "amzn://apps/android?p=" + Application.identifier;

    public static string Rate_US_Link_IOS => "itms-apps://itunes.apple.com/app/id" + iOSAppKey + "?at=" + appStoreAffiliate;

    public static string IOS_SHARE_LINK => "https://apps.apple.com/app/id" + iOSAppKey + "?mt=8";

    public static string privacyPolicyURL => privacyPolicyPage;

    /// <summary>Coins of a free-coins reward; grows with the level like the lap reward.</summary>
    public static int freeRewardAmount => (UserPrefs.levelNo * 5) + 50;

    public static float GetEconemyMultiplier(bool isSource) => isSource ? econemySourceMultiplier : econemySinkMultiplier;

    public static float GetDailyRewardEconemyMultiplier() => econemyMultiplier * econemySourceMultiplier;
}
