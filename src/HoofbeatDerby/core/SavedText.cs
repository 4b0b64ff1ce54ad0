using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>A text of the progress. A missing key keeps the value in memory; so does one holding another kind, which is damage.</summary>
internal sealed class SavedText : SavedField
{
    private readonly FieldRef<string> field;
    private readonly bool writesSaveTime;

    private SavedText(string key, string defaultValue, FieldRef<string> field, bool writesSaveTime)
        : base(key, writtenBySave: true)
    {
        this.defaultValue = defaultValue;
        this.field = field;
        this.writesSaveTime = writesSaveTime;
        storedKeys = [key];
    }

    public string defaultValue { get; }

    public override IReadOnlyList<string> storedKeys { get; }

    public static SavedText Progress(string key, string defaultValue, FieldRef<string> field) =>
        new(key, defaultValue, field, writesSaveTime: false);

    /// <summary>
    /// Written as the time of the save, not from the field: the field keeps the previous run's close
    /// time for the offline earnings, and the next run reads this one.
    /// </summary>
    public static SavedText SaveTime(string key, string defaultValue, FieldRef<string> field) =>
        new(key, defaultValue, field, writesSaveTime: true);

    public override void Load()
    {
        if (!HoldsOtherKind(key, PrefsValueKind.String, field()))
        {
            field() = Prefs.GetString(key, field());
        }
    }

    public override void Write() => Prefs.SetString(key, writesSaveTime ? UserPrefs.CurrentTimeText() : field() ?? string.Empty);
}
