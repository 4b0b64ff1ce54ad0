using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>This frame's and last frame's input, from which presses and releases are derived.</summary>
public sealed class InputState
{
    /// <summary>A mouse that moves less than this many pixels (squared) in a frame is resting, not in use.</summary>
    private const float PointerMoveSquared = 4f;

    private InputSnapshot now = new();
    private InputSnapshot before = new();

    /// <summary>Set by tests or tools to read what the frame saw.</summary>
    public InputSnapshot current => now;

    public InputSnapshot previous => before;

    /// <summary>
    /// How the player's presses hold the race: while held (the default), or on and off with each
    /// press. Input sources wrapped in a <see cref="HoldModeFilter"/> follow it.
    /// </summary>
    public PointerHoldMode holdMode { get; set; }

    /// <summary>In toggle mode: true from the press that switched the hold on until the next one (or a release below).</summary>
    public bool isHoldToggledOn { get; internal set; }

    /// <summary>What the player last pressed or moved: the mouse (or a finger), the keyboard or the pad.</summary>
    public InputDevice lastDevice { get; private set; }

    /// <summary>A pad is plugged in.</summary>
    public bool gamepadConnected => now.gamepadConnected;

    /// <summary>Switches a toggled hold off (the window went to the background, the game paused, a new scene). Does nothing to a physical hold.</summary>
    public void ReleaseToggledHold() => isHoldToggledOn = false;

    internal void BeginFrame(IInputSource? source)
    {
        (before, now) = (now, before);
        if (source is null)
        {
            now.CopyFrom(before);
            now.scrollDelta = 0;
            return;
        }

        now.Clear();
        now.mousePosition = before.mousePosition;
        source.Poll(now);
        lastDevice = DeviceInUse();
    }

    public bool GetMouseButton(int button) => InRange(button) && now.mouseButtons[button];

    public bool GetMouseButtonDown(int button) => InRange(button) && now.mouseButtons[button] && !before.mouseButtons[button];

    public bool GetMouseButtonUp(int button) => InRange(button) && !now.mouseButtons[button] && before.mouseButtons[button];

    public bool GetKey(KeyCode key) => KeyIn(now, key);

    public bool GetKeyDown(KeyCode key) => KeyIn(now, key) && !KeyIn(before, key);

    public bool GetKeyUp(KeyCode key) => !KeyIn(now, key) && KeyIn(before, key);

    public bool anyKey
    {
        get
        {
            foreach (var k in now.keys)
            {
                if (k)
                {
                    return true;
                }
            }

            return now.mouseButtons[0] || now.mouseButtons[1] || now.mouseButtons[2];
        }
    }

    public Vector2 mousePosition => now.mousePosition;

    public float mouseScrollDelta => now.scrollDelta;

    public int touchCount => now.touches.Count;

    public Touch GetTouch(int index) => now.touches[index];

    public Vector2 screenSize => now.screenSize;

    /// <summary>
    /// The pad when it did anything; else the keyboard when a key went down; else the pointer when it
    /// moved, pressed or touched. A held Space also holds the pointer, so keys are asked first.
    /// </summary>
    private InputDevice DeviceInUse()
    {
        if (now.gamepadUsed)
        {
            return InputDevice.Gamepad;
        }

        var keys = now.keys;
        var old = before.keys;

        // Most frames no key changes at all, and one comparison of the whole table says so.
        if (!keys.AsSpan().SequenceEqual(old))
        {
            for (var i = 1; i < keys.Length; i++)
            {
                if (keys[i] && !old[i])
                {
                    return InputDevice.Keyboard;
                }
            }
        }

        var moved = Vector2.DistanceSquared(now.mousePosition, before.mousePosition) > PointerMoveSquared;
        var pressed = false;
        for (var b = 0; b < now.mouseButtons.Length; b++)
        {
            pressed |= now.mouseButtons[b] && !before.mouseButtons[b];
        }

        return moved || pressed || now.touches.Count > 0 ? InputDevice.Pointer : lastDevice;
    }

    private static bool InRange(int button) => button is >= 0 and < 3;

    private static bool KeyIn(InputSnapshot s, KeyCode key)
    {
        var i = (int)key;
        return i > 0 && i < s.keys.Length && s.keys[i];
    }
}
