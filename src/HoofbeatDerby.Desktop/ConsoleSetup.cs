using HoofbeatDerby.Platform.Engine.Logging;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// What reaches the terminal: a normal run shows warnings and errors only (what a player may need
/// to act on), --verbose adds the game's debug lines and raylib's own notes. Without --verbose the
/// sound system's device probing is kept off the terminal too, since a machine without a sound
/// card would otherwise greet the player with a screenful of it.
/// </summary>
public static class ConsoleSetup
{
    public static void Apply(CommandLineOptions options)
    {
        Log.sink = SinkFor(options);
        if (!options.verbose && !options.headless)
        {
            SoundProbeSilencer.Install();
        }
    }

    /// <summary>The terminal as this run's log: a new run starts with it (its world's sink is its own).</summary>
    public static ILogSink SinkFor(CommandLineOptions options) =>
        new ConsoleLogSink { minimumLevel = options.verbose ? LogLevel.Debug : LogLevel.Warning };

    /// <summary>raylib's own lines: only its errors normally (the game says in its words what went wrong), its notes with --verbose.</summary>
    public static TraceLogLevel RaylibLevel(CommandLineOptions options) => options.verbose ? TraceLogLevel.Info : TraceLogLevel.Error;
}
