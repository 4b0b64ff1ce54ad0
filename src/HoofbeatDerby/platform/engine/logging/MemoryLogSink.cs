namespace HoofbeatDerby.Platform.Engine.Logging;

/// <summary>Keeps every line in memory so tests can look for what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> written = new();

    public IReadOnlyList<(LogLevel Level, string Message)> lines => written;

    public void Write(LogLevel level, string message) => written.Add((level, message));

    public bool Contains(string fragment) => written.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => written.FindAll(l => l.Level == level).Count;

    public void Clear() => written.Clear();
}
