/*
 * Pins the exact key names and value encoding of the save file against a hand-written table of
 * every key. The tests compare that table with the keys a save puts on disk, with the SavedFields
 * table, and with a full load and save whose bytes must match. Keys fall into two groups, progress
 * keys written by UserPrefs.Save and settings keys written from the settings screen, and the tests
 * depend on that split. Renaming a key in the game therefore fails here.
 */
using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// The keys and values of prefs.json as players' saves have them. A key that changes loses that value
/// for every player, so each key is written out here as text.
/// </summary>
public sealed class UserPrefsSaveFormatTests : CoreTestBase
{
    /// <summary>When <see cref="EveryKeySaved"/> was saved, and that time as the save writes it.</summary>
    private static readonly DateTime SavedAt = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Static initializers run from top to bottom, so this has to stay below SavedAt and above
    /// EveryKeySaved, which would otherwise hold a null close time.
    /// </summary>
    private static readonly string SavedAtText = SavedAt.ToString("G", CultureInfo.GetCultureInfo("en-US"));

    /// <summary>
    /// These keys are left out of what Save writes; a new setting has to be added both here and to
    /// EveryKeySaved, or it counts as progress.
    /// </summary>
    private static readonly string[] SettingKeys =
        ["isMusic", "isSound", "isVibration", "runMode", "musicVolume", "effectsVolume", "pauseOnFocusLoss"];

    /// <summary>
    /// A save with every field away from its default, as the game writes it: the values of
    /// <see cref="SavedFieldValues.SetProgressOffDefault"/> and <see cref="SavedFieldValues.SetSettingsOffDefault"/>,
    /// closed at <see cref="SavedAt"/>.
    /// </summary>
    private static readonly (string Key, object Value)[] EveryKeySaved =
    [
        ("isMusic", 0), ("isSound", 0), ("isVibration", 0),
        ("levelNo", 12), ("currentCoins", 3456), ("currentLevel", 4), ("currentTrack", 2), ("currentLevelCoins", 78), ("selectedHorseIndex", 5),
        ("isBusCostSpecialistActive", 1), ("isPassengerRewardSpecialistActive", 1), ("isOfflineEarningSpecialistActive", 1), ("isMarketingSpecialistActive", 1),
        ("lastGameClosedTime", SavedAtText),
        ("busCostSpecialistActivationTime", "3/1/2026 9:00:00 AM"),
        ("passengerRewardSpecialistActivationTime", "3/1/2026 9:10:00 AM"),
        ("offlineEarningSpecialistActivationTime", "3/1/2026 9:20:00 AM"),
        ("marketingSpecialistActivationTime", "3/1/2026 9:30:00 AM"),
        ("isGameRated", 1),
        ("currentRewardPerVehicle0", 400), ("currentRewardPerVehicle1", 401), ("currentRewardPerVehicle2", 402),
        ("horseUnLock0", 2), ("horseUnLock1", 3), ("horseUnLock2", 4), ("horseUnLock3", 5), ("horseUnLock4", 6), ("horseUnLock5", 7),
        ("horseUnLock6", 8), ("horseUnLock7", 9), ("horseUnLock8", 10), ("horseUnLock9", 11), ("horseUnLock10", 12),
        ("staminaUpgradeCountInTrack0", 10), ("staminaUpgradeCountInTrack1", 11), ("staminaUpgradeCountInTrack2", 12), ("staminaUpgradeCountInTrack3", 13),
        ("staminaUpgradeCountInTrack4", 14), ("staminaUpgradeCountInTrack5", 15), ("staminaUpgradeCountInTrack6", 16), ("staminaUpgradeCountInTrack7", 17),
        ("staminaUpgradeCountInTrack8", 18), ("staminaUpgradeCountInTrack9", 19), ("staminaUpgradeCountInTrack10", 20),
        ("currentRewardPerVehicleMultiplier0", 20), ("currentRewardPerVehicleMultiplier1", 21), ("currentRewardPerVehicleMultiplier2", 22),
        ("currentSpeedPerVehicleMultiplier0", 30), ("currentSpeedPerVehicleMultiplier1", 31), ("currentSpeedPerVehicleMultiplier2", 32),
        ("currentSpeedPerVehicleMultiplier3", 33), ("currentSpeedPerVehicleMultiplier4", 34), ("currentSpeedPerVehicleMultiplier5", 35),
        ("currentSpeedPerVehicleMultiplier6", 36), ("currentSpeedPerVehicleMultiplier7", 37), ("currentSpeedPerVehicleMultiplier8", 38),
        ("currentSpeedPerVehicleMultiplier9", 39), ("currentSpeedPerVehicleMultiplier10", 40),
        ("currentActivatedBusStops0", 40), ("currentActivatedBusStops1", 41), ("currentActivatedBusStops2", 42),
        ("unlockedTracks0", 0), ("unlockedTracks1", 1), ("unlockedTracks2", 1),
        ("runMode", 1), ("musicVolume", 30), ("effectsVolume", 70), ("pauseOnFocusLoss", 0),
    ];

