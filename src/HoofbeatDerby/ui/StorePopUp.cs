using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// The coin store, reached from the coin counter before a race: the free-coins video, the next horse
/// for coins and a bigger race prize for coins, each with its price, all through the game manager's
/// coin operations and the ads facade; and the balance. It always has a way out (close and the back
/// control).
/// </summary>
public sealed class StorePopUp : PopUp
{
    /// <summary>Placement name of the free-coins video in the app events.</summary>
    public const string FreeCoinPlacement = "FreeCoin";

    /// <summary>The balance, "$" and the shown amount.</summary>
    public Text? coinsText;

    /// <summary>What the video pays, "+$" and the shown amount.</summary>
    public Text? rewardText;

    /// <summary>The next horse on offer: its name, its price and the button that buys it.</summary>
    public Text? horseNameText;

    public Text? horsePriceText;

    public Button? horseButton;

    /// <summary>The race prize now and after the upgrade, and the upgrade's price.</summary>
    public Text? prizeText;

    public Text? prizePriceText;

    /// <summary>Seconds a purchase message stays up.</summary>
    public const float MessageSeconds = 2.5f;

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

    /// <summary>Buys the cheapest horse the player does not own yet; too few coins buy nothing and say so.</summary>
    public void OnClickBuyHorse()
    {
        PlayClick();
        var i = NextHorseOnOffer();
        if (i < 0)
        {
            return;
        }

        var data = GameData.Data;
        if (!GameManager.TrySpendCoins(data.GetVehiclePurchasePrice(i)))
        {
            CannotPay();
            return;
        }

        UserPrefs.horseUnLock[i] = 1;
        DesignEventsManager.Instance.LogHorseSelectPurchased(i);
        Save();
        Toast.current?.Show(HorseBoughtMessage(data.playerHorseData[i].horseName), MessageSeconds);
        Refresh();
    }

    /// <summary>Buys a reward upgrade (a bigger race prize for good) through the game manager's upgrade.</summary>
    public void OnClickBuyPrizeUpgrade()
    {
        PlayClick();
        var gm = GameManager.Instance;
        var t = UserPrefs.currentTrack - 1;
        if (!gm.Exists() || t < 0 || t >= UserPrefs.currentVehiclesRewardInTrack.Length)
        {
            Log.Warning("StorePopUp: no game manager or track for the prize upgrade");
            return;
        }

        if (UserPrefs.currentCoins < GameData.Data.GetRewardUpdatePrice(t))
        {
            CannotPay();
            return;
        }

        gm.IncreaseRewardPerVehicle(false);
        Toast.current?.Show("Race prize is now " + UtilityClass.MoneyText(UserPrefs.currentVehiclesRewardInTrack[t]), MessageSeconds);
        Refresh();
    }

    /// <summary>The cheapest horse on offer that the player does not own, or −1 when the stable is full.</summary>
    public static int NextHorseOnOffer()
    {
        var data = GameData.Data;
        var best = -1;
        var count = Math.Min(PlayerSelection.OfferedHorseCount, data.playerHorseData.Length);
        for (var i = 0; i < count; i++)
        {
            var owned = i < UserPrefs.horseUnLock.Length && UserPrefs.horseUnLock[i] != 0;
            if (!owned && (best < 0 || data.GetVehiclePurchasePrice(i) < data.GetVehiclePurchasePrice(best)))
            {
                best = i;
            }
        }

        return best;
    }

    public static string HorseBoughtMessage(string horseName) => horseName + " is in your stable! Ride it from HORSES";

    public void OnClickClose()
    {
        OnButtonPress("Close");
        PlayClick();
    }

    protected internal override void Start() => Refresh();

    /// <summary>Fills the offers: the free-coins amount, the next horse and its price (or a full stable), the prize upgrade and its price.</summary>
    public void Refresh()
    {
        CoinCounter.Write(coinsText, UserPrefs.currentCoins);
        if (rewardText.Exists())
        {
            rewardText.text = "+" + UtilityClass.MoneyText(RewardPopUp.PaidAmount(Constants.freeRewardAmount, 1));
        }

        var data = GameData.Data;
        var horse = NextHorseOnOffer();
        if (horseNameText.Exists())
        {
            horseNameText.text = horse >= 0 ? data.playerHorseData[horse].horseName : "Stable full";
        }

        if (horsePriceText.Exists())
        {
            horsePriceText.text = horse >= 0 ? UtilityClass.MoneyText(data.GetVehiclePurchasePrice(horse)) : "OWNED";
        }

        if (horseButton.Exists())
        {
            horseButton.interactable = horse >= 0;
        }

        var t = UserPrefs.currentTrack - 1;
        var prizes = UserPrefs.currentVehiclesRewardInTrack;
        if (t < 0 || t >= prizes.Length)
        {
            return;
        }

        if (prizeText.Exists())
        {
            // The prize after the upgrade, as the upgrade works it out.
            float next = Constants.GetEconemyMultiplier(true) * data.GetDeltaRewardOnUpdate(t);
            prizeText.text = UtilityClass.MoneyText(prizes[t]) + " > " + UtilityClass.MoneyText((int)next);
        }

        if (prizePriceText.Exists())
        {
            prizePriceText.text = UtilityClass.MoneyText(data.GetRewardUpdatePrice(t));
        }
    }

    private static void CannotPay()
    {
        SoundManager.Instance?.PlaySoundEffects(SoundNames.BUTTONLOCK);
        Toast.current?.Show(PlayerSelection.NotEnoughCoinsMessage, MessageSeconds);
    }

    private static void Save()
    {
        if (UserPrefs.Instance.Exists())
        {
            UserPrefs.Instance.Save();
        }
        else
        {
            Log.Warning("StorePopUp: no save-data component; the purchase is saved with the next save");
        }
    }
}
