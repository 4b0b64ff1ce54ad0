/*
 * Covers the everyday contract of PrefsStore: setters and deletes change memory, Save writes
 * prefs.json and keeps the previous file as the backup, and Load replaces memory with what is on
 * disk. Round-trip tests write with one store and read with another, usually from LoadedStore, so
 * a value can only have come through the file. Getters are often given a fallback that differs
 * from the stored value, which makes a lost entry show up. The tests that switch the current
 * culture restore it in a finally block.
 */
using System.Globalization;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

public sealed class PrefsStoreTests : PrefsTestBase
{
    public static TheoryData<int> ints => new() { 0, 1, -1, 250, int.MaxValue, int.MinValue };

    /// <summary>
    /// Includes both zeros, the smallest positive float and both ends of the range, where careless
    /// formatting or parsing would lose a sign or a digit.
    /// </summary>
    public static TheoryData<float> floats => new() { 0f, -0f, 0.1f, 1.5f, -3.25e-7f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f };

    /// <summary>
    /// Covers text that JSON must escape (quotes, backslashes, control characters, nul), markup,
    /// characters outside ASCII including a surrogate pair, and the empty string, which must not be
    /// taken for a missing value.
    /// </summary>
    public static TheoryData<string> strings => new()
    {
        "",
        "1/2/2026 3:04:05 PM",
        "2026-03-04T05:06:07.0000000Z",
        "quote \" backslash \\ newline \n tab \t nul \0 end",
        "<color=#ff0000ff>rich</color> & more",
        "héllo ✓ 🐎 日本",
        "1,0,0,0,0,0,0,0,0,0,0",
        new string('x', 5000),
    };

    [Theory]
    [MemberData(nameof(ints))]
    public void Int_survives_save_and_load(int value)
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("currentCoins", value);
        Assert.True(store.Save());

