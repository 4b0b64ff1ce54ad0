namespace HoofbeatDerby.Platform.Engine.Logging;

/// <summary>The game's console. One line per call, with its level.</summary>
public static class Log
{
    private static ILogSink sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? new ConsoleLogSink();
    }

    public static void Debug(string message) => sink.Write(LogLevel.Debug, message);

    public static void Warning(string message) => sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => sink.Write(LogLevel.Error, message);
}
