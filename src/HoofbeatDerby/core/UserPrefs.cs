using System.Globalization;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Core;

/// <summary>
/// The player's progress and settings, plus the run-time flags every screen shares, as static fields.
/// The one component instance loads them before its first frame and saves them on pause and quit.
/// The key names are the save format: several differ from their field names and must stay as written.
/// </summary>
public class UserPrefs : MonoBehaviour
{
    // ---- persisted scalars, in load order ----
    public static bool isMusic = true;
    public static bool isSound = true;
    public static bool isVibration = true;
    public static int levelNo;
    public static int currentCoins;
    public static int currentLevel = 1;
    public static int currentTrack = 1;
    public static int currentLevelCoins;
    public static int selectedHorseIndex;
    public static bool isBusCostSpecialistActive;
    public static bool isPassengerRewardSpecialistActive;
    public static bool isOfflineEarningSpecialistActive;
    public static bool isMarketingSpecialistActive;
    public static string lastGameClosedTime = string.Empty;
    public static string busCostSpecialistActivationTime = string.Empty;
    public static string passengerRewardSpecialistActivationTime = string.Empty;
    public static string offlineEarningSpecialistActivationTime = string.Empty;
    public static string marketingSpecialistActivationTime = string.Empty;
    public static bool isGameRated;

