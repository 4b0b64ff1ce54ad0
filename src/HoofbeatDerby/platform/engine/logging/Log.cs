using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Logging;

/// <summary>The game's console: one line per call, with its level, to the running world's sink.</summary>
public static class Log
{
    /// <summary>Where the running world's lines go; null puts back the console.</summary>
    public static ILogSink Sink
    {
        get => World.Current.LogSink;
        set => World.Current.LogSink = value ?? new ConsoleLogSink();
    }

    public static void Debug(string message) => World.Current.LogSink.Write(LogLevel.Debug, message);

    public static void Warning(string message) => World.Current.LogSink.Write(LogLevel.Warning, message);

    public static void Error(string message) => World.Current.LogSink.Write(LogLevel.Error, message);
}
