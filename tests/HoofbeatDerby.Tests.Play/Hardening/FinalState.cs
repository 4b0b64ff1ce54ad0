/*
 * Sums up a run as two texts, the progress held in UserPrefs and the raw save file. As a record of
 * strings it compares by value, so two runs ended alike exactly when their FinalStates are equal.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>What a run leaves behind: the progress a player would notice, and the whole save file.</summary>
public sealed record FinalState(string progress, string saveFile)
{
    public static FinalState Read(string dataDir)
    {
        // Labelled parts make a mismatch readable, since a differing value shows which setting or
        // upgrade it belongs to.
        var progress = string.Join(
            "; ",
            $"level {UserPrefs.levelNo}",
            $"coins {UserPrefs.currentCoins}",
            $"horse {UserPrefs.selectedHorseIndex}",
            "unlocked " + string.Join(",", UserPrefs.horseUnLock),
            "speed " + string.Join(",", UserPrefs.speedUpgradeCountInTrack),
            "stamina " + string.Join(",", UserPrefs.staminaUpgradeCountInTrack),
            "reward " + string.Join(",", UserPrefs.rewardUpgradeCountInTrack),
            "track reward " + string.Join(",", UserPrefs.currentVehiclesRewardInTrack),
            $"specialists {UserPrefs.isBusCostSpecialistActive},{UserPrefs.isPassengerRewardSpecialistActive},{UserPrefs.isOfflineEarningSpecialistActive},{UserPrefs.isMarketingSpecialistActive}",
            $"music {UserPrefs.isMusic}, sound {UserPrefs.isSound}, vibration {UserPrefs.isVibration}",
            $"rated {UserPrefs.isGameRated}");
        var file = Path.Combine(dataDir, PrefsStore.FileName);
        // With no save file the text is empty instead of an exception, so a run that saved nothing
        // can still be compared.
        return new FinalState(progress, File.Exists(file) ? File.ReadAllText(file) : string.Empty);
    }
}
