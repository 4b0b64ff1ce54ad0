namespace HoofbeatDerby.Platform.Engine.Logging;

/// <summary>Keeps every line in memory so tests can look for what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string fragment) => lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => lines.FindAll(l => l.Level == level).Count;

    public void Clear() => lines.Clear();
}
