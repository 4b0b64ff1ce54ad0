using System.Globalization;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>
/// One saved field of <see cref="UserPrefs"/>: the key it has in prefs.json, its default, and how it is
/// read from and written to the store. The key is written out as text, never taken from the field's
/// name, so renaming a field cannot change the save format.
/// </summary>
internal abstract class SavedField
{
    protected SavedField(string key, bool writtenBySave)
    {
        this.key = key;
        this.writtenBySave = writtenBySave;
    }

    /// <summary>The key in the store; an array's elements are stored under this plus their index.</summary>
    public string key { get; }

    /// <summary>
    /// False for the settings: the settings screen writes them when they change, so a save never
    /// puts an ad's temporary mute on the disk.
    /// </summary>
    public bool writtenBySave { get; }

    /// <summary>Every key the field is stored under.</summary>
    public abstract IReadOnlyList<string> storedKeys { get; }

    /// <summary>Takes the field's value from the store.</summary>
    public abstract void Load();

    /// <summary>Puts the field's value in the store (not on disk: that is the store's Save).</summary>
    public abstract void Write();

    /// <summary>
    /// True when the store holds <paramref name="key"/> as another kind than the field's: damage (a hand
    /// edit gone wrong, a bug), not a missing key. One warning names the key and what is used instead,
    /// and the file as it was loaded is kept aside byte for byte, since the next save writes the fallback.
    /// </summary>
    protected static bool HoldsOtherKind(string key, PrefsValueKind kind, object fallback)
    {
        if (Prefs.current.KindOf(key) is not { } stored || stored == kind)
        {
            return false;
        }

        var copy = Prefs.current.KeepLoadedCopyAside();
        Log.Warning($"UserPrefs: the stored \"{key}\" is {Describe(stored)}, not {Describe(kind)}; using {Shown(fallback)} (the file as it was: {copy})");
        return true;
    }

    /// <summary>
    /// <paramref name="value"/> when it lies in [<paramref name="min"/>, <paramref name="max"/>]; otherwise
    /// one warning and <paramref name="fallback"/>.
    /// </summary>
    protected static int InRange(string key, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var range = max == int.MaxValue ? $"{min} or more" : $"from {min} to {max}";
        Log.Warning($"UserPrefs: the stored \"{key}\" is {Shown(value)}, not {range}; using {Shown(fallback)}");
        return fallback;
    }

    private static string Describe(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => "a whole number",
        PrefsValueKind.Float => "a fraction",
        _ => "a text",
    };

    private static string Shown(object value) => value switch
    {
        string text => $"\"{text}\"",
        bool on => on ? "on" : "off",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
