namespace HoofbeatDerby.Rewards;

/// <summary>What a slice of the wheel of fortune holds.</summary>
public enum DialRewardsType
{
    Coins = 0,
    AutoAnswer = 1,
    Answers = 2,
    RewardAd = 3,
    HiddenItem = 4,

    /// <summary>Another spin straight away.</summary>
    ExtraSpin = 5,
}
