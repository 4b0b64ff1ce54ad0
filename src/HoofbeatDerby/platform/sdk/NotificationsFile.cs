/*
 * Turns the notification channels and scheduled notifications into one JSON document on disk and
 * back again. Read loads the bytes under a size cap, parses them and walks the two lists, building
 * each entry on its own so that a bad one is only counted and dropped. A missing file, a failed
 * read or a broken document gives null, which LocalNotifications takes as nothing stored. Write
 * goes the other way through ToJson and replaces the whole file. No state is kept between calls,
 * but the property names ToJson writes must match the ones the readers look up.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Reads and writes notifications.json. A damaged file is reported and treated as empty.</summary>
internal static class NotificationsFile
{
    /// <summary>Far more than the few notifications the game schedules; a bigger file counts as damaged.</summary>
    internal const int MaxFileBytes = 256 * 1024;

    internal sealed record Content(List<NotificationChannel> channels, List<ScheduledNotification> notifications);

    /// <summary>The file's content; null when there is no file or it cannot be read.</summary>
    public static Content? Read(string path)
    {
        string text;
        try
        {
            var bytes = CappedFile.ReadIfExists(path, MaxFileBytes);
            // No file is the normal state before the first save, so this leaves without a warning.
            if (bytes is null)
            {
                return null;
            }

            // Exactly 262144 bytes still passes; one byte more is refused before any parsing.
            if (bytes.Length > MaxFileBytes)
            {
                Log.Warning($"Notifications: {Path.GetFileName(path)} is larger than {MaxFileBytes / 1024} KB; starting with none");
                return null;
            }

            text = CappedFile.Text(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {Path.GetFileName(path)} could not be read ({ex.Message}); starting with none");
            return null;
        }

        try
        {
            // Elements are valid only until the document is disposed, so the readers copy out
            // strings and numbers and the returned content holds nothing of it.
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not an object");
            }

            var content = new Content(new List<NotificationChannel>(), new List<ScheduledNotification>());
            // Counted over both lists, so a file with many bad entries gives one warning. Skipped
            // entries are not in the content, so the next Write drops them from disk too.
            var skipped = 0;
            foreach (var item in Items(root, "channels"))
            {
                if (Guarded(ReadChannel, item) is { } channel)
                {
                    content.channels.Add(channel);
                }
                else
                {
                    skipped++;
                }
            }

            foreach (var item in Items(root, "notifications"))
            {
                if (Guarded(ReadNotification, item) is { } notification)
                {
                    content.notifications.Add(notification);
                }
                else
                {
                    skipped++;
                }
            }

            if (skipped > 0)
            {
                Log.Warning($"Notifications: {skipped} damaged entries in {Path.GetFileName(path)} were skipped");
            }

            return content;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"Notifications: {Path.GetFileName(path)} is damaged ({ex.Message}); starting with none");
            return null;
        }
    }

    /// <summary>Writes a temporary file and moves it over the old one, so a failed write leaves the old file whole.</summary>
    public static void Write(string path, IReadOnlyList<NotificationChannel> channels, IReadOnlyList<ScheduledNotification> notifications)
    {
        // Sits in the target's own folder, so the move stays on one volume.
        var temp = path + ".tmp";
        try
        {
            // The JSON is built in memory before the temporary file is opened.
            File.WriteAllBytes(temp, ToJson(channels, notifications));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {Path.GetFileName(path)} could not be written ({ex.Message}); kept in memory only");
            try
            {
                // Delete does not throw when the file is absent, as when the first write failed
                // before creating it.
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is harmless; the next write replaces it.
            }
        }
    }

    private static byte[] ToJson(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<ScheduledNotification> notifications)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer; ToArray below
        // would otherwise miss the end of the document.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("channels");
            foreach (var c in channels)
            {
                w.WriteStartObject();
                w.WriteString("id", c.id);
                w.WriteString("name", c.name);
                w.WriteString("description", c.description);
                // Stored by name, so renumbering the enum keeps old files readable, while renaming
                // a member makes them fall back to Default.
                w.WriteString("importance", c.importance.ToString());
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("notifications");
            foreach (var s in notifications)
            {
                var n = s.notification;
                w.WriteStartObject();
                w.WriteNumber("id", s.id);
                w.WriteString("channel", s.channelId);
                w.WriteString("title", n.title);
                w.WriteString("text", n.text);
                w.WriteString("smallIcon", n.smallIcon);
                w.WriteString("largeIcon", n.largeIcon);
                w.WriteStartArray("color");
                w.WriteNumberValue(n.color.r);
                w.WriteNumberValue(n.color.g);
                w.WriteNumberValue(n.color.b);
                w.WriteNumberValue(n.color.a);
                w.WriteEndArray();
                // The round-trip format keeps the full precision and the kind of the time;
                // ReadNotification parses it with RoundtripKind to match.
                w.WriteString("fireTime", n.fireTime.ToString("O", CultureInfo.InvariantCulture));
                // Left out when the notification fires once; the reader turns the missing property
                // back into null. A daily repeat is written as 86400.
                if (n.repeatInterval is { } repeat)
                {
                    w.WriteNumber("repeatIntervalSeconds", repeat.TotalSeconds);
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>
    /// A missing list counts as empty, but one of the wrong type throws, and Read then rejects the
    /// whole file instead of one entry.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list))
        {
            return Array.Empty<JsonElement>();
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"'{name}' is not a list");
        }

        return list.EnumerateArray().ToList();
    }

    // One odd entry costs only itself, not the whole file.
    private static T? Guarded<T>(Func<JsonElement, T?> read, JsonElement item)
        where T : class
    {
        // Covers what the readers do not test for, such as GetString throwing
        // InvalidOperationException on an incomplete surrogate escape. The caller counts null as
        // one skipped entry.
        try
        {
            return read(item);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Only a non-empty id is required, the same rule registration applies; other fields fall back
    /// to defaults.
    /// </summary>
    private static NotificationChannel? ReadChannel(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || Text(e, "id") is not { Length: > 0 } id)
        {
            return null;
        }

        // TryParse also accepts numbers in text: "3" gives High, while "7" parses but is not
        // defined and so becomes Default. Case matters, so "high" becomes Default as well.
        var importance = Enum.TryParse<NotificationImportance>(Text(e, "importance"), out var value) && Enum.IsDefined(value)
            ? value
            : NotificationImportance.Default;
        return new NotificationChannel
        {
            id = id,
            name = Text(e, "name") ?? string.Empty,
            description = Text(e, "description") ?? string.Empty,
            importance = importance,
        };
    }

    /// <summary>
    /// Needs a whole-number id that fits an int, a channel string and a readable fire time; without
    /// one of them the entry is dropped. The channel is not checked against the channels list.
    /// </summary>
    private static ScheduledNotification? ReadNotification(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("id", out var idElement)
            || idElement.ValueKind != JsonValueKind.Number
            || !idElement.TryGetInt32(out var id)
            || Text(e, "channel") is not { } channel
            || !DateTime.TryParse(Text(e, "fireTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fireTime))
        {
            return null;
        }

        TimeSpan? repeat = null;
        // The bounds matter: FromSeconds throws OverflowException on too large a value, which
        // neither Guarded nor Read catches. Zero, negative or oversized values leave null, so the
        // notification is kept but fires once.
        if (e.TryGetProperty("repeatIntervalSeconds", out var r) && r.ValueKind == JsonValueKind.Number
            && r.TryGetDouble(out var seconds) && seconds > 0 && seconds < TimeSpan.MaxValue.TotalSeconds)
        {
            repeat = TimeSpan.FromSeconds(seconds);
        }

        return new ScheduledNotification(id, channel, new LocalNotification
        {
            title = Text(e, "title") ?? string.Empty,
            text = Text(e, "text") ?? string.Empty,
            smallIcon = Text(e, "smallIcon") ?? string.Empty,
            largeIcon = Text(e, "largeIcon") ?? string.Empty,
            color = ReadColor(e),
            fireTime = fireTime,
            repeatInterval = repeat,
        });
    }

    /// <summary>
    /// Expects red, green, blue, alpha in the order ToJson writes them; any other shape gives
    /// opaque white.
    /// </summary>
    private static Color32 ReadColor(JsonElement e)
    {
        if (!e.TryGetProperty("color", out var c) || c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 4)
        {
            return new Color32(255, 255, 255, 255);
        }

        var v = new byte[4];
        var i = 0;
        foreach (var part in c.EnumerateArray())
        {
            // Whole numbers are clamped, so 300 becomes 255 and -5 becomes 0; a part such as 12.5
            // or a string becomes 255. The length check above keeps the index within the array.
            v[i++] = part.ValueKind == JsonValueKind.Number && part.TryGetInt32(out var n) ? (byte)Math.Clamp(n, 0, 255) : (byte)255;
        }

        return new Color32(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// A value of another type reads as absent, so a title of 5 becomes empty. The element must be
    /// an object, or TryGetProperty throws; callers check that first.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
}
