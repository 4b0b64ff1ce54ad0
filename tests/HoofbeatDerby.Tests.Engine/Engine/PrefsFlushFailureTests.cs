/*
 * Makes PrefsStore.Save fail at chosen points and checks the result, the warnings, the values in
 * memory and the files left on disk. Failures come from a file system passed to the store or from
 * real obstacles in the folder. Most tests save generation 1, then try to save generation 2;
 * AssertHolds tells from the values which generation a store contains. The folder, the warning
 * count and LoadedStore come from PrefsTestBase.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>A flush that fails at any step leaves the previous save readable with every key.</summary>
public sealed class PrefsFlushFailureTests : PrefsTestBase
{
    private const int KeyCount = 40;

    /// <summary>
    /// The number is the byte count handed to the disk for a write that breaks part way; the other
    /// faults pass 0.
    /// </summary>
    public static TheoryData<FlushFault, int> faults => new()
    {
        { FlushFault.TempFileCannotBeCreated, 0 },
        { FlushFault.PartWayThroughTempWrite, 0 },
        { FlushFault.PartWayThroughTempWrite, 1 },
        { FlushFault.PartWayThroughTempWrite, 100 },
        { FlushFault.PartWayThroughTempWrite, 1000 },
        { FlushFault.AfterTempWrite, 0 },
        { FlushFault.AfterFlush, 0 },
        { FlushFault.ReplaceBeforeAnything, 0 },
        { FlushFault.ReplaceAfterBackupCopied, 0 },
        { FlushFault.ReplaceAfterFileMovedToBackup, 0 },
    };

    [Theory]
    [MemberData(nameof(faults))]
    public void A_failed_flush_keeps_the_previous_save_and_the_new_values_in_memory(FlushFault fault, int bytesBeforeFailure)
    {
        var disk = new FaultyPrefsFileSystem();
        var store = new PrefsStore(folder.path, disk);
        FillWith(store, generation: 1);
        Assert.True(store.Save());
        // Raw bytes are kept, so even a rewrite with equal values but different text would be
        // noticed.
        var previous = File.ReadAllBytes(folder.File("prefs.json"));

        FillWith(store, generation: 2);
        disk.fault = fault;
        disk.bytesBeforeFailure = bytesBeforeFailure;

        Assert.False(store.Save());

        Assert.Equal(1, warnings);
        // The store must stay dirty, since the retry below calls Save without setting a value
        // again.
        Assert.True(store.isDirty);
        AssertHolds(store, generation: 2);
        // With this one fault prefs.json has already been moved to the backup, so its bytes can't
        // be compared. The reload below must still find generation 1.
        if (fault != FlushFault.ReplaceAfterFileMovedToBackup)
        {
            Assert.Equal(previous, File.ReadAllBytes(folder.File("prefs.json")));
        }

        // Checked before the reload, because loading also removes a leftover temp file and would
        // hide a save that didn't clean up.
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        AssertHolds(LoadedStore(), generation: 1);

        // Once the disk behaves again the same store gets its values through.
        disk.fault = FlushFault.None;
        Assert.True(store.Save());
        AssertHolds(LoadedStore(), generation: 2);
    }

    [Theory]
    [InlineData(FlushFault.PartWayThroughTempWrite)]
    [InlineData(FlushFault.AfterFlush)]
    public void A_torn_temp_file_that_could_not_be_removed_is_ignored_by_the_next_load(FlushFault fault)
    {
        var disk = new FaultyPrefsFileSystem();
        var store = new PrefsStore(folder.path, disk);
        FillWith(store, generation: 1);
        Assert.True(store.Save());
        FillWith(store, generation: 2);
        disk.fault = fault;
        disk.bytesBeforeFailure = 50;
        // Stops the failed save from removing its own temp file, so the next load has a torn one
        // to deal with.
        disk.failDeletes = true;

        Assert.False(store.Save());
        Assert.True(File.Exists(folder.File("prefs.json.tmp")));

        // Loaded without the faulty disk, so the delete can succeed this time.
        var reloaded = LoadedStore();
        AssertHolds(reloaded, generation: 1);
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        // Still the single warning from the failed save: dropping the torn file is silent.
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_save_with_a_warning_and_leaves_the_file()
    {
        var store = new PrefsStore(folder.path);
        FillWith(store, generation: 1);
        Assert.True(store.Save());
        var previous = File.ReadAllBytes(folder.File("prefs.json"));

        // Something in the way of the temp file refuses the write even when the tests run with full rights.
        Directory.CreateDirectory(folder.File("prefs.json.tmp"));
        FillWith(store, generation: 2);

        Assert.False(store.Save());

        Assert.Equal(1, warnings);
        Assert.Contains(logLines.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not save", StringComparison.Ordinal));
        Assert.Equal(previous, File.ReadAllBytes(folder.File("prefs.json")));
        AssertHolds(store, generation: 2);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_fails_the_save_with_a_warning()
    {
        // A path below an ordinary file can't become a folder, whatever rights the tests run with.
        File.WriteAllText(folder.File("occupied"), "a file, not a folder");
        var store = new PrefsStore(Path.Combine(folder.File("occupied"), "data"));
        store.Load();
        store.SetInt("levelNo", 1);

        Assert.False(store.Save());

        // Load on the missing folder adds no warning; the only one comes from Save.
        Assert.Equal(1, warnings);
        Assert.Equal(1, store.GetInt("levelNo"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        var disk = new ReadOnlyMoves();
        File.WriteAllText(folder.File("prefs.json"), "{ damaged");
        var store = LoadedStore(disk);
        // The load warns once about the damaged file. Since it could not be moved aside, it is
        // still the only copy, so the Save below has to refuse, which adds the second warning.
        Assert.Equal(1, warnings);
        store.SetInt("levelNo", 1);

        Assert.False(store.Save());

        Assert.Equal("{ damaged", File.ReadAllText(folder.File("prefs.json")));
        Assert.Equal(2, warnings);
    }

    private static void FillWith(PrefsStore store, int generation)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            // Generation 1 stores 1000 to 1039 and generation 2 stores 2000 to 2039. The ranges
            // don't overlap, so a single key from the wrong save is noticed.
            store.SetInt("horseUnLock" + i, (generation * 1000) + i);
        }

        store.SetString("lastGameClosedTime", "save " + generation);
        // Quarters are exact in binary, so the value can be compared without a tolerance after a
        // round trip through the file.
        store.SetFloat("volume", generation / 4f);
    }

    private static void AssertHolds(PrefsStore store, int generation)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            // The default of -1 is never stored, so a missing key fails the comparison.
            Assert.Equal((generation * 1000) + i, store.GetInt("horseUnLock" + i, -1));
        }

        Assert.Equal("save " + generation, store.GetString("lastGameClosedTime"));
        Assert.Equal(generation / 4f, store.GetFloat("volume"));
    }

    /// <summary>
    /// Passes each call to the real file system except MoveAside, so nothing but the rescue of a
    /// damaged file fails.
    /// </summary>
    private sealed class ReadOnlyMoves : IPrefsFileSystem
    {
        private readonly PrefsFileSystem real = PrefsFileSystem.instance;

        public bool Exists(string path) => real.Exists(path);

        public byte[]? ReadAllBytesIfExists(string path) => real.ReadAllBytesIfExists(path);

        public void CreateDirectory(string path) => real.CreateDirectory(path);

        public Stream CreateFile(string path) => real.CreateFile(path);

        public void FlushToDisk(Stream stream) => real.FlushToDisk(stream);

        public void ReplaceKeepingBackup(string source, string destination, string backup) => real.ReplaceKeepingBackup(source, destination, backup);

        /// <summary>
        /// UnauthorizedAccessException doesn't derive from IOException, so a store that caught only
        /// the latter would let it escape from the load.
        /// </summary>
        public void MoveAside(string source, string destination) => throw new UnauthorizedAccessException("injected: read-only");

        public void Delete(string path) => real.Delete(path);
    }
}
