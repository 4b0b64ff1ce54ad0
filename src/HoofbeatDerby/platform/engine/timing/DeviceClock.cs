using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>
/// The device's date and time. Game code reads the clock only here so tests can set and move it;
/// a setting belongs to the running world, so a new run starts on the system clock.
/// </summary>
public static class DeviceClock
{
    // The one place the game reads the system clock; everything else reads it through here.
#pragma warning disable RS0030
    public static DateTime UtcNow => World.current.time.deviceClockUtc?.Invoke() ?? DateTime.UtcNow;

    public static DateTime Now => World.current.time.deviceClockUtc is null ? DateTime.Now : UtcNow.ToLocalTime();
#pragma warning restore RS0030

    /// <summary>Pins the running world's clock to a settable source (tests); null restores the system clock.</summary>
    public static void Override(Func<DateTime>? utcSource) => World.current.time.deviceClockUtc = utcSource;
}
