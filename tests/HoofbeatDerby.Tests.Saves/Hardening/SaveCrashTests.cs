using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A save cut off at any step of its flush, by an I/O error or by the power going off, and the game
/// started again: it comes back with the progress of the save before or of the one that was cut, never
/// with a fresh install's, and the next save leaves a whole file and backup again.
/// </summary>
public sealed class SaveCrashTests : SaveTestBase
{
    private static readonly Progress Old = new(4, 1250);
    private static readonly Progress New = Old.Next();

    /// <summary>Every step a flush can be cut at (with a few lengths of a torn temp file).</summary>
    public static IEnumerable<(FlushFault Step, int Bytes)> Steps()
    {
        foreach (var step in Enum.GetValues<FlushFault>().Where(f => f != FlushFault.None))
        {
            if (step == FlushFault.PartWayThroughTempWrite)
            {
                foreach (var bytes in new[] { 0, 1, 1000, 2500 })
                {
                    yield return (step, bytes);
                }
            }
            else
            {
                yield return (step, 0);
            }
        }
    }

    public static TheoryData<FlushFault, int, bool> Cuts()
    {
        var cases = new TheoryData<FlushFault, int, bool>();
        foreach (var (step, bytes) in Steps())
        {
            cases.Add(step, bytes, false);
            cases.Add(step, bytes, true);
        }

        return cases;
    }

    public static TheoryData<FlushFault, FlushFault> PowerCutPairs()
    {
        var cases = new TheoryData<FlushFault, FlushFault>();
        var steps = Steps().Select(s => s.Step).Distinct().ToArray();
        foreach (var first in steps)
        {
            foreach (var second in steps)
            {
                cases.Add(first, second);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_save_cut_at_any_step_comes_back_with_the_old_or_the_new_progress(FlushFault step, int bytes, bool powerCut)
    {
        SaveSlot.Write(folder.path, Old);
        logLines.Clear();

        var disk = new FaultyPrefsFileSystem();
        using (var slot = new SaveSlot(folder.path, disk))
        {
            Assert.Equal(Old, Progress.inGame);
            New.Play();
            disk.fault = step;
            disk.bytesBeforeFailure = bytes;
            disk.powerCut = powerCut;

            slot.Pause();

            if (powerCut)
            {
                Assert.True(disk.isOff);
                Assert.Equal(1, slot.host.world.exceptionCount);
            }
            else
            {
                Assert.Equal(1, prefsWarnings);
                Assert.Equal(0, slot.host.world.exceptionCount);
            }

            // The process ends here, before any other save.
        }

        var expected = step == FlushFault.AfterReplace ? New : Old;
        logLines.Clear();
        using (var restart = new SaveSlot(folder.path))
        {
            Assert.Equal(expected, Progress.inGame);
            AssertNoLeftovers();
            // Only a cut between moving the file to the backup and moving the new one in leaves no file.
            Assert.Equal(File.Exists(prefsPath) ? 0 : 1, prefsWarnings);
            Assert.Equal(step == FlushFault.ReplaceAfterFileMovedToBackup ? 1 : 0, prefsWarnings);

            expected.Next().Play();
            restart.Pause();
        }

        Assert.Equal(expected.Next(), SaveSlot.Read(folder.path));
        AssertWholePair();
    }

    [Theory]
    [MemberData(nameof(PowerCutPairs))]
    public void Two_launches_in_a_row_cut_off_while_saving_still_come_back_with_a_saved_progress(FlushFault first, FlushFault second)
    {
        SaveSlot.Write(folder.path, Old);
        var afterFirst = CutOff(first, New, expectedAtStart: Old);
        var third = New.Next();
        var afterSecond = CutOff(second, third, expectedAtStart: afterFirst);

        Assert.Equal(afterSecond, SaveSlot.Read(folder.path));
        AssertNoLeftovers();

        Progress CutOff(FlushFault step, Progress next, Progress expectedAtStart)
        {
            var disk = new FaultyPrefsFileSystem { bytesBeforeFailure = 700 };
            using (var slot = new SaveSlot(folder.path, disk))
            {
                Assert.Equal(expectedAtStart, Progress.inGame);
                next.Play();
                disk.fault = step;
                disk.powerCut = true;
                slot.Pause();
                Assert.True(disk.isOff);
            }

            return step == FlushFault.AfterReplace ? next : expectedAtStart;
        }
    }

    /// <summary>
    /// The whole game, launch after launch on one folder: the bot plays a race, and the save that
    /// follows it is cut off at a different step each time. Each launch must start with the progress
    /// that was on disk before the cut, or with the cut save's when it got through.
    /// </summary>
    [Fact]
    public void The_running_game_cut_off_while_saving_a_race_restarts_with_that_race_or_the_one_before()
    {
        // The three outcomes on disk: a stray temp file, no prefs.json (only its backup), the new file.
        // The other steps leave one of these too; the table above has every one of them.
        FlushFault[] steps = [FlushFault.AfterFlush, FlushFault.AfterReplace, FlushFault.ReplaceAfterFileMovedToBackup];
        SaveSlot.Write(folder.path, Old);
        var expected = Old;
        foreach (var step in steps)
        {
            var disk = new FaultyPrefsFileSystem { powerCut = true };
            using var session = Launch(disk);
            Assert.Equal(expected, Progress.inGame);
            session.host.inputSource = new RaceBot();
            Assert.True(session.host.RunUntil(() => UserPrefs.isLevelEnd, 60 * 60 * 3), "the race did not end");

            var before = OnDisk();
            Progress? saving = null;
            disk.striking = () => saving = Progress.In(Prefs.current);
            disk.fault = step;
            // Leaving the result screen for the next race saves the race.
            Assert.True(session.host.RunUntil(() => disk.isOff, 60 * 60), $"no save to cut at {step}");

            Assert.NotNull(saving);
            Assert.NotEqual(before, saving.Value);
            expected = step == FlushFault.AfterReplace ? saving.Value : before;
        }

        using (var last = Launch(null))
        {
            Assert.Equal(expected, Progress.inGame);
            Assert.NotEqual(Old, expected);
            last.host.Quit();
        }

        AssertNoLeftovers();
        AssertWholePair();
    }

    private GameSession Launch(IPrefsFileSystem? disk)
    {
        var session = new GameSession(folder.path, prefsFileSystem: disk);
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }

    /// <summary>The progress a launch now would find, read without touching the files.</summary>
    private Progress OnDisk()
    {
        var path = File.Exists(prefsPath) ? prefsPath : backupPath;
        if (!File.Exists(path))
        {
            return Progress.Defaults; // nothing saved yet
        }

        var bytes = File.ReadAllBytes(path);
        Assert.True(PrefsFile.TryParse(bytes, out var values, out var error), error);
        int Get(string key) => values.TryGetValue(key, out var v) ? v.intValue : 0;
        return new Progress(Get("levelNo"), Get("currentCoins"));
    }

    private void AssertNoLeftovers()
    {
        Assert.False(File.Exists(prefsPath + ".tmp"), "a temp file outlived the restart");
        Assert.Empty(AsideFiles()); // nothing here was damaged, so nothing was set aside
    }

    /// <summary>prefs.json and its backup are both whole files once a save has gone through.</summary>
    private void AssertWholePair()
    {
        foreach (var path in new[] { prefsPath, backupPath })
        {
            Assert.True(PrefsFile.TryParse(File.ReadAllBytes(path), out _, out var error), $"{Path.GetFileName(path)}: {error}");
        }
    }
}
