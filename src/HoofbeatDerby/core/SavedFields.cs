using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Core;

/// <summary>
/// Every saved field of <see cref="UserPrefs"/>, one line each: the key it has in prefs.json, its
/// default, how it is stored, and what a loaded value may be (an index's range, a count's least value;
/// every value must also be of its field's kind). The keys are the save format and stay exactly as
/// written here (several differ from their field's name). UserPrefs takes its fields' starting values
/// from here, and loads and saves them through <see cref="All"/>.
/// </summary>
internal static class SavedFields
{
    /// <summary>The last level whose lap reward (level × 5 + 50 coins) is still a whole number the save can hold.</summary>
    public const int MaxLevelNo = (int.MaxValue - 50) / 5;

    // ---- the switches: the settings screen writes them ----
    public static readonly SavedFlag Music = SavedFlag.Switch("isMusic", true, () => ref UserPrefs.isMusic);
    public static readonly SavedFlag Sound = SavedFlag.Switch("isSound", true, () => ref UserPrefs.isSound);
    public static readonly SavedFlag Vibration = SavedFlag.Switch("isVibration", true, () => ref UserPrefs.isVibration);

    // ---- progress, written by every save ----
    public static readonly SavedInt LevelNo = SavedInt.Index("levelNo", 0, 0, static () => MaxLevelNo, () => ref UserPrefs.levelNo);
    public static readonly SavedInt Coins = SavedInt.Count("currentCoins", 0, 0, () => ref UserPrefs.currentCoins);
    public static readonly SavedInt Level = new("currentLevel", 1, () => ref UserPrefs.currentLevel);
    public static readonly SavedInt Track = SavedInt.Index("currentTrack", 1, 1, LastTrack, () => ref UserPrefs.currentTrack);
    public static readonly SavedInt LevelCoins = new("currentLevelCoins", 0, () => ref UserPrefs.currentLevelCoins);
    public static readonly SavedInt SelectedHorse = SavedInt.Index("selectedHorseIndex", 0, 0, LastHorse, () => ref UserPrefs.selectedHorseIndex);
    public static readonly SavedFlag BusCostSpecialist = SavedFlag.Progress("isBusCostSpecialistActive", false, () => ref UserPrefs.isBusCostSpecialistActive);
    public static readonly SavedFlag PassengerRewardSpecialist = SavedFlag.Progress("isPassengerRewardSpecialistActive", false, () => ref UserPrefs.isPassengerRewardSpecialistActive);
    public static readonly SavedFlag OfflineEarningSpecialist = SavedFlag.Progress("isOfflineEarningSpecialistActive", false, () => ref UserPrefs.isOfflineEarningSpecialistActive);
    public static readonly SavedFlag MarketingSpecialist = SavedFlag.Progress("isMarketingSpecialistActive", false, () => ref UserPrefs.isMarketingSpecialistActive);
    public static readonly SavedText LastGameClosedTime = SavedText.SaveTime("lastGameClosedTime", string.Empty, () => ref UserPrefs.lastGameClosedTime);
    public static readonly SavedText BusCostSpecialistTime = SavedText.Progress("busCostSpecialistActivationTime", string.Empty, () => ref UserPrefs.busCostSpecialistActivationTime);
    public static readonly SavedText PassengerRewardSpecialistTime = SavedText.Progress("passengerRewardSpecialistActivationTime", string.Empty, () => ref UserPrefs.passengerRewardSpecialistActivationTime);
    public static readonly SavedText OfflineEarningSpecialistTime = SavedText.Progress("offlineEarningSpecialistActivationTime", string.Empty, () => ref UserPrefs.offlineEarningSpecialistActivationTime);
    public static readonly SavedText MarketingSpecialistTime = SavedText.Progress("marketingSpecialistActivationTime", string.Empty, () => ref UserPrefs.marketingSpecialistActivationTime);
    public static readonly SavedFlag GameRated = SavedFlag.AnyPositive("isGameRated", false, () => ref UserPrefs.isGameRated);

