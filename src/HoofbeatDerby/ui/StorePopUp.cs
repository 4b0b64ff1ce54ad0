using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// The coin store, reached when the player is out of coins: it offers the free-coins video and
/// shows the balance. It always has a way out (close and the back control).
/// </summary>
public sealed class StorePopUp : PopUp
{
    /// <summary>Placement name of the free-coins video in the app events.</summary>
    public const string FreeCoinPlacement = "FreeCoin";

    /// <summary>The balance, "$" and the shown amount.</summary>
    public Text? coinsText;

    /// <summary>What the video pays, "+$" and the shown amount.</summary>
    public Text? rewardText;

    /// <summary>
    /// Leaves the store and asks for the free-coins video. The race flow pays it (and opens the reward
    /// pop-up); with no video ready the ads facade says so.
    /// </summary>
    public void OnClickWatchVideo()
    {
        PlayClick();
        if (AppEventsManager.Instance.Exists())
        {
            AppEventsManager.Instance.LogUserRVStartedEvent(FreeCoinPlacement);
        }

        OnButtonPress("Close");
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.ShowRewardedVideo(RewardType.HUD_FreeCoins);
        }
        else
        {
            Log.Warning("StorePopUp: no ads facade; no video to show");
            SetState(GameState.NO_ADS_AVAILABLE);
        }
    }

    public void OnClickClose()
    {
        OnButtonPress("Close");
        PlayClick();
    }

    protected internal override void Start()
    {
        if (coinsText.Exists())
        {
            coinsText.text = "$" + UtilityClass.AbbreviateNumber(CoinMath.Shown(UserPrefs.currentCoins));
        }

        if (rewardText.Exists())
        {
            rewardText.text = "+$" + UtilityClass.AbbreviateNumber(CoinMath.Shown(Constants.freeRewardAmount));
        }
    }
}
