using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>The haptics layer's device on the desktop: each pattern played as its rumble on the player's pad.</summary>
public sealed class RumbleHaptics : IHapticsDevice
{
    private readonly IRumbleMotor motor;

    public RumbleHaptics(IRumbleMotor motor) => this.motor = motor ?? throw new ArgumentNullException(nameof(motor));

    public bool isAvailable => motor.isConnected;

    public void Play(HapticPattern pattern)
    {
        var step = RumblePatterns.For(pattern);
        if (step.milliseconds > 0 && motor.isConnected)
        {
            motor.Rumble(step);
        }
    }

    /// <summary>The platform's rumble: the kernel's force feedback on Linux, XInput on Windows, none elsewhere.</summary>
    public static RumbleHaptics ForThisMachine() => new(
        OperatingSystem.IsLinux() ? new EvdevRumbleMotor()
        : OperatingSystem.IsWindows() ? new XInputRumbleMotor()
        : new NoRumbleMotor());
}
