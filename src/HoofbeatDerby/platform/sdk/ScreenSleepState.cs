namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The sleep time-out one run asked for.</summary>
internal sealed class ScreenSleepState
{
    public int sleepTimeout = ScreenSleep.SystemSetting;
}