    // ---- progress arrays, one key per element: per track (3) or per horse (11) ----
    // Counts never go below where a new save starts them: a reward count of 0 would make its upgrade free.
    public static readonly SavedIntArray RewardPerVehicle = new("currentRewardPerVehicle", [250, 250, 250], () => ref UserPrefs.currentVehiclesRewardInTrack, least: 0);
    public static readonly SavedIntArray HorseUnlocks = new("horseUnLock", [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], () => ref UserPrefs.horseUnLock);
    public static readonly SavedIntArray StaminaUpgrades = new("staminaUpgradeCountInTrack", new int[11], () => ref UserPrefs.staminaUpgradeCountInTrack, least: 0);
    public static readonly SavedIntArray RewardUpgrades = new("currentRewardPerVehicleMultiplier", [1, 1, 1], () => ref UserPrefs.rewardUpgradeCountInTrack, least: 1);
    public static readonly SavedIntArray SpeedUpgrades = new("currentSpeedPerVehicleMultiplier", new int[11], () => ref UserPrefs.speedUpgradeCountInTrack, least: 0);
    public static readonly SavedIntArray BusStops = new("currentActivatedBusStops", [1, 1, 1], () => ref UserPrefs.currentActivatedBusStops);
    public static readonly SavedFlagArray UnlockedTracks = new("unlockedTracks", [true, false, false], () => ref UserPrefs.unlockedTracks);

    // ---- device settings: the settings screen writes them ----
    /// <summary>0 hold to run, 1 each press switches running on or off.</summary>
    public static readonly SavedSetting<PointerHoldMode> RunMode = new(
        "runMode", (int)PointerHoldMode.Hold, (int)PointerHoldMode.Hold, (int)PointerHoldMode.Toggle, () => ref UserPrefs.runMode, m => (int)m, n => (PointerHoldMode)n);

    public static readonly SavedSetting<int> MusicVolume = Percent("musicVolume", () => ref UserPrefs.musicVolume);
    public static readonly SavedSetting<int> EffectsVolume = Percent("effectsVolume", () => ref UserPrefs.effectsVolume);
    public static readonly SavedSetting<bool> PauseOnFocusLoss = new("pauseOnFocusLoss", 1, 0, 1, () => ref UserPrefs.pauseOnFocusLoss, on => on ? 1 : 0, n => n == 1);

    /// <summary>
    /// In the order Load reads them. Save writes them in the same order; the store sorts the keys when
    /// it writes the file, so the order never changes the bytes.
    /// </summary>
    public static readonly SavedField[] All =
    [
        Music, Sound, Vibration,
        LevelNo, Coins, Level, Track, LevelCoins, SelectedHorse,
        BusCostSpecialist, PassengerRewardSpecialist, OfflineEarningSpecialist, MarketingSpecialist,
        LastGameClosedTime, BusCostSpecialistTime, PassengerRewardSpecialistTime, OfflineEarningSpecialistTime, MarketingSpecialistTime,
        GameRated,
        RewardPerVehicle, HorseUnlocks, StaminaUpgrades, RewardUpgrades, SpeedUpgrades, BusStops, UnlockedTracks,
        RunMode, MusicVolume, EffectsVolume, PauseOnFocusLoss,
    ];

    /// <summary>Tracks are numbered from 1; each has an element in the per-track arrays.</summary>
    private static int LastTrack() => RewardPerVehicle.length;

    /// <summary>
    /// The last horse that can be ridden: the horse table's last when the game data is loaded, never past
    /// the per-horse arrays (an index beyond either is no horse at all).
    /// </summary>
    private static int LastHorse()
    {
        var horses = Resources.Load<GameData>(GameData.ResourceName)?.playerHorseData.Length ?? int.MaxValue;
        return Math.Min(horses, HorseUnlocks.length) - 1;
    }

    /// <summary>A volume in percent, full by default.</summary>
    private static SavedSetting<int> Percent(string key, FieldRef<int> field) =>
        new(key, UserPrefs.MaxVolume, 0, UserPrefs.MaxVolume, field, v => v, v => v);
}
