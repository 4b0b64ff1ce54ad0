using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// The game's save data without its scenes: a headless host on a data folder with the game's
/// <see cref="UserPrefs"/> component, loaded as at start-up. A launch of the game costs half a second,
/// this a few milliseconds, so the case tables that need hundreds of restarts use it.
/// </summary>
internal sealed class SaveSlot : IDisposable
{
    private readonly string folder;

    public SaveSlot(string folder, IPrefsFileSystem? fileSystem = null)
    {
        this.folder = folder;
        RunState.Restore();
        // A new launch on the same test machine: its console and clock carry over to the new run.
        host = new HeadlessHost(new HostOptions { dataDir = folder, prefsFileSystem = fileSystem, logSink = Log.sink, deviceClockUtc = World.current.time.deviceClockUtc });
        saveData = new GameObject("UserPrefs").AddComponent<UserPrefs>();
        host.Step(); // Start: the game reads its save
    }

    public HeadlessHost host { get; }

    public UserPrefs saveData { get; }

    public PrefsStore store => host.store;

    /// <summary>Writes <paramref name="progress"/> to a folder the way the game does: into its fields, then a pause saves it.</summary>
    public static void Write(string folder, Progress progress)
    {
        using var slot = new SaveSlot(folder);
        progress.Play();
        slot.Pause();
        Assert.False(slot.store.isDirty, "the seeding save did not reach the disk");
    }

    /// <summary>Reads the folder back as a new launch of the game would.</summary>
    public static Progress Read(string folder)
    {
        using var slot = new SaveSlot(folder);
        return Progress.inGame;
    }

    /// <summary>
    /// Reads the folder again as a new launch would, in this host: a fresh store loads the files and the
    /// game's reader takes its fields from it, starting from a fresh process's values. Returns the store.
    /// </summary>
    public PrefsStore Relaunch(IPrefsFileSystem? fileSystem = null)
    {
        var store = new PrefsStore(folder, fileSystem);
        store.Load();
        Prefs.Use(store);
        RunState.Restore();
        saveData.Load();
        return store;
    }

    /// <summary>The game going to the background, which saves.</summary>
    public void Pause() => host.Pause(true);

    public void Dispose() => RunState.Restore();
}
