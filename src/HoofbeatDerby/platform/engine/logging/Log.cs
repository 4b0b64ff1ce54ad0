using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Logging;

/// <summary>The game's console: one line per call, with its level, to the running world's sink.</summary>
public static class Log
{
    /// <summary>Where the running world's lines go; null puts back the console.</summary>
    public static ILogSink sink
    {
        get => World.current.logSink;
        set => World.current.logSink = value ?? new ConsoleLogSink();
    }

    public static void Debug(string message) => World.current.logSink.Write(LogLevel.Debug, message);

    public static void Warning(string message) => World.current.logSink.Write(LogLevel.Warning, message);

    public static void Error(string message) => World.current.logSink.Write(LogLevel.Error, message);
}
