namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The settings one run read from its data folder (or was handed), and from which folder.</summary>
internal sealed class GameSettingsState
{
    public GameSettings? cached;
    public string? cachedFolder;
    public bool pinned;
}
