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
        logLines = CaptureLog();
    }

    protected MemoryLogSink logLines { get; }

    protected IEnumerable<string> debugLines => logLines.lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message);

    protected IEnumerable<AnalyticsRecord> appEvents => AnalyticsLog.records.Where(r => r.service == AppEventsSdk.ServiceName);

    public override void Dispose()
    {
        RunState.Restore();
        base.Dispose();
    }

    /// <summary>A manager whose service has reported ready; the start-up events are cleared away.</summary>
    protected AppEventsManager ReadyManager()
    {
        var manager = new GameObject("AppEvents").AddComponent<AppEventsManager>();
        Assert.True(host.RunUntil(() => AppEventsSdk.isInitialized, 10));
        AnalyticsLog.Clear();
        logLines.Clear();
        return manager;
    }
}
