using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>
/// A device setting, stored as a whole number in [min, max] and written by the settings screen.
/// The settings came later than the save format: a missing key gives the default, and a value out of
/// range is reported and gives the default; one of another kind is damage (reported, and the file kept
/// aside) and gives the default too.
/// </summary>
internal sealed class SavedSetting<T> : SavedField
{
    private readonly FieldRef<T> field;
    private readonly int storedDefault;
    private readonly int min;
    private readonly int max;
    private readonly Func<T, int> toStored;
    private readonly Func<int, T> fromStored;

    public SavedSetting(string key, int storedDefault, int min, int max, FieldRef<T> field, Func<T, int> toStored, Func<int, T> fromStored)
        : base(key, writtenBySave: false)
    {
        this.field = field;
        this.storedDefault = storedDefault;
        this.min = min;
        this.max = max;
        this.toStored = toStored;
        this.fromStored = fromStored;
        storedKeys = [key];
    }

    public T defaultValue => fromStored(storedDefault);

    public override IReadOnlyList<string> storedKeys { get; }

    public override void Load()
    {
        if (HoldsOtherKind(key, PrefsValueKind.Int, defaultValue!))
        {
            // No save writes a setting, so the store is put right now, for the next flush.
            field() = defaultValue;
            Write();
            return;
        }

        field() = fromStored(ReadStored());
    }

    public override void Write() => Prefs.SetInt(key, toStored(field()));

    private int ReadStored()
    {
        if (!Prefs.HasKey(key))
        {
            return storedDefault;
        }

        var value = Prefs.GetInt(key, int.MinValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"UserPrefs: the stored \"{key}\" is not a whole number from {min} to {max}; using {storedDefault}");
        return storedDefault;
    }
}
