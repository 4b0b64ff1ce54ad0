namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>Where one run keeps its files and the key-value store it reads and writes.</summary>
public sealed class StorageState
{
    private string? folder;
    private PrefsStore prefs = new();

    /// <summary>The data folder the host chose, or null (tests, in-memory runs): nothing then reaches a file.</summary>
    public string? dataFolder
    {
        get => folder;
        set => folder = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>The run's store; an in-memory one until the host loads the real one.</summary>
    public PrefsStore store
    {
        get => prefs;
        set => prefs = value ?? new PrefsStore();
    }
}
