namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>
/// The device's date and time. Game code reads the clock only here so tests can set and move it.
/// </summary>
public static class DeviceClock
{
    private static Func<DateTime>? overrideUtc;

    // The one place the game reads the system clock; everything else reads it through here.
#pragma warning disable RS0030
    public static DateTime UtcNow => overrideUtc?.Invoke() ?? DateTime.UtcNow;

    public static DateTime Now => overrideUtc is null ? DateTime.Now : UtcNow.ToLocalTime();
#pragma warning restore RS0030

    /// <summary>Pins the clock to a settable source (tests); null restores the system clock.</summary>
    public static void Override(Func<DateTime>? utcSource) => overrideUtc = utcSource;
}
