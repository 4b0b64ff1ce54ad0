namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>What the player last played with, so on-screen words can name the right control.</summary>
public enum InputDevice
{
    /// <summary>The mouse (or a finger).</summary>
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}
