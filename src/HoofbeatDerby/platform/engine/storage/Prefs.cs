using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The game's key-value store. Forwards to the running world's <see cref="PrefsStore"/>, which the host
/// sets with <see cref="Use"/>; until then an in-memory store is used and nothing reaches the disk.
/// </summary>
public static class Prefs
{
    public static PrefsStore Current => World.Current.Storage.store;

    public static void Use(PrefsStore newStore)
    {
        if (newStore is null)
        {
            Log.Warning("Prefs: Use(null); switching to an in-memory store");
            newStore = new PrefsStore();
        }

        World.Current.Storage.store = newStore;
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Flushes the current store to disk; false (with a logged warning) when that failed.</summary>
    public static bool Save() => Current.Save();
}
