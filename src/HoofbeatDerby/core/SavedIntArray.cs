using System.Globalization;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Core;

/// <summary>
/// Whole numbers of the progress, one key per element: the key base, then the index ("horseUnLock0" …).
/// The default's length fixes how many keys are read and written; a missing element keeps its value in
/// memory, and so does one of another kind (damage, see <see cref="SavedField.HoldsOtherKind"/>). Counts
/// have a least value: an element below it is raised to it, with a warning.
/// </summary>
internal sealed class SavedIntArray : SavedField
{
    private readonly int[] defaults;
    private readonly FieldRef<int[]> field;
    private readonly string[] keys;
    private readonly int least;

    public SavedIntArray(string keyBase, int[] defaults, FieldRef<int[]> field, int least = int.MinValue)
        : base(keyBase, writtenBySave: true)
    {
        this.defaults = defaults;
        this.field = field;
        this.least = least;
        keys = ElementKeys(keyBase, defaults.Length);
    }

    public int length => defaults.Length;

    public override IReadOnlyList<string> storedKeys => keys;

    /// <summary>"base0", "base1" …: the index in invariant digits, whatever the player's culture.</summary>
    public static string[] ElementKeys(string keyBase, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = keyBase + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }

    public int DefaultAt(int index) => defaults[index];

    /// <summary>A copy of the default, so no field ever shares the table's array.</summary>
    public int[] NewDefault() => (int[])defaults.Clone();

    public override void Load()
    {
        var values = field();
        for (var i = 0; i < keys.Length; i++)
        {
            if (!HoldsOtherKind(keys[i], PrefsValueKind.Int, values[i]))
            {
                values[i] = InRange(keys[i], Prefs.GetInt(keys[i], values[i]), least, int.MaxValue, least);
            }
        }
    }

    public override void Write()
    {
        var values = field();
        for (var i = 0; i < keys.Length; i++)
        {
            Prefs.SetInt(keys[i], values[i]);
        }
    }
}
