/*
 * Prints log lines to the console with a level prefix, errors to standard error and the rest to
 * standard output.
 */
namespace HoofbeatDerby.Platform.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel minimumLevel { get; set; } = LogLevel.Debug;

    public void Write(LogLevel level, string message)
    {
        // Compares by the enum's declared order: with Warning as the minimum, Debug is dropped
        // while Warning and Error pass.
        if (level < minimumLevel)
        {
            return;
        }

        // The log's own sink: the one place the game writes to the console.
#pragma warning disable RS0030
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
#pragma warning restore RS0030
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => "[debug] " + message,
        });
    }
}
