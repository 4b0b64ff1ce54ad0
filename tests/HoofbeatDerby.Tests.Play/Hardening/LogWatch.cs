using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// Sits in front of a session's memory sink: everything still reaches it, and the lines a long run
/// checks are counted as they pass (a payout's analytics line, an error). With no sink behind it
/// only the faults are kept, so a run of hundreds of races does not pile up its log in the heap it
/// measures.
/// </summary>
public sealed class LogWatch : ILogSink
{
    /// <summary>Written by every handler that pays a rewarded video's reward.</summary>
    public const string RewardPaidLine = "SN::RV Complete:";

    /// <summary>The daily reward's double has no such line; its own design event says it was paid.</summary>
    public const string DailyDoublePaidLine = "DailyReward_DoubleReward_DoneVideo";

    /// <summary>Error-level lines the game writes by design (its own texts, not faults).</summary>
    public static readonly string[] ExpectedErrorPrefixes = { "AD: Skip View", "Effect coins count: " };

    private readonly ILogSink? inner;

    public LogWatch(ILogSink? inner) => this.inner = inner;

    /// <summary>Lines that say a rewarded video's reward was handed out.</summary>
    public int rewardPayouts { get; private set; }

    /// <summary>Error lines that are not on the expected list, and every exception the frame loop caught.</summary>
    public List<string> faults { get; } = new();

    public void Write(LogLevel level, string message)
    {
        inner?.Write(level, message);
        if (message.Contains(RewardPaidLine, StringComparison.Ordinal) || message.Contains(DailyDoublePaidLine, StringComparison.Ordinal))
        {
            rewardPayouts++;
        }

        if (IsFault(level, message))
        {
            faults.Add($"{level}: {message}");
        }
    }

    public static bool IsFault(LogLevel level, string message)
    {
        if (message.StartsWith("Exception in ", StringComparison.Ordinal))
        {
            return true;
        }

        return level == LogLevel.Error && !Array.Exists(ExpectedErrorPrefixes, p => message.StartsWith(p, StringComparison.Ordinal));
    }
}
