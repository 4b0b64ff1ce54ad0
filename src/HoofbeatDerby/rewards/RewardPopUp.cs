using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The free-coins pop-ups, told apart by <see cref="PopUp.MenuType"/>: FREECASH offers a video for
/// free coins; REWARD (opened by the race flow once that video paid) claims them, optionally tripled
/// by a second video. The amount waits in <see cref="rewardAmount"/> until it is claimed.
/// </summary>
public sealed class RewardPopUp : PopUp
{
    public const string FreeCoinPlacement = "FreeCoin";

    public const string FreeCoin3XPlacement = "FreeCoin3X";

    /// <summary>Base coins waiting to be claimed; set by the race flow when the free-coins video paid.</summary>
    public static float rewardAmount;

    /// <summary>The amount label, "$" and the shown amount.</summary>
    public Text? rewardText;

    /// <summary>3 once the triple video was paid.</summary>
    public int multiplier = 1;

    /// <summary>The triple-reward button, hidden once the triple is paid.</summary>
    public GameObject? doubleRewardButton;

    /// <summary>The offer's button: leaves the offer and asks for the free-coins video (the race flow pays it).</summary>
    public void OnClickGetFreeReward()
    {
        AppEventsManager.Instance?.LogUserRVStartedEvent(FreeCoinPlacement);
        DesignEventsManager.Instance.LogFreeRewardWatchVideo();
        OnButtonPress("Close");
        ShowVideo(RewardType.HUD_FreeCoins);
    }

    /// <summary>Asks for the video that triples the claim.</summary>
    public void OnClickClaim3XReward()
    {
        AppEventsManager.Instance?.LogUserRVStartedEvent(FreeCoin3XPlacement);
        DesignEventsManager.Instance.LogFreeRewardThreeTimeRewardClick();
        ShowVideo(RewardType.ThreeX_REWARD);
    }

    /// <summary>Pays the amount (times the triple, doubled by the double-reward booster), clears it and closes.</summary>
    public void OnClickClaimReward()
    {
        DesignEventsManager.Instance.LogFreeRewardClaimReward();
        RewardCoins.AddRewardAmount(BoostedAmount(rewardAmount, multiplier), RewardCoins.CoinCounterPosition(), true);
        rewardAmount = 0f;
        multiplier = 1;
        OnButtonPress("Close");
    }

    public void OnClickClose()
    {
        OnButtonPress("Close");
        PlayClick();
    }

    /// <summary>The triple video was paid: the claim pays three times.</summary>
    public void AdsManager_rewardUser(RewardType reward)
    {
        if (reward != RewardType.ThreeX_REWARD)
        {
            return;
        }

        DesignEventsManager.Instance.LogFreeRewardThreeTimeRewardRewarded();
        AppEventsManager.Instance?.LogUserRVCompletedEvent(FreeCoin3XPlacement);
        multiplier = 3;
        SetLabel(rewardAmount, multiplier);
        if (doubleRewardButton.Exists())
        {
            doubleRewardButton.SetActive(false);
        }
    }

    protected internal override void Start()
    {
        SetLabel(MenuType == GameState.FREECASH ? Constants.freeRewardAmount : rewardAmount, multiplier);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AdsManager.rewardUser += AdsManager_rewardUser;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        AdsManager.rewardUser -= AdsManager_rewardUser;
        multiplier = 1;
    }

    private static void ShowVideo(RewardType kind)
    {
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.ShowRewardedVideo(kind);
        }
        else
        {
            Log.Warning("RewardPopUp: no ads facade; no video to show");
            SetState(GameState.NO_ADS_AVAILABLE);
        }
    }

    /// <summary>Free coins with the triple video and the double-reward booster, as the claim hands them to the coin operations.</summary>
    public static int BoostedAmount(float amount, int videoMultiplier) => (int)(amount * videoMultiplier * (UserPrefs.isDoubleReward ? 2 : 1));

    /// <summary>What a claim of <paramref name="amount"/> pays in the end: boosted, and doubled by a hired sponsor.</summary>
    public static int PaidAmount(float amount, int videoMultiplier) => SpecialistEffects.FreeCoins(BoostedAmount(amount, videoMultiplier));

    // The label says what the claim will pay.
    private void SetLabel(float baseAmount, int videoMultiplier)
    {
        if (rewardText.Exists())
        {
            rewardText.text = UtilityClass.MoneyText(PaidAmount(baseAmount, videoMultiplier));
        }
    }
}
