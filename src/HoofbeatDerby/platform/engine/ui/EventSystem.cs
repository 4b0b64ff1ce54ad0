using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// The world's interface input: right after each frame's input snapshot it routes the mouse and every
/// touch to the widgets under them. A press goes to the top-most graphic that catches the pointer
/// (later canvases in sorting order first, then later siblings and children), and from there to the
/// nearest button, slider or pointer area at or above it; a graphic with no handler simply blocks.
/// It meets the interface through <see cref="UiWalk"/>, as the renderer does, so only what is drawn
/// takes the pointer.
/// </summary>
/// <remarks>
/// One per world, made on first use (the first enabled canvas asks for it) and hooked into
/// <see cref="World.afterInput"/>. The mouse is pointer −1; touches use their finger ids, and while
/// any finger is down the mouse is ignored.
/// </remarks>
public sealed class EventSystem
{
    public const int MousePointerId = -1;

    private readonly World world;
    private readonly List<Canvas> registered = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly List<PointerState> pointers = new();

    private EventSystem(World world)
    {
        this.world = world;
        world.afterInput += Process;
        focus = new FocusNavigator(world, this);
    }

    /// <summary>The running world's event system.</summary>
    public static EventSystem current => For(World.current);

    /// <summary>The keyboard's and the pad's focus on this world's buttons; it runs right after the pointer each frame.</summary>
    public FocusNavigator focus { get; }

    /// <summary>When off, nothing gets pointer events and any press in progress is cancelled (no click).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Canvases that start a slot in the draw order, back to front; current as of the last refresh.</summary>
    public IReadOnlyList<Canvas> canvases => drawOrder;

    /// <summary>This world's event system, if one has been made (the first enabled canvas makes it).</summary>
    public static bool TryGet(World world, out EventSystem? system)
    {
        system = world.eventSystem;
        return system is not null;
    }

