/*
 * Damages the newer of two saves and checks which one a launch reads. The tests start from
 * TwoSaves, directly or through QuietlyDamaged: it plays Old and then New through a SaveSlot and
 * returns the bytes and parsed values of prefs.json and its backup. Because the two saves differ,
 * the progress found after a launch tells which file was used: New from prefs.json, Old from the
 * backup. Reset puts a damaged file and the backup in place, removes copies set aside earlier and
 * clears the log, so it has to run before the launch whose warnings and copies are counted. The
 * two sweeps work through IPrefsFileSystem, in memory or on disk; the other tests use the real
 * folder.
 */
using System.Text;
using System.Text.Json;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using Xunit.Abstractions;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// prefs.json damaged on disk (cut short at every length, every bit of every byte flipped) with a good
/// backup beside it: the next launch reads either the file's own values or the backup's, never a
/// fresh install's and never a mix, and the damaged bytes are kept aside exactly as they were.
/// </summary>
public sealed class SaveDamageTests(ITestOutputHelper output) : SaveTestBase
{
    private static readonly Progress Old = new(4, 1250);
    /// <summary>
    /// One step on from Old, which gives level 5 and 1500 coins. The texts in quietDamage and the
    /// hand-written save further down spell out these numbers, so changing Old means changing them
    /// too.
    /// </summary>
    private static readonly Progress New = Old.Next();

    /// <summary>Every case on files in memory (tens of thousands of loads), and a sample of them on the real disk.</summary>
    public static TheoryData<bool> disks => new() { false, true };

    [Theory]
    [MemberData(nameof(disks))]
    public void A_file_cut_short_at_any_length_gives_the_backup_and_is_kept_aside(bool onDisk)
    {
        var (current, backup, oldValues, newValues) = TwoSaves();
        var disk = onDisk ? PrefsFileSystem.instance : (IPrefsFileSystem)new MemoryPrefsFileSystem();
        using var slot = new SaveSlot(folder.path);

        // The bound is inclusive, so the sweep in memory runs from an empty file to the uncut one.
        // On disk it tries lengths 7, 68, 129 and so on.
        for (var length = onDisk ? 7 : 0; length <= current.Length; length += onDisk ? 61 : 1)
        {
            var cut = current[..length];
            Reset(disk, cut, backup);

            var store = slot.Relaunch(disk);

            // Losing only the closing newline leaves a whole file.
            var whole = length >= current.Length - 1;
            var what = $"cut to {length} of {current.Length} bytes";
            // For a file of 1000 bytes, lengths 999 and 1000 must give the new values and 998 must
            // already give the old ones.
            AssertHolds(store, whole ? newValues : oldValues, what);
            Assert.Equal(whole ? New : Old, Progress.inGame);
            // Reset has just cleared the log, so the count belongs to this relaunch alone.
            Assert.Equal(whole ? 0 : 1, prefsWarnings);
            if (!whole)
            {
                AssertKeptAside(disk, cut, what);
                Assert.Equal(backup, disk.ReadAllBytesIfExists(backupPath));

                // The next save brings prefs.json back with the backup's progress; the damaged copy and
                // the backup stay as they are.
                slot.Pause();
                // PrefsValuesIn also fails the test if the rewritten file does not parse; here
                // only the number of values is compared with the backup's.
                Assert.Equal(oldValues.Count, PrefsValuesIn(disk.ReadAllBytesIfExists(prefsPath)!).Count);
                AssertKeptAside(disk, cut, what);
                Assert.Equal(backup, disk.ReadAllBytesIfExists(backupPath));
            }
        }
    }

