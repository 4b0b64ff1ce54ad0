using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>The running world's input: pointer, touches and keys, positions in screen pixels (origin top left).</summary>
public static class Input
{
    public static bool GetMouseButton(int button) => World.current.input.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => World.current.input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => World.current.input.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => World.current.input.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => World.current.input.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => World.current.input.GetKeyUp(key);

    public static bool anyKey => World.current.input.anyKey;

    public static Vector2 mousePosition => World.current.input.mousePosition;

    /// <summary>What the player last played with (mouse, keyboard or pad), for on-screen words.</summary>
    public static InputDevice lastDevice => World.current.input.lastDevice;

    public static int touchCount => World.current.input.touchCount;

    public static Touch GetTouch(int index) => World.current.input.GetTouch(index);

    /// <summary>Held to run, or toggled by presses; see <see cref="InputState.holdMode"/>.</summary>
    public static PointerHoldMode holdMode
    {
        get => World.current.input.holdMode;
        set => World.current.input.holdMode = value;
    }

    /// <summary>Switches a toggled hold off; a physical hold is untouched.</summary>
    public static void ReleaseToggledHold() => World.current.input.ReleaseToggledHold();
}
