using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// Level and bonus rewards with their coin effects, and the three upgrades (stamina, speed, reward)
/// bought with coins or won by a rewarded video. Amounts are base coins; labels show them × 100.
/// </summary>
public partial class GameManager
{
    protected internal override void OnEnable()
    {
        AdsManager.rewardUser += OnRewardUser;
    }

    protected internal override void OnDisable()
    {
        AdsManager.rewardUser -= OnRewardUser;
    }

    /// <summary>
    /// Pays a level reward the result screen has already worked out (place share, boosters, video
    /// multiplier) and shows it. <paramref name="busStopPos"/> is ignored.
    /// </summary>
    public void AddLevelCompleteReward(Vector3 busStopPos, int reward, Vector3 targetPoint, bool isSingleCashEffect)
    {
        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, reward);
        var start = RandomEffectStartPoint();
        ShowRewardEffect(reward, start, targetPoint, isSingleCashEffect, -1);
    }

    /// <summary>Pays a bonus (free coins) and flies its amount label to <paramref name="targetPoint"/>.</summary>
    public void AddRewardAmount(int reward, Vector3 targetPoint, bool isSingleCashEffect)
    {
        UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, reward);
        var start = RandomEffectStartPoint();
        StartCoroutine(CoinsAnimation(CoinMath.Shown(reward), start, targetPoint));
    }

    /// <summary>
    /// Only the effect: the callers have paid already. A single label flies from
    /// <paramref name="startPoint"/> to <paramref name="targetPoint"/>, or a burst of coins flies to
    /// the coin counter (<paramref name="cashCount"/> items; −1 picks one by the amount, 5 to 12).
    /// </summary>
    public void ShowRewardEffect(int reward, Vector3 startPoint, Vector3 targetPoint, bool isSingleCashEffect, int cashCount)
    {
        if (isSingleCashEffect)
        {
            StartCoroutine(CoinsAnimation(CoinMath.Shown(reward), startPoint, targetPoint));
            return;
        }

        if (cashCount == -1)
        {
            cashCount = BurstSize(reward);
        }

        var effect = CoinMoveEffect.Instance;
        if (!effect.Exists())
        {
            Log.Warning("GameManager: no coin effect in the game, the reward burst is skipped");
            return;
        }

        effect.StartAnimation(CoinMoveEffect.ItemType.Coins, cashCount, Vector3.Zero, 0f);
    }

    /// <summary>Coins in a reward burst: one per 180 base coins, at least 5 and at most 12.</summary>
    public static int BurstSize(int reward) => Math.Clamp(reward / 180, 5, 12);

    /// <summary>One stamina step for the selected horse; paid with coins unless a video paid for it.</summary>
    public void IncreaseStamina(bool isVideoBased)
    {
        var h = UserPrefs.selectedHorseIndex;
        if (!isVideoBased)
        {
            UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, -(long)GameData.Data.GetStaminaUpdatePrice(h));
        }

        UserPrefs.staminaUpgradeCountInTrack[h] += 1;
        AfterHorseUpgrade(h, UpgradeButton.ButtonType.Stamina);
    }

    /// <summary>One speed step for the selected horse; paid with coins unless a video paid for it.</summary>
    public void IncreaseSpeedPerVehicle(bool isVideoBased)
    {
        var h = UserPrefs.selectedHorseIndex;
        if (!isVideoBased)
        {
            UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, -(long)GameData.Data.GetSpeedUpdatePrice(h));
        }

        UserPrefs.speedUpgradeCountInTrack[h] += 1;
        AfterHorseUpgrade(h, UpgradeButton.ButtonType.Speed);
    }

    /// <summary>Raises the track's base level reward one step (no limit); paid with coins unless a video paid for it.</summary>
    public void IncreaseRewardPerVehicle(bool isVideoBased)
    {
        var t = UserPrefs.currentTrack - 1;
        var data = GameData.Data;
        if (!isVideoBased)
        {
            UserPrefs.currentCoins = CoinMath.Add(UserPrefs.currentCoins, -(long)data.GetRewardUpdatePrice(t));
        }

        // Single precision on purpose: the reward table (416, 583, 749, ...) comes out of the float product.
        float product = Constants.GetEconemyMultiplier(true) * data.GetDeltaRewardOnUpdate(t);
        UserPrefs.currentVehiclesRewardInTrack[t] = (int)product;
        UserPrefs.rewardUpgradeCountInTrack[t] += 1;
        SavePrefs();
        AnnounceUpgrade(UpgradeButton.ButtonType.Reward);
    }

    /// <summary>
    /// An upgrade the player cannot pay: asks for a rewarded video of <paramref name="type"/>. The
    /// upgrade arrives with the video's reward (<see cref="OnRewardUser"/>); with no video ready the
    /// ads facade says so and nothing is paid.
    /// </summary>
    public void WatchVideoToUpgrade(RewardType type, UpgradeButton? _upButton)
    {
        var kind = type.ToString();
        DesignEventsManager.Instance.LogUpgradeWatchVideo(kind, UserPrefs.selectedHorseIndex);
        AppEventsManager.Instance?.LogUserRVStartedEvent(kind);
        currentButtonToUpgrade = _upButton;
        var ads = AdsManager.Instance;
        if (!ads.Exists())
        {
            Log.Warning("GameManager: no ads facade, the upgrade video is not shown");
            return;
        }

        ads.ShowRewardedVideo(type);
    }

    /// <summary>
    /// The ads facade's reward event. Only the three upgrade kinds are handled here; every other kind
    /// (NONE after an interstitial included) belongs to another listener and changes nothing.
    /// </summary>
    public void OnRewardUser(RewardType reward)
    {
        UpgradeButton.ButtonType button;
        switch (reward)
        {
            case RewardType.RewardUpgrade:
                IncreaseRewardPerVehicle(true);
                button = UpgradeButton.ButtonType.Reward;
                break;
            case RewardType.StaminaUpgrade:
                IncreaseStamina(true);
                button = UpgradeButton.ButtonType.Stamina;
                break;
            case RewardType.SpeedUpgrade:
                IncreaseSpeedPerVehicle(true);
                button = UpgradeButton.ButtonType.Speed;
                break;
            default:
                return;
        }

        // The screen may have been rebuilt while the video played: the upgrade still counts.
        if (currentButtonToUpgrade.Exists())
        {
            currentButtonToUpgrade.PlayUpdateEffect();
        }

        DesignEventsManager.Instance.LogUpgradeRewarded(button.ToString(), UserPrefs.selectedHorseIndex);
        AppEventsManager.Instance?.LogUserRVCompletedEvent(reward.ToString());
    }

    public void OnClickGetFreeCash() => Instance?.SetGameState(GameState.FREECASH);

    private void AfterHorseUpgrade(int h, UpgradeButton.ButtonType type)
    {
        SavePrefs();

        // The race reads stamina from the data every frame, but the rated speed is cached on the horse.
        var player = References.Instance.Exists() ? References.Instance.playerHorseController : null;
        if (player.Exists() && player.vStatus is not null)
        {
            player.vStatus.originalSpeed = GameData.Data.GetHorseSpeedInTrack(h);
        }

        AnnounceUpgrade(type);
    }

    private static void SavePrefs()
    {
        var prefs = UserPrefs.Instance;
        if (prefs.Exists())
        {
            prefs.Save();
        }
        else
        {
            Log.Warning("GameManager: no save data component, the upgrade is saved with the next save");
        }
    }
}
