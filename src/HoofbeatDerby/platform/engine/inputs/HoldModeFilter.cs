using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Platform.Engine.Inputs;

/// <summary>
/// Sits between the player's input source and the game and makes holding follow
/// <see cref="InputState.holdMode"/>, so the game reads one hold whatever the mode.
/// </summary>
/// <remarks>
/// Hold mode passes everything through; with <see cref="spaceHoldsPointer"/> a held Space also
/// counts as the primary pointer held (the desktop's keyboard play).
/// Toggle mode: a press switches the hold on or off. The presses that count are the ones that
/// hold in hold mode: Space, and a pointer press that the interface hands to a pointer area (the
/// race's play area). Presses on buttons, sliders and panels go through untouched, so clicks work
/// and never start a run. While the hold is on, Space reads as held, which is how the keyboard
/// holds in hold mode. A pointer press that toggled reaches its area for that frame only (the tap
/// shows), then reads as let go, so the physical hold does not keep the run going.
/// </remarks>
public sealed class HoldModeFilter : IInputSource
{
    private const int MaxFingers = 10;
    private static readonly int SpaceSlot = (int)KeyCode.Space;

    private readonly int[] fingers = new int[MaxFingers];
    private readonly bool[] fingerEndSent = new bool[MaxFingers];
    private int fingerCount;
    private bool lastSpace;
    private bool lastMouse;
    private bool hideMouse;
    private bool mousePressFrame;

    public HoldModeFilter(IInputSource inner, bool spaceHoldsPointer = false)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.spaceHoldsPointer = spaceHoldsPointer;
    }

    /// <summary>Where the presses come from (the devices, or a script).</summary>
    public IInputSource inner { get; }

    /// <summary>In hold mode, a held Space also reads as the primary pointer held.</summary>
    public bool spaceHoldsPointer { get; }

    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        var state = World.current.input;
        var space = snapshot.keys[SpaceSlot];
        var spacePressed = space && !lastSpace;
        lastSpace = space;
        var mouse = snapshot.mouseButtons[0];
        var mousePressed = mouse && !lastMouse;
        lastMouse = mouse;

        if (state.holdMode != PointerHoldMode.Toggle)
        {
            // Leaving toggle mode drops its hold; what is physically held now is all that counts.
            state.isHoldToggledOn = false;
            fingerCount = 0;
            hideMouse = false;
            if (spaceHoldsPointer && space)
            {
                snapshot.mouseButtons[0] = true;
            }

            return;
        }

        var toggles = spacePressed ? 1 : 0;
        if (snapshot.touches.Count > 0)
        {
            toggles += FilterFingers(snapshot);
        }
        else if (mousePressed && !hideMouse && IsHoldTarget(snapshot.mousePosition))
        {
            toggles++;
            hideMouse = true;
            mousePressFrame = true;
        }

        if (hideMouse)
        {
            if (!mouse)
            {
                hideMouse = false;
            }
            else if (mousePressFrame)
            {
                mousePressFrame = false;
            }
            else
            {
                snapshot.mouseButtons[0] = false;
            }
        }

        if ((toggles & 1) == 1)
        {
            state.isHoldToggledOn = !state.isHoldToggledOn;
        }

        snapshot.keys[SpaceSlot] = state.isHoldToggledOn;
    }

    private static bool IsHoldTarget(System.Numerics.Vector2 point) =>
        EventSystem.TryGet(World.current, out var events) && events!.IsPointerAreaAt(point);

    /// <summary>
    /// A finger whose press toggled is seen beginning, then ending, then not at all until it lifts.
    /// Returns how many fingers toggled this frame.
    /// </summary>
    private int FilterFingers(InputSnapshot snapshot)
    {
        var touches = snapshot.touches;

        // Fingers that are gone (lifted between polls) are forgotten first.
        for (var f = fingerCount - 1; f >= 0; f--)
        {
            if (!Contains(touches, fingers[f]))
            {
                Forget(f);
            }
        }

        var toggles = 0;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var at = IndexOf(t.fingerId);
            if (at >= 0 && t.phase == TouchPhase.Began)
            {
                // The id was lifted and put down again between polls: a new press.
                Forget(at);
                at = -1;
            }

            if (at < 0)
            {
                if (t.phase == TouchPhase.Began && fingerCount < MaxFingers && IsHoldTarget(t.position))
                {
                    toggles++;
                    fingers[fingerCount] = t.fingerId;
                    fingerEndSent[fingerCount] = false;
                    fingerCount++;

                    // The desktop mirrors fingers into the primary pointer: that copy must not hold either.
                    hideMouse = true;
                    mousePressFrame = true;
                }

                continue;
            }

            var ending = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (fingerEndSent[at])
            {
                // Its end went out already; the rest of this finger is nobody's business.
                touches.RemoveAt(i--);
            }
            else if (!ending)
            {
                fingerEndSent[at] = true;
                touches[i] = t with { phase = TouchPhase.Ended };
            }

            if (ending)
            {
                Forget(at);
            }
        }

        return toggles;
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < fingerCount; i++)
        {
            if (fingers[i] == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private void Forget(int at)
    {
        fingerCount--;
        fingers[at] = fingers[fingerCount];
        fingerEndSent[at] = fingerEndSent[fingerCount];
    }

    private static bool Contains(List<Touch> touches, int fingerId)
    {
        foreach (var t in touches)
        {
            if (t.fingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }
}
