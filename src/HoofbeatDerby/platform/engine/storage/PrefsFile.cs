using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The prefs.json format:
/// <code>{"sha256": "…", "version": 1, "values": {"key": {"i": 5}, "other": {"s": "text"}, "speed": {"f": 1.5}}}</code>
/// Keys are written in ordinal order and numbers culture-invariant, so the same values always give the
/// same bytes. Reading is strict: anything that is not exactly this shape counts as a damaged file.
/// "sha256" is the hash of the "values" object as this writer writes it (its canonical form). A damaged
/// digit or letter still parses, so without it a flipped byte could quietly change a level or drop a
/// key; with it such a file is damaged like any other and the backup is used. Because the hash is of the
/// values and not of the bytes, a file re-indented, with other line endings or its keys in another order
/// still checks. It comes first, so deleting its line (to edit the file by hand) leaves valid JSON; a file
/// without it loads unchecked. Earlier builds hash the "values" bytes as they stand, which for a file
/// written here are the canonical ones, and skip the unknown property, so the format stays version 1.
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string ChecksumProperty = "sha256";
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is never embedded in HTML; leaving non-ASCII text readable is worth more than escaping it.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefsValue> values)
    {
        var keys = SortedKeys(values);
        var hash = SHA256.HashData(CanonicalValues(keys, values));
        var buffer = new ArrayBufferWriter<byte>(256 + (keys.Length * 48));
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteDocument(writer, keys, values, Convert.ToHexStringLower(hash));
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A lower bound of the bytes the values take in a file, without writing them (every character is at least a byte).</summary>
    public static long LeastSize(IReadOnlyDictionary<string, PrefsValue> values)
    {
        long size = 0;
        foreach (var (key, value) in values)
        {
            size += key.Length + value.stringValue.Length;
        }

        return size;
    }

    /// <summary>Parses a whole file. Never throws: any fault gives false and a short reason for the log.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PrefsValue> values, out string error)
    {
        values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            error = ReadRoot(document.RootElement, values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            error = e is JsonException ? "not valid JSON: " + e.Message : e.Message;
        }

        if (error.Length > 0)
        {
            values.Clear();
            return false;
        }

        return true;
    }

    /// <summary>True when the text has no lone surrogate, so it can be written as UTF-8 and read back the same.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string ReadRoot(JsonElement root, Dictionary<string, PrefsValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        JsonElement? version = null;
        JsonElement? entries = null;
        JsonElement? checksum = null;
        foreach (var property in root.EnumerateObject())
        {
            if (property.NameEquals(VersionProperty))
            {
                if (version is not null)
                {
                    return "\"version\" appears twice";
                }

                version = property.Value;
            }
            else if (property.NameEquals(ValuesProperty))
            {
                if (entries is not null)
                {
                    return "\"values\" appears twice";
                }

                entries = property.Value;
            }
            else if (property.NameEquals(ChecksumProperty))
            {
                if (checksum is not null)
                {
                    return "\"sha256\" appears twice";
                }

                checksum = property.Value;
            }
        }

        if (version is not { ValueKind: JsonValueKind.Number } v || !v.TryGetInt32(out var number) || number != Version)
        {
            return "missing or unknown \"version\"";
        }

        if (entries is not { ValueKind: JsonValueKind.Object } list)
        {
            return "missing \"values\" object";
        }

        foreach (var entry in list.EnumerateObject())
        {
            var key = entry.Name;
            if (!IsWellFormed(key))
            {
                return "a key is not valid text";
            }

            if (values.ContainsKey(key))
            {
                // A damaged name can turn into another key; with two copies there is no telling which is right.
                return $"key \"{key}\" appears twice";
            }

            if (!TryReadValue(entry.Value, out var value))
            {
                return $"value of \"{key}\" is malformed";
            }

            values.Add(key, value);
        }

        if (checksum is { } sum && !Matches(sum, list, values))
        {
            return "the values do not match their checksum";
        }

        return string.Empty;
    }

    private static bool Matches(JsonElement checksum, JsonElement list, Dictionary<string, PrefsValue> values)
    {
        if (checksum.ValueKind != JsonValueKind.String || checksum.GetString() is not { Length: SHA256.HashSizeInBytes * 2 } hex)
        {
            return false;
        }

        Span<byte> expected = stackalloc byte[SHA256.HashSizeInBytes];
        Span<byte> actual = stackalloc byte[SHA256.HashSizeInBytes];
        if (Convert.FromHexString(hex, expected, out _, out var written) != OperationStatus.Done || written != expected.Length)
        {
            return false;
        }

        SHA256.HashData(CanonicalValues(SortedKeys(values), values), actual);
        if (expected.SequenceEqual(actual))
        {
            return true;
        }

        // A writer that laid the values out otherwise than this one still hashed them as they stand.
        SHA256.HashData(JsonMarshal.GetRawUtf8Value(list), actual);
        return expected.SequenceEqual(actual);
    }

    private static string[] SortedKeys(IReadOnlyDictionary<string, PrefsValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The "values" object exactly as it stands in a file this writer writes: what the checksum covers.</summary>
    private static byte[] CanonicalValues(string[] keys, IReadOnlyDictionary<string, PrefsValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(128 + (keys.Length * 48));
        int start;
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, Version);
            writer.WritePropertyName(ValuesProperty);
            writer.Flush();
            start = buffer.WrittenCount;
            WriteValues(writer, keys, values);
            writer.Flush();
        }

        // The writer puts the separating space before the object; the object starts at its brace.
        var written = buffer.WrittenSpan[start..];
        return written[written.IndexOf((byte)'{')..].ToArray();
    }

    private static void WriteDocument(Utf8JsonWriter writer, string[] keys, IReadOnlyDictionary<string, PrefsValue> values, string checksum)
    {
        writer.WriteStartObject();
        writer.WriteString(ChecksumProperty, checksum);
        writer.WriteNumber(VersionProperty, Version);
        writer.WritePropertyName(ValuesProperty);
        WriteValues(writer, keys, values);
        writer.WriteEndObject();
    }

    private static void WriteValues(Utf8JsonWriter writer, string[] keys, IReadOnlyDictionary<string, PrefsValue> values)
    {
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            var value = values[key];
            writer.WriteStartObject(key);
            switch (value.kind)
            {
                case PrefsValueKind.Int:
                    writer.WriteNumber(IntTag, value.intValue);
                    break;
                case PrefsValueKind.Float:
                    writer.WriteNumber(FloatTag, value.floatValue);
                    break;
                default:
                    writer.WriteString(StringTag, value.stringValue);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private static bool TryReadValue(JsonElement element, out PrefsValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var seen = 0;
        foreach (var tagged in element.EnumerateObject())
        {
            if (++seen > 1)
            {
                return false;
            }

            var content = tagged.Value;
            if (tagged.NameEquals(IntTag) && content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i))
            {
                value = PrefsValue.Of(i);
            }
            else if (tagged.NameEquals(FloatTag) && content.ValueKind == JsonValueKind.Number
                && content.TryGetSingle(out var f) && float.IsFinite(f))
            {
                value = PrefsValue.Of(f);
            }
            else if (tagged.NameEquals(StringTag) && content.ValueKind == JsonValueKind.String
                && content.GetString() is { } s && IsWellFormed(s))
            {
                value = PrefsValue.Of(s);
            }
            else
            {
                return false;
            }
        }

        return seen == 1;
    }
}
