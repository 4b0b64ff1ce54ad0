using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>
/// Adds the player's pad to another input source as the keys the game already answers to: A or the
/// right trigger hold like Space (run, and press the focused button on a screen without the track),
/// B is Escape (back), Start is P (pause), the D-pad and the left stick are the arrows (move the
/// focus), and the bumpers step the focus like Tab and Shift+Tab. Keyboard and pad mix freely: a key
/// reads as held when either holds it.
/// </summary>
/// <remarks>
/// A pad that is unplugged simply stops holding anything, so a run held on it ends there; plugging one
/// in (again) is picked up on the next frame. The stick needs a firm push to count and lets go a
/// little nearer the centre, so it does not chatter around the threshold.
/// </remarks>
public sealed class GamepadInput : IInputSource
{
    /// <summary>A trigger pulled this far holds the run.</summary>
    public const float TriggerHeld = 0.35f;

    /// <summary>The stick counts as pushed past this, and as back in the middle under <see cref="StickReleased"/>.</summary>
    public const float StickPressed = 0.55f;

    public const float StickReleased = 0.35f;

    private readonly IInputSource inner;
    private readonly IGamepadSource pad;
    private bool wasConnected;
    private bool readFailed;
    private bool stickUp;
    private bool stickDown;
    private bool stickLeft;
    private bool stickRight;

    public GamepadInput(IInputSource inner, IGamepadSource pad)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.pad = pad ?? throw new ArgumentNullException(nameof(pad));
    }

    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        var reading = Read();
        if (reading.connected != wasConnected)
        {
            wasConnected = reading.connected;
            Log.Debug(reading.connected ? "A gamepad is connected" : "The gamepad is gone");
        }

        snapshot.gamepadConnected = reading.connected;
        if (!reading.connected)
        {
            stickUp = stickDown = stickLeft = stickRight = false;
            return;
        }

        var x = Finite(reading.leftStick.X);
        var y = Finite(reading.leftStick.Y);
        stickLeft = Latch(stickLeft, -x);
        stickRight = Latch(stickRight, x);
        stickUp = Latch(stickUp, -y);
        stickDown = Latch(stickDown, y);

        var run = reading.IsHeld(GamepadButtons.A) || Finite(reading.rightTrigger) >= TriggerHeld;
        var used = false;
        used |= Hold(snapshot, KeyCode.Space, run);
        used |= Hold(snapshot, KeyCode.Escape, reading.IsHeld(GamepadButtons.B));
        used |= Hold(snapshot, KeyCode.P, reading.IsHeld(GamepadButtons.Start));
        used |= Hold(snapshot, KeyCode.UpArrow, stickUp || reading.IsHeld(GamepadButtons.DpadUp));
        used |= Hold(snapshot, KeyCode.DownArrow, stickDown || reading.IsHeld(GamepadButtons.DpadDown));
        used |= Hold(snapshot, KeyCode.LeftArrow, stickLeft || reading.IsHeld(GamepadButtons.DpadLeft));
        used |= Hold(snapshot, KeyCode.RightArrow, stickRight || reading.IsHeld(GamepadButtons.DpadRight));
        var back = reading.IsHeld(GamepadButtons.LeftBumper);
        used |= Hold(snapshot, KeyCode.Tab, back || reading.IsHeld(GamepadButtons.RightBumper));
        Hold(snapshot, KeyCode.LeftShift, back);
        snapshot.gamepadUsed = used || reading.buttons != GamepadButtons.None;
    }

    private GamepadReading Read()
    {
        try
        {
            var reading = pad.Read();
            readFailed = false;
            return reading;
        }
        catch (Exception e)
        {
            // A pad that cannot be read counts as unplugged; say so once, not every frame.
            if (!readFailed)
            {
                Log.Warning($"The gamepad could not be read ({e.Message}); carrying on without it");
                readFailed = true;
            }

            return default;
        }
    }

    private static bool Latch(bool was, float push) => was ? push > StickReleased : push > StickPressed;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static bool Hold(InputSnapshot snapshot, KeyCode key, bool held)
    {
        if (held)
        {
            snapshot.keys[(int)key] = true;
        }

        return held;
    }
}
