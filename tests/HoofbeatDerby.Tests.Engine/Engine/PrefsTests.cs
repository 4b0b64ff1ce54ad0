/*
 * Checks that the static Prefs facade passes its calls to whichever PrefsStore was last handed to
 * Prefs.Use, and that saved values reach a separately loaded store. The store in use is global, so
 * the one found at construction is put back in Dispose.
 */
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

public sealed class PrefsTests : PrefsTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this captures the store before the test body
    /// swaps it.
    /// </summary>
    private readonly PrefsStore previous = Prefs.current;

    public override void Dispose()
    {
        Prefs.Use(previous);
        base.Dispose();
    }

    [Fact]
    public void The_facade_reads_and_writes_the_store_in_use_and_flushes_it()
    {
        var store = new PrefsStore(folder.path);
        Prefs.Use(store);

        Prefs.SetInt("levelNo", 7);
        Prefs.SetString("LastwheelTime", "2026-03-04T05:06:07Z");
        Prefs.SetFloat("volume", 0.5f);
        Prefs.SetInt("FirstTimeLogin", 1);
        Prefs.DeleteKey("FirstTimeLogin");

        Assert.Same(store, Prefs.current);
        Assert.Equal(7, store.GetInt("levelNo"));
        Assert.Equal(7, Prefs.GetInt("levelNo"));
        // The key was written as 1 and then deleted, so the default of 3 must come back.
        Assert.Equal(3, Prefs.GetInt("FirstTimeLogin", 3));
        // An int entry is not converted to text: the result is empty, not "7".
        Assert.Equal("", Prefs.GetString("levelNo"));
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.True(Prefs.HasKey("LastwheelTime"));
        Assert.True(Prefs.Save());

        var reloaded = LoadedStore();
        Assert.Equal(7, reloaded.GetInt("levelNo"));
        Assert.Equal("2026-03-04T05:06:07Z", reloaded.GetString("LastwheelTime"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("levelNo"));
        Assert.True(Prefs.Save());
        Assert.False(LoadedStore().HasKey("levelNo"));
    }

    [Fact]
    public void Without_a_folder_the_facade_keeps_values_in_memory_and_Save_succeeds()
    {
        Prefs.Use(new PrefsStore());

        Prefs.SetInt("isMusic", 0);

        Assert.True(Prefs.Save());
        // The default of 1 differs from the stored 0, so a lost write would show.
        Assert.Equal(0, Prefs.GetInt("isMusic", 1));
        Assert.Null(Prefs.current.folder);
    }

    [Fact]
    public void Use_null_falls_back_to_an_in_memory_store_with_a_warning()
    {
        Prefs.Use(new PrefsStore(folder.path));

        Prefs.Use(null!);

        Assert.Equal(1, warnings);
        Assert.Null(Prefs.current.folder);
        Assert.True(Prefs.Save());
    }
}
