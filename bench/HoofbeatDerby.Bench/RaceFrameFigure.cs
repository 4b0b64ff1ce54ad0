/*
 * Runs the racing-frame benchmark through BenchmarkDotNet and reduces its summary to one immutable
 * record, which judges itself against a goal and prints itself as a table cell. A run without
 * statistics still gives a record, with zero times and a reason in failed. Readers must check
 * failed before the times, as met and Cell do, because a zero would otherwise pass for a very fast
 * frame.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Exporters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace HoofbeatDerby.Bench;

/// <summary>A racing frame's game-logic cost, from a BenchmarkDotNet run of <see cref="RaceFrameBenchmarks"/> (whole races, from the start signal).</summary>
public sealed record RaceFrameFigure(double meanNs, double medianNs, double errorNs, long? bytesPerFrame, string job, string detail, string? failed)
{
    /// <summary>
    /// In nanoseconds, so 25 µs a frame; a mean of exactly this much misses the goal.
    /// </summary>
    public const double GoalNs = 25_000;

    public bool met => failed is null && meanNs < GoalNs;

    /// <summary>Runs the benchmark with the short or the medium job (out of process, as the --filter runs do).</summary>
    public static RaceFrameFigure Measure(string jobName)
    {
        // Only "short" picks the short job; any other name runs the medium one under that name.
        var job = (jobName == "short" ? Job.ShortRun : Job.MediumRun).WithId(jobName);
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddExporter(MarkdownExporter.GitHub)
            .AddAnalyser(DefaultConfig.Instance.GetAnalysers().ToArray())
            .AddValidator(DefaultConfig.Instance.GetValidators().ToArray())
            .AddLogger(new QuietLogger());
        var summary = BenchmarkRunner.Run<RaceFrameBenchmarks>(config);
        var detail = $"log {summary.LogFilePath}, tables in {summary.ResultsDirectoryPath}";
        var report = summary.Reports.FirstOrDefault();
        // With no report or no statistics there is nothing to average, so the reason goes into the
        // record and the log path stays in detail.
        if (report?.ResultStatistics is not { } stats)
        {
            var why = summary.HasCriticalValidationErrors ? "validation failed" : "the benchmark produced no results";
            return new RaceFrameFigure(0, 0, 0, null, jobName, detail, why);
        }

        var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
        return new RaceFrameFigure(stats.Mean, stats.Median, stats.StandardError, bytes, jobName, detail, null);
    }

    public static RaceFrameFigure Failed(string why) => new(0, 0, 0, null, string.Empty, string.Empty, why);

    /// <summary>
    /// Times are held in nanoseconds and shown in microseconds, so 18,400 prints as 18.4; an
    /// unknown byte count prints as "? B".
    /// </summary>
    public string Cell() => failed is not null
        ? $"not measured: {failed}"
        : string.Create(
            CultureInfo.InvariantCulture,
            $"{meanNs / 1000:0.0} µs mean (median {medianNs / 1000:0.0}, ±{errorNs / 1000:0.0} standard error), {(bytesPerFrame is { } b ? $"{b} B" : "? B")} per frame, {job} job");
}
