using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Services;

/// <summary>A fresh world with every service stand-in back to its state at process start; the log is captured.</summary>
public abstract class ServicesTestBase : EngineTestBase
{
    protected ServicesTestBase()
    {
        RunState.Restore();
        LogLines = CaptureLog();
    }

    protected MemoryLogSink LogLines { get; }

    protected IEnumerable<string> DebugLines => LogLines.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message);

    protected IEnumerable<AnalyticsRecord> AppEvents => AnalyticsLog.Records.Where(r => r.service == AppEventsSdk.ServiceName);

    public override void Dispose()
    {
        RunState.Restore();
        base.Dispose();
    }

    /// <summary>A manager whose service has reported ready; the start-up events are cleared away.</summary>
    protected AppEventsManager ReadyManager()
    {
        var manager = new GameObject("AppEvents").AddComponent<AppEventsManager>();
        Assert.True(Host.RunUntil(() => AppEventsSdk.IsInitialized, 10));
        AnalyticsLog.Clear();
        LogLines.Clear();
        return manager;
    }
}
