/*
 * Exercises loading when prefs.json is damaged, cut short or missing, and how the next save treats
 * what it finds on disk. Tests plant bytes directly in the temporary folder, load through
 * LoadedStore, then check the values, the warning count and which files remain. TwoSaves supplies
 * a matching pair, levelNo 2 in the file and levelNo 1 in the backup, so the value read tells
 * which one was used. Tests that load many times must call Reset, or remove aside files and clear
 * the log themselves, before each round, because the warning count follows the log.
 */
using System.Text;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>Loading never crashes: damaged files are moved aside and the backup or the defaults are used.</summary>
public sealed class PrefsLoadRecoveryTests : PrefsTestBase
{
    private const string File = "prefs.json";
    private const string Backup = "prefs.json.bak";

    /// <summary>
    /// Damage is judged for the whole file: one bad entry condemns it, and nothing is salvaged from
    /// the rest. Some rows are valid JSON with unusable content: 3000000000 is above int.MaxValue
    /// (2147483647), 1e400 is beyond a float, and one entry carries two kinds at once. Others are
    /// things a lenient parser might let through, such as a repeated key, a trailing comma, a
    /// comment or an escaped lone surrogate. The last row nests 10000 arrays, which must end as
    /// damage and not as a stack overflow.
    /// </summary>
    public static TheoryData<string> damagedContents => new()
    {
        "",
        "   \n",
        "null",
        "[]",
        "\"text\"",
        "{}",
        "{\"version\":1}",
        "{\"values\":{}}",
        "{\"version\":2,\"values\":{}}",
        "{\"version\":\"1\",\"values\":{}}",
        "{\"version\":1,\"values\":[]}",
        "{\"version\":1,\"values\":{\"a\":5}}",
        "{\"version\":1,\"values\":{\"a\":{}}}",
        "{\"version\":1,\"values\":{\"a\":{\"x\":5}}}",
        "{\"version\":1,\"values\":{\"a\":{\"i\":\"5\"}}}",
        "{\"version\":1,\"values\":{\"a\":{\"i\":1.5}}}",
        "{\"version\":1,\"values\":{\"a\":{\"i\":3000000000}}}",
        "{\"version\":1,\"values\":{\"a\":{\"f\":1e400}}}",
        "{\"version\":1,\"values\":{\"a\":{\"s\":5}}}",
        "{\"version\":1,\"values\":{\"a\":{\"i\":5,\"s\":\"x\"}}}",
        "{\"version\":1,\"values\":{\"a\":{\"i\":1},\"a\":{\"i\":2}}}",
        "{\"version\":1,\"version\":1,\"values\":{}}",
        "{\"version\":1,\"values\":{\"a\":{\"i\":1},}}",
        "{\"version\":1,\"values\":{}} trailing",
        "// comment\n{\"version\":1,\"values\":{}}",
        "{\"version\":1,\"values\":{\"a\":{\"s\":\"\\ud800\"}}}",
        "{\"version\":1,\"values\":{\"\\udc00\":{\"i\":1}}}",
        "\u00ff\u00fe{",
        new string('[', 10000),
    };

