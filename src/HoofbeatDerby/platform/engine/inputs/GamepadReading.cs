using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>
/// One look at the player's pad: whether one is connected, the buttons held, the left stick (x right,
/// y down, each −1 to 1) and the two triggers (0 released to 1 fully pulled).
/// </summary>
public struct GamepadReading
{
    public bool connected;

    public GamepadButtons buttons;

    public Vector2 leftStick;

    public float leftTrigger;

    public float rightTrigger;

    public readonly bool IsHeld(GamepadButtons button) => (buttons & button) != 0;
}
