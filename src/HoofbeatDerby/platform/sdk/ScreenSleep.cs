using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The display's sleep time-out; a desktop host may keep the screen awake while it is <see cref="NeverSleep"/>.</summary>
public static class ScreenSleep
{
    public const int NeverSleep = -1;

    public const int SystemSetting = -2;

    /// <summary><see cref="NeverSleep"/>, <see cref="SystemSetting"/>, or seconds; the running world's.</summary>
    public static int sleepTimeout
    {
        get => World.current.services.Get<ScreenSleepState>().sleepTimeout;
        set => World.current.services.Get<ScreenSleepState>().sleepTimeout = value;
    }
}
