using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A save whose values were edited into something the game cannot use: an index past its table, a
/// negative count, a value of the wrong kind. Each falls back with one warning naming the key; a wrong
/// kind is damage, so the file as it was is kept aside byte for byte before a save replaces it.
/// </summary>
public sealed class SaveEditedValuesTests : SaveTestBase
{
    public static TheoryData<string, int, int> outOfRange => new()
    {
        // key, stored value, what the game plays with
        { "selectedHorseIndex", -1, 0 },
        { "selectedHorseIndex", 11, 0 },
        { "selectedHorseIndex", 1000, 0 },
        { "currentTrack", 0, 1 },
        { "currentTrack", 4, 1 },
        { "levelNo", -3, 0 },
        { "levelNo", int.MaxValue, 0 },
        { "currentCoins", -500, 0 },
        { "currentSpeedPerVehicleMultiplier2", -2, 0 },
        { "staminaUpgradeCountInTrack0", int.MinValue, 0 },
        { "currentRewardPerVehicleMultiplier0", 0, 1 },
        { "currentRewardPerVehicle1", -250, 0 },
    };

    [Theory]
    [MemberData(nameof(outOfRange))]
    public void A_value_out_of_its_range_falls_back_with_one_warning_naming_the_key(string key, int stored, int played)
    {
        Edited(store => store.SetInt(key, stored));

        using var slot = new SaveSlot(folder.path);

        Assert.Equal(played, Field(key));
        var warning = Assert.Single(logLines.lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"UserPrefs: the stored \"{key}\" is ", warning.Message, StringComparison.Ordinal);
        Assert.Empty(AsideFiles()); // the file is whole; only the value is unusable
    }

    public static TheoryData<string, string> wrongKinds => new()
    {
        { "levelNo", "text" },
        { "currentCoins", "fraction" },
        { "isBusCostSpecialistActive", "text" },
        { "horseUnLock3", "text" },
        { "unlockedTracks1", "fraction" },
        { "lastGameClosedTime", "number" },
        { "isMusic", "text" },
        { "musicVolume", "text" },
    };

    [Theory]
    [MemberData(nameof(wrongKinds))]
    public void A_value_of_the_wrong_kind_is_damage_the_file_is_kept_aside_and_the_progress_goes_on(string key, string kind)
    {
        Edited(store =>
        {
            store.SetInt("levelNo", 6);
            store.SetInt("currentCoins", 900);
            switch (kind)
            {
                case "text":
                    store.SetString(key, "5");
                    break;
                case "fraction":
                    store.SetFloat(key, 1f);
                    break;
                default:
                    store.SetInt(key, 5);
                    break;
            }
        });
        var edited = File.ReadAllBytes(prefsPath);

        using (var slot = new SaveSlot(folder.path))
        {
            var warning = Assert.Single(logLines.lines, l => l.Level == LogLevel.Warning);
            Assert.StartsWith($"UserPrefs: the stored \"{key}\" is a ", warning.Message, StringComparison.Ordinal);
            var aside = Assert.Single(AsideFiles());
            Assert.Contains(Path.GetFileName(aside), warning.Message, StringComparison.Ordinal);
            Assert.Equal(edited, File.ReadAllBytes(aside));

            // Everything else of the save is played on, and the next save puts the field right.
            Assert.Equal(key == "levelNo" ? 0 : 6, UserPrefs.levelNo);
            Assert.Equal(key == "currentCoins" ? 0 : 900, UserPrefs.currentCoins);
            UserPrefs.currentCoins += 10;
            slot.Pause();
        }

        Assert.Equal(edited, File.ReadAllBytes(Assert.Single(AsideFiles())));
        logLines.Clear();
        using (new SaveSlot(folder.path))
        {
            Assert.DoesNotContain(logLines.lines, l => l.Level == LogLevel.Warning);
        }
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(7)] // past the seven horses on offer, inside the per-horse arrays
    public void An_edited_horse_index_no_longer_stops_the_race(int horse)
    {
        Edited(store => store.SetInt("selectedHorseIndex", horse));

        using var session = new GameSession(folder.path);
        var host = session.host;
        Assert.True(host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        var bot = new RaceBot();
        host.inputSource = bot;
        Assert.True(host.RunUntil(() => bot.results.Count == 1, 60 * 60 * 3), "the race was not finished");

        Assert.Equal(0, host.world.exceptionCount);
        Assert.Equal(0, UserPrefs.selectedHorseIndex);
        Assert.Single(session.log.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("selectedHorseIndex", StringComparison.Ordinal));
        Assert.DoesNotContain(session.log.lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("GameData: no horse", StringComparison.Ordinal));
    }

    /// <summary>A save as the game writes it, then changed in the store the way a hand edit (or a bug) would.</summary>
    private void Edited(Action<PrefsStore> edit)
    {
        SaveSlot.Write(folder.path, new Progress(6, 900));
        var store = new PrefsStore(folder.path);
        store.Load();
        edit(store);
        Assert.True(store.Save());
        File.Delete(backupPath);
        logLines.Clear();
    }

    private static int Field(string key) => key switch
    {
        "selectedHorseIndex" => UserPrefs.selectedHorseIndex,
        "currentTrack" => UserPrefs.currentTrack,
        "levelNo" => UserPrefs.levelNo,
        "currentCoins" => UserPrefs.currentCoins,
        "currentSpeedPerVehicleMultiplier2" => UserPrefs.speedUpgradeCountInTrack[2],
        "staminaUpgradeCountInTrack0" => UserPrefs.staminaUpgradeCountInTrack[0],
        "currentRewardPerVehicleMultiplier0" => UserPrefs.rewardUpgradeCountInTrack[0],
        _ => UserPrefs.currentVehiclesRewardInTrack[1],
    };
}
