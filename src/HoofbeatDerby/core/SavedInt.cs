using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>
/// A whole number of the progress. A missing key keeps the value in memory; a value of another kind is
/// damage (see <see cref="SavedField.HoldsOtherKind"/>) and keeps it too. An index outside its range
/// falls back to the default, a count below its least value is raised to it, each with a warning.
/// </summary>
internal sealed class SavedInt : SavedField
{
    private readonly FieldRef<int> field;
    private readonly int min;
    private readonly Func<int> max;
    private readonly bool outOfRangeGivesDefault;

    public SavedInt(string key, int defaultValue, FieldRef<int> field)
        : this(key, defaultValue, field, int.MinValue, static () => int.MaxValue, outOfRangeGivesDefault: false)
    {
    }

    private SavedInt(string key, int defaultValue, FieldRef<int> field, int min, Func<int> max, bool outOfRangeGivesDefault)
        : base(key, writtenBySave: true)
    {
        this.defaultValue = defaultValue;
        this.field = field;
        this.min = min;
        this.max = max;
        this.outOfRangeGivesDefault = outOfRangeGivesDefault;
        storedKeys = [key];
    }

    public int defaultValue { get; }

    public override IReadOnlyList<string> storedKeys { get; }

    /// <summary>An index into a table (a horse, a track, a level) from <paramref name="min"/> to <paramref name="max"/>; any other is the default.</summary>
    public static SavedInt Index(string key, int defaultValue, int min, Func<int> max, FieldRef<int> field) =>
        new(key, defaultValue, field, min, max, outOfRangeGivesDefault: true);

    /// <summary>A count (coins, steps bought) that is never below <paramref name="least"/>.</summary>
    public static SavedInt Count(string key, int defaultValue, int least, FieldRef<int> field) =>
        new(key, defaultValue, field, least, static () => int.MaxValue, outOfRangeGivesDefault: false);

    public override void Load()
    {
        if (HoldsOtherKind(key, PrefsValueKind.Int, field()))
        {
            return;
        }

        var value = Prefs.GetInt(key, field());
        field() = InRange(key, value, min, max(), outOfRangeGivesDefault ? defaultValue : min);
    }

    public override void Write() => Prefs.SetInt(key, field());
}
