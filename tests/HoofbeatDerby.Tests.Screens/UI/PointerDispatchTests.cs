/*
 * Pins down how a pointer press finds its widget and when it becomes a click. A typical test
 * builds canvases with `MakeButton`, sets a 1280 by 720 screen, scripts the pointer, steps frames
 * and compares `clicks`, the list of button names in the order they fired. Targeting depends on
 * sorting order, sibling order, canvas groups and masks, and several tests hold it against what is
 * actually drawn. `TouchScript` feeds touches through the same route by wrapping the scripted
 * input.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

public sealed class PointerDispatchTests : UITestBase
{
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Filled by the listeners from `MakeButton`. The test framework creates a new instance for
    /// each test case, so it starts empty.
    /// </summary>
    private readonly List<string> clicks = new();

    private Button MakeButton(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var b = UIBuilder.Button(parent, name, Anchors.center, size, null);
        b.onClick.AddListener(() => clicks.Add(name));
        // The default (0, 0) means centred on the parent, so there is nothing to move.
        if (position != default)
        {
            Rt(b).anchoredPosition = position;
        }

        return b;
    }

    /// <summary>
    /// Front spans x 540 to 740, Inner 675 to 725 and Back 490 to 790. So 640 meets Front over
    /// Back, 700 meets Inner over Front, and 765 lies beyond Front and reaches Back alone.
    /// </summary>
    [Fact]
    public void Of_overlapping_buttons_the_later_sibling_wins_and_a_child_beats_its_parent()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Back", new Vector2(300, 300));
        var front = MakeButton(canvas.transform, "Front", new Vector2(200, 200));
        MakeButton(front.transform, "Inner", new Vector2(50, 50), new Vector2(60, 0));
        SetScreen(1280, 720);

        Click(Middle);
        Click(new Vector2(700, 360));
        Click(new Vector2(640 + 125, 360));

        Assert.Equal(new[] { "Front", "Inner", "Back" }, clicks);
    }

    [Fact]
    public void Higher_sorting_order_canvases_take_the_press_whatever_their_creation_order()
    {
        var top = UIBuilder.Canvas("Popup", sortingOrder: 10);
        MakeButton(top.transform, "Popup", new Vector2(200, 200));
        var hud = UIBuilder.Canvas("HUD", sortingOrder: 0);
        MakeButton(hud.transform, "HUD", new Vector2(200, 200));
        SetScreen(1280, 720);

        Click(Middle);
        // Changing the order at run time must re-sort the canvases: -1 puts the popup behind the
        // HUD, and the same click now lands on the other button.
        top.sortingOrder = -1;
        Click(Middle);

        Assert.Equal(new[] { "Popup", "HUD" }, clicks);
        // The list runs from back to front, so reversed it starts with the canvas that gets the
        // pointer first.
        Assert.Equal(new[] { hud, top }, EventSystem.current.canvases.Reverse());
    }

    /// <summary>
    /// The cover is a later sibling filling the canvas, so it catches the pointer although nothing
    /// listens on it. Clearing `raycastTarget` takes it out of the search while it stays in the
    /// scene.
    /// </summary>
    [Fact]
    public void A_graphic_without_a_handler_blocks_what_lies_under_it_unless_it_lets_the_pointer_through()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        var cover = UIBuilder.Panel(canvas.transform, "Cover", Anchors.stretch, Vector2.Zero, null, new Color(0, 0, 0, 0.5f));
        SetScreen(1280, 720);

        Click(Middle);
        Assert.Empty(clicks);
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        cover.raycastTarget = false;
        Click(Middle);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    /// <summary>
    /// The "none" row matches no case below and leaves the group at its defaults. It proves that
    /// the setup can be clicked at all, so the other rows fail to click only because of the one
    /// property they change.
    /// </summary>
    [Theory]
    [InlineData("blocks", false)]
    [InlineData("interactable", false)]
    [InlineData("alpha", false)]
    [InlineData("none", true)]
    public void Canvas_groups_stop_presses_by_blocking_by_switching_off_or_by_being_invisible(string what, bool clicked)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var menu = UIBuilder.Rect(canvas.transform, "Menu", Anchors.stretch, Vector2.Zero);
        var group = menu.gameObject.AddComponent<CanvasGroup>();
        var button = MakeButton(menu, "Play", new Vector2(200, 200));
        switch (what)
        {
            case "blocks": group.blocksRaycasts = false; break;
            case "interactable": group.interactable = false; break;
            case "alpha": group.alpha = 0f; break;
        }

        SetScreen(1280, 720);
        host.input.PointerDown(Middle);
        host.Step();
        // Checked while the pointer is still down: a stopped press must not even show the button
        // as held, quite apart from the missing click.
        Assert.Equal(clicked, button.isPressed);
        host.input.PointerUp();
        host.Step();

        Assert.Equal(clicked, clicks.Count == 1);
    }

    [Fact]
    public void A_blocking_off_group_lets_presses_through_to_the_widgets_beneath()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Under", new Vector2(200, 200));
        var toast = UIBuilder.Panel(canvas.transform, "Toast", Anchors.stretch, Vector2.Zero);
        // A panel catches the pointer by default, so the group's flag is the only thing that opens
        // the way to the button beneath.
        toast.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        SetScreen(1280, 720);

        Click(Middle);

        Assert.Equal(new[] { "Under" }, clicks);
    }

    /// <summary>
    /// A locked button stays a target and uses up the press. Were it skipped like a hidden one, the
    /// click would fall through to Under.
    /// </summary>
    [Fact]
    public void A_non_interactable_button_swallows_the_press_without_a_click()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Under", new Vector2(300, 300));
        var locked = MakeButton(canvas.transform, "Locked", new Vector2(200, 200));
        locked.interactable = false;
        SetScreen(1280, 720);

        Click(Middle);

        Assert.Empty(clicks);
        Assert.False(locked.isPressed);
    }

    /// <summary>
    /// Two obstacles lie over Under: a later sibling that is inactive and a canvas at order 5 that
    /// is disabled. Both must be skipped, or the click would be lost or go to the popup.
    /// </summary>
    [Fact]
    public void Inactive_objects_disabled_canvases_and_disabled_buttons_are_passed_over()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Under", new Vector2(300, 300));
        var hidden = MakeButton(canvas.transform, "Hidden", new Vector2(200, 200));
        hidden.gameObject.SetActive(false);
        var popup = UIBuilder.Canvas("Popup", 5);
        MakeButton(popup.transform, "Popup", new Vector2(200, 200));
        popup.enabled = false;
        SetScreen(1280, 720);

        Click(Middle);

        Assert.Equal(new[] { "Under" }, clicks);
    }

    [Fact]
    public void A_click_fires_on_release_over_the_button_and_not_on_the_press()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var button = MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        SetScreen(1280, 720);

        host.input.PointerDown(Middle);
        host.Step();
        Assert.Empty(clicks);
        Assert.True(button.isPressed);
        // A second frame with the pointer still held shows that holding does not fire the click
        // either.
        host.Step();
        Assert.Empty(clicks);

        host.input.PointerUp();
        host.Step();
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.False(button.isPressed);
    }

    /// <summary>
    /// The press remembers its button while the pointer is away. `isPressed` follows whether the
    /// pointer is over it, and only the position at release decides the click, so the first round
    /// gives none and the second gives one.
    /// </summary>
    [Fact]
    public void Dragging_off_cancels_the_click_and_dragging_back_before_release_restores_it()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var button = MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        var off = new Vector2(100, 100);
        SetScreen(1280, 720);

        host.input.PointerDown(Middle);
        host.Step();
        host.input.pointerPosition = off;
        host.Step();
        Assert.False(button.isPressed);
        host.input.PointerUp();
        host.Step();
        Assert.Empty(clicks);

        host.input.PointerDown(Middle);
        host.Step();
        host.input.pointerPosition = off;
        host.Step();
        host.input.pointerPosition = Middle;
        host.Step();
        Assert.True(button.isPressed);
        host.input.PointerUp();
        host.Step();
        Assert.Equal(new[] { "Play" }, clicks);
    }

    /// <summary>
    /// The press over empty space picks the target, which is nothing; arriving over the button
    /// later does not adopt it.
    /// </summary>
    [Fact]
    public void Pressing_elsewhere_and_releasing_over_a_button_does_not_click_it()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        SetScreen(1280, 720);

        host.input.PointerDown(new Vector2(100, 100));
        host.Step();
        host.input.pointerPosition = Middle;
        host.Step();
        host.input.PointerUp();
        host.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_with_the_object_name_and_the_next_handler_still_runs()
    {
        var log = CaptureLog();
        var canvas = UIBuilder.Canvas("HUD");
        var button = MakeButton(canvas.transform, "Shop", new Vector2(200, 200));
        // Drops the recording listener from `MakeButton`, so `clicks` holds only what the two
        // listeners below produce.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks.Add("second"));
        SetScreen(1280, 720);

        Click(Middle);
        host.Step();

        Assert.Equal(new[] { "second" }, clicks);
        Assert.True(log.Contains("'Shop'"), "the error names the button's object");
        Assert.True(log.Contains("boom"));
        // The failure is also counted by the world, once, although the exception never leaves the
        // frame step.
        Assert.Equal(1, world.exceptionCount);
    }

    /// <summary>
    /// Adding a method twice registers it twice, and removal takes off one registration. Each use
    /// of `Count` here may create a new delegate, so removal has to match by method and target, not
    /// by reference.
    /// </summary>
    [Fact]
    public void Listeners_come_off_by_method_and_all_at_once()
    {
        var count = 0;
        void Count() => count++;
        var e = new UIEvent();
        e.AddListener(Count);
        e.AddListener(Count);
        e.RemoveListener(Count);
        e.Invoke();
        Assert.Equal(1, count);

        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_handler_that_hides_its_own_button_ends_the_press_cleanly()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var close = MakeButton(canvas.transform, "Close", new Vector2(200, 200));
        // Runs after the recording listener, so the name is noted before the button goes inactive
        // in the middle of its own click. The second click then finds nothing to press.
        close.onClick.AddListener(() => close.gameObject.SetActive(false));
        SetScreen(1280, 720);

        Click(Middle);
        Click(Middle);

        Assert.Equal(new[] { "Close" }, clicks);
        Assert.False(close.isPressed);
    }

    /// <summary>
    /// Finger 3 goes through began, stationary and ended, which makes one click. Finger 4 is
    /// cancelled by the system instead of lifted, and that must end the press without a click.
    /// </summary>
    [Fact]
    public void Touches_press_and_click_like_the_mouse()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        var touches = new TouchScript(host.input);
        SetScreen(1280, 720);

        touches.Next(new Touch(3, Middle, Vector2.Zero, TouchPhase.Began));
        // The world is stepped directly because the touches come from this wrapper and not from
        // the host's own input.
        world.Step(touches.delta, touches);
        touches.Next(new Touch(3, Middle, Vector2.Zero, TouchPhase.Stationary));
        world.Step(touches.delta, touches);
        Assert.True(EventSystem.current.IsPointerOverGameObject(3));
        touches.Next(new Touch(3, Middle, Vector2.Zero, TouchPhase.Ended));
        world.Step(touches.delta, touches);

        touches.Next(new Touch(4, Middle, Vector2.Zero, TouchPhase.Began));
        world.Step(touches.delta, touches);
        touches.Next(new Touch(4, Middle, Vector2.Zero, TouchPhase.Canceled));
        world.Step(touches.delta, touches);

        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void A_press_in_progress_is_cancelled_when_the_event_system_is_switched_off()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var button = MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        SetScreen(1280, 720);

        host.input.PointerDown(Middle);
        host.Step();
        EventSystem.current.enabled = false;
        // This frame, run while the event system is off, is where the press is dropped. The
        // release also happens while it is off, so switching it back on must not complete the old
        // click.
        host.Step();
        host.input.PointerUp();
        host.Step();
        EventSystem.current.enabled = true;
        host.Step();

        Assert.Empty(clicks);
        Assert.False(button.isPressed);
    }

    /// <summary>
    /// Row spans x 440 to 840, but the window shows only 590 to 690. A click at 800 is therefore on
    /// the button and outside the mask.
    /// </summary>
    [Fact]
    public void Masks_clip_the_pointer_to_their_rectangle()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var window = UIBuilder.Rect(canvas.transform, "Window", Anchors.center, new Vector2(100, 100));
        window.gameObject.AddComponent<RectMask2D>();
        MakeButton(window, "Row", new Vector2(400, 40));
        SetScreen(1280, 720);

        Click(new Vector2(800, 360));
        Click(Middle);

        Assert.Equal(new[] { "Row" }, clicks);
    }

    /// <summary>
    /// The row using `InvisibleAlpha` itself expects no click, so the limit counts as invisible.
    /// Drawing, clicking and the hover query must agree on both sides of it; otherwise an unseen
    /// button could take clicks or a visible one ignore them.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, false)]
    [InlineData(UiWalk.InvisibleAlpha, false)]
    [InlineData(0.003f, true)]
    [InlineData(1f, true)]
    public void A_button_faded_out_of_sight_takes_no_click_and_one_still_drawn_does(float alpha, bool visible)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var menu = UIBuilder.Rect(canvas.transform, "Menu", Anchors.stretch, Vector2.Zero);
        menu.gameObject.AddComponent<CanvasGroup>().alpha = alpha;
        MakeButton(menu, "Play", new Vector2(200, 200));
        SetScreen(1280, 720);

        Click(Middle);

        Assert.Equal(visible, DrawnNodes.Drawn().Has("Play"));
        Assert.Equal(visible, clicks.Count == 1);
        Assert.Equal(visible, EventSystem.current.IsPointerOverGameObject());
    }

    /// <summary>
    /// Ignoring parent groups does not extend to a parent with zero alpha: the row is not drawn, so
    /// the click must pass through it to Under.
    /// </summary>
    [Fact]
    public void A_group_that_ignores_its_parents_is_still_hidden_by_an_invisible_parent()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeButton(canvas.transform, "Under", new Vector2(300, 300));
        var menu = UIBuilder.Rect(canvas.transform, "Menu", Anchors.stretch, Vector2.Zero);
        menu.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var row = MakeButton(menu, "Row", new Vector2(200, 200));
        row.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        SetScreen(1280, 720);

        Click(Middle);

        Assert.Equal(new[] { "Under" }, clicks);
    }

    /// <summary>
    /// In each row the outer group stops presses in at least one way, so the click depends on
    /// `innerIgnores` alone. That is why the assertion compares with that flag only.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void A_group_that_ignores_its_parents_frees_its_widgets_from_the_groups_above(bool outerInteractable, bool outerBlocks, bool innerIgnores)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var menu = UIBuilder.Rect(canvas.transform, "Menu", Anchors.stretch, Vector2.Zero);
        var outer = menu.gameObject.AddComponent<CanvasGroup>();
        outer.interactable = outerInteractable;
        outer.blocksRaycasts = outerBlocks;
        var row = UIBuilder.Rect(menu, "Row", Anchors.stretch, Vector2.Zero);
        row.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = innerIgnores;
        MakeButton(row, "Play", new Vector2(200, 200));
        SetScreen(1280, 720);

        Click(Middle);

        Assert.Equal(innerIgnores, clicks.Count == 1);
    }

    /// <summary>
    /// Outer covers x 540 to 740 and y 310 to 410, Inner x 640 to 740 and y 260 to 460, so the
    /// shared window is 640 to 740 by 310 to 410. The left edge at 640 counts as inside, while the
    /// right edge at 740 and the bottom at 410 do not. At x = 600 only Outer contains the point,
    /// and at y = 280 only Inner does.
    /// </summary>
    [Theory]
    [InlineData(700, 360, true)]
    [InlineData(640, 360, true)]
    [InlineData(739, 409, true)]
    [InlineData(740, 360, false)]
    [InlineData(600, 360, false)]
    [InlineData(700, 280, false)]
    [InlineData(700, 410, false)]
    [InlineData(900, 360, false)]
    public void Nested_masks_let_the_pointer_through_only_where_they_let_drawing_through(float x, float y, bool hit)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var outer = UIBuilder.Rect(canvas.transform, "Outer", Anchors.center, new Vector2(200, 100));
        outer.gameObject.AddComponent<RectMask2D>();
        var inner = UIBuilder.Rect(outer, "Inner", Anchors.center, new Vector2(100, 200), new Vector2(50, 0));
        inner.gameObject.AddComponent<RectMask2D>();
        MakeButton(inner, "Row", new Vector2(400, 400));
        SetScreen(1280, 720);
        var at = new Vector2(x, y);

        Click(at);

        Assert.Equal(hit, DrawnNodes.Drawn().Named("Row").ClipAllows(at));
        Assert.Equal(hit, clicks.Count == 1);
    }

    /// <summary>
    /// Turned by 45 degrees, the 100-unit square has a half diagonal of about 70.7, so its screen
    /// bounds reach x 710.7 and y 430.7. The point (700, 420) lies outside the turned square but
    /// within those bounds and still hits; y = 440 lies beyond them and misses, though the button
    /// extends that far.
    /// </summary>
    [Theory]
    [InlineData(640, 360, true)]
    [InlineData(640, 420, true)]
    [InlineData(700, 420, true)]
    [InlineData(640, 440, false)]
    public void A_turned_mask_clips_the_pointer_to_its_screen_bounds_as_it_clips_drawing(float x, float y, bool hit)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var window = UIBuilder.Rect(canvas.transform, "Window", Anchors.center, new Vector2(100, 100));
        window.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        window.gameObject.AddComponent<RectMask2D>();
        MakeButton(window, "Row", new Vector2(400, 400));
        SetScreen(1280, 720);
        var at = new Vector2(x, y);

        Click(at);

        Assert.Equal(hit, DrawnNodes.Drawn().Named("Row").ClipAllows(at));
        Assert.Equal(hit, clicks.Count == 1);
    }

    /// <summary>
    /// The button starts at x = 540, so 545 is just 5 pixels inside. Once the held button is drawn
    /// at less than 95 percent, that point falls outside the picture. Hit testing has to keep using
    /// the unshrunk rectangle, or the press would cancel itself.
    /// </summary>
    [Fact]
    public void A_press_near_the_edge_holds_while_the_button_is_drawn_shrunk_under_the_pointer()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var button = MakeButton(canvas.transform, "Play", new Vector2(200, 200));
        var nearEdge = new Vector2(545, 360);
        SetScreen(1280, 720);

        host.input.PointerDown(nearEdge);
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            Assert.True(button.isPressed);
        }

        Assert.False(DrawnNodes.Drawn().Named("Play").Bounds().Contains(nearEdge));
        host.input.PointerUp();
        host.Step();

        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void A_nested_canvas_with_override_sorting_takes_its_own_place_in_the_order()
    {
        var hud = UIBuilder.Canvas("HUD", sortingOrder: 0);
        var middle = UIBuilder.Canvas("Middle", sortingOrder: 3);
        MakeButton(middle.transform, "Middle", new Vector2(200, 200));
        var nestedObject = UIBuilder.Rect(hud.transform, "Booster", Anchors.stretch, Vector2.Zero);
        var nested = nestedObject.gameObject.AddComponent<Canvas>();
        nested.sortingOrder = 5;
        MakeButton(nestedObject, "Booster", new Vector2(200, 200));
        SetScreen(1280, 720);

        // Without override it draws with the HUD (order 0, under Middle); with it, at 5, over Middle.
        Assert.Equal(0, nested.sortingOrder);
        Click(Middle);
        nested.overrideSorting = true;
        // The 5 assigned earlier was kept while the canvas reported its parent's order, and it
        // takes effect as soon as the override is on.
        Assert.Equal(5, nested.sortingOrder);
        Click(Middle);

        Assert.Equal(new[] { "Middle", "Booster" }, clicks);
    }

    [Fact]
    public void The_pointer_is_over_an_object_only_where_something_catches_it()
    {
        var canvas = UIBuilder.Canvas("HUD");
        UIBuilder.Panel(canvas.transform, "Bar", Anchors.topStretch, new Vector2(0, 100));
        UIBuilder.Text(canvas.transform, "Label", "hello", 30, Anchors.center, new Vector2(300, 100));
        SetScreen(1280, 720);

        host.input.pointerPosition = new Vector2(640, 50);
        host.Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        // Labels let the pointer through.
        host.input.pointerPosition = Middle;
        host.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
        // The label is 300 by 100 around the centre, so the point is on it and the null result
        // comes from the label being passed over, not from a miss.
        Assert.Null(EventSystem.current.Raycast(Middle));
    }

    /// <summary>
    /// A button refuses a press made while Space is down, even with the pointer right over it, so
    /// the key cannot trigger whatever widget the mouse happens to rest on.
    /// </summary>
    [Fact]
    public void A_press_that_comes_with_the_space_key_is_the_keyboard_s_and_clicks_nothing()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var button = MakeButton(canvas.transform, "Settings", new Vector2(200, 200));
        SetScreen(1280, 720);

        // The desktop reports a held Space as the primary pointer held, wherever the mouse rests.
        host.input.pointerPosition = Middle;
        host.input.SetKey(KeyCode.Space, true);
        host.input.PointerDown();
        host.Step();
        Assert.False(button.isPressed);
        host.input.SetKey(KeyCode.Space, false);
        host.input.PointerUp();
        host.Step();

        Assert.Empty(clicks);
    }

    /// <summary>Feeds touches for one frame on top of the scripted pointer and keys.</summary>
    private sealed class TouchScript : IInputSource
    {
        private readonly ScriptedInput inner;
        /// <summary>
        /// Holds at most one touch for the coming frame; a later `Next` replaces one that was not
        /// yet polled.
        /// </summary>
        private Touch? next;

        public TouchScript(ScriptedInput inner) => this.inner = inner;

        public float delta => 1f / 60f;

        public void Next(Touch touch) => next = touch;

        public void Poll(InputSnapshot snapshot)
        {
            // The wrapped input is polled first, so the touch position written below replaces the
            // scripted mouse position for this frame.
            inner.Poll(snapshot);
            if (next is { } t)
            {
                snapshot.touches.Add(t);
                snapshot.mousePosition = t.position;
                // Cleared after use, so one `Next` gives one frame of touch and a further step
                // without it reports none from here.
                next = null;
            }
        }
    }
}
