namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>Where the pad is read from: the window's controllers on the desktop, a stand-in in tests.</summary>
public interface IGamepadSource
{
    /// <summary>This frame's pad; <see cref="GamepadReading.connected"/> is false with none plugged in.</summary>
    GamepadReading Read();
}
