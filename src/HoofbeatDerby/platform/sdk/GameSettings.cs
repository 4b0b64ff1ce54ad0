using System.Text;
using System.Text.Json;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// The values that belong to a published build rather than to the game's tuning: the ad network's
/// game id, the store ids and the link addresses. The defaults are placeholders; a build (or a
/// tester) overrides any of them with <c>settings.json</c> in the data folder. Unknown keys are
/// ignored; a bad value keeps its default with a warning; a damaged file gives the defaults.
/// Values are never written to the console.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Larger than any real settings file; anything bigger is not read.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    private const int MaxTextLength = 512;

    private static readonly string[] LinkSchemes = { "https", "http", "market", "amzn", "itms-apps" };

    /// <summary>The app's game id at the video ad network (digits).</summary>
    public string adGameId { get; init; } = "5817342";

    /// <summary>Ask the ad network for test ads.</summary>
    public bool adTestMode { get; init; }

    /// <summary>The app's numeric id in the Apple store.</summary>
    public string appStoreId { get; init; } = "6745120931";

    /// <summary>Affiliate token appended to the Apple store rating link.</summary>
    public string appStoreAffiliate { get; init; } = "1010lKbq";

    public string privacyPolicyUrl { get; init; } = "https://hoofbeatderby.example/privacy-policy";

    /// <summary>Store app link on Android; the package id follows.</summary>
    public string playStoreAppLink { get; init; } = "market://details?id=";

    /// <summary>Store web page on Android; the package id follows.</summary>
    public string playStoreWebLink { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>Amazon store app link; the package id follows.</summary>
    public string amazonAppLink { get; init; } = "amzn://apps/android?p=";

    /// <summary>Apple store app link; the store id follows.</summary>
    public string appStoreAppLink { get; init; } = "itms-apps://itunes.apple.com/app/id";

    /// <summary>Apple store web page; the store id follows.</summary>
    public string appStoreWebLink { get; init; } = "https://apps.apple.com/app/id";

    public static GameSettings defaults { get; } = new();

    /// <summary>The settings of the running world: read once from its data folder.</summary>
    public static GameSettings current
    {
        get
        {
            var state = World.current.services.Get<GameSettingsState>();
            if (state.pinned && state.cached is not null)
            {
                return state.cached;
            }

            var folder = DataFolder.current;
            if (state.cached is null || !string.Equals(state.cachedFolder, folder, StringComparison.Ordinal))
            {
                state.cached = Load(folder);
                state.cachedFolder = folder;
            }

            return state.cached;
        }
    }

    /// <summary>Makes <paramref name="settings"/> current for the running world whatever the folder holds; null reads the folder again.</summary>
    public static void Use(GameSettings? settings)
    {
        var state = World.current.services.Get<GameSettingsState>();
        state.cached = settings;
        state.cachedFolder = null;
        state.pinned = settings is not null;
    }

    /// <summary>The settings in <paramref name="folder"/>, or the defaults when it has no settings file.</summary>
    public static GameSettings Load(string? folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return defaults;
        }

        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            var bytes = CappedFile.ReadIfExists(path, MaxFileBytes);
            if (bytes is null)
            {
                return defaults;
            }

            if (bytes.Length > MaxFileBytes)
            {
                Log.Warning($"Settings: {FileName} is larger than {MaxFileBytes / 1024} KB; using the defaults");
                return defaults;
            }

            text = CappedFile.Text(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"Settings: {FileName} could not be read ({e.GetType().Name}); using the defaults");
            return defaults;
        }

        return Parse(text);
    }

    /// <summary>Settings from the text of a settings file; see the type's rules for bad content.</summary>
    public static GameSettings Parse(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The parser's message points at a line and column, never at the values.
            Log.Warning($"Settings: {FileName} is not valid JSON (line {e.LineNumber + 1}); using the defaults");
            return defaults;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings: {FileName} must hold one object of settings; using the defaults");
                return defaults;
            }

            var s = defaults;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                s = Apply(s, property);
            }

            return s;
        }
    }

    /// <summary>Names only: the values may be private to a build.</summary>
    public override string ToString() => this == defaults ? "GameSettings (defaults)" : "GameSettings (from " + FileName + ")";

    private static GameSettings Apply(GameSettings s, JsonProperty property)
    {
        var value = property.Value;
        switch (property.Name)
        {
            case nameof(adGameId):
                return Digits(value, property.Name) is { } id ? s with { adGameId = id } : s;
            case nameof(adTestMode):
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    return s with { adTestMode = value.GetBoolean() };
                }

                Rejected(property.Name, "true or false");
                return s;
            case nameof(appStoreId):
                return Digits(value, property.Name) is { } storeId ? s with { appStoreId = storeId } : s;
            case nameof(appStoreAffiliate):
                if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 and <= 64 } token && token.All(char.IsAsciiLetterOrDigit))
                {
                    return s with { appStoreAffiliate = token };
                }

                Rejected(property.Name, "letters and digits");
                return s;
            case nameof(privacyPolicyUrl):
                return Link(value, property.Name, webOnly: true) is { } policy ? s with { privacyPolicyUrl = policy } : s;
            case nameof(playStoreAppLink):
                return Link(value, property.Name) is { } a ? s with { playStoreAppLink = a } : s;
            case nameof(playStoreWebLink):
                return Link(value, property.Name, webOnly: true) is { } b ? s with { playStoreWebLink = b } : s;
            case nameof(amazonAppLink):
                return Link(value, property.Name) is { } c ? s with { amazonAppLink = c } : s;
            case nameof(appStoreAppLink):
                return Link(value, property.Name) is { } d ? s with { appStoreAppLink = d } : s;
            case nameof(appStoreWebLink):
                return Link(value, property.Name, webOnly: true) is { } e ? s with { appStoreWebLink = e } : s;
            default:
                // Settings of other builds or later versions: not ours to judge.
                return s;
        }
    }

    private static string? Digits(JsonElement value, string key)
    {
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 and <= 20 } text && text.All(char.IsAsciiDigit))
        {
            return text;
        }

        Rejected(key, "a string of digits");
        return null;
    }

    /// <summary>Only the game's own kinds of address: a link never becomes a file path or a program.</summary>
    private static string? Link(JsonElement value, string key, bool webOnly = false)
    {
        if (value.ValueKind == JsonValueKind.String
            && value.GetString() is { Length: > 0 and <= MaxTextLength } text
            && !text.Any(char.IsWhiteSpace)
            && Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (webOnly ? uri.Scheme is "https" or "http" : LinkSchemes.Contains(uri.Scheme)))
        {
            return text;
        }

        Rejected(key, webOnly ? "an http or https address" : "a store or web address");
        return null;
    }

    private static void Rejected(string key, string expected) =>
        Log.Warning($"Settings: '{key}' in {FileName} must be {expected}; keeping the default");
}
