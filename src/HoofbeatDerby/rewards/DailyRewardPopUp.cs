using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// Base of the daily-reward window: pays a day's reward (doubled once a double video was paid) with
/// the coin burst, and asks for that video.
/// </summary>
public class DailyRewardPopUp : PopUp
{
    /// <summary>Doubles the reward by video; hidden once the double is paid.</summary>
    public GameObject? doubleRewardButton;

    /// <summary>2 after the double video was paid; every new window starts at 1.</summary>
    public int rewardMultiplier = 1;

    /// <summary>
    /// How many coins the burst flies for an amount: one per digit up to two digits, then a base that
    /// grows with the digit count plus the leading digit (7 → 1, 45 → 6, 250 → 6, 1000 → 8, 25000 → 13).
    /// </summary>
    public static int GetEffectCoinsCount(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"DailyRewardPopUp: coin count asked for {amount}; no coins fly");
            return 0;
        }

        var digits = amount.ToString(CultureInfo.InvariantCulture).Length;
        int count;
        if (digits < 2)
        {
            count = digits;
        }
        else
        {
            var baseCount = digits == 2 ? 2 : (3 * digits) + ((digits - 3) * (digits - 4) / 2) - 5;
            var leadingDigitUnit = 1;
            for (var i = 1; i < digits; i++)
            {
                leadingDigitUnit *= 10;
            }

            count = baseCount + (amount / leadingDigitUnit);
        }

        Log.Error("Effect coins count: " + count.ToString(CultureInfo.InvariantCulture));
        return count;
    }

    /// <summary>Pays <paramref name="rewardAmount"/> (base coins) times the multiplier and the daily rate, flies the coins and closes.</summary>
    public void OnClickClaimReward(int rewardAmount)
    {
        DesignEventsManager.Instance.LogDailyRewardClaim();
        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, (long)(rewardAmount * rewardMultiplier * Constants.econemySourceMultiplier));
        var count = GetEffectCoinsCount(rewardAmount * rewardMultiplier);
        RewardCoins.ShowRewardEffect(rewardAmount, Vector3.Zero, RewardCoins.CoinCounterPosition(), false, count);
        OnButtonPress("Close");
    }

    /// <summary>Asks for the double video; the reward event doubles the claim when it is paid.</summary>
    public void OnClickDoubleReward()
    {
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.ShowRewardedVideo(RewardType.DOUBLE_REWARD);
        }
        else
        {
            Log.Warning("DailyRewardPopUp: no ads facade; no video to show");
            SetState(GameState.NO_ADS_AVAILABLE);
        }

        DesignEventsManager.Instance.LogDailyRewardDoubleRewardWatchVideo();
    }

    /// <summary>The double video was paid: the next claim pays twice.</summary>
    public void OnRewardUser(RewardType reward)
    {
        if (reward != RewardType.DOUBLE_REWARD)
        {
            return;
        }

        if (doubleRewardButton.Exists())
        {
            doubleRewardButton.SetActive(false);
        }

        DesignEventsManager.Instance.LogDailyRewardDoubleRewardDoneVideo();
        rewardMultiplier = 2;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AdsManager.rewardUser += OnRewardUser;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        AdsManager.rewardUser -= OnRewardUser;
    }
}
