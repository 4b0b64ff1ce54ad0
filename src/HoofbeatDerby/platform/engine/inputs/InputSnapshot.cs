using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>What an input source reports for one frame: held buttons and keys, pointer and touches.</summary>
public sealed class InputSnapshot
{
    public const int KeySlots = 512;

    public Vector2 mousePosition;

    public float scrollDelta;

    public readonly bool[] mouseButtons = new bool[3];

    public readonly bool[] keys = new bool[KeySlots];

    public readonly List<Touch> touches = new();

    /// <summary>Screen size in pixels the positions refer to.</summary>
    public Vector2 screenSize = new(1280, 720);

    /// <summary>A pad is plugged in.</summary>
    public bool gamepadConnected;

    /// <summary>The pad held a button, a trigger or the stick this frame (what it held is in <see cref="keys"/>).</summary>
    public bool gamepadUsed;

    public void Clear()
    {
        scrollDelta = 0;
        gamepadConnected = false;
        gamepadUsed = false;
        Array.Clear(mouseButtons);
        Array.Clear(keys);
        touches.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        mousePosition = other.mousePosition;
        scrollDelta = other.scrollDelta;
        screenSize = other.screenSize;
        gamepadConnected = other.gamepadConnected;
        gamepadUsed = other.gamepadUsed;
        Array.Copy(other.mouseButtons, mouseButtons, mouseButtons.Length);
        Array.Copy(other.keys, keys, keys.Length);
        touches.Clear();
        touches.AddRange(other.touches);
    }
}
