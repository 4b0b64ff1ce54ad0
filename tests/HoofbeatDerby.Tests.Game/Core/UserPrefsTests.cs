/*
 * Checks how the player's static fields are loaded from the key-value store and saved back:
 * defaults, the reading rule of each kind of flag, array keys, the moments that trigger a save,
 * and the reset between runs. Most tests put values in Prefs, start the component so that Load
 * runs, then look at the UserPrefs fields, or at the disk through a freshly opened store. The
 * fields are static and shared by the whole process, so RunState.Restore stands for a new run.
 * Order matters: stored values must be set before StartedPrefs, and nothing is saved until it has
 * run.
 */
using System.Globalization;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Core;

public sealed class UserPrefsTests : CoreTestBase
{
    /// <summary>
    /// With no stored close time the field takes the start-up time, so this is its expected
    /// default.
    /// </summary>
    private static readonly string StartupText = LocalNow.ToString("G", CultureInfo.GetCultureInfo("en-US"));

    /// <summary>How many consecutive keys base0, base1, … the store holds, and whether any lie beyond.</summary>
    private static int KeyCount(string keyBase)
    {
        // Counts up from index 0 to the first missing key, so a base that is not a key at all
        // gives 0.
        var count = 0;
        while (Prefs.HasKey(keyBase + count))
        {
            count++;
        }

        // A gap would make the count too low without notice, so the next 20 indices must be empty
        // too: with 11 keys stored, 0 to 10, it looks at 11 to 30.
        for (var i = count; i < count + 20; i++)
        {
            Assert.False(Prefs.HasKey(keyBase + i), $"{keyBase}{i} is stored after a gap");
        }

        return count;
    }

    /// <summary>A second process reading what this one flushed to disk.</summary>
    private PrefsStore ReopenedStore()
    {
        // A new store sees only what is in the file, so a value that was set but not flushed would
        // be missing here.
        var store = new PrefsStore(dataDir);
        store.Load();
        return store;
    }

    private UserPrefs StartedPrefs()
    {
        // Load runs from Start on the first step, so anything a test wants loaded must be in Prefs
        // before this call.
        var prefs = NewUserPrefs();
        host.Step();
        return prefs;
    }

    [Fact]
    public void First_launch_gives_the_defaults()
    {
        var prefs = StartedPrefs();

        Assert.True(prefs.isPrefLoaded);
        Assert.Same(prefs, UserPrefs.Instance);
        Assert.Equal(0, UserPrefs.levelNo);
        Assert.Equal(0, UserPrefs.currentCoins);
        Assert.Equal(0, UserPrefs.selectedHorseIndex);
        Assert.Equal(1, UserPrefs.currentTrack);
        Assert.Equal(1, UserPrefs.currentLevel);
        Assert.True(UserPrefs.isMusic && UserPrefs.isSound && UserPrefs.isVibration);
        Assert.False(UserPrefs.isGameRated);
        // Only the first horse is owned at the start; any value other than 0 counts as owned.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, UserPrefs.horseUnLock);
        Assert.Equal(new[] { 250, 250, 250 }, UserPrefs.currentVehiclesRewardInTrack);
        Assert.Equal(new[] { 1, 1, 1 }, UserPrefs.rewardUpgradeCountInTrack);
        Assert.All(UserPrefs.speedUpgradeCountInTrack, c => Assert.Equal(0, c));
        Assert.All(UserPrefs.staminaUpgradeCountInTrack, c => Assert.Equal(0, c));
        Assert.Equal(new[] { true, false, false }, UserPrefs.unlockedTracks);
        Assert.Equal(StartupText, UserPrefs.lastGameClosedTime);
        Assert.Equal(-1, UserPrefs.playerPositionInRace);
    }

    /// <summary>
    /// Two rules show in these rows. Most flags are true only for exactly 1, so 2 and -1 read as
    /// false; isGameRated is true for any of the positive values here, so 2 is true and -3 is
    /// false. Track 0 is unlocked by default, yet a stored 2 locks it, which shows that the stored
    /// value wins over the default.
    /// </summary>
    public static TheoryData<string, int, string, bool> flagReads => new()
    {
        // key, stored value, field, reads as
        { "isMusic", 2, "isMusic", false },
        { "isMusic", 0, "isMusic", false },
        { "isSound", 1, "isSound", true },
        { "isVibration", -1, "isVibration", false },
        { "isGameRated", 2, "isGameRated", true },
        { "isGameRated", 1, "isGameRated", true },
        { "isGameRated", -3, "isGameRated", false },
        { "isBusCostSpecialistActive", 2, "isBusCostSpecialistActive", false },
        { "isMarketingSpecialistActive", 1, "isMarketingSpecialistActive", true },
        { "unlockedTracks2", 1, "unlockedTracks2", true },
        { "unlockedTracks0", 2, "unlockedTracks0", false },
    };