    private string prefsPath => Path.Combine(dataDir, PrefsStore.FileName);

    /// <summary>
    /// Whatever is in the full table but not a setting is progress, so a new progress key needs an
    /// entry in EveryKeySaved only.
    /// </summary>
    private static string[] progressKeys => EveryKeySaved.Select(e => e.Key).Except(SettingKeys).ToArray();

    /// <summary>
    /// Ordinal order does not depend on the machine's culture, and it puts horseUnLock10 before
    /// horseUnLock2; both sides of a comparison go through here, so only the set of keys matters.
    /// </summary>
    private static string[] Sorted(IEnumerable<string> keys) => keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Builds the file's bytes with the game's own serializer. A value must be an int or a string,
    /// since anything else fails the cast, and a repeated key makes ToDictionary throw.
    /// </summary>
    private static byte[] FileOf(IEnumerable<(string Key, object Value)> entries) =>
        PrefsFile.Serialize(entries.ToDictionary(
            e => e.Key,
            e => e.Value is int i ? PrefsValue.Of(i) : PrefsValue.Of((string)e.Value),
            StringComparer.Ordinal));

    private string[] KeysOnDisk()
    {
        Assert.True(PrefsFile.TryParse(File.ReadAllBytes(prefsPath), out var values, out var error), error);
        return Sorted(values.Keys);
    }

    private UserPrefs StartedPrefs()
    {
        // Creating the component does not load anything; the step runs its Start, which does, and
        // Save writes nothing before that.
        var prefs = NewUserPrefs();
        host.Step();
        return prefs;
    }

    [Fact]
    public void Save_writes_the_progress_keys_and_the_settings_screen_the_settings_keys()
    {
        StartedPrefs().Save();
        Assert.Equal(Sorted(progressKeys), KeysOnDisk());

        // Changing the settings adds their keys to the progress keys already on disk, so the file
        // now holds the full table.
        SavedFieldValues.ChangeEverySettingOnTheSettingsScreen();
        Assert.Equal(Sorted(EveryKeySaved.Select(e => e.Key)), KeysOnDisk());
    }

    [Fact]
    public void The_table_of_saved_fields_lists_the_same_keys()
    {
        // Duplicates are kept by the sort, so a key listed twice in SavedFields fails as well as a
        // missing one.
        Assert.Equal(Sorted(EveryKeySaved.Select(e => e.Key)), Sorted(SavedFields.All.SelectMany(f => f.storedKeys)));
        Assert.Equal(Sorted(progressKeys), Sorted(SavedFields.All.Where(f => f.writtenBySave).SelectMany(f => f.storedKeys)));
    }

    [Fact]
    public void A_save_with_every_key_loads_every_field_and_is_saved_back_byte_for_byte()
    {
        Directory.CreateDirectory(dataDir);
        // The file has to exist before the store loads it, and the store has to be in use before
        // the prefs start, or the fields would load from other data.
        File.WriteAllBytes(prefsPath, FileOf(EveryKeySaved));
        var store = new PrefsStore(dataDir);
        store.Load();
        Prefs.Use(store);
        var prefs = StartedPrefs();
        // The loaded values are captured first, because the next lines overwrite the same static
        // fields with the expected ones.
        var loaded = SavedFieldValues.Current();

        SavedFieldValues.SetProgressOffDefault();
        SavedFieldValues.SetSettingsOffDefault();
        UserPrefs.lastGameClosedTime = SavedAtText;
        Assert.Equal(SavedFieldValues.Current(), loaded);

        // From an empty store, so everything in the file is what this save wrote.
        Prefs.DeleteAll();
        // Save stamps the current time as the close time, so the clock is held at SavedAt to
        // reproduce the table's text.
        DeviceClock.Override(() => SavedAt.ToUniversalTime());
        prefs.Save();
        // Settings are filtered out because Save does not write them and the store was emptied
        // before it.
        Assert.Equal(FileOf(EveryKeySaved.Where(e => !SettingKeys.Contains(e.Key))), File.ReadAllBytes(prefsPath));
    }
}
