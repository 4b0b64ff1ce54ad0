using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// The game's key-value store. Forwards to the running world's <see cref="PrefsStore"/>, which the host
/// sets with <see cref="Use"/>; until then an in-memory store is used and nothing reaches the disk.
/// </summary>
public static class Prefs
{
    public static PrefsStore current => World.current.storage.store;

    public static void Use(PrefsStore newStore)
    {
        if (newStore is null)
        {
            Log.Warning("Prefs: Use(null); switching to an in-memory store");
            newStore = new PrefsStore();
        }

        World.current.storage.store = newStore;
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => current.SetString(key, value);

    public static bool HasKey(string key) => current.HasKey(key);

    public static void DeleteKey(string key) => current.DeleteKey(key);

    public static void DeleteAll() => current.DeleteAll();

    /// <summary>Flushes the current store to disk; false (with a logged warning) when that failed.</summary>
    public static bool Save() => current.Save();
}