        // The fallback is none of the tested values, so a lost entry can't pass, not even for 0,
        // which is what GetInt gives by default.
        Assert.Equal(value, LoadedStore().GetInt("currentCoins", 12345));
    }

    [Theory]
    [MemberData(nameof(floats))]
    public void Float_survives_save_and_load_bit_for_bit(float value)
    {
        var store = new PrefsStore(folder.path);
        store.SetFloat("volume", value);
        Assert.True(store.Save());

        var loaded = LoadedStore().GetFloat("volume", 99f);
        // Compares bits because 0f == -0f is true, and an ordinary comparison could miss a lost
        // sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    [Theory]
    [MemberData(nameof(strings))]
    public void String_survives_save_and_load(string value)
    {
        var store = new PrefsStore(folder.path);
        store.SetString("lastGameClosedTime", value);
        Assert.True(store.Save());

        Assert.Equal(value, LoadedStore().GetString("lastGameClosedTime", "default"));
    }

    [Fact]
    public void Keys_of_any_text_survive_save_and_load()
    {
        // The empty string is a valid key, and keys are case-sensitive: horseUnLock10 holds 2 and
        // HORSEUNLOCK10 holds 6, and neither may overwrite the other.
        string[] keys = ["", "horseUnLock10", "Ä key with spaces", "🐎", "a\"b\\c", "HORSEUNLOCK10"];
        var store = new PrefsStore(folder.path);
        for (var i = 0; i < keys.Length; i++)
        {
            // Counting from 1 keeps 0 out of the stored values, because 0 is also what a missing
            // key gives.
            store.SetInt(keys[i], i + 1);
        }

        Assert.True(store.Save());

        var loaded = LoadedStore();
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i + 1, loaded.GetInt(keys[i]));
        }
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_read_as_another_kind_gives_the_default_before_and_after_a_reload(string storedKind)
    {
        var store = new PrefsStore(folder.path);
        switch (storedKind)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        Assert.True(store.Save());
        // The writing store and a reloaded one must agree, so the file has to record the kind
        // along with the value.
        foreach (var s in new[] { store, LoadedStore() })
        {
            Assert.True(s.HasKey("k"));
            // Nothing is converted between kinds. A stored "5" read as an int gives -1, and a
            // stored int 5 read as a float gives -1 as well.
            Assert.Equal(storedKind == "int" ? 5 : -1, s.GetInt("k", -1));
            Assert.Equal(storedKind == "float" ? 5f : -1f, s.GetFloat("k", -1f));
            Assert.Equal(storedKind == "string" ? "5" : "none", s.GetString("k", "none"));
        }
    }

    [Fact]
    public void Missing_keys_give_the_given_default_or_the_kind_default()
    {
        var store = new PrefsStore(folder.path);
        store.Load();

        Assert.False(store.HasKey("isMusic"));
        Assert.Equal(1, store.GetInt("isMusic", 1));
        Assert.Equal(0, store.GetInt("isMusic"));
        Assert.Equal(0f, store.GetFloat("x"));
        // Without a given default, a missing string is empty and not null, so callers can use it
        // without a check.
        Assert.Equal("", store.GetString("x"));
        Assert.Equal(0, warnings);
    }

    [Fact]
    public void Overwriting_a_key_with_another_kind_replaces_it()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("k", 1);
        store.SetString("k", "one");
        Assert.True(store.Save());

        var loaded = LoadedStore();
        Assert.Equal("one", loaded.GetString("k"));
        // The fallback 7 comes back, so the old int is gone and not kept beside the new string
        // under the same key.
        Assert.Equal(7, loaded.GetInt("k", 7));
    }

    [Fact]
    public void Writes_stay_in_memory_until_Save()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("levelNo", 3);
        Assert.True(store.isDirty);
        Assert.False(File.Exists(folder.File("prefs.json")));
        Assert.False(LoadedStore().HasKey("levelNo"));

        Assert.True(store.Save());
        Assert.False(store.isDirty);
        Assert.Equal(3, LoadedStore().GetInt("levelNo"));

        store.SetInt("levelNo", 4);
        // The 4 exists only in the first store's memory; the file still holds the 3 from the last
        // save.
        Assert.Equal(3, LoadedStore().GetInt("levelNo"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("a", 1);
        store.SetFloat("b", 0f);
        store.SetString("c", "x");
        Assert.True(store.Save());

        // Setting a value that is already there and deleting a key that isn't are not changes, so
        // the store stays clean.
        store.SetInt("a", 1);
        store.SetFloat("b", 0f);
        store.SetString("c", "x");
        store.DeleteKey("missing");
        Assert.False(store.isDirty);

        // The two zeros are equal under ==, yet this must count as a change, or the new sign would
        // never reach the file.
        store.SetFloat("b", -0f);
        Assert.True(store.isDirty);
    }

    [Fact]
    public void Load_replaces_unsaved_memory_with_the_file()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("saved", 1);
        Assert.True(store.Save());
        store.SetInt("unsaved", 2);

        // Load replaces and does not merge: the unsaved key is dropped, and the store is clean
        // because it matches the file again.
        store.Load();

        Assert.True(store.HasKey("saved"));
        Assert.False(store.HasKey("unsaved"));
        Assert.False(store.isDirty);
    }

    [Fact]
    public void Save_load_save_gives_the_same_bytes_whatever_the_insertion_order_and_culture()
    {
        var previousCulture = CultureInfo.CurrentCulture;
        try
        {
            (string Key, object Value)[] entries =
            [
                ("zeta", 1), ("alpha", "text"), ("Beta", 2.5f), ("currentRewardPerVehicle0", 250),
                ("horseUnLock10", 0), ("horseUnLock2", 1), ("speed", 0.1f), ("é", "ü"), ("_", -7),
            ];
            using var other = new PrefsTempFolder();

            // German writes 2.5 as "2,5", so a number formatted with the current culture would
            // make this file differ from the en-US one below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var forward = new PrefsStore(folder.path);
            foreach (var (key, value) in entries)
            {
                Set(forward, key, value);
            }

            Assert.True(forward.Save());
            var first = File.ReadAllBytes(folder.File("prefs.json"));

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            var backward = new PrefsStore(other.path);
            // Adding the entries in the opposite order shows that the order in the file does not
            // depend on the order of the calls.
            foreach (var (key, value) in entries.Reverse())
            {
                Set(backward, key, value);
            }

            Assert.True(backward.Save());
            Assert.Equal(first, File.ReadAllBytes(other.File("prefs.json")));

            // Reload, touch one key so the store writes again, and compare.
            var reloaded = new PrefsStore(other.path);
            reloaded.Load();
            // Setting zeta to 1 without deleting it first would be no change and would leave the
            // store clean.
            reloaded.DeleteKey("zeta");
            reloaded.SetInt("zeta", 1);
            Assert.True(reloaded.Save());
            Assert.Equal(first, File.ReadAllBytes(other.File("prefs.json")));
        }
        finally
        {
            CultureInfo.CurrentCulture = previousCulture;
        }
    }

    [Fact]
    public void The_file_is_plain_utf8_json_with_culture_invariant_numbers()
    {
        var previousCulture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            var store = new PrefsStore(folder.path);
            store.SetFloat("speed", 1.5f);
            store.SetInt("coins", -1000000);
            store.SetString("name", "Éclair");
            Assert.True(store.Save());
        }
        finally
        {
            CultureInfo.CurrentCulture = previousCulture;
        }

        var bytes = File.ReadAllBytes(folder.File("prefs.json"));
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        using var json = System.Text.Json.JsonDocument.Parse(text);
        var values = json.RootElement.GetProperty("values");
        Assert.Equal(1, json.RootElement.GetProperty("version").GetInt32());
        // GetRawText gives the characters as they stand in the file, so this checks the decimal
        // point itself and not just a number that parses to 1.5.
        Assert.Equal("1.5", values.GetProperty("speed").GetProperty("f").GetRawText());
        Assert.Equal("-1000000", values.GetProperty("coins").GetProperty("i").GetRawText());
        Assert.Equal("Éclair", values.GetProperty("name").GetProperty("s").GetString());
    }

    [Fact]
    public void DeleteAll_then_Save_empties_the_file_and_keeps_the_old_one_as_backup()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("levelNo", 9);
        store.SetString("LastwheelTime", "2026-03-04T05:06:07Z");
        Assert.True(store.Save());

        store.DeleteAll();
        Assert.False(store.HasKey("levelNo"));
        Assert.True(store.isDirty);
        Assert.True(store.Save());

        var loaded = LoadedStore();
        Assert.False(loaded.HasKey("levelNo"));
        Assert.False(loaded.HasKey("LastwheelTime"));

        // With the main file gone, the load falls back to the backup, which still holds the save
        // made before DeleteAll.
        File.Delete(folder.File("prefs.json"));
        Assert.Equal(9, LoadedStore().GetInt("levelNo"));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("FirstTimeLogin", 1);
        store.SetInt("levelNo", 2);
        Assert.True(store.Save());

        store.DeleteKey("FirstTimeLogin");
        Assert.True(store.Save());

        var loaded = LoadedStore();
        Assert.False(loaded.HasKey("FirstTimeLogin"));
        Assert.Equal(2, loaded.GetInt("levelNo"));
    }

    [Fact]
    public void Backup_holds_the_previous_save()
    {
        var store = new PrefsStore(folder.path);
        store.SetInt("levelNo", 1);
        Assert.True(store.Save());
        var firstSave = File.ReadAllBytes(folder.File("prefs.json"));

        store.SetInt("levelNo", 2);
        Assert.True(store.Save());

        Assert.Equal(firstSave, File.ReadAllBytes(folder.File("prefs.json.bak")));
        Assert.Equal(2, LoadedStore().GetInt("levelNo"));
        // The exact list of names also shows that saving leaves no temporary file behind.
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.Names());
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        var nested = Path.Combine(folder.path, "not", "there", "yet");
        var store = new PrefsStore(nested);
        // Loading from a folder that doesn't exist counts as a first launch: no warning and an
        // empty store. The save then has to create all three levels.
        store.Load();
        store.SetInt("levelNo", 5);

        Assert.True(store.Save());

        var reloaded = new PrefsStore(nested);
        reloaded.Load();
        Assert.Equal(5, reloaded.GetInt("levelNo"));
        Assert.Equal(0, warnings);
    }

    [Fact]
    public void A_store_without_a_folder_keeps_values_and_writes_nothing()
    {
        var store = new PrefsStore();
        store.SetInt("levelNo", 5);
        // With no folder there is nothing to read, so Load must keep the values in memory, unlike
        // a store with a folder, where it drops unsaved ones.
        store.Load();

        // Reports success and clears the dirty flag although nothing is written, so callers need
        // no special case for a store that lives only in memory.
        Assert.True(store.Save());
        Assert.False(store.isDirty);
        Assert.Null(store.filePath);
        Assert.Equal(5, store.GetInt("levelNo"));
    }

    [Fact]
    public void Unstorable_input_is_ignored_with_a_warning()
    {
        var store = new PrefsStore(folder.path);
        store.SetFloat("f", float.NaN);
        store.SetFloat("g", float.PositiveInfinity);
        store.SetString("s", "broken \uD800 pair");
        store.SetInt("\uDC00", 1);
        store.SetInt(null!, 1);

        // One warning for each refused call: NaN, infinity, a lone surrogate in a value, a lone
        // surrogate in a key, and a null key. None of them changes the store, so it stays clean.
        Assert.Equal(5, warnings);
        Assert.False(store.isDirty);
        Assert.Equal(3, store.GetInt(null!, 3));
        Assert.False(store.HasKey(null!));
        // A null value, unlike a null key, is accepted and stored as the empty string, so the
        // fallback "x" is not used.
        store.SetString("t", null!);
        Assert.Equal("", store.GetString("t", "x"));
        Assert.True(store.Save());
    }

    /// <summary>
    /// Picks the setter by the runtime type of the boxed value. Anything that is neither int nor
    /// float must be a string, or the cast throws.
    /// </summary>
    private static void Set(PrefsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }
}