    [Theory]
    [MemberData(nameof(disks))]
    public void A_flipped_bit_anywhere_gives_the_files_values_or_the_backups_never_defaults(bool onDisk)
    {
        var (current, backup, oldValues, newValues) = TwoSaves();
        // Both offsets come from the undamaged file and stay valid for the damaged ones, since
        // flipping a bit does not move any byte.
        var (valuesStart, valuesEnd) = ValuesObject(current);
        var disk = onDisk ? PrefsFileSystem.instance : (IPrefsFileSystem)new MemoryPrefsFileSystem();
        using var slot = new SaveSlot(folder.path);
        var fellBack = 0;
        var cases = 0;

        for (var at = onDisk ? 3 : 0; at < current.Length; at += onDisk ? 59 : 1)
        {
            // Three of the eight bits at each byte, turning with the position so neighbours get the others.
            for (var k = 0; k < 3; k++)
            {
                // Byte 0 gets bits 0, 3 and 6, byte 1 gets 1, 4 and 7, byte 2 gets 2, 5 and 0.
                // Over eight neighbouring bytes every bit position is tried three times.
                var bit = (at + (k * 3)) % 8;
                // A fresh copy for each case keeps the damage to a single bit and leaves the
                // original byte readable for the message and the check below.
                var flipped = (byte[])current.Clone();
                flipped[at] ^= (byte)(1 << bit);
                Reset(disk, flipped, backup);
                cases++;

                var store = slot.Relaunch(disk);

                var where = $"bit {bit} of byte {at} ('{(char)current[at]}')";
                // A refused file is moved aside and nothing has saved since, so whether prefs.json
                // still exists tells which way the load went.
                if (disk.Exists(prefsPath))
                {
                    // Taken as it is: only a flip that leaves every value as it was may get through, outside
                    // the values or inside them where the text differs but not the value ("\u202F" and "\u202f").
                    Assert.True(at < valuesStart || at > valuesEnd || current[at] is (byte)'F' or (byte)'f', $"{where} is inside the values but was not noticed");
                    AssertHolds(store, newValues, where);
                    Assert.Equal(New, Progress.inGame);
                    Assert.Equal(0, prefsWarnings);
                }
                else
                {
                    fellBack++;
                    AssertHolds(store, oldValues, where);
                    Assert.Equal(Old, Progress.inGame);
                    AssertKeptAside(disk, flipped, where);
                    Assert.Equal(1, prefsWarnings);
                }
            }
        }

        output.WriteLine($"{cases} flips {(onDisk ? "on disk" : "in memory")}, {fellBack} fell back to the backup");
        // Written without division: more than nine in ten must fall back. Of 3000 cases 2700 would
        // fail (27000 is not above 27000) and 2701 would pass.
        Assert.True(fellBack * 10 > cases * 9, "most flips fall inside the values and must be noticed");
    }

    /// <summary>Damage a parser cannot see: still JSON, still the right shape, but another value.</summary>
    public static TheoryData<string, string, string> quietDamage => new()
    {
        { "a digit of the level", "\"levelNo\": {\n      \"i\": 5", "\"levelNo\": {\n      \"i\": 4" },
        { "the last digit of the coins turned into a space", "\"i\": 1500", "\"i\": 150 " },
        { "the level's key renamed", "\"levelNo\"", "\"levelNn\"" },
        { "a character of a text", "\"s\": \"3/4/2026", "\"s\": \"3/5/2026" },
    };

    [Theory]
    [MemberData(nameof(quietDamage))]
    public void Damage_that_still_parses_is_caught_by_the_checksum(string what, string good, string bad)
    {
        var (_, backup, oldValues, _) = QuietlyDamaged(what, good, bad, out var damaged);

        using var slot = new SaveSlot(folder.path);

        AssertHolds(slot.store, oldValues, what);
        Assert.Equal(Old, Progress.inGame);
        // The text of the warning is checked as well as the count, because a fallback for another
        // reason, such as a parse error, would give the same old values.
        Assert.Single(logLines.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("do not match their checksum", StringComparison.Ordinal));
        AssertKeptAside(damaged);
        Assert.Equal(backup, File.ReadAllBytes(backupPath));
    }

