using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// The monkey's hands: a pointer that is held or not at some point, and keys tapped for one frame
/// (or held). While <see cref="silenced"/> it reports nothing at all, as the desktop does while the ad
/// overlay owns the input.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    private readonly List<KeyCode> tapped = new();
    private readonly HashSet<KeyCode> held = new();

    public Vector2 pointer { get; set; } = new(640, 360);

    public bool pointerHeld { get; set; }

    public bool silenced { get; set; }

    public void Tap(KeyCode key) => tapped.Add(key);

    public void Hold(KeyCode key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        if (silenced)
        {
            tapped.Clear();
            return;
        }

        snapshot.mousePosition = pointer;
        snapshot.mouseButtons[0] = pointerHeld || held.Contains(KeyCode.Space);
        foreach (var key in held)
        {
            snapshot.keys[(int)key] = true;
        }

        foreach (var key in tapped)
        {
            snapshot.keys[(int)key] = true;
        }

        tapped.Clear();
    }
}
