namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>
/// The device's date and time. Game code reads the clock only here so tests can set and move it.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTime>? overrideUtc;

    public static DateTime UtcNow => overrideUtc?.Invoke() ?? DateTime.UtcNow;

    public static DateTime Now => overrideUtc is null ? DateTime.Now : UtcNow.ToLocalTime();

    /// <summary>Pins the clock to a settable source (tests); null restores the system clock.</summary>
    public static void Override(Func<DateTime>? utcSource) => overrideUtc = utcSource;
}
