using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>A whole number of the progress. A missing key, or one holding another kind, keeps the value in memory.</summary>
internal sealed class SavedInt : SavedField
{
    private readonly FieldRef<int> field;

    public SavedInt(string key, int defaultValue, FieldRef<int> field)
        : base(key, writtenBySave: true)
    {
        Default = defaultValue;
        this.field = field;
        StoredKeys = [key];
    }

    public int Default { get; }

    public override IReadOnlyList<string> StoredKeys { get; }

    public override void Load() => field() = Prefs.GetInt(Key, field());

    public override void Write() => Prefs.SetInt(Key, field());
}
