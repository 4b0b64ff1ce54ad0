/*
 * Gives a prefs test its own temp folder, log sink and fixed clock from construction until
 * Dispose, so an override of Dispose must call the base.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>Captures the log and pins the clock for one test; puts both back afterwards.</summary>
public abstract class PrefsTestBase : IDisposable
{
    private readonly ILogSink previousSink;

    protected PrefsTestBase()
    {
        previousSink = Log.sink;
        // Property initializers run before this body, so the sink already exists.
        Log.sink = logLines;
        DeviceClock.Override(() => PrefsTestState.Now);
    }

    internal PrefsTempFolder folder { get; } = new();

    protected MemoryLogSink logLines { get; } = new();

    protected int warnings => logLines.Count(LogLevel.Warning);

    public virtual void Dispose()
    {
        Log.sink = previousSink;
        DeviceClock.Override(null);
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Each call opens a separate store on the same folder, so a later one loads what an earlier
    /// one saved to disk.
    /// </summary>
    protected PrefsStore LoadedStore(IPrefsFileSystem? fileSystem = null)
    {
        var store = new PrefsStore(folder.path, fileSystem);
        store.Load();
        return store;
    }
}
