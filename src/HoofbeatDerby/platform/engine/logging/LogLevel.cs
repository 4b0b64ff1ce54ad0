/*
 * Ranks log lines by rising severity, the order ConsoleLogSink's minimum-level check relies on.
 */
namespace HoofbeatDerby.Platform.Engine.Logging;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