    [Theory]
    [MemberData(nameof(flagReads))]
    public void Stored_flags_read_by_their_own_rule(string key, int stored, string field, bool expected)
    {
        Prefs.SetInt(key, stored);
        StartedPrefs();

        // A row naming a field without a case here throws, so a new row needs its own case.
        var value = field switch
        {
            "isMusic" => UserPrefs.isMusic,
            "isSound" => UserPrefs.isSound,
            "isVibration" => UserPrefs.isVibration,
            "isGameRated" => UserPrefs.isGameRated,
            "isBusCostSpecialistActive" => UserPrefs.isBusCostSpecialistActive,
            "isMarketingSpecialistActive" => UserPrefs.isMarketingSpecialistActive,
            "unlockedTracks0" => UserPrefs.unlockedTracks[0],
            "unlockedTracks2" => UserPrefs.unlockedTracks[2],
            _ => throw new ArgumentException(field),
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Arrays_read_one_key_per_element_and_ignore_keys_beyond_their_length()
    {
        // The array has 11 elements, so index 10 is the last one read and the key ending in 11 has
        // no effect.
        Prefs.SetInt("horseUnLock3", 2);
        Prefs.SetInt("horseUnLock10", 1);
        Prefs.SetInt("horseUnLock11", 1);
        Prefs.SetInt("currentSpeedPerVehicleMultiplier0", 4);
        Prefs.SetInt("speedUpgradeCountInTrack1", 9); // the field's name is not its key
        Prefs.SetInt("currentRewardPerVehicle0", 416);
        Prefs.SetInt("currentRewardPerVehicleMultiplier0", 2);
        Prefs.SetInt("currentRewardPerVehicle3", 999);
        StartedPrefs();

        Assert.Equal(11, UserPrefs.horseUnLock.Length);
        Assert.NotEqual(0, UserPrefs.horseUnLock[3]); // 2 counts as owned
        Assert.Equal(1, UserPrefs.horseUnLock[10]);
        // Element 0 comes from the currentSpeedPerVehicleMultiplier key, while the 9 stored under
        // the field's own name is ignored and element 1 stays 0.
        Assert.Equal(new[] { 4, 0 }, UserPrefs.speedUpgradeCountInTrack[..2]);
        // Only element 0 has a stored value; the other two keep the default 250, and the 999 at
        // index 3 lies beyond the array's three elements.
        Assert.Equal(new[] { 416, 250, 250 }, UserPrefs.currentVehiclesRewardInTrack);
        Assert.Equal(new[] { 2, 1, 1 }, UserPrefs.rewardUpgradeCountInTrack);
    }

    [Fact]
    public void A_wrong_kind_of_value_under_a_key_reads_as_the_default()
    {
        // Each value is stored as the other type, text for numbers and a number for text; loading
        // neither converts it nor fails.
        Prefs.SetString("levelNo", "seven");
        Prefs.SetString("isMusic", "1");
        Prefs.SetInt("lastGameClosedTime", 5);
        StartedPrefs();

        Assert.Equal(0, UserPrefs.levelNo);
        Assert.True(UserPrefs.isMusic);
        Assert.Equal(StartupText, UserPrefs.lastGameClosedTime);
    }

    /// <summary>
    /// The last three rows are names of fields, not keys; their 0 proves that those arrays are
    /// saved under the older-looking keys above and not a second time under their own names.
    /// </summary>
    public static TheoryData<string, int> savedKeyCounts => new()
    {
        { "horseUnLock", 11 },
        { "staminaUpgradeCountInTrack", 11 },
        { "currentSpeedPerVehicleMultiplier", 11 },
        { "currentRewardPerVehicle", 3 },
        { "currentRewardPerVehicleMultiplier", 3 },
        { "currentActivatedBusStops", 3 },
        { "unlockedTracks", 3 },
        { "speedUpgradeCountInTrack", 0 },
        { "rewardUpgradeCountInTrack", 0 },
        { "currentVehiclesRewardInTrack", 0 },
    };

    [Theory]
    [MemberData(nameof(savedKeyCounts))]
    public void Save_writes_one_key_per_array_element_under_the_array_key(string keyBase, int expected)
    {
        StartedPrefs().Save();
        Assert.Equal(expected, KeyCount(keyBase));
    }

    [Fact]
    public void Save_writes_every_persisted_field_except_the_settings_and_flushes_it_to_disk()
    {
        var prefs = StartedPrefs();
        UserPrefs.levelNo = 12;
        UserPrefs.currentCoins = 3456;
        UserPrefs.selectedHorseIndex = 2;
        UserPrefs.isGameRated = true;
        UserPrefs.isOfflineEarningSpecialistActive = true;
        UserPrefs.marketingSpecialistActivationTime = "3/1/2026 9:00:00 AM";
        UserPrefs.horseUnLock[2] = 1;
        UserPrefs.speedUpgradeCountInTrack[2] = 3;
        UserPrefs.unlockedTracks[1] = true;
        // Changed in memory only, to show below that Save leaves the settings keys out even when a
        // setting differs from its default.
        UserPrefs.isMusic = false;

        prefs.Save();

        var disk = ReopenedStore();
        Assert.Equal(12, disk.GetInt("levelNo"));
        Assert.Equal(3456, disk.GetInt("currentCoins"));
        Assert.Equal(2, disk.GetInt("selectedHorseIndex"));
        Assert.Equal(1, disk.GetInt("currentTrack"));
        Assert.Equal(1, disk.GetInt("isGameRated"));
        Assert.Equal(1, disk.GetInt("isOfflineEarningSpecialistActive"));
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that a false flag
        // is written too.
        Assert.Equal(0, disk.GetInt("isBusCostSpecialistActive", -1));
        Assert.Equal("3/1/2026 9:00:00 AM", disk.GetString("marketingSpecialistActivationTime"));
        Assert.Equal(1, disk.GetInt("horseUnLock2"));
        Assert.Equal(3, disk.GetInt("currentSpeedPerVehicleMultiplier2"));
        Assert.Equal(1, disk.GetInt("unlockedTracks1"));
        Assert.False(disk.HasKey("isMusic"));
        Assert.False(disk.HasKey("isSound"));
        Assert.False(disk.HasKey("isVibration"));
    }

    [Fact]
    public void Save_stamps_the_time_of_the_save_and_the_field_keeps_the_previous_close_time()
    {
        Prefs.SetString("lastGameClosedTime", "1/2/2026 8:00:00 AM");
        var prefs = StartedPrefs();
        Assert.Equal("1/2/2026 8:00:00 AM", UserPrefs.lastGameClosedTime);

        // Moving the clock on makes the time of the save differ from both the start-up time and
        // the loaded close time.
        var later = LocalNow.AddMinutes(5);
        DeviceClock.Override(() => later.ToUniversalTime());
        prefs.Save();

        var stored = ReopenedStore().GetString("lastGameClosedTime");
        // The stored text has no fractions of a second, so the comparison needs LocalNow to be a
        // whole second.
        Assert.Equal(later, DateTime.Parse(stored, CultureInfo.GetCultureInfo("en-US")));
        // The field still holds the earlier close time after the save; only the store has the new
        // one, which the next run will load.
        Assert.Equal("1/2/2026 8:00:00 AM", UserPrefs.lastGameClosedTime);
    }

    [Fact]
    public void A_save_before_Load_writes_nothing()
    {
        var prefs = NewUserPrefs(); // not started: Load has not run
        UserPrefs.levelNo = 3;

        prefs.Save();
        // Pausing and quitting also save, so both are tried here: before Load the fields hold
        // defaults, and writing them would replace the player's stored progress.
        host.Pause(true);
        host.world.SendApplicationQuit();

        Assert.False(prefs.isPrefLoaded);
        Assert.False(Prefs.HasKey("levelNo"));
        Assert.False(File.Exists(Path.Combine(dataDir, PrefsStore.FileName)));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("quit")]
    public void Pause_resume_and_quit_each_save(string notification)
    {
        // The notifications save only once the prefs are loaded, hence the start first.
        StartedPrefs();
        UserPrefs.currentCoins = 77;

        switch (notification)
        {
            case "pause": host.Pause(true); break;
            case "resume": host.Pause(false); break;
            default: host.world.SendApplicationQuit(); break;
        }

        // Read from disk, because a process that is paused or quit may not get another chance to
        // flush.
        Assert.Equal(77, ReopenedStore().GetInt("currentCoins"));
    }

    [Fact]
    public void A_save_while_an_ad_shows_leaves_the_stored_settings_as_they_were()
    {
        Prefs.SetInt("isMusic", 1);
        Prefs.SetInt("isSound", 0);
        var prefs = StartedPrefs();
        var gm = NewGameManager();

        // Showing an ad turns the music field off for the time being. Were Save to write settings,
        // that temporary value would become the player's choice on the next run.
        gm.OnAdIsShowing();
        Assert.False(UserPrefs.isMusic);
        prefs.Save();

        var disk = ReopenedStore();
        Assert.Equal(1, disk.GetInt("isMusic"));
        Assert.Equal(0, disk.GetInt("isSound"));
    }

    [Fact]
    public void Loading_again_keeps_in_memory_values_for_missing_keys()
    {
        var prefs = StartedPrefs();
        UserPrefs.currentCoins = 40;
        UserPrefs.horseUnLock[4] = 1;

        // Nothing has been saved, so the store lacks these keys and Load falls back to each
        // field's current value: 40 coins stay 40 rather than returning to 0.
        prefs.Load();

        Assert.Equal(40, UserPrefs.currentCoins);
        Assert.Equal(1, UserPrefs.horseUnLock[4]);
        Assert.True(UserPrefs.isMusic); // the settings default to on, not to the current value
    }

    [Fact]
    public void A_second_run_finds_every_field_the_first_saved_and_saves_the_same_bytes()
    {
        var prefs = StartedPrefs();
        SavedFieldValues.SetProgressOffDefault();
        // The settings reach the store through the settings screen, since the Save below covers
        // progress only; both are needed for every field to come back.
        SavedFieldValues.ChangeEverySettingOnTheSettingsScreen();
        prefs.Save();
        var path = Path.Combine(dataDir, PrefsStore.FileName);
        var saved = File.ReadAllBytes(path);
        // The save stamps its own time as the close time, and that is what the next run reads.
        UserPrefs.lastGameClosedTime = StartupText;
        var expected = SavedFieldValues.Current();
        // Guards the test itself: with values equal to the defaults, a second run that loaded
        // nothing would pass as well.
        Assert.NotEqual(SavedFieldValues.Defaults, expected);

        // Restore puts the static fields back to their start values, so what the second run shows
        // can only have come from the reopened store.
        RunState.Restore();
        Prefs.Use(ReopenedStore());
        // A later start, so the start-up time cannot pass for the stored close time.
        DeviceClock.Override(() => LocalNow.AddMinutes(5).ToUniversalTime());
        var second = StartedPrefs();

        Assert.Equal(expected, SavedFieldValues.Current());
        // The clock returns to the time of the first save, because the close time is stamped again
        // and would otherwise change the bytes.
        DeviceClock.Override(() => LocalNow.ToUniversalTime());
        second.Save();
        Assert.Equal(saved, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_new_run_restores_the_process_start_values_and_fresh_arrays()
    {
        // Holds the old array so that the reset can be shown to create a new one, not refill the
        // same one.
        var before = UserPrefs.horseUnLock;
        SavedFieldValues.SetProgressOffDefault();
        SavedFieldValues.SetSettingsOffDefault();
        UserPrefs.isDoubleSpeed = true;
        UserPrefs.playerPositionInRace = 3;
        UserPrefs.reviewCounter = 2;

        RunState.Restore();

        Assert.NotSame(before, UserPrefs.horseUnLock);
        Assert.Equal(SavedFieldValues.Defaults, SavedFieldValues.Current());
        // These three fields are checked one by one, as SetProgressOffDefault and
        // SetSettingsOffDefault are not what changed them.
        Assert.False(UserPrefs.isDoubleSpeed);
        Assert.Equal(-1, UserPrefs.playerPositionInRace);
        Assert.Equal(0, UserPrefs.reviewCounter);
        Assert.Null(UserPrefs.Instance);

        // The arrays filled in place above must not have been the defaults themselves.
        SavedFieldValues.SetProgressOffDefault();
        // The second round catches defaults that share an array with the live fields: the first
        // reset would hand that array out, the fill above would alter it, and this reset would
        // bring back the altered values.
        RunState.Restore();
        Assert.Equal(SavedFieldValues.Defaults, SavedFieldValues.Current());
    }
}
