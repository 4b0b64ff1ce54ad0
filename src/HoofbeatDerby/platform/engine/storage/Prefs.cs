using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The game's key-value store. Forwards to the current <see cref="PrefsStore"/>, which the host sets
/// with <see cref="Use"/>; until then an in-memory store is used and nothing reaches the disk.
/// </summary>
public static class Prefs
{
    private static PrefsStore store = new();

    public static PrefsStore Current => store;

    public static void Use(PrefsStore newStore)
    {
        if (newStore is null)
        {
            Log.Warning("Prefs: Use(null); switching to an in-memory store");
            newStore = new PrefsStore();
        }

        store = newStore;
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Flushes the current store to disk; false (with a logged warning) when that failed.</summary>
    public static bool Save() => store.Save();
}
