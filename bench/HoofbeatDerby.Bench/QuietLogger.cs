using BenchmarkDotNet.Loggers;

namespace HoofbeatDerby.Bench;

/// <summary>Keeps BenchmarkDotNet's console chatter out of the report (its log file still has all of it).</summary>
public sealed class QuietLogger : ILogger
{
    public string Id => nameof(QuietLogger);

    public int Priority => 0;

    public void Write(LogKind logKind, string text)
    {
    }

    public void WriteLine()
    {
    }

    public void WriteLine(LogKind logKind, string text)
    {
        // The one line worth seeing while it runs: the errors.
        if (logKind == LogKind.Error)
        {
            Console.Error.WriteLine("  BenchmarkDotNet: " + text);
        }
    }

    public void Flush()
    {
    }
}
