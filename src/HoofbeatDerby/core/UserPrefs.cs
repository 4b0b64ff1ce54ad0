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
/// The saved fields' keys (the save format), defaults and ways of storing them are in <see cref="SavedFields"/>.
/// </summary>
public class UserPrefs : MonoBehaviour
{
    // ---- saved: keys, defaults and how each is stored are in SavedFields ----
    public static bool isMusic = SavedFields.Music.defaultValue;
    public static bool isSound = SavedFields.Sound.defaultValue;
    public static bool isVibration = SavedFields.Vibration.defaultValue;
    public static int levelNo = SavedFields.LevelNo.defaultValue;
    public static int currentCoins = SavedFields.Coins.defaultValue;
    public static int currentLevel = SavedFields.Level.defaultValue;
    public static int currentTrack = SavedFields.Track.defaultValue;
    public static int currentLevelCoins = SavedFields.LevelCoins.defaultValue;
    public static int selectedHorseIndex = SavedFields.SelectedHorse.defaultValue;
    public static bool isBusCostSpecialistActive = SavedFields.BusCostSpecialist.defaultValue;
    public static bool isPassengerRewardSpecialistActive = SavedFields.PassengerRewardSpecialist.defaultValue;
    public static bool isOfflineEarningSpecialistActive = SavedFields.OfflineEarningSpecialist.defaultValue;
    public static bool isMarketingSpecialistActive = SavedFields.MarketingSpecialist.defaultValue;
    public static string lastGameClosedTime = SavedFields.LastGameClosedTime.defaultValue;
    public static string busCostSpecialistActivationTime = SavedFields.BusCostSpecialistTime.defaultValue;
    public static string passengerRewardSpecialistActivationTime = SavedFields.PassengerRewardSpecialistTime.defaultValue;
    public static string offlineEarningSpecialistActivationTime = SavedFields.OfflineEarningSpecialistTime.defaultValue;
    public static string marketingSpecialistActivationTime = SavedFields.MarketingSpecialistTime.defaultValue;
    public static bool isGameRated = SavedFields.GameRated.defaultValue;

    // Per track (3) or per horse (11); the lengths fix how many keys are read and written.
    public static int[] currentVehiclesRewardInTrack = SavedFields.RewardPerVehicle.NewDefault();
    public static int[] horseUnLock = SavedFields.HorseUnlocks.NewDefault();
    public static int[] staminaUpgradeCountInTrack = SavedFields.StaminaUpgrades.NewDefault();
    public static int[] rewardUpgradeCountInTrack = SavedFields.RewardUpgrades.NewDefault();
    public static int[] speedUpgradeCountInTrack = SavedFields.SpeedUpgrades.NewDefault();
    public static int[] currentActivatedBusStops = SavedFields.BusStops.NewDefault();
    public static bool[] unlockedTracks = SavedFields.UnlockedTracks.NewDefault();

    // ---- device settings, written by the settings screen ----
    /// <summary>Held to run, or each press switches running on or off.</summary>
    public static PointerHoldMode runMode = SavedFields.RunMode.defaultValue;

    /// <summary>Music volume in percent (0 to 100), on top of the music switch.</summary>
    public static int musicVolume = SavedFields.MusicVolume.defaultValue;

    /// <summary>Effects volume in percent (0 to 100), on top of the sound switch.</summary>
    public static int effectsVolume = SavedFields.EffectsVolume.defaultValue;

    /// <summary>Pause the game while its window is in the background.</summary>
    public static bool pauseOnFocusLoss = SavedFields.PauseOnFocusLoss.defaultValue;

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

    /// <summary>The device's local time as the save writes it: the current culture's general pattern.</summary>
    public static string CurrentTimeText() => DeviceClock.Now.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads every saved field. A missing key keeps the value in memory, except for the settings
    /// (the switches and the device settings), which go back to their defaults.
    /// </summary>
    public void Load()
    {
        isPrefLoaded = true;
        foreach (var field in SavedFields.All)
        {
            field.Load();
        }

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
    /// Writes every saved field except the settings (the three switches and the device settings:
    /// the settings screen writes those) and flushes the store. Leaving the settings out also keeps
    /// an ad's temporary mute off the disk.
    /// </summary>
    public void Save()
    {
        if (!isPrefLoaded)
        {
            return;
        }

        foreach (var field in SavedFields.All)
        {
            if (field.writtenBySave)
            {
                field.Write();
            }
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
}