    // ---- persisted arrays, in load order; their lengths fix how many keys are read and written ----
    public static int[] currentVehiclesRewardInTrack = { 250, 250, 250 };
    public static int[] horseUnLock = { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
    public static int[] staminaUpgradeCountInTrack = new int[11];
    public static int[] rewardUpgradeCountInTrack = { 1, 1, 1 };
    public static int[] speedUpgradeCountInTrack = new int[11];
    public static int[] currentActivatedBusStops = { 1, 1, 1 };
    public static bool[] unlockedTracks = { true, false, false };

    // ---- device settings, written by the settings screen under keys of their own ----
    /// <summary>Held to run, or each press switches running on or off. Key "runMode": 0 hold, 1 toggle.</summary>
    public static PointerHoldMode runMode = PointerHoldMode.Hold;

    /// <summary>Music volume in percent (0 to 100), on top of the music switch.</summary>
    public static int musicVolume = MaxVolume;

    /// <summary>Effects volume in percent (0 to 100), on top of the sound switch.</summary>
    public static int effectsVolume = MaxVolume;

    /// <summary>Pause the game while its window is in the background.</summary>
    public static bool pauseOnFocusLoss = true;

    // ---- never stored ----
    public static UserPrefs? Instance;
    public static int playerPositionInRace = -1;
    public static bool isAmazonBuild;
    public static bool isIgnoreAds;
    public static bool isDoubleRewardPoint;
    public static bool isDoubleReward;
    public static bool isDoubleSpeed;
    public static bool isDoubleStamina;
    public static bool isLevelStarted;
    public static bool isTapToPlayClicked;
    public static bool isLevelEnd;
    public static bool isLevelEndTriggerEntered;
    public static bool isLevelComplete;
    public static bool AddToggle;
    public static int reviewCounter;

    /// <summary>True once Load has begun. Until then Save writes nothing, so an early pause cannot wipe a save.</summary>
    public bool isPrefLoaded;

    /// <summary>Full volume, in the percent the volume settings are kept in.</summary>
    public const int MaxVolume = 100;

    // Key bases of the arrays (three differ from their field names; the keys are the format).
    internal const string RewardInTrackKey = "currentRewardPerVehicle";
    internal const string HorseUnlockKey = "horseUnLock";
    internal const string StaminaUpgradeKey = "staminaUpgradeCountInTrack";
    internal const string RewardUpgradeKey = "currentRewardPerVehicleMultiplier";
    internal const string SpeedUpgradeKey = "currentSpeedPerVehicleMultiplier";
    internal const string BusStopsKey = "currentActivatedBusStops";
    internal const string UnlockedTracksKey = "unlockedTracks";

    /// <summary>The device's local time as the save writes it: the current culture's general pattern.</summary>
    public static string CurrentTimeText() => DeviceClock.Now.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>Reads every persisted field; a missing key keeps the field's default.</summary>
    public void Load()
    {
        isPrefLoaded = true;

        isMusic = Prefs.GetInt(nameof(isMusic), 1) == 1;
        isSound = Prefs.GetInt(nameof(isSound), 1) == 1;
        isVibration = Prefs.GetInt(nameof(isVibration), 1) == 1;
        levelNo = Prefs.GetInt(nameof(levelNo), levelNo);
        currentCoins = Prefs.GetInt(nameof(currentCoins), currentCoins);
        currentLevel = Prefs.GetInt(nameof(currentLevel), currentLevel);
        currentTrack = Prefs.GetInt(nameof(currentTrack), currentTrack);
        currentLevelCoins = Prefs.GetInt(nameof(currentLevelCoins), currentLevelCoins);
        selectedHorseIndex = Prefs.GetInt(nameof(selectedHorseIndex), selectedHorseIndex);
        isBusCostSpecialistActive = ReadFlag(nameof(isBusCostSpecialistActive), isBusCostSpecialistActive);
        isPassengerRewardSpecialistActive = ReadFlag(nameof(isPassengerRewardSpecialistActive), isPassengerRewardSpecialistActive);
        isOfflineEarningSpecialistActive = ReadFlag(nameof(isOfflineEarningSpecialistActive), isOfflineEarningSpecialistActive);
        isMarketingSpecialistActive = ReadFlag(nameof(isMarketingSpecialistActive), isMarketingSpecialistActive);
        lastGameClosedTime = Prefs.GetString(nameof(lastGameClosedTime), lastGameClosedTime);
        busCostSpecialistActivationTime = Prefs.GetString(nameof(busCostSpecialistActivationTime), busCostSpecialistActivationTime);
        passengerRewardSpecialistActivationTime = Prefs.GetString(nameof(passengerRewardSpecialistActivationTime), passengerRewardSpecialistActivationTime);
        offlineEarningSpecialistActivationTime = Prefs.GetString(nameof(offlineEarningSpecialistActivationTime), offlineEarningSpecialistActivationTime);
        marketingSpecialistActivationTime = Prefs.GetString(nameof(marketingSpecialistActivationTime), marketingSpecialistActivationTime);
        // Rated counts any positive value, unlike the other flags.
        isGameRated = Prefs.GetInt(nameof(isGameRated), 0) > 0;

        ReadArray(RewardInTrackKey, currentVehiclesRewardInTrack);
        ReadArray(HorseUnlockKey, horseUnLock);
        ReadArray(StaminaUpgradeKey, staminaUpgradeCountInTrack);
        ReadArray(RewardUpgradeKey, rewardUpgradeCountInTrack);
        ReadArray(SpeedUpgradeKey, speedUpgradeCountInTrack);
        ReadArray(BusStopsKey, currentActivatedBusStops);
        for (var i = 0; i < unlockedTracks.Length; i++)
        {
            unlockedTracks[i] = ReadFlag(UnlockedTracksKey + Index(i), unlockedTracks[i]);
        }

        // The device settings came later than the save format: a missing or unusable key means the default.
        runMode = (PointerHoldMode)ReadSetting(nameof(runMode), (int)PointerHoldMode.Hold, (int)PointerHoldMode.Hold, (int)PointerHoldMode.Toggle);
        musicVolume = ReadSetting(nameof(musicVolume), MaxVolume, 0, MaxVolume);
        effectsVolume = ReadSetting(nameof(effectsVolume), MaxVolume, 0, MaxVolume);
        pauseOnFocusLoss = ReadSetting(nameof(pauseOnFocusLoss), 1, 0, 1) == 1;
        ApplySettings();
    }

    /// <summary>
    /// Hands the device settings to the platform: how holding works, whether the game pauses in the
    /// background, and the music and effects volumes. Load calls it; so does every change on the settings screen.
    /// </summary>
    public static void ApplySettings()
    {
        Input.holdMode = runMode;
        Application.runInBackground = !pauseOnFocusLoss;
        SoundManager.ApplyVolumes();
    }

    /// <summary>
    /// Writes every persisted field except the settings (the three switches and the device settings:
    /// the settings screen writes those) and flushes the store. Leaving the settings out also keeps
    /// an ad's temporary mute off the disk.
    /// </summary>
    public void Save()
    {
        if (!isPrefLoaded)
        {
            return;
        }

        Prefs.SetInt(nameof(selectedHorseIndex), selectedHorseIndex);
        Prefs.SetInt(nameof(levelNo), levelNo);
        Prefs.SetInt(nameof(currentLevelCoins), currentLevelCoins);
        Prefs.SetInt(nameof(currentCoins), currentCoins);
        Prefs.SetInt(nameof(currentLevel), currentLevel);
        Prefs.SetInt(nameof(currentTrack), currentTrack);
        // The time of this save, not the field: the field keeps the previous run's close time.
        Prefs.SetString(nameof(lastGameClosedTime), CurrentTimeText());
        Prefs.SetInt(nameof(isBusCostSpecialistActive), isBusCostSpecialistActive ? 1 : 0);
        Prefs.SetInt(nameof(isPassengerRewardSpecialistActive), isPassengerRewardSpecialistActive ? 1 : 0);
        Prefs.SetInt(nameof(isOfflineEarningSpecialistActive), isOfflineEarningSpecialistActive ? 1 : 0);
        Prefs.SetInt(nameof(isMarketingSpecialistActive), isMarketingSpecialistActive ? 1 : 0);
        Prefs.SetString(nameof(busCostSpecialistActivationTime), busCostSpecialistActivationTime ?? string.Empty);
        Prefs.SetString(nameof(passengerRewardSpecialistActivationTime), passengerRewardSpecialistActivationTime ?? string.Empty);
        Prefs.SetString(nameof(offlineEarningSpecialistActivationTime), offlineEarningSpecialistActivationTime ?? string.Empty);
        Prefs.SetString(nameof(marketingSpecialistActivationTime), marketingSpecialistActivationTime ?? string.Empty);
        Prefs.SetInt(nameof(isGameRated), isGameRated ? 1 : 0);

        WriteArray(RewardInTrackKey, currentVehiclesRewardInTrack);
        WriteArray(HorseUnlockKey, horseUnLock);
        WriteArray(RewardUpgradeKey, rewardUpgradeCountInTrack);
        WriteArray(StaminaUpgradeKey, staminaUpgradeCountInTrack);
        WriteArray(SpeedUpgradeKey, speedUpgradeCountInTrack);
        WriteArray(BusStopsKey, currentActivatedBusStops);
        for (var i = 0; i < unlockedTracks.Length; i++)
        {
            Prefs.SetInt(UnlockedTracksKey + Index(i), unlockedTracks[i] ? 1 : 0);
        }

        Prefs.Save();
    }

    protected internal override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void Start()
    {
        // On a first launch there is no stored close time, so the start-up time stands in for it.
        lastGameClosedTime = CurrentTimeText();
        Load();
    }

    protected internal override void OnApplicationPause(bool paused) => Save();

    protected internal override void OnApplicationQuit() => Save();

    private static bool ReadFlag(string key, bool current) => Prefs.GetInt(key, current ? 1 : 0) == 1;

    /// <summary>A whole number in [min, max]; a value of another kind or out of range is reported and gives the default.</summary>
    private static int ReadSetting(string key, int defaultValue, int min, int max)
    {
        if (!Prefs.HasKey(key))
        {
            return defaultValue;
        }

        var value = Prefs.GetInt(key, int.MinValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"UserPrefs: the stored \"{key}\" is not a whole number from {min} to {max}; using {defaultValue}");
        return defaultValue;
    }

    private static void ReadArray(string keyBase, int[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = Prefs.GetInt(keyBase + Index(i), values[i]);
        }
    }

    private static void WriteArray(string keyBase, int[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            Prefs.SetInt(keyBase + Index(i), values[i]);
        }
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
