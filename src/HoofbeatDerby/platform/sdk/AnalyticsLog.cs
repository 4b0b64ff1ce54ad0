using System.Text;
using System.Text.Json;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// Where the analytics stand-ins put their events: one JSON line each in analytics.jsonl in the data
/// folder, and an in-memory list of the running world's events that tests read. A line cut short (a
/// full disk, a kill mid-write) is dropped before the next event is added, so it never runs into that
/// event and every line stays JSON.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The in-memory list stops growing here; the file keeps everything.</summary>
    public const int MaxRecordsInMemory = 5000;

    public static IReadOnlyList<AnalyticsRecord> records => state.records;

    private static AnalyticsLogState state => World.current.services.Get<AnalyticsLogState>();

    /// <summary>Empties the in-memory list (tests skip the start-up events); the file keeps them.</summary>
    public static void Clear() => state.records.Clear();

    public static int Count(string name) => state.records.Count(r => r.name == name);

    public static void Append(string service, string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var state = AnalyticsLog.state;
        var record = new AnalyticsRecord(DeviceClock.UtcNow, service, name, value, parameters);
        if (state.records.Count < MaxRecordsInMemory)
        {
            state.records.Add(record);
        }

        var folder = DataFolder.current;
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            using var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            DropTornLine(file);
            file.Seek(0, SeekOrigin.End);
            file.Write(Encoding.UTF8.GetBytes(ToJson(record) + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!state.writeFailedReported)
            {
                state.writeFailedReported = true;
                Log.Warning($"Analytics: cannot write {FileName}: {ex.Message}");
            }
        }
    }

    /// <summary>Cuts the file back to its last whole line when it does not end with one.</summary>
    private static void DropTornLine(FileStream file)
    {
        var length = file.Length;
        if (length == 0)
        {
            return;
        }

        file.Seek(-1, SeekOrigin.End);
        if (file.ReadByte() == '\n')
        {
            return;
        }

        var buffer = new byte[4096];
        var end = length;
        var keep = 0L;
        while (end > 0)
        {
            var start = Math.Max(0, end - buffer.Length);
            file.Seek(start, SeekOrigin.Begin);
            file.ReadExactly(buffer, 0, (int)(end - start));
            var newline = buffer.AsSpan(0, (int)(end - start)).LastIndexOf((byte)'\n');
            if (newline >= 0)
            {
                keep = start + newline + 1;
                break;
            }

            end = start;
        }

        file.SetLength(keep);
        Log.Warning($"Analytics: {FileName} ended in a line cut short ({length - keep} bytes); dropped it");
    }

    private static string ToJson(AnalyticsRecord r)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block must end, which flushes it, before the stream is read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", r.utcTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", r.service);
            w.WriteString("name", r.name);
            // A null value leaves the field out; 0 is still written.
            if (r.value is { } v)
            {
                w.WriteNumber("value", v);
            }

            if (r.parameters is { Count: > 0 })
            {
                w.WriteStartObject("parameters");
                foreach (var (key, val) in r.parameters)
                {
                    switch (val)
                    {
                        case int i: w.WriteNumber(key, i); break;
                        case long l: w.WriteNumber(key, l); break;
                        case float f: w.WriteNumber(key, f); break;
                        case double d: w.WriteNumber(key, d); break;
                        // Other types become text, so true is written as "True"; a null becomes
                        // JSON null.
                        default: w.WriteString(key, val?.ToString()); break;
                    }
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