    public static EventSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.eventSystem ??= new EventSystem(world);
    }

    /// <summary>True when the primary pointer (the first touch, else the mouse) is over a graphic that catches it.</summary>
    public bool IsPointerOverGameObject()
    {
        var input = world.input;
        var point = input.touchCount > 0 ? input.GetTouch(0).position : input.mousePosition;
        return Raycast(point) is not null;
    }

    /// <summary>True when the given pointer (a finger id, or <see cref="MousePointerId"/>) is over a graphic that catches it.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var input = world.input;
        if (pointerId == MousePointerId)
        {
            return Raycast(input.mousePosition) is not null;
        }

        for (var i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == pointerId)
            {
                return Raycast(t.position) is not null;
            }
        }

        return false;
    }

    /// <summary>
    /// True when a press at this screen point would go to a pointer area that takes it: nothing
    /// above blocks it, and it is not a button or a slider.
    /// </summary>
    public bool IsPointerAreaAt(Vector2 screenPoint)
    {
        if (!enabled)
        {
            return false;
        }

        RefreshCanvases();
        return HandlerAt(screenPoint) is PointerArea a && a.IsInteractable();
    }

    /// <summary>The top-most object whose graphic (or pointer area) catches the pointer at this screen point, if any.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        RefreshCanvases();
        return RaycastTop(screenPoint, out _);
    }

    /// <summary>Rebuilds the draw order and fits root canvases to the screen. Cheap; the renderer calls it each frame too.</summary>
    public void RefreshCanvases()
    {
        drawOrder.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (!c.isActiveAndEnabled || !c.drawsOnItsOwn)
            {
                continue;
            }

            c.ApplyScreenLayout();
            drawOrder.Add(c);
        }

        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < drawOrder.Count; i++)
        {
            var c = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(drawOrder[j], c))
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }

            drawOrder[j + 1] = c;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var sa = a.sortingOrder;
        var sb = b.sortingOrder;
        return sa != sb ? sa > sb : a.creationOrder > b.creationOrder;
    }

    // ---- per frame ----

    private void Process()
    {
        RefreshCanvases();
        if (!enabled)
        {
            for (var i = 0; i < pointers.Count; i++)
            {
                var p = pointers[i];
                if (p.down)
                {
                    Release(p, p.position, null, canceled: true);
                }

                Hover(p, p.position, null);
            }

            return;
        }

        var input = world.input;
        var touches = input.touchCount;
        for (var i = 0; i < pointers.Count; i++)
        {
            pointers[i].seen = false;
        }

        if (touches > 0)
        {
            for (var i = 0; i < touches; i++)
            {
                var t = input.GetTouch(i);
                var p = Pointer(t.fingerId);
                p.seen = true;
                var handler = HandlerAt(t.position);
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    if (p.down)
                    {
                        Release(p, t.position, handler, canceled: t.phase == TouchPhase.Canceled);
                    }

                    Hover(p, t.position, null);
                    continue;
                }

                if (!p.down && t.phase != TouchPhase.Began)
                {
                    // A finger that was already down when the interface appeared presses nothing.
                    continue;
                }

                // Enter before press, as the pointer reaches a widget before it presses it.
                Hover(p, t.position, handler);
                if (!p.down)
                {
                    Press(p, t.position, handler);
                }
                else
                {
                    Hold(p, t.position, handler);
                }
            }
        }
        else
        {
            var p = Pointer(MousePointerId);
            p.seen = true;
            var position = input.mousePosition;
            var handler = HandlerAt(position);
            Hover(p, position, handler);
            if (input.GetMouseButtonDown(0) && input.GetKeyDown(KeyCode.Space))
            {
                // The desktop counts a held Space as the pointer held (to run in the race). That press
                // may reach a pointer area (the race's input region) but never a button the idle
                // mouse happens to rest on.
                if (p.down)
                {
                    Release(p, position, handler, canceled: true);
                }

                if (handler is PointerArea)
                {
                    Press(p, position, handler);
                }
            }
            else if (input.GetMouseButtonDown(0))
            {
                if (p.down)
                {
                    Release(p, position, handler, canceled: true);
                }

                Press(p, position, handler);
            }
            else if (p.down && input.GetMouseButton(0))
            {
                Hold(p, position, handler);
            }
            else if (p.down)
            {
                Release(p, position, handler, canceled: false);
            }
        }

        // Pointers that vanished (a lost finger, the mouse while fingers are down) end cancelled.
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.seen)
            {
                continue;
            }

            if (p.down)
            {
                Release(p, p.position, null, canceled: true);
            }

            Hover(p, p.position, null);
        }
    }

    private PointerState Pointer(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].id == id)
            {
                return pointers[i];
            }
        }

        var p = new PointerState(id);
        pointers.Add(p);
        return p;
    }

    private static void Press(PointerState p, Vector2 position, Component? handler)
    {
        p.down = true;
        p.position = position;
        p.pressed = null;
        switch (handler)
        {
            case Button b when b.IsInteractable():
                p.pressed = b;
                b.isPressed = true;
                break;
            case PointerArea a when a.IsInteractable():
                p.pressed = a;
                a.isPressed = true;
                a.onPointerDown.Invoke(position);
                break;
            case Slider s when s.IsInteractable():
                p.pressed = s;
                s.isPressed = true;
                s.PointerAt(position);
                break;
        }
    }

    private static void Hold(PointerState p, Vector2 position, Component? handler)
    {
        p.position = position;
        if (p.pressed is Button b)
        {
            // Sliding off shows the button released; sliding back on shows it pressed again.
            b.isPressed = handler == b && b.IsInteractable();
        }
        else if (p.pressed is Slider s && s.isPressed && s.IsInteractable())
        {
            // A slider follows the pointer wherever it goes until it is let go.
            s.PointerAt(position);
        }
    }

    private static void Release(PointerState p, Vector2 position, Component? handler, bool canceled)
    {
        var pressed = p.pressed;
        p.down = false;
        p.position = position;
        p.pressed = null;
        switch (pressed)
        {
            case Button b:
                b.isPressed = false;
                if (!canceled && handler == b && b.IsInteractable())
                {
                    b.onClick.Invoke();
                }

                break;
            case PointerArea a when a.isPressed:
                a.isPressed = false;
                a.onPointerUp.Invoke(position);
                break;
            case Slider s when s.isPressed:
                s.isPressed = false;
                s.onRelease.Invoke();
                break;
        }
    }

    private static void Hover(PointerState p, Vector2 position, Component? handler)
    {
        // A switched-off area is not entered; it is once it switches on under the pointer.
        var area = handler is PointerArea a && a.IsInteractable() ? a : null;
        if (area == p.hovered)
        {
            return;
        }

        var old = p.hovered;
        p.hovered = area;
        if (old is not null && old.isPointerInside)
        {
            old.isPointerInside = false;
            if (old.Exists())
            {
                old.onPointerExit.Invoke(position);
            }
        }

        if (area is not null)
        {
            area.isPointerInside = true;
            area.onPointerEnter.Invoke(position);
        }
    }

    // ---- raycast ----

    /// <summary>The button, slider or pointer area that would take a press here (null when nothing does, or something blocks).</summary>
    internal Component? HandlerAt(Vector2 point)
    {
        var hit = RaycastTop(point, out var canvas);
        return hit is null ? null : FindHandler(hit, canvas!);
    }

    private GameObject? RaycastTop(Vector2 point, out Canvas? canvas)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var c = drawOrder[i];
            var hit = new UiPointerHit(point);
            if (UiWalk.ForPointer(c, ref hit) && hit.top is not null)
            {
                canvas = c;
                return hit.top;
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>The nearest active button, slider or pointer area at or above the hit object.</summary>
    private static Component? FindHandler(GameObject hit, Canvas canvas)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is Button or PointerArea or Slider && c is Behaviour b && b.isActiveAndEnabled)
                {
                    return c;
                }
            }

            if (t == canvas.transform && canvas.isRootCanvas)
            {
                break;
            }
        }

        return null;
    }

    private sealed class PointerState
    {
        public PointerState(int id) => this.id = id;

        public int id { get; }

        public bool down { get; set; }

        public bool seen { get; set; }

        public Vector2 position { get; set; }

        public Component? pressed { get; set; }

        public PointerArea? hovered { get; set; }
    }
}