    [Theory]
    [MemberData(nameof(damagedContents))]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_backup_is_used(string content)
    {
        // The backup has to be made first, because the helper saves to prefs.json and then renames
        // it; damaged bytes planted earlier would be in its way.
        WriteBackupWith(("levelNo", 4));
        var damaged = Encoding.UTF8.GetBytes(content);
        System.IO.File.WriteAllBytes(folder.File(File), damaged);

        var store = LoadedStore();

        Assert.Equal(4, store.GetInt("levelNo"));
        Assert.Equal(1, warnings);
        Assert.Contains(logLines.lines, l => l.Message.Contains(PrefsTestState.AsideName, StringComparison.Ordinal));
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(folder.File(PrefsTestState.AsideName)));
        // Loading only moves the damaged file away. It does not write the backup's values back, so
        // there is no prefs.json until the next save.
        Assert.False(System.IO.File.Exists(folder.File(File)));
    }

    [Fact]
    public void Invalid_utf8_anywhere_counts_as_damage()
    {
        WriteBackupWith(("levelNo", 4));
        var good = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"k\":{\"s\":\"ab\"}}}");
        // Four ways to break UTF-8: a lead byte without its continuation, a byte that never
        // occurs, an encoded surrogate (U+D800) and an overlong form of the slash.
        foreach (var bad in new byte[][] { [0xC3], [0xFF], [0xED, 0xA0, 0x80], [0xC0, 0xAF] })
        {
            // The bad bytes go once into the value, just before "ab", and once into the key, just
            // after its opening quote, so both kinds of text must be checked.
            foreach (var at in new[] { IndexOf(good, "ab"), IndexOf(good, "\"k\"") + 1 })
            {
                var bytes = good[..at].Concat(bad).Concat(good[at..]).ToArray();
                System.IO.File.WriteAllBytes(folder.File(File), bytes);
                RemoveAsideFiles();
                logLines.Clear();

                Assert.Equal(4, LoadedStore().GetInt("levelNo"));
                Assert.Equal(1, warnings);
            }
        }
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_give_defaults_and_both_are_kept_aside_for_good()
    {
        System.IO.File.WriteAllText(folder.File(File), "{\"version\":1,\"val");
        System.IO.File.WriteAllText(folder.File(Backup), "also broken");

        var store = LoadedStore();

        Assert.False(store.HasKey("levelNo"));
        Assert.Equal(1, warnings);
        Assert.Contains("the backup is damaged too", logLines.lines.Single().Message, StringComparison.Ordinal);
        // Defaults taken because nothing could be read are not a change to save. Compare a load
        // that recovers values from the backup, which does leave the store dirty.
        Assert.False(store.isDirty);

        // The first save only moves the new file in; the second makes the first the backup. Neither may
        // write over the broken backup: it is the last copy of whatever it held.
        store.SetInt("levelNo", 1);
        Assert.True(store.Save());
        store.SetInt("levelNo", 2);
        Assert.True(store.Save());

        Assert.Equal("{\"version\":1,\"val", System.IO.File.ReadAllText(folder.File(PrefsTestState.AsideName)));
        Assert.Equal("also broken", System.IO.File.ReadAllText(folder.File(Backup + ".corrupt-20260304050607")));
        Assert.Equal(2, LoadedStore().GetInt("levelNo", -1));
    }

    [Fact]
    public void A_backup_that_went_bad_beside_a_good_file_is_kept_aside_before_the_save_replaces_it()
    {
        var store = LoadedStore();
        store.SetInt("levelNo", 1);
        Assert.True(store.Save());
        store.SetInt("levelNo", 2);
        Assert.True(store.Save());
        // The store has already loaded and saved, so only a check of the backup made during the
        // third save can notice this.
        System.IO.File.WriteAllText(folder.File(Backup), "gone bad");

        store.SetInt("levelNo", 3);
        Assert.True(store.Save());

        Assert.Equal("gone bad", System.IO.File.ReadAllText(folder.File(Backup + ".corrupt-20260304050607")));
        Assert.Equal(1, warnings);
        Assert.True(PrefsFileParses(folder.File(Backup)));
    }

    [Fact]
    public void Moving_aside_never_overwrites_an_earlier_copy()
    {
        // The plain name is taken before the first load, so "second" must go to the name ending in
        // -1, and "third", finding both taken, to the one ending in -2.
        System.IO.File.WriteAllText(folder.File(PrefsTestState.AsideName), "first");
        System.IO.File.WriteAllText(folder.File(File), "second");
        LoadedStore();
        System.IO.File.WriteAllText(folder.File(File), "third");
        LoadedStore();

        Assert.Equal("first", System.IO.File.ReadAllText(folder.File(PrefsTestState.AsideName)));
        Assert.Equal("second", System.IO.File.ReadAllText(folder.File(PrefsTestState.AsideName + "-1")));
        Assert.Equal("third", System.IO.File.ReadAllText(folder.File(PrefsTestState.AsideName + "-2")));
        Assert.Equal(2, warnings);
    }

    [Fact]
    public void A_truncated_file_gives_its_data_or_the_backups_at_every_length()
    {
        var (current, backupBytes) = TwoSaves();
        // Runs from an empty file up to one byte short of the full length; the uncut file is left
        // out.
        for (var length = 0; length < current.Length; length++)
        {
            Reset(current[..length], backupBytes);

            var store = LoadedStore();

            // Cutting only the final newline leaves a whole file; any other cut is damage.
            var whole = length == current.Length - 1;
            Assert.Equal(whole ? 2 : 1, store.GetInt("levelNo"));
            Assert.Equal(whole ? "second" : "first", store.GetString("lastGameClosedTime"));
            Assert.Equal(whole ? 0 : 1, warnings);
        }
    }

    [Fact]
    public void A_flipped_byte_gives_a_file_that_parses_or_the_backup_never_a_crash()
    {
        var (current, backupBytes) = TwoSaves();
        var backupWins = 0;
        for (var at = 0; at < current.Length; at++)
        {
            // The masks flip single bits, and 0xFF flips all eight. On an ASCII byte, 0x80 and
            // 0xFF both set the high bit, which leaves a stray byte that is not valid UTF-8.
            foreach (var mask in new byte[] { 0x01, 0x04, 0x20, 0x80, 0xFF })
            {
                var flipped = (byte[])current.Clone();
                flipped[at] ^= mask;
                Reset(flipped, backupBytes);

                var store = LoadedStore();

                // Loading moves a damaged file away, so a prefs.json that is still there was
                // accepted. Its values may rightly differ from the saved ones: '2' with mask 0x01
                // becomes '3'. That is why only the warnings are checked here.
                if (System.IO.File.Exists(folder.File(File)))
                {
                    // Still a well-formed file (a changed digit or letter): its values are taken as they are.
                    Assert.Equal(0, warnings);
                }
                else
                {
                    backupWins++;
                    Assert.Equal(1, warnings);
                    Assert.Equal(1, store.GetInt("levelNo"));
                    Assert.Equal("first", store.GetString("lastGameClosedTime"));
                    Assert.Equal(flipped, System.IO.File.ReadAllBytes(folder.File(PrefsTestState.AsideName)));
                }
            }
        }

        // Guards against a parser that accepts nearly everything, which the branch above would let
        // pass. There are five flips per byte, and the two that set the high bit should fail by
        // themselves, giving about twice the length.
        Assert.True(backupWins > current.Length, "most flips should break the JSON");
    }

    [Theory]
    [InlineData(0)] // the opening brace
    [InlineData(1)] // the newline after it
    [InlineData(3)] // the quote before "version"
    public void A_flipped_structural_byte_falls_back_to_the_backup(int at)
    {
        var (current, backupBytes) = TwoSaves();
        // Turns '{' into 'z', the newline into a vertical tab, which JSON does not count as white
        // space, and the quote into '#'. The offsets rely on the layout the store writes, so a
        // change of indentation means choosing them again.
        current[at] ^= 0x01;
        Reset(current, backupBytes);

        Assert.Equal(1, LoadedStore().GetInt("levelNo"));
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void Random_bytes_never_crash_the_load()
    {
        // The fixed seed makes each run use the same bytes, so a failure can be repeated.
        var random = new Random(20260304);
        var backupBytes = TwoSaves().Backup;
        for (var i = 0; i < 300; i++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 299 and an empty file can
            // occur.
            var junk = new byte[random.Next(0, 300)];
            random.NextBytes(junk);
            if (i % 3 == 0)
            {
                // Mostly JSON punctuation, to get past the first byte more often.
                const string alphabet = "{}[]\":,0123456789.-eE \"version\"values\"i\"s\"f\\u";
                for (var j = 0; j < junk.Length; j++)
                {
                    // The remainder turns any byte into a valid index. The alphabet is plain
                    // ASCII, so the cast loses nothing.
                    junk[j] = (byte)alphabet[junk[j] % alphabet.Length];
                }
            }

            Reset(junk, backupBytes);

            var store = LoadedStore();

            // Junk that happens to parse would be accepted with whatever it holds, so the backup's
            // value is expected only when the file was moved away.
            if (!System.IO.File.Exists(folder.File(File)))
            {
                Assert.Equal(1, store.GetInt("levelNo"));
            }
        }
    }

    [Fact]
    public void A_missing_file_is_restored_from_the_backup_by_the_next_save()
    {
        WriteBackupWith(("levelNo", 4), ("lastGameClosedTime", "then"));

        var store = LoadedStore();

        Assert.Equal(4, store.GetInt("levelNo"));
        Assert.Equal("then", store.GetString("lastGameClosedTime"));
        Assert.Equal(1, warnings);
        // The recovered values are in memory but not in prefs.json, so the store counts as changed
        // and the save below writes them without any setter being called.
        Assert.True(store.isDirty);
        var backupBefore = System.IO.File.ReadAllBytes(folder.File(Backup));

        Assert.True(store.Save());
        Assert.Equal(backupBefore, System.IO.File.ReadAllBytes(folder.File(File)));
        // There was no prefs.json to turn into a backup, so the save has to leave the existing
        // backup alone.
        Assert.Equal(backupBefore, System.IO.File.ReadAllBytes(folder.File(Backup)));
    }

    [Fact]
    public void No_file_and_no_backup_is_a_quiet_first_launch()
    {
        var store = LoadedStore();

        Assert.False(store.HasKey("levelNo"));
        Assert.False(store.isDirty);
        Assert.Equal(0, warnings);
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_and_deleted()
    {
        WriteFileWith(("levelNo", 6));
        // The leftover is well formed on purpose: a load that took it for the newest save would
        // give 99 and not 6.
        System.IO.File.WriteAllText(folder.File("prefs.json.tmp"), "{\"version\":1,\"values\":{\"levelNo\":{\"i\":99}}}");

        var store = LoadedStore();

        Assert.Equal(6, store.GetInt("levelNo"));
        Assert.Equal(0, warnings);
        Assert.Equal([File], folder.Names());
    }

    [Fact]
    public void A_leftover_temp_file_that_cannot_be_deleted_does_not_stop_the_load()
    {
        WriteFileWith(("levelNo", 6));
        System.IO.File.WriteAllText(folder.File("prefs.json.tmp"), "half a fi");

        // Clearing the leftover is only tidying, so a failed delete must neither stop the load nor
        // log a warning.
        var store = LoadedStore(new FaultyPrefsFileSystem { failDeletes = true });

        Assert.Equal(6, store.GetInt("levelNo"));
        Assert.Equal(0, warnings);
    }

    [Fact]
    public void A_file_damaged_after_loading_is_set_aside_at_save_and_never_becomes_the_backup()
    {
        var (_, backupBytes) = TwoSaves();
        var store = LoadedStore();
        // The store loaded a good file, so the save must look at what is on disk now before making
        // it the backup. Otherwise the broken text would replace the good levelNo 1 save.
        System.IO.File.WriteAllText(folder.File(File), "{ damaged");
        store.SetInt("levelNo", 3);

        Assert.True(store.Save());

        Assert.Equal(1, warnings);
        Assert.Equal("{ damaged", System.IO.File.ReadAllText(folder.File(PrefsTestState.AsideName)));
        Assert.Equal(backupBytes, System.IO.File.ReadAllBytes(folder.File(Backup)));
        Assert.Equal(3, LoadedStore().GetInt("levelNo"));
    }

    /// <summary>Saves levelNo 1 / "first", then 2 / "second"; returns prefs.json and prefs.json.bak.</summary>
    private (byte[] Current, byte[] Backup) TwoSaves()
    {
        var store = new PrefsStore(folder.path);
        // These keys and the volume are the same in both saves, so only levelNo and
        // lastGameClosedTime tell the two files apart.
        for (var i = 0; i < 11; i++)
        {
            store.SetInt("horseUnLock" + i, i == 0 ? 1 : 0);
        }

        store.SetFloat("volume", 0.75f);
        store.SetInt("levelNo", 1);
        store.SetString("lastGameClosedTime", "first");
        Assert.True(store.Save());
        store.SetInt("levelNo", 2);
        store.SetString("lastGameClosedTime", "second");
        Assert.True(store.Save());
        return (System.IO.File.ReadAllBytes(folder.File(File)), System.IO.File.ReadAllBytes(folder.File(Backup)));
    }

    /// <summary>
    /// Old aside files must go first. If one kept the plain name, the next damaged file would get a
    /// numbered name, and a test reading the plain one would see an earlier round's bytes.
    /// </summary>
    private void Reset(byte[] current, byte[] backupBytes)
    {
        RemoveAsideFiles();
        System.IO.File.WriteAllBytes(folder.File(File), current);
        System.IO.File.WriteAllBytes(folder.File(Backup), backupBytes);
        logLines.Clear();
    }

    private void RemoveAsideFiles()
    {
        // The pattern matches copies set aside from prefs.json but not those of the backup, whose
        // names begin with prefs.json.bak.
        foreach (var aside in Directory.GetFiles(folder.path, "prefs.json.corrupt-*"))
        {
            System.IO.File.Delete(aside);
        }
    }

    /// <summary>
    /// Needs a folder without a backup, since File.Move throws when the destination exists.
    /// Afterwards only the backup is left, as if prefs.json had been lost.
    /// </summary>
    private void WriteBackupWith(params (string Key, object Value)[] entries)
    {
        WriteFileWith(entries);
        System.IO.File.Move(folder.File(File), folder.File(Backup));
    }

    /// <summary>
    /// Values must be int or string; anything else fails at the cast. The log is cleared at the end
    /// so that warnings from the setup don't count in the test.
    /// </summary>
    private void WriteFileWith(params (string Key, object Value)[] entries)
    {
        var store = new PrefsStore(folder.path);
        foreach (var (key, value) in entries)
        {
            if (value is int i)
            {
                store.SetInt(key, i);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }

        Assert.True(store.Save());
        logLines.Clear();
    }

    private static bool PrefsFileParses(string path) => PrefsFile.TryParse(System.IO.File.ReadAllBytes(path), out _, out _);

    /// <summary>
    /// Gives a byte offset, not a character index, so it can be used to slice the array; it is -1
    /// when the needle is absent.
    /// </summary>
    private static int IndexOf(byte[] haystack, string needle) =>
        haystack.AsSpan().IndexOf(Encoding.UTF8.GetBytes(needle));
}
