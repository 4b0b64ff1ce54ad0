using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// Every saved field of <see cref="UserPrefs"/>, listed and set field by field here rather than through
/// the game's table of saved fields, so a field the table leaves out or mixes up shows as a difference.
/// </summary>
internal static class SavedFieldValues
{
    /// <summary>What a fresh process has, as <see cref="Current"/> writes it.</summary>
    public static readonly string[] Defaults =
    [
        "isMusic True",
        "isSound True",
        "isVibration True",
        "levelNo 0",
        "currentCoins 0",
        "currentLevel 1",
        "currentTrack 1",
        "currentLevelCoins 0",
        "selectedHorseIndex 0",
        "isBusCostSpecialistActive False",
        "isPassengerRewardSpecialistActive False",
        "isOfflineEarningSpecialistActive False",
        "isMarketingSpecialistActive False",
        "lastGameClosedTime ",
        "busCostSpecialistActivationTime ",
        "passengerRewardSpecialistActivationTime ",
        "offlineEarningSpecialistActivationTime ",
        "marketingSpecialistActivationTime ",
        "isGameRated False",
        "currentVehiclesRewardInTrack 250,250,250",
        "horseUnLock 1,0,0,0,0,0,0,0,0,0,0",
        "staminaUpgradeCountInTrack 0,0,0,0,0,0,0,0,0,0,0",
        "rewardUpgradeCountInTrack 1,1,1",
        "speedUpgradeCountInTrack 0,0,0,0,0,0,0,0,0,0,0",
        "currentActivatedBusStops 1,1,1",
        "unlockedTracks True,False,False",
        "runMode Hold",
        "musicVolume 100",
        "effectsVolume 100",
        "pauseOnFocusLoss True",
    ];

    /// <summary>The saved fields' values now, one line per field in the order of <see cref="Defaults"/>.</summary>
    public static string[] Current() =>
    [
        $"isMusic {UserPrefs.isMusic}",
        $"isSound {UserPrefs.isSound}",
        $"isVibration {UserPrefs.isVibration}",
        $"levelNo {UserPrefs.levelNo}",
        $"currentCoins {UserPrefs.currentCoins}",
        $"currentLevel {UserPrefs.currentLevel}",
        $"currentTrack {UserPrefs.currentTrack}",
        $"currentLevelCoins {UserPrefs.currentLevelCoins}",
        $"selectedHorseIndex {UserPrefs.selectedHorseIndex}",
        $"isBusCostSpecialistActive {UserPrefs.isBusCostSpecialistActive}",
        $"isPassengerRewardSpecialistActive {UserPrefs.isPassengerRewardSpecialistActive}",
        $"isOfflineEarningSpecialistActive {UserPrefs.isOfflineEarningSpecialistActive}",
        $"isMarketingSpecialistActive {UserPrefs.isMarketingSpecialistActive}",
        $"lastGameClosedTime {UserPrefs.lastGameClosedTime}",
        $"busCostSpecialistActivationTime {UserPrefs.busCostSpecialistActivationTime}",
        $"passengerRewardSpecialistActivationTime {UserPrefs.passengerRewardSpecialistActivationTime}",
        $"offlineEarningSpecialistActivationTime {UserPrefs.offlineEarningSpecialistActivationTime}",
        $"marketingSpecialistActivationTime {UserPrefs.marketingSpecialistActivationTime}",
        $"isGameRated {UserPrefs.isGameRated}",
        "currentVehiclesRewardInTrack " + string.Join(",", UserPrefs.currentVehiclesRewardInTrack),
        "horseUnLock " + string.Join(",", UserPrefs.horseUnLock),
        "staminaUpgradeCountInTrack " + string.Join(",", UserPrefs.staminaUpgradeCountInTrack),
        "rewardUpgradeCountInTrack " + string.Join(",", UserPrefs.rewardUpgradeCountInTrack),
        "speedUpgradeCountInTrack " + string.Join(",", UserPrefs.speedUpgradeCountInTrack),
        "currentActivatedBusStops " + string.Join(",", UserPrefs.currentActivatedBusStops),
        "unlockedTracks " + string.Join(",", UserPrefs.unlockedTracks),
        $"runMode {UserPrefs.runMode}",
        $"musicVolume {UserPrefs.musicVolume}",
        $"effectsVolume {UserPrefs.effectsVolume}",
        $"pauseOnFocusLoss {UserPrefs.pauseOnFocusLoss}",
    ];

    /// <summary>Moves every field that Save writes away from its default, each element of each array too.</summary>
    public static void SetProgressOffDefault()
    {
        UserPrefs.levelNo = 12;
        UserPrefs.currentCoins = 3456;
        UserPrefs.currentLevel = 4;
        UserPrefs.currentTrack = 2;
        UserPrefs.currentLevelCoins = 78;
        UserPrefs.selectedHorseIndex = 5;
        UserPrefs.isBusCostSpecialistActive = true;
        UserPrefs.isPassengerRewardSpecialistActive = true;
        UserPrefs.isOfflineEarningSpecialistActive = true;
        UserPrefs.isMarketingSpecialistActive = true;
        UserPrefs.lastGameClosedTime = "3/1/2026 8:00:00 AM";
        UserPrefs.busCostSpecialistActivationTime = "3/1/2026 9:00:00 AM";
        UserPrefs.passengerRewardSpecialistActivationTime = "3/1/2026 9:10:00 AM";
        UserPrefs.offlineEarningSpecialistActivationTime = "3/1/2026 9:20:00 AM";
        UserPrefs.marketingSpecialistActivationTime = "3/1/2026 9:30:00 AM";
        UserPrefs.isGameRated = true;
        Fill(UserPrefs.currentVehiclesRewardInTrack, 400);
        Fill(UserPrefs.horseUnLock, 2);
        Fill(UserPrefs.staminaUpgradeCountInTrack, 10);
        Fill(UserPrefs.rewardUpgradeCountInTrack, 20);
        Fill(UserPrefs.speedUpgradeCountInTrack, 30);
        Fill(UserPrefs.currentActivatedBusStops, 40);
        UserPrefs.unlockedTracks = [false, true, true];
    }

    /// <summary>Moves every setting (the switches and the device settings) away from its default.</summary>
    public static void SetSettingsOffDefault()
    {
        UserPrefs.isMusic = false;
        UserPrefs.isSound = false;
        UserPrefs.isVibration = false;
        UserPrefs.runMode = PointerHoldMode.Toggle;
        UserPrefs.musicVolume = 30;
        UserPrefs.effectsVolume = 70;
        UserPrefs.pauseOnFocusLoss = false;
    }

    /// <summary>
    /// The same settings as <see cref="SetSettingsOffDefault"/>, changed the way a player does: on the
    /// settings screen, which writes each to the store itself.
    /// </summary>
    public static void ChangeEverySettingOnTheSettingsScreen()
    {
        var screen = new GameObject("Settings").AddComponent<SettingsPopUp>();
        screen.OnClickToggleMusic();
        screen.OnClickToggleSound();
        screen.OnClickToggleVibration();
        screen.OnClickTapToToggleRun();
        screen.OnClickTogglePauseOnFocusLoss();
        screen.OnMusicVolumeChanged(0.3f);
        screen.OnMusicVolumeReleased();
        screen.OnEffectsVolumeChanged(0.7f);
        screen.OnEffectsVolumeReleased();
        GameObject.Destroy(screen.gameObject);
    }

    // Each element differs from its neighbours, so a value read into the wrong index shows.
    private static void Fill(int[] values, int first)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = first + i;
        }
    }
}
