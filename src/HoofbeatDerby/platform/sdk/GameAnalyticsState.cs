namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Whether the game-analytics stand-in was started in this run.</summary>
internal sealed class GameAnalyticsState
{
    public bool isInitialized;
}
