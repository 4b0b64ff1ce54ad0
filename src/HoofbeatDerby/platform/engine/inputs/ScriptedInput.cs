using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>
/// Input for tests and the bot: set what is held, then step frames. A tap holds for exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] keys = new bool[InputSnapshot.KeySlots];
    private readonly bool[] tapKeys = new bool[InputSnapshot.KeySlots];
    private bool pointerHeld;
    private bool tapPending;
    private bool releaseAfterTap;
    private bool tapKeysPending;

    public Vector2 pointerPosition { get; set; } = new(640, 360);

    public Vector2 screenSize { get; set; } = new(1280, 720);

    public bool isPointerHeld => pointerHeld;

    public void PointerDown(Vector2? at = null)
    {
        if (at is { } p)
        {
            pointerPosition = p;
        }

        pointerHeld = true;
    }

    public void PointerUp() => pointerHeld = false;

    /// <summary>Press this frame, release the next (a click).</summary>
    public void Tap(Vector2? at = null)
    {
        if (at is { } p)
        {
            pointerPosition = p;
        }

        tapPending = true;
    }

    public void SetKey(KeyCode key, bool held)
    {
        var i = (int)key;
        if (i > 0 && i < keys.Length)
        {
            keys[i] = held;
        }
    }

    /// <summary>Key held for exactly one frame.</summary>
    public void PressKey(KeyCode key)
    {
        var i = (int)key;
        if (i > 0 && i < tapKeys.Length)
        {
            tapKeys[i] = true;
            tapKeysPending = true;
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.mousePosition = pointerPosition;
        snapshot.screenSize = screenSize;
        var held = pointerHeld;
        if (tapPending)
        {
            held = true;
            tapPending = false;
            releaseAfterTap = true;
        }
        else if (releaseAfterTap)
        {
            releaseAfterTap = false;
        }

        snapshot.mouseButtons[0] = held;
        keys.CopyTo(snapshot.keys, 0);
        if (!tapKeysPending)
        {
            return;
        }

        // Keys pressed for one frame join the held ones, then let go.
        tapKeysPending = false;
        for (var i = 0; i < keys.Length; i++)
        {
            snapshot.keys[i] |= tapKeys[i];
            tapKeys[i] = false;
        }
    }
}
