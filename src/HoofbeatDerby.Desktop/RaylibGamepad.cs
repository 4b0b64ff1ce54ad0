using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The window's controllers through raylib's gamepad calls: the first pad that is plugged in is the
/// player's, and when it goes the next one found takes over, so plugging in and out mid-game works.
/// </summary>
public sealed class RaylibGamepad : IGamepadSource
{
    /// <summary>raylib tracks this many pads.</summary>
    private const int Slots = 4;

    private static readonly (GamepadButton From, GamepadButtons To)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.A),
        (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X),
        (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftBumper),
        (GamepadButton.RightTrigger1, GamepadButtons.RightBumper),
        (GamepadButton.MiddleLeft, GamepadButtons.Back),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
        (GamepadButton.LeftThumb, GamepadButtons.LeftStick),
        (GamepadButton.RightThumb, GamepadButtons.RightStick),
    ];

    private int slot = -1;

    /// <summary>The pad in use (raylib's slot), or −1 with none.</summary>
    public int slotInUse => slot;

    public GamepadReading Read()
    {
        if (slot < 0 || !Raylib.IsGamepadAvailable(slot))
        {
            slot = -1;
            for (var i = 0; i < Slots && slot < 0; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    slot = i;
                }
            }

            if (slot < 0)
            {
                return default;
            }
        }

        var reading = new GamepadReading { connected = true };
        foreach (var (from, to) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(slot, from))
            {
                reading.buttons |= to;
            }
        }

        reading.leftStick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));

        // Triggers rest at −1 on some pads and at 0 on others: only the pulled half counts.
        reading.leftTrigger = Trigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2);
        reading.rightTrigger = Trigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2);
        return reading;
    }

    private float Trigger(GamepadAxis axis, GamepadButton button) =>
        Raylib.IsGamepadButtonDown(slot, button) ? 1f : MathF.Max(0f, Raylib.GetGamepadAxisMovement(slot, axis));
}
