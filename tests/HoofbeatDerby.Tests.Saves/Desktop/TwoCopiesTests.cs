using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.Tests.Hardening;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>
/// Two copies of the game on one data folder, the second one the built game in a process of its own:
/// it refuses the folder without writing a byte and says which folder is in use; a look at the save
/// still reads; a copy killed outright leaves the folder free at once. The folder's first copy is this
/// test process, which has claimed it by launching the game there.
/// </summary>
public sealed class TwoCopiesTests : SaveTestBase
{
    private static readonly Progress Saved = new(6, 2300);

    [Fact]
    public void A_second_copy_writes_nothing_names_the_folder_in_use_and_exits_1()
    {
        SaveSlot.Write(folder.path, Saved);
        var before = Snapshot();

        var second = GameProcess.Run("--headless", "--bot", "--races", "3", "--data-dir", folder.path);

        Assert.Equal(1, second.Exit);
        Assert.Equal([$"The data folder {folder.path} is in use by another copy of the game."], second.Stderr);
        Assert.Equal(before, Snapshot());

        // Looking at the save needs no lock.
        var look = GameProcess.Run("--print-progress", "--data-dir", folder.path);
        Assert.Equal(0, look.Exit);
        Assert.Equal([$"progress: level 7, coins 2300, spent 0, source prefs.json, folder {folder.path}"], look.Stdout);
    }

    [Fact]
    public void A_copy_killed_outright_leaves_the_folder_free_for_the_next()
    {
        var folder = Path.Combine(this.folder.path, "played-then-killed");
        using (var first = GameProcess.Start("--headless", "--verbose", "--bot", "--races", "100000", "--data-dir", folder))
        {
            first.WaitForLine("this copy of the game has it to itself");
            Assert.Equal(DataFolderAccess.InUse, DataFolderClaim.Take(folder).access);
            first.Kill();
        }

        Assert.Equal(DataFolderAccess.Ours, DataFolderClaim.Take(folder).access);
    }

    [Fact]
    public void A_headless_run_on_a_folder_it_cannot_write_says_so_and_exits_1()
    {
        var notAFolder = folder.File("a-file");
        File.WriteAllText(notAFolder, "in the way");

        var run = GameProcess.Run("--headless", "--frames", "600", "--data-dir", notAFolder);

        Assert.Equal(1, run.Exit);
        Assert.Equal([$"The data folder {notAFolder} cannot be used (it is a file, not a folder); progress will not be kept."], run.Stderr);
    }

    /// <summary>Every file of the folder with its time of last change and its bytes (the lock file, which stays empty, by its size).</summary>
    private string[] Snapshot() => Directory.GetFiles(folder.path)
        .Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {(f.EndsWith(DataFolderClaim.LockFileName, StringComparison.Ordinal) ? new FileInfo(f).Length : Convert.ToHexString(File.ReadAllBytes(f)))}")
        .ToArray();
}