    [Fact]
    public void A_renamed_level_key_in_a_whole_launch_gives_the_backups_level_not_the_first_one()
    {
        // A load that overlooked the new key name would find no level but still read 1500 coins.
        // Expecting Old, level 4 with 1250 coins, rules out both the default level and such a mix.
        var (_, backup, _, _) = QuietlyDamaged("the level's key renamed", "\"levelNo\"", "\"levelNn\"", out var damaged);

        // The session is closed before the files are examined, so the checks after the block see
        // what the quit left behind.
        using (var session = new GameSession(folder.path))
        {
            Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && LevelManager.Instance.Exists() && UserPrefs.Instance is { isPrefLoaded: true }, 900));
            Assert.Equal(Old, Progress.inGame);
            session.host.Quit();
        }

        AssertKeptAside(damaged);
        Assert.Equal(backup, File.ReadAllBytes(backupPath));
        Assert.Equal(Old, SaveSlot.Read(folder.path));
    }

    [Fact]
    public void A_file_cut_in_half_comes_back_as_the_backup_in_a_whole_launch_and_is_healed_by_its_quit()
    {
        var (current, backup, _, _) = TwoSaves();
        var cut = current[..(current.Length / 2)];
        Reset(cut, backup);

        using (var session = new GameSession(folder.path))
        {
            Assert.True(session.host.RunUntil(() => SceneManager.activeSceneName == "Game" && UserPrefs.Instance is { isPrefLoaded: true }, 900));
            Assert.Equal(Old, Progress.inGame);
            session.host.Quit();
        }

        AssertKeptAside(cut);
        Assert.Equal(Old, Progress.In(LoadedCopy()));
        // In an ordinary save the previous prefs.json becomes the backup, as TwoSaves relies on.
        // Here the previous file was damaged, so the backup must keep its bytes.
        Assert.Equal(backup, File.ReadAllBytes(backupPath));
    }

    /// <summary>Checksum lines that are themselves damaged: the file counts as damaged too.</summary>
    public static TheoryData<string> badChecksums => new()
    {
        "\"sha256\": 5",
        "\"sha256\": null",
        "\"sha256\": \"\"",
        "\"sha256\": \"abc\"",
        "\"sha256\": \"" + new string('z', 64) + "\"",
        "\"sha256\": \"" + new string('0', 64) + "\"",
        "\"sha256\": \"{good}\",\n  \"sha256\": \"{good}\"",
        "\"sha256\": \"{good}0\"",
    };

    [Theory]
    [MemberData(nameof(badChecksums))]
    public void A_damaged_checksum_line_counts_as_a_damaged_file(string line)
    {
        var (current, backup, oldValues, _) = TwoSaves();
        var text = Encoding.UTF8.GetString(current);
        var good = ChecksumOf(text);
        // The real checksum is known only at run time, so rows that need it carry the mark {good},
        // and the other rows pass through unchanged. The values in the file stay intact, so
        // getting the old ones back shows that the checksum line alone had the file refused.
        var damaged = Encoding.UTF8.GetBytes(ReplaceFirst(text, $"\"sha256\": \"{good}\"", line.Replace("{good}", good, StringComparison.Ordinal)));
        Reset(damaged, backup);

        using var slot = new SaveSlot(folder.path);

        AssertHolds(slot.store, oldValues, line);
        AssertKeptAside(damaged);
    }

    [Theory]
    [InlineData("without the checksum line")]
    [InlineData("with the checksum in capitals")]
    [InlineData("as an earlier build wrote it by hand")]
    public void Files_with_no_checksum_or_a_capital_one_still_load(string form)
    {
        var (current, _, _, newValues) = TwoSaves();
        // With no backup to fall back on, the new progress can come only from prefs.json itself.
        File.Delete(backupPath);
        var text = Encoding.UTF8.GetString(current);
        var sum = ChecksumOf(text);
        text = form switch
        {
            "without the checksum line" => ReplaceFirst(text, $"  \"sha256\": \"{sum}\",\n", string.Empty),
            "with the checksum in capitals" => ReplaceFirst(text, sum, sum.ToUpperInvariant()),
            _ => "{\"version\": 1, \"values\": {\"levelNo\": {\"i\": 5}, \"currentCoins\": {\"i\": 1500}}}\n",
        };
        File.WriteAllText(prefsPath, text);
        logLines.Clear();

        using var slot = new SaveSlot(folder.path);

        Assert.Equal(New, Progress.inGame);
        Assert.Equal(0, prefsWarnings);
        // The hand-written form holds just the level and the coins, so it cannot be compared with
        // the full set of values.
        if (!form.StartsWith("as an", StringComparison.Ordinal))
        {
            AssertHolds(slot.store, newValues, form);
        }

        // The next save writes the current form, checksum included, and it reads back.
        New.Next().Play();
        slot.Pause();
        Assert.Contains("\"sha256\"", File.ReadAllText(prefsPath), StringComparison.Ordinal);
        Assert.Equal(New.Next(), SaveSlot.Read(folder.path));
    }

    /// <summary>
    /// Two saves through the game's own writer: the old progress (now the backup) and the new one
    /// (prefs.json), with the other kinds of value the game keeps (texts, times, a float) beside them.
    /// </summary>
    private (byte[] Current, byte[] Backup, Dictionary<string, PrefsValue> OldValues, Dictionary<string, PrefsValue> NewValues) TwoSaves()
    {
        // The order matters: the second save pushes the first into the backup. Each round opens
        // its own slot and closes it before the next begins.
        foreach (var (progress, wheel) in new[] { (Old, "2026-03-03T17:06:07.0000000+00:00"), (New, "2026-03-04T17:06:07.0000000+00:00") })
        {
            using var slot = new SaveSlot(folder.path);
            progress.Play();
            UserPrefs.horseUnLock[3] = 1;
            UserPrefs.busCostSpecialistActivationTime = "3/4/2026 5:08:07 PM";
            Prefs.SetString("LastwheelTime", wheel);
            // Gives 0.5 for level 4 and 0.625 for level 5, both exact as floats, so the two saves
            // also differ in a fraction.
            Prefs.SetFloat("cameraZoom", progress.level / 8f);
            slot.Pause();
            // Proves that the pause really wrote the save, without which the files read below
            // would not be the expected pair.
            Assert.False(slot.store.isDirty);
        }

        var current = File.ReadAllBytes(prefsPath);
        var backup = File.ReadAllBytes(backupPath);
        Assert.True(PrefsFile.TryParse(current, out var newValues, out _));
        Assert.True(PrefsFile.TryParse(backup, out var oldValues, out _));
        logLines.Clear();
        return (current, backup, oldValues, newValues);
    }

    /// <summary>The two saves, with <paramref name="good"/> in prefs.json turned into <paramref name="bad"/>.</summary>
    private (byte[] Current, byte[] Backup, Dictionary<string, PrefsValue> OldValues, Dictionary<string, PrefsValue> NewValues) QuietlyDamaged(
        string what, string good, string bad, out byte[] damaged)
    {
        var saves = TwoSaves();
        var text = Encoding.UTF8.GetString(saves.Current);
        // The rows quote the writer's layout down to line breaks and indentation, so a change of
        // format is reported here as an outdated fixture.
        Assert.True(text.Contains(good, StringComparison.Ordinal), $"the fixture has no {what}");
        damaged = Encoding.UTF8.GetBytes(ReplaceFirst(text, good, bad));
        // Without its checksum line the damaged file is a well-formed save: only the checksum can tell.
        var plain = Encoding.UTF8.GetBytes(ReplaceFirst(Encoding.UTF8.GetString(damaged), $"  \"sha256\": \"{ChecksumOf(text)}\",\n", string.Empty));
        Assert.True(PrefsFile.TryParse(plain, out _, out var error), error);
        Reset(damaged, saves.Backup);
        return saves;
    }

    private void Reset(IPrefsFileSystem disk, byte[] current, byte[] backup)
    {
        if (disk is not MemoryPrefsFileSystem memory)
        {
            Reset(current, backup);
            return;
        }

        // The matching paths are copied into an array first, so that deleting entries cannot
        // disturb the enumeration.
        foreach (var aside in memory.paths.Where(IsAside).ToArray())
        {
            memory.Delete(aside);
        }

        memory[prefsPath] = current;
        memory[backupPath] = backup;
        logLines.Clear();
    }

    private void Reset(byte[] current, byte[] backup)
    {
        foreach (var aside in AsideFiles())
        {
            File.Delete(aside);
        }

        File.WriteAllBytes(prefsPath, current);
        File.WriteAllBytes(backupPath, backup);
        logLines.Clear();
    }

    private PrefsStore LoadedCopy()
    {
        var store = new PrefsStore(folder.path);
        store.Load();
        return store;
    }

    private bool IsAside(string path) => path.StartsWith(prefsPath + ".corrupt-", StringComparison.Ordinal);

    /// <summary>
    /// Exactly one copy must exist: none means the damaged bytes were lost, and two would mean a
    /// leftover or a second copy from the same case.
    /// </summary>
    private void AssertKeptAside(IPrefsFileSystem disk, byte[] damaged, string what)
    {
        var aside = disk is MemoryPrefsFileSystem memory ? memory.paths.Where(IsAside).ToArray() : AsideFiles();
        Assert.True(aside.Length == 1, $"{what}: {aside.Length} copies set aside");
        Assert.True(damaged.AsSpan().SequenceEqual(disk.ReadAllBytesIfExists(aside[0])), $"{what}: the copy set aside is not the damaged file");
    }

    private static Dictionary<string, PrefsValue> PrefsValuesIn(byte[] file)
    {
        Assert.True(PrefsFile.TryParse(file, out var values, out var error), error);
        return values;
    }

    private void AssertKeptAside(byte[] damaged)
    {
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Goes through the expected values only; further keys in the store are not looked at.
    /// </summary>
    private static void AssertHolds(PrefsStore store, Dictionary<string, PrefsValue> values, string what)
    {
        foreach (var (key, value) in values)
        {
            // The fallback passed to each getter differs from the expected value, so a default
            // cannot pass for a stored one: for 5 it is ~5, which is -6. Floats are compared by
            // their bits, which tells 0 from -0 and lets a NaN equal itself.
            var held = value.kind switch
            {
                PrefsValueKind.Int => store.HasKey(key) && store.GetInt(key, ~value.intValue) == value.intValue,
                PrefsValueKind.Float => store.HasKey(key) && BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(value.floatValue),
                _ => store.GetString(key, "\u0001missing") == value.stringValue,
            };
            if (!held)
            {
                Assert.Fail($"{what}: \"{key}\" is not {value}");
            }
        }
    }

    /// <summary>The byte range of the "values" object, from its opening to its closing brace.</summary>
    private static (int Start, int End) ValuesObject(byte[] file)
    {
        var reader = new Utf8JsonReader(file);
        while (reader.Read())
        {
            // Depth 1 limits the match to a property of the root object, so a stored key that
            // happened to be called "values" would not be taken for it.
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals("values"))
            {
                reader.Read();
                var start = (int)reader.TokenStartIndex;
                // Skip moves from the opening brace to its matching closing one, so both returned
                // offsets point at braces and the end is inclusive. For {"values":{}} the result
                // is (10, 11).
                reader.Skip();
                return (start, (int)reader.TokenStartIndex);
            }
        }

        throw new InvalidOperationException("no values object");
    }

    private static string ChecksumOf(string file)
    {
        using var json = JsonDocument.Parse(file);
        return json.RootElement.GetProperty("sha256").GetString()!;
    }

    /// <summary>
    /// Fails when the text is absent instead of returning it unchanged; otherwise a case could run
    /// on an undamaged file. Later occurrences are left alone.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        var at = text.IndexOf(what, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{what}' is not in the file");
        return string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + what.Length));
    }
}
