using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A disk that is full or a data folder that cannot be written while the game runs: saving fails with
/// one warning, prefs.json keeps its bytes, the game plays on, and once the disk is writable again the
/// next save gets the progress through.
/// </summary>
public sealed class SaveDiskFaultTests : SaveTestBase
{
    private static readonly Progress Old = new(2, 700);

    public static TheoryData<string, FlushFault, int> faults => new()
    {
        { "disk full part-way through", FlushFault.PartWayThroughTempWrite, 400 },
        { "disk full at the sync", FlushFault.AfterTempWrite, 0 },
        { "folder refusing new files", FlushFault.TempFileCannotBeCreated, 0 },
    };

    [Theory]
    [MemberData(nameof(faults))]
    public void A_save_the_disk_refuses_warns_once_keeps_the_file_and_the_game_plays_on(string what, FlushFault fault, int bytes)
    {
        SaveSlot.Write(folder.path, Old);
        var before = File.ReadAllBytes(prefsPath);
        var disk = new FaultyPrefsFileSystem();
        using var session = Launch(disk);
        var host = session.host;
        Assert.Equal(Old, Progress.inGame);

        disk.fault = fault;
        disk.bytesBeforeFailure = bytes;
        Old.Next().Play();
        host.Pause(true);
        host.Pause(false);

        Assert.True(PrefsWarningsIn(session.log) == 1, $"{what}: " + string.Join("\n", session.log.lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
        Assert.Equal(before, File.ReadAllBytes(prefsPath));

        // The game plays on: a whole race and its result screen, which saves again (and fails again, quietly).
        var bot = new RaceBot();
        host.inputSource = bot;
        var race = LevelManager.Instance;
        Assert.True(host.RunUntil(() => bot.results.Count == 1 && LevelManager.Instance.Exists() && LevelManager.Instance != race, 60 * 60 * 3), $"{what}: the race did not get through");
        host.Pause(true);
        host.Pause(false);

        Assert.Equal(0, host.world.exceptionCount);
        Assert.Equal(1, PrefsWarningsIn(session.log));
        Assert.Equal(before, File.ReadAllBytes(prefsPath));
        Assert.False(File.Exists(prefsPath + ".tmp"));
        Assert.True(host.store.isDirty);

        // Room again: the next save gets everything through, and says so only in the debug log.
        disk.fault = FlushFault.None;
        host.Pause(true);
        var played = Progress.inGame;

        Assert.False(host.store.isDirty);
        Assert.Equal(played, Progress.In(OnDiskNow()));
        Assert.Equal(before, File.ReadAllBytes(backupPath));
        Assert.Equal(1, PrefsWarningsIn(session.log));

        // A fault after that is news again.
        disk.fault = fault;
        played.Next().Play();
        host.Quit();
        Assert.Equal(2, PrefsWarningsIn(session.log));
        Assert.Equal(played, Progress.In(OnDiskNow()));
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_warns_once_keeps_the_file_and_takes_the_save_once_writable()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // the attribute skips it there
        }

        SaveSlot.Write(folder.path, Old);
        var before = File.ReadAllBytes(prefsPath);
        using var session = Launch(null);
        var host = session.host;

        using (var readOnly = ReadOnlyFolder.Make(folder.path))
        {
            Old.Next().Play();
            host.Pause(true);
            host.Pause(false);
            host.RunFrames(120);
            host.Pause(true);

            Assert.True(PrefsWarningsIn(session.log) == 1, $"made read-only by {readOnly.how}");
            Assert.Equal(before, File.ReadAllBytes(prefsPath));
            Assert.Equal(0, host.world.exceptionCount);
        }

        host.Pause(false);
        host.Quit();

        Assert.Equal(Old.Next(), Progress.In(OnDiskNow()));
        Assert.Equal(before, File.ReadAllBytes(backupPath));
    }

    private GameSession Launch(IPrefsFileSystem? disk)
    {
        var session = new GameSession(folder.path, prefsFileSystem: disk);
        Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }

    /// <summary>What a launch now would read, without touching the running game's store.</summary>
    private PrefsStore OnDiskNow()
    {
        var copy = new PrefsStore(folder.path);
        copy.Load();
        return copy;
    }
}
