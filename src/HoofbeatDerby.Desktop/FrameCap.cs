namespace HoofbeatDerby.Desktop;

/// <summary>
/// The window asks for vsync, but that is only a hint (drivers and virtual displays may ignore it).
/// After a short measurement, frames that come much faster than the monitor refreshes show vsync is
/// not in effect, and the frame rate is then capped at 60.
/// </summary>
public static class FrameCap
{
    public const int FallbackFps = 60;

    /// <summary>A monitor refresh outside this range is not believed; 60 Hz is assumed instead.</summary>
    public const int MinRefresh = 30;

    public const int MaxRefresh = 500;

    /// <summary>The cap to set after measuring, or null when vsync is holding the frames back.</summary>
    public static int? After(double medianFrameSeconds, int monitorRefresh)
    {
        var refresh = monitorRefresh is < MinRefresh or > MaxRefresh ? 60 : monitorRefresh;
        return medianFrameSeconds < 0.75 / refresh ? FallbackFps : null;
    }
}
