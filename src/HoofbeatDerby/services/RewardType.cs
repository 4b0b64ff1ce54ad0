namespace HoofbeatDerby.Services;

/// <summary>What a rewarded video pays for. A finished interstitial reports NONE, which nobody acts on.</summary>
public enum RewardType
{
    NONE = 0,
    HUD_FreeCoins = 1,
    DOUBLE_REWARD = 2,
    ThreeX_REWARD = 3,
    SpeedBooster = 4,
    StaminaBooster = 5,
    RewardBooster = 6,
    SpeedUpgrade = 7,
    StaminaUpgrade = 8,
    RewardUpgrade = 9,

    /// <summary>A prize of the wheel of fortune paid by video (an offer or a bonus spin); only the wheel acts on it.</summary>
    WheelOfFortune = 10,
}
