using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>
/// On/off values of the progress, one key per element like <see cref="SavedIntArray"/>, each stored as 1 or 0.
/// Only 1 is on; a missing element keeps its value in memory, and so does one of another kind (damage).
/// </summary>
internal sealed class SavedFlagArray : SavedField
{
    private readonly bool[] defaults;
    private readonly FieldRef<bool[]> field;
    private readonly string[] keys;

    public SavedFlagArray(string keyBase, bool[] defaults, FieldRef<bool[]> field)
        : base(keyBase, writtenBySave: true)
    {
        this.defaults = defaults;
        this.field = field;
        keys = SavedIntArray.ElementKeys(keyBase, defaults.Length);
    }

    public int length => defaults.Length;

    public override IReadOnlyList<string> storedKeys => keys;

    public bool DefaultAt(int index) => defaults[index];

    /// <summary>A copy of the default, so no field ever shares the table's array.</summary>
    public bool[] NewDefault() => (bool[])defaults.Clone();

    public override void Load()
    {
        var values = field();
        for (var i = 0; i < keys.Length; i++)
        {
            if (!HoldsOtherKind(keys[i], PrefsValueKind.Int, values[i]))
            {
                values[i] = Prefs.GetInt(keys[i], values[i] ? 1 : 0) == 1;
            }
        }
    }

    public override void Write()
    {
        var values = field();
        for (var i = 0; i < keys.Length; i++)
        {
            Prefs.SetInt(keys[i], values[i] ? 1 : 0);
        }
    }
}
