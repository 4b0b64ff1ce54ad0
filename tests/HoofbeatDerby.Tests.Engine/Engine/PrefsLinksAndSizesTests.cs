using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// prefs.json that is a symbolic link, or far bigger than any save: a link is written through to its
/// target or set aside with a warning, never quietly replaced by a plain file; reading stops at the cap;
/// a save too big for a file fails like a full disk instead of throwing.
/// </summary>
public sealed class PrefsLinksAndSizesTests : PrefsTestBase
{
    private const string File = "prefs.json";

    private readonly PrefsTempFolder elsewhere = new();

    public override void Dispose()
    {
        elsewhere.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_linked_file_is_saved_through_the_link_with_the_replace_beside_its_target()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // making links needs rights a Windows test run seldom has
        }

        var target = elsewhere.File("my-save.json");
        var first = new PrefsStore(elsewhere.path);
        first.SetInt("levelNo", 3);
        Assert.True(first.Save());
        System.IO.File.Move(elsewhere.File(File), target);
        System.IO.File.CreateSymbolicLink(folder.File(File), target);

        var store = LoadedStore();
        Assert.Equal(3, store.GetInt("levelNo"));
        store.SetInt("levelNo", 4);
        Assert.True(store.Save());
        store.SetInt("levelNo", 5);
        Assert.True(store.Save());

        Assert.Equal(target, new FileInfo(folder.File(File)).LinkTarget);
        Assert.Equal(5, LevelIn(target));
        Assert.Equal(4, LevelIn(target + ".bak"));
        Assert.Equal([File], folder.Names());
        Assert.Equal(0, warnings);
        Assert.Equal(5, LoadedStore().GetInt("levelNo"));
    }

    [Fact]
    public void A_link_to_where_no_file_is_yet_gets_the_first_save_there()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var target = elsewhere.File("new-save.json");
        System.IO.File.CreateSymbolicLink(folder.File(File), target);

        var store = LoadedStore();
        store.SetInt("levelNo", 2);
        Assert.True(store.Save());

        Assert.Equal(2, LevelIn(target));
        Assert.Equal(target, new FileInfo(folder.File(File)).LinkTarget);
    }

    /// <summary>Links that lead to no save file: reading one could hang or never end, so it is set aside unread.</summary>
    public static TheoryData<string> unfollowed => new() { "/dev/zero", "a folder", "an empty file", "a link to itself" };

    [Theory]
    [MemberData(nameof(unfollowed))]
    public void A_link_to_no_save_file_is_set_aside_unread_with_a_warning_and_the_backup_is_used(string what)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var backup = new PrefsStore(folder.path);
        backup.SetInt("levelNo", 6);
        Assert.True(backup.Save());
        System.IO.File.Move(folder.File(File), folder.File(File + ".bak"));
        var target = what switch
        {
            "/dev/zero" => "/dev/zero",
            "a folder" => elsewhere.path,
            "an empty file" => elsewhere.File("empty"),
            _ => folder.File(File),
        };
        if (what == "an empty file")
        {
            System.IO.File.WriteAllBytes(target, []);
        }

        System.IO.File.CreateSymbolicLink(folder.File(File), target);

        var store = LoadedStore();

        Assert.Equal(6, store.GetInt("levelNo"));
        Assert.Equal(1, warnings);
        Assert.Equal(target, new FileInfo(folder.File(PrefsTestState.AsideName)).LinkTarget);
        Assert.True(store.Save());
        Assert.Null(new FileInfo(folder.File(File)).LinkTarget);
        Assert.Equal(6, LoadedStore().GetInt("levelNo"));
    }

    [Fact]
    public void A_file_over_the_cap_is_damage_and_reading_stops_at_the_cap()
    {
        var backup = new PrefsStore(folder.path);
        backup.SetInt("levelNo", 6);
        Assert.True(backup.Save());
        System.IO.File.Move(folder.File(File), folder.File(File + ".bak"));
        var giant = "{\"version\":1,\"values\":{\"k\":{\"s\":\"" + new string('x', PrefsStore.MaxFileBytes) + "\"}}}";
        System.IO.File.WriteAllText(folder.File(File), giant);

        Assert.Equal(PrefsStore.MaxFileBytes + 1, PrefsFileSystem.instance.ReadAllBytesIfExists(folder.File(File))!.Length);
        var store = LoadedStore();

        Assert.Equal(6, store.GetInt("levelNo"));
        Assert.False(store.HasKey("k"));
        Assert.Contains(logLines.lines, l => l.Message.Contains("larger than 1024 KB", StringComparison.Ordinal));
        Assert.Equal(giant.Length, new FileInfo(folder.File(PrefsTestState.AsideName)).Length);
    }

    [Fact]
    public void Values_too_big_for_a_file_fail_the_save_with_one_warning_and_leave_the_file_as_it_was()
    {
        var store = LoadedStore();
        store.SetInt("levelNo", 1);
        Assert.True(store.Save());
        var before = System.IO.File.ReadAllBytes(folder.File(File));

        // No one text may be too big, but many together can be.
        var chunk = new string('x', (PrefsStore.MaxFileBytes / 4) + 1);
        for (var i = 0; i < 4; i++)
        {
            store.SetString("big" + i, chunk);
        }

        store.SetString("giant", new string('y', PrefsStore.MaxFileBytes + 1));

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal(before, System.IO.File.ReadAllBytes(folder.File(File)));
        Assert.Equal(2, warnings); // the giant text refused, then the first failed save
        Assert.False(store.HasKey("giant"));

        // Once the values fit again, the next save gets them through.
        store.DeleteKey("big0");
        Assert.True(store.Save());
        Assert.Equal(chunk, LoadedStore().GetString("big3"));
    }

    private static int LevelIn(string path)
    {
        Assert.True(PrefsFile.TryParse(System.IO.File.ReadAllBytes(path), out var values, out var error), error);
        return values["levelNo"].intValue;
    }
}
