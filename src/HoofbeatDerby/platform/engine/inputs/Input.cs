using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>The running world's input: pointer, touches and keys, positions in screen pixels (origin top left).</summary>
public static class Input
{
    public static bool GetMouseButton(int button) => World.Current.Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => World.Current.Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => World.Current.Input.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => World.Current.Input.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => World.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => World.Current.Input.GetKeyUp(key);

    public static bool anyKey => World.Current.Input.anyKey;

    public static Vector2 mousePosition => World.Current.Input.mousePosition;

    /// <summary>What the player last played with (mouse, keyboard or pad), for on-screen words.</summary>
    public static InputDevice lastDevice => World.Current.Input.lastDevice;

    public static int touchCount => World.Current.Input.touchCount;

    public static Touch GetTouch(int index) => World.Current.Input.GetTouch(index);

    /// <summary>Held to run, or toggled by presses; see <see cref="InputState.holdMode"/>.</summary>
    public static PointerHoldMode holdMode
    {
        get => World.Current.Input.holdMode;
        set => World.Current.Input.holdMode = value;
    }

    /// <summary>Switches a toggled hold off; a physical hold is untouched.</summary>
    public static void ReleaseToggledHold() => World.Current.Input.ReleaseToggledHold();
}
