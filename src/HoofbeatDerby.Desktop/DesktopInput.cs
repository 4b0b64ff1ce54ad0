using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The window's mouse, touch and keyboard as the game's input snapshot, as the devices report them.
/// Positions are in render pixels with the origin at the top left. The host reads it through a
/// <see cref="HoldModeFilter"/>, which makes a held Space count as the primary pointer held (so the
/// race can be ridden from the keyboard) and applies the hold mode.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const int MaxTouches = 10;
    private const int MaxQueuedKeys = 32;

    private readonly int[] lastIds = new int[MaxTouches];
    private readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private readonly KeyboardKey[] tapped = new KeyboardKey[MaxQueuedKeys];
    private readonly Dictionary<KeyboardKey, KeyCode> codeOf = BuildReverseMap();
    private int lastCount;
    private int tappedCount;

    /// <summary>True when the key went down during the last poll (even if it came up again before the poll).</summary>
    public bool WasPressed(KeyboardKey key)
    {
        for (var i = 0; i < tappedCount; i++)
        {
            if (tapped[i] == key)
            {
                return true;
            }
        }

        return false;
    }

    public void Poll(InputSnapshot snapshot)
    {
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        snapshot.screenSize = new Vector2(renderWidth, renderHeight);
        snapshot.mousePosition = Raylib.GetMousePosition();
        snapshot.scrollDelta = Raylib.GetMouseWheelMove();

        var keys = KeyMap.all;
        for (var i = 0; i < keys.Count; i++)
        {
            var (code, rlKeys) = keys[i];
            var down = false;
            foreach (var k in rlKeys)
            {
                // A modifier let go this frame still modifies what was pressed with it (a quick Shift+Tab).
                down |= Raylib.IsKeyDown(k) || (IsModifier(code) && Raylib.IsKeyReleased(k));
            }

            snapshot.keys[(int)code] = down;
        }

        // A tap shorter than a frame is down and up again by the time raylib polls; its queue of
        // presses still has it, so it counts as held for this one frame.
        tappedCount = 0;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (tappedCount < MaxQueuedKeys)
            {
                tapped[tappedCount++] = key;
            }

            if (codeOf.TryGetValue(key, out var code))
            {
                snapshot.keys[(int)code] = true;
            }
        }

        var touchCount = PollTouches(snapshot);
        snapshot.mouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left) || touchCount > 0;
        snapshot.mouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.mouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
    }

    /// <summary>Fingers now, with phases worked out against last frame's; a lifted finger reports Ended once.</summary>
    private int PollTouches(InputSnapshot snapshot)
    {
        var count = Math.Min(MaxTouches, Raylib.GetTouchPointCount());
        for (var i = 0; i < count; i++)
        {
            ids[i] = Raylib.GetTouchPointId(i);
            positions[i] = Raylib.GetTouchPosition(i);
        }

        for (var i = 0; i < count; i++)
        {
            var previous = IndexOf(lastIds, lastCount, ids[i]);
            TouchPhase phase;
            var delta = Vector2.Zero;
            if (previous < 0)
            {
                phase = TouchPhase.Began;
            }
            else
            {
                delta = positions[i] - lastPositions[previous];
                phase = delta.LengthSquared() > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
            }

            snapshot.touches.Add(new Touch(ids[i], positions[i], delta, phase));
        }

        for (var i = 0; i < lastCount; i++)
        {
            if (IndexOf(ids, count, lastIds[i]) < 0)
            {
                snapshot.touches.Add(new Touch(lastIds[i], lastPositions[i], Vector2.Zero, TouchPhase.Ended));
            }
        }

        Array.Copy(ids, lastIds, count);
        Array.Copy(positions, lastPositions, count);
        lastCount = count;
        return count;
    }

    private static Dictionary<KeyboardKey, KeyCode> BuildReverseMap()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>();
        foreach (var (code, keys) in KeyMap.all)
        {
            foreach (var key in keys)
            {
                map[key] = code;
            }
        }

        return map;
    }

    private static bool IsModifier(KeyCode code) => code is KeyCode.LeftShift or KeyCode.RightShift or KeyCode.LeftControl or KeyCode.RightControl or KeyCode.LeftAlt or KeyCode.RightAlt;

    private static int IndexOf(int[] array, int count, int value)
    {
        for (var i = 0; i < count; i++)
        {
            if (array[i] == value)
            {
                return i;
            }
        }

        return -1;
    }
}
