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
        Key = key;
        WrittenBySave = writtenBySave;
    }

    /// <summary>The key in the store; an array's elements are stored under this plus their index.</summary>
    public string Key { get; }

    /// <summary>
    /// False for the settings: the settings screen writes them when they change, so a save never
    /// puts an ad's temporary mute on the disk.
    /// </summary>
    public bool WrittenBySave { get; }

    /// <summary>Every key the field is stored under.</summary>
    public abstract IReadOnlyList<string> StoredKeys { get; }

    /// <summary>Takes the field's value from the store.</summary>
    public abstract void Load();

    /// <summary>Puts the field's value in the store (not on disk: that is the store's Save).</summary>
    public abstract void Write();
}
