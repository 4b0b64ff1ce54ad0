using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>
/// How each haptic pattern feels on a pad's two motors: a hoof-beat tick is a short touch of the
/// light motor, impacts bring in the heavy one as they grow, and the plain vibrations run both
/// fully for a good while (stamina gone).
/// </summary>
public static class RumblePatterns
{
    public static RumbleStep For(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => new RumbleStep(0f, 0.35f, 35),
        HapticPattern.LightImpact => new RumbleStep(0.2f, 0.45f, 45),
        HapticPattern.MediumImpact => new RumbleStep(0.45f, 0.6f, 70),
        HapticPattern.HeavyImpact => new RumbleStep(0.9f, 0.6f, 110),
        HapticPattern.Success => new RumbleStep(0.3f, 0.7f, 140),
        HapticPattern.Warning => new RumbleStep(0.7f, 0.4f, 180),
        HapticPattern.Failure => new RumbleStep(1f, 0.8f, 260),
        HapticPattern.Vibrate or HapticPattern.DeviceVibrate => new RumbleStep(1f, 1f, 400),
        _ => default,
    };
}
