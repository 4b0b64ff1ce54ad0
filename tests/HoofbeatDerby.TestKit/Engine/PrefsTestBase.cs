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
        previousSink = Log.Sink;
        Log.Sink = LogLines;
        DeviceClock.Override(() => PrefsTestState.Now);
    }

    internal PrefsTempFolder Folder { get; } = new();

    protected MemoryLogSink LogLines { get; } = new();

    protected int Warnings => LogLines.Count(LogLevel.Warning);

    public virtual void Dispose()
    {
        Log.Sink = previousSink;
        DeviceClock.Override(null);
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }

    protected PrefsStore LoadedStore(IPrefsFileSystem? fileSystem = null)
    {
        var store = new PrefsStore(Folder.Path, fileSystem);
        store.Load();
        return store;
    }
}
