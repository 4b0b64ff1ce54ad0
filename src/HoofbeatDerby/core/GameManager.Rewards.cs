using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Rewards;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Core;

/// <summary>
/// Level and bonus rewards with their coin effects, and the three upgrades (stamina, speed, reward)
/// bought with coins or won by a rewarded video. Amounts are base coins; labels show them × 100.
/// </summary>
public partial class GameManager
{
    /// <summary>Seconds the away-earnings message stays up.</summary>
    public const float AwayEarningsMessageSeconds = 3.5f;

    private bool awayEarningsChecked;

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
    /// multiplier), raised by a hired race-prize specialist, and shows it. <paramref name="busStopPos"/> is ignored.
    /// </summary>
    public void AddLevelCompleteReward(Vector3 busStopPos, int reward, Vector3 targetPoint, bool isSingleCashEffect)
    {
        reward = SpecialistEffects.LevelReward(reward);
        CreditCoins(reward);
        var start = RandomEffectStartPoint();
        ShowRewardEffect(reward, start, targetPoint, isSingleCashEffect, -1);
    }

    /// <summary>Pays free coins (doubled by a hired sponsor) with their burst and amount label; see <see cref="PayBonus"/>.</summary>
    public void AddRewardAmount(int reward, Vector3 targetPoint, bool isSingleCashEffect) => PayBonus(SpecialistEffects.FreeCoins(reward), targetPoint, -1);

    /// <summary>
    /// A bonus won away from the race line (free coins, a wheel prize, a daily claim, away earnings):
    /// credited and saved at once, so neither a crash nor a quit can take it back, then flown to the
    /// coin counter as a burst (<paramref name="cashCount"/> coins; −1 sizes it by the amount) with its
    /// amount label.
    /// </summary>
    public void PayBonus(int reward, Vector3 targetPoint, int cashCount)
    {
        if (reward <= 0)
        {
            Log.Warning($"GameManager: a bonus of {reward} coins pays nothing");
            return;
        }

        CreditCoins(reward);
        SavePrefs();
        var start = RandomEffectStartPoint();
        StartCoroutine(CoinsAnimation(CoinMath.Shown(reward), start, targetPoint));
        ShowRewardEffect(reward, start, targetPoint, false, cashCount);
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

    /// <summary>
    /// Coins in a reward burst: more for more, by the amount's size (50 → 5, 250 → 9, 1000 → 12,
    /// 5000 → 15, 50000 → 20), so a big prize looks big; at least 4, at most 24.
    /// </summary>
    public static int BurstSize(int reward)
    {
        if (reward <= 1)
        {
            return MinBurstSize;
        }

        var size = (int)MathF.Round((5f * MathF.Log10(reward)) - 3f, MidpointRounding.ToEven);
        return Math.Clamp(size, MinBurstSize, MaxBurstSize);
    }

    /// <summary>Fewest coins in a burst.</summary>
    public const int MinBurstSize = 4;

    /// <summary>Most coins in a burst: more would only crowd the counter.</summary>
    public const int MaxBurstSize = 24;

    /// <summary>One stamina step for the selected horse; paid with coins unless a video paid for it.</summary>
    public void IncreaseStamina(bool isVideoBased)
    {
        var h = UserPrefs.selectedHorseIndex;
        if (!isVideoBased && !TrySpendCoins(GameData.Data.GetStaminaUpdatePrice(h)))
        {
            Log.Warning("GameManager: too few coins for the stamina upgrade; nothing bought");
            return;
        }

        UserPrefs.staminaUpgradeCountInTrack[h] += 1;
        AfterHorseUpgrade(h, UpgradeButton.ButtonType.Stamina);
    }

    /// <summary>One speed step for the selected horse; paid with coins unless a video paid for it.</summary>
    public void IncreaseSpeedPerVehicle(bool isVideoBased)
    {
        var h = UserPrefs.selectedHorseIndex;
        if (!isVideoBased && !TrySpendCoins(GameData.Data.GetSpeedUpdatePrice(h)))
        {
            Log.Warning("GameManager: too few coins for the speed upgrade; nothing bought");
            return;
        }

        UserPrefs.speedUpgradeCountInTrack[h] += 1;
        AfterHorseUpgrade(h, UpgradeButton.ButtonType.Speed);
    }

    /// <summary>Raises the track's base level reward one step (no limit); paid with coins unless a video paid for it.</summary>
    public void IncreaseRewardPerVehicle(bool isVideoBased)
    {
        var t = UserPrefs.currentTrack - 1;
        var data = GameData.Data;
        if (!isVideoBased && !TrySpendCoins(data.GetRewardUpdatePrice(t)))
        {
            Log.Warning("GameManager: too few coins for the reward upgrade; nothing bought");
            return;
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

    /// <summary>
    /// Once a run, at the first race: pays what a hired groom earned while the game was closed (from
    /// the last save of the earlier run), and says where the coins came from.
    /// </summary>
    public void PayAwayEarningsOnce()
    {
        if (awayEarningsChecked)
        {
            return;
        }

        awayEarningsChecked = true;
        if (!ManagersController.IsActive(ManagersController.ManagerType.OfflineEarningSpecialist))
        {
            return;
        }

        if (!DateTime.TryParse(UserPrefs.lastGameClosedTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var lastSeen))
        {
            Log.Warning("GameManager: the time of the last save cannot be read; no away earnings");
            return;
        }

        var t = UserPrefs.currentTrack - 1;
        var prizes = UserPrefs.currentVehiclesRewardInTrack;
        var prize = t >= 0 && t < prizes.Length ? prizes[t] : 0;
        var pay = SpecialistEffects.AwayEarnings(lastSeen, prize);
        if (pay <= 0)
        {
            return;
        }

        PayBonus(pay, RewardCoins.CoinCounterPosition(), -1);
        Toast.current?.Show(AwayEarningsMessage(pay), AwayEarningsMessageSeconds);
    }

    /// <summary>"Your groom earned $12.5K while you were away".</summary>
    public static string AwayEarningsMessage(int pay) => "Your groom earned " + UtilityClass.MoneyText(pay) + " while you were away";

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
