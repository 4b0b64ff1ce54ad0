namespace HoofbeatDerby.Rewards;

/// <summary>The process-wide values of the reward pop-ups and boosters, put back as a fresh process has them (tests only).</summary>
internal static class RewardStatics
{
    internal static void ResetForTests()
    {
        RewardPopUp.rewardAmount = 0f;
        RewardObject.rewardTimer = 0f;
    }
}
