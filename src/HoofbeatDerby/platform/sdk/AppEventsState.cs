namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Where the app-events stand-in stands in one run: initialising, ready, and what it counted.</summary>
internal sealed class AppEventsState
{
    public Action? onReady;
    public int readyAtFrame = -1;
    public bool isInitialized;
    public bool failNextInit;
    public int activationCount;
    public int droppedBeforeInit;
}
