using System.Globalization;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A temporary data folder, a pinned clock, the English (United States) culture and a captured log for
/// one test; all of it is put back (and the game's statics reset) afterwards.
/// </summary>
public abstract class SaveTestBase : IDisposable
{
    /// <summary>The local time the clock starts at.</summary>
    protected static readonly DateTime LocalStart = new(2026, 3, 4, 17, 6, 7, DateTimeKind.Local);

    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo previousUiCulture = CultureInfo.CurrentUICulture;

    protected SaveTestBase()
    {
        RunState.Restore();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        DeviceClock.Override(() => clock.ToUniversalTime());
        Log.sink = logLines;
    }

    /// <summary>The device clock, in local time; tests move it.</summary>
    protected DateTime clock { get; set; } = LocalStart;

    internal PrefsTempFolder folder { get; } = new();

    protected MemoryLogSink logLines { get; } = new();

    protected string prefsPath => folder.File(PrefsStore.FileName);

    protected string backupPath => folder.File(PrefsStore.FileName + ".bak");

    /// <summary>Warnings the save store logged (the other services warn about a bad folder too).</summary>
    protected int prefsWarnings => PrefsWarningsIn(logLines);

    protected static int PrefsWarningsIn(MemoryLogSink log) =>
        log.lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Prefs:", StringComparison.Ordinal));

    /// <summary>Copies of damaged files the store moved aside.</summary>
    protected string[] AsideFiles() => Directory.GetFiles(folder.path, PrefsStore.FileName + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    public virtual void Dispose()
    {
        RunState.Restore();
        Log.sink = new ConsoleLogSink();
        DeviceClock.Override(null);
        CultureInfo.CurrentCulture = previousCulture;
        CultureInfo.CurrentUICulture = previousUiCulture;
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
