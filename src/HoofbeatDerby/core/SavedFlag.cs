using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>
/// An on/off value, stored as 1 or 0. How other numbers and a missing key read depends on the flag; a
/// value of another kind is damage and reads like a missing key.
/// </summary>
internal sealed class SavedFlag : SavedField
{
    private readonly FieldRef<bool> field;
    private readonly bool anyPositiveIsOn;
    private readonly bool missingKeepsValue;

    private SavedFlag(string key, bool defaultValue, FieldRef<bool> field, bool writtenBySave, bool anyPositiveIsOn, bool missingKeepsValue)
        : base(key, writtenBySave)
    {
        this.defaultValue = defaultValue;
        this.field = field;
        this.anyPositiveIsOn = anyPositiveIsOn;
        this.missingKeepsValue = missingKeepsValue;
        storedKeys = [key];
    }

    public bool defaultValue { get; }

    public override IReadOnlyList<string> storedKeys { get; }

    /// <summary>Part of the progress: only 1 is on, and a missing key keeps the value in memory.</summary>
    public static SavedFlag Progress(string key, bool defaultValue, FieldRef<bool> field) =>
        new(key, defaultValue, field, writtenBySave: true, anyPositiveIsOn: false, missingKeepsValue: true);

    /// <summary>Part of the progress, but any positive number is on and a missing key gives the default.</summary>
    public static SavedFlag AnyPositive(string key, bool defaultValue, FieldRef<bool> field) =>
        new(key, defaultValue, field, writtenBySave: true, anyPositiveIsOn: true, missingKeepsValue: false);

    /// <summary>A switch of the settings screen: only 1 is on, and a missing key gives the default.</summary>
    public static SavedFlag Switch(string key, bool defaultValue, FieldRef<bool> field) =>
        new(key, defaultValue, field, writtenBySave: false, anyPositiveIsOn: false, missingKeepsValue: false);

    public override void Load()
    {
        var fallback = missingKeepsValue ? field() : defaultValue;
        if (HoldsOtherKind(key, PrefsValueKind.Int, fallback))
        {
            field() = fallback;
            if (!writtenBySave)
            {
                Write(); // no save writes a switch, so the store is put right now, for the next flush
            }

            return;
        }

        var stored = Prefs.GetInt(key, Stored(fallback));
        field() = anyPositiveIsOn ? stored > 0 : stored == 1;
    }

    public override void Write() => Prefs.SetInt(key, Stored(field()));

    private static int Stored(bool isOn) => isOn ? 1 : 0;
}
