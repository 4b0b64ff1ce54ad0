/*
 * Exercises the press region used for race input: which presses reach it, and what it reports
 * back. `MakeArea` wires the four pointer events to the shared `events` list, so a test can
 * compare the exact order and coordinates of what arrived. Input is scripted on the host and takes
 * effect only when a frame is stepped. Positions are in screen pixels with y growing downward, so
 * on a 720-high screen the area begins at about y = 245 and runs to the bottom edge.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

public sealed class PointerAreaTests : UITestBase
{
    private readonly List<string> events = new();

    private PointerArea MakeArea(Transform parent)
    {
        // The race's input region: the lower two thirds of the screen.
        var area = UIBuilder.PointerArea(parent, "TouchArea", new Anchors(0, 0, 1, 0.66f), Vector2.Zero);
        area.onPointerDown.AddListener(p => events.Add($"down {p.X},{p.Y}"));
        area.onPointerUp.AddListener(p => events.Add($"up {p.X},{p.Y}"));
        area.onPointerEnter.AddListener(_ => events.Add("enter"));
        area.onPointerExit.AddListener(_ => events.Add("exit"));
        return area;
    }

    /// <summary>
    /// The press binds the area until release. Moving to y = 50 leaves the region and raises exit,
    /// yet the later release is still delivered, with the position where it happened and not where
    /// the press began.
    /// </summary>
    [Fact]
    public void Press_and_release_report_screen_positions_and_the_release_goes_to_the_pressed_area_wherever_it_happens()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var area = MakeArea(canvas.transform);
        SetScreen(1280, 720);

        host.input.PointerDown(new Vector2(400, 600));
        host.Step();
        Assert.True(area.isPressed);
        host.Step();
        host.input.pointerPosition = new Vector2(400, 50);
        host.Step();
        host.input.PointerUp();
        host.Step();

        Assert.Equal(new[] { "enter", "down 400,600", "exit", "up 400,50" }, events);
        Assert.False(area.isPressed);
    }

    [Fact]
    public void A_press_above_the_area_or_on_a_button_over_it_does_not_reach_it()
    {
        var canvas = UIBuilder.Canvas("HUD");
        MakeArea(canvas.transform);
        // Added after the area, so it lies on top. Its centre is (1280 - 10 - 50, 720 - 10 - 50) =
        // (1220, 660), the second tap's position.
        UIBuilder.Button(canvas.transform, "Settings", Anchors.bottomRight, new Vector2(100, 100), null, position: new Vector2(-10, 10));
        SetScreen(1280, 720);

        host.input.Tap(new Vector2(640, 100));
        host.Step();
        host.Step();
        host.input.Tap(new Vector2(1220, 660));
        host.Step();
        host.Step();

        Assert.DoesNotContain(events, e => e.StartsWith("down", StringComparison.Ordinal));
    }

    [Fact]
    public void A_switched_off_area_still_blocks_and_an_area_disabled_while_held_sends_no_release()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var under = UIBuilder.Button(canvas.transform, "Under", Anchors.stretch, Vector2.Zero, null);
        var clicked = 0;
        under.onClick.AddListener(() => clicked++);
        var area = MakeArea(canvas.transform);
        // Switching off `interactable` silences the area but keeps it as an obstacle: neither its
        // own events nor the button beneath may fire.
        area.interactable = false;
        SetScreen(1280, 720);

        Click(new Vector2(640, 600));
        Assert.Empty(events);
        Assert.Equal(0, clicked);

        area.interactable = true;
        host.input.PointerDown(new Vector2(640, 600));
        host.Step();
        // Disabling drops the held press at once, so neither "up" nor "exit" follows.
        area.enabled = false;
        host.input.PointerUp();
        host.Step();

        Assert.Equal(new[] { "enter", "down 640,600" }, events);
        Assert.False(area.isPressed);
    }

    /// <summary>
    /// Listeners are isolated from one another: the first one's exception is logged under the
    /// object's name and the second still runs.
    /// </summary>
    [Fact]
    public void A_throwing_press_handler_does_not_stop_the_others()
    {
        var log = CaptureLog();
        var canvas = UIBuilder.Canvas("HUD");
        var area = UIBuilder.PointerArea(canvas.transform, "TouchArea", Anchors.stretch, Vector2.Zero);
        area.onPointerDown.AddListener(_ => throw new InvalidOperationException("tap effect missing"));
        area.onPointerDown.AddListener(_ => events.Add("second"));
        SetScreen(1280, 720);

        host.input.Tap(new Vector2(640, 360));
        host.Step();

        Assert.Equal(new[] { "second" }, events);
        Assert.True(log.Contains("'TouchArea'"));
    }

    /// <summary>
    /// Unlike a button, the area accepts a press that arrives together with Space, at the resting
    /// mouse position.
    /// </summary>
    [Fact]
    public void A_space_key_press_reaches_the_area_under_the_mouse()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var area = MakeArea(canvas.transform);
        SetScreen(1280, 720);

        host.input.pointerPosition = new Vector2(640, 500);
        host.input.SetKey(KeyCode.Space, true);
        host.input.PointerDown();
        host.Step();
        Assert.True(area.isPressed);
        host.input.SetKey(KeyCode.Space, false);
        host.input.PointerUp();
        host.Step();

        Assert.Equal(new[] { "enter", "down 640,500", "up 640,500" }, events);
    }
}
