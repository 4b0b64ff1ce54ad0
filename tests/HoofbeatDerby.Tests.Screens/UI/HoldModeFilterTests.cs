/*
 * Feeds scripted pointer, key and finger input through the hold filter and checks what the race
 * would read as held. The constructor builds a HUD with a stretched press area and a corner
 * button, both of which write to the shared events list. A test then picks a mode, changes
 * host.input or a FingerScript, and runs frames before it asserts, because input takes effect only
 * when a frame is stepped. Two tests install their own HoldModeFilter; the others use the input
 * source the host already has.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// The player's input through the hold filter: in hold mode a hold lasts while held; in toggle mode
/// presses on the play area (or of Space) switch it on and off, and clicks on controls stay clicks.
/// "Held" here is what the race reads: Space held, or the play area pressed.
/// </summary>
public sealed class HoldModeFilterTests : UITestBase
{
    private static readonly Vector2 OnPlayArea = new(640f, 500f);
    /// <summary>
    /// Both points depend on the 1280 by 720 screen set in the constructor. This one has to land on
    /// the corner button, which has sides of 120 and is drawn in by 20; OnPlayArea has to miss it
    /// and reach the area underneath.
    /// </summary>
    private static readonly Vector2 OnButton = new(1200f, 60f);

    /// <summary>
    /// What the UI heard, in order. The button-click test expects "click" alone, so a press on the
    /// button must not reach the area below it as well.
    /// </summary>
    private readonly List<string> events = new();
    private PointerArea area = null!;

    public HoldModeFilterTests()
    {
        var canvas = UIBuilder.Canvas("HUD");
        area = UIBuilder.PointerArea(canvas.transform, "PlayArea", Anchors.stretch, Vector2.Zero);
        area.onPointerDown.AddListener(_ => events.Add("down"));
        area.onPointerUp.AddListener(_ => events.Add("up"));
        // The play area stretches under this corner too, so the button has to win the press where
        // they overlap.
        UIBuilder.Button(canvas.transform, "CameraButton", Anchors.topRight, new Vector2(120f, 120f), null, null, () => events.Add("click"), new Vector2(-20f, -20f));
        SetScreen(1280, 720);
    }

    /// <summary>What the race reads as the screen held.</summary>
    private bool held => world.input.GetKey(KeyCode.Space) || area.isPressed;

    private void Toggle() => world.input.holdMode = PointerHoldMode.Toggle;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            host.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hold_mode_holds_exactly_while_held_and_space_can_stand_for_the_pointer(bool spaceHoldsPointer)
    {
        host.inputSource = new HoldModeFilter(host.input, spaceHoldsPointer);

        host.input.PointerDown(OnPlayArea);
        Frames(3);
        Assert.True(held);
        host.input.PointerUp();
        Frames(1);
        Assert.False(held);

        host.input.SetKey(KeyCode.Space, true);
        Frames(2);
        Assert.True(held);
        // With the flag set, Space also reads as mouse button 0 held down; without it, the key is
        // seen but the button stays up.
        Assert.Equal(spaceHoldsPointer, world.input.GetMouseButton(0));
        host.input.SetKey(KeyCode.Space, false);
        Frames(1);
        Assert.False(held);
        Assert.False(world.input.isHoldToggledOn);
    }

    [Fact]
    public void In_toggle_mode_a_tap_on_the_play_area_starts_the_run_and_the_next_one_stops_it()
    {
        Toggle();

        Click(OnPlayArea);
        // The click is long over after 30 frames, so what still holds here is the toggle and not
        // the pointer.
        Frames(30);
        Assert.True(held);
        Assert.True(world.input.isHoldToggledOn);

        Click(OnPlayArea);
        Frames(2);
        Assert.False(held);

        // The play area still hears each tap, so the tap ring and the lesson see it.
        Assert.Equal(new[] { "down", "up", "down", "up" }, events);
    }

    [Fact]
    public void In_toggle_mode_keeping_the_pointer_down_does_not_hold_it_is_the_press_that_counts()
    {
        Toggle();

        host.input.PointerDown(OnPlayArea);
        Frames(1);
        Assert.True(area.isPressed);
        Frames(20);
        // The filter ends the area's press although the scripted pointer is still down. With the
        // area released, held can be true only through Space, so a toggled run reaches the race as
        // that key being down.
        Assert.False(area.isPressed);
        Assert.True(held);
        host.input.PointerUp();
        Frames(5);
        Assert.True(held);

        // The press that stops the run stops it at once, though the pointer stays down.
        host.input.PointerDown(OnPlayArea);
        // One frame would be too few: the area itself is pressed on the first frame, as above, and
        // that counts as held.
        Frames(2);
        Assert.False(held);
        Frames(20);
        Assert.False(held);
        host.input.PointerUp();
        Frames(1);
        Assert.False(held);
    }

    [Fact]
    public void In_toggle_mode_each_press_of_space_switches_the_run()
    {
        Toggle();

        host.input.SetKey(KeyCode.Space, true);
        // Ten is an even number: a filter that switched on each frame Space is down would end up
        // off again and fail the check below.
        Frames(10);
        host.input.SetKey(KeyCode.Space, false);
        Frames(10);
        Assert.True(held);

        host.input.PressKey(KeyCode.Space);
        Frames(2);
        Assert.False(held);

        host.input.PressKey(KeyCode.Space);
        Frames(2);
        Assert.True(held);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_toggle_mode_a_button_click_is_only_a_click_whether_or_not_the_horse_runs(bool running)
    {
        Toggle();
        if (running)
        {
            Click(OnPlayArea);
            // Drops the "down" and "up" of the starting tap, so that the list below holds what the
            // button click adds.
            events.Clear();
        }

        Click(OnButton);
        Frames(3);

        Assert.Equal(new[] { "click" }, events);
        // The run keeps the state it had before the click, on or off.
        Assert.Equal(running, held);
    }

    [Fact]
    public void In_toggle_mode_a_press_where_a_panel_covers_the_play_area_switches_nothing()
    {
        var popUp = UIBuilder.Canvas("PopUp", 100);
        // The stretched backdrop lies over the whole HUD, so it takes the press before the play
        // area can.
        UIBuilder.Panel(popUp.transform, "Backdrop", Anchors.stretch, Vector2.Zero);
        Toggle();
        Frames(1);

        Click(OnPlayArea);
        Frames(3);

        Assert.False(held);
        // An empty list shows that the play area did not hear the press, so the filter and the UI
        // agree on who was hit.
        Assert.Empty(events);
    }

    /// <summary>
    /// Ways a toggled run is let go. The two window cases share the default branch of the switch
    /// and differ only in whether the world keeps running in the background.
    /// </summary>
    public enum Release
    {
        AskedFor,
        SceneLoad,
        BackToHoldMode,
        WindowToBackground,
        WindowToBackgroundAndPause,
    }

    [Theory]
    [InlineData(Release.AskedFor)]
    [InlineData(Release.SceneLoad)]
    [InlineData(Release.BackToHoldMode)]
    [InlineData(Release.WindowToBackground)]
    [InlineData(Release.WindowToBackgroundAndPause)]
    public void A_toggled_run_stops_when_let_go_and_the_next_press_starts_it_again(Release release)
    {
        Toggle();
        Click(OnPlayArea);
        Frames(2);
        Assert.True(held);

        switch (release)
        {
            case Release.AskedFor:
                Input.ReleaseToggledHold();
                break;
            case Release.SceneLoad:
                world.scenes.LoadImmediately(1);
                break;
            case Release.BackToHoldMode:
                world.input.holdMode = PointerHoldMode.Hold;
                break;
            default:
                // Nobody is at the controls in the background, whether or not the game pauses there.
                world.runInBackground = release == Release.WindowToBackground;
                host.SetInBackground(true);
                // The frames pass while the window is in the background, and the hold is read
                // after it returns, so the release must outlast the return to the foreground.
                Frames(2);
                host.SetInBackground(false);
                break;
        }

        Frames(2);
        Assert.False(held);

        // Needed after BackToHoldMode, which left the mode at Hold; in the other cases the mode is
        // set to what it was.
        Toggle();
        // If the release had left the toggle on inside, this press would switch it off and the
        // last check would fail.
        host.input.PressKey(KeyCode.Space);
        Frames(2);
        Assert.True(held);
    }

    [Fact]
    public void In_toggle_mode_a_finger_on_the_play_area_taps_it_once_then_is_out_of_the_way_until_it_lifts()
    {
        var fingers = new FingerScript(host.input);
        // Wrapping host.input keeps the scripted pointer and keys working beside the finger.
        host.inputSource = new HoldModeFilter(fingers);
        Toggle();

        fingers.Put(7, OnPlayArea, TouchPhase.Began);
        Frames(1);
        Assert.True(area.isPressed);
        Assert.Equal(1, world.input.touchCount);
        fingers.Put(7, OnPlayArea, TouchPhase.Stationary);
        Frames(1);
        // The script still says Stationary, yet the world reads Ended: the filter closes the tap
        // early, then hides the touch while the finger rests.
        Assert.Equal(TouchPhase.Ended, world.input.GetTouch(0).phase);
        Frames(5);
        Assert.Equal(0, world.input.touchCount);
        fingers.Put(7, OnPlayArea, TouchPhase.Ended);
        Frames(1);
        // The script repeats its last phase on each poll, so the finger has to be taken away for
        // the touch to be gone.
        fingers.Lift();
        Frames(3);

        Assert.True(held);
        Assert.Equal(new[] { "down", "up" }, events);

        // A finger on the button is the button's, as a click.
        fingers.Put(8, OnButton, TouchPhase.Began);
        Frames(1);
        fingers.Put(8, OnButton, TouchPhase.Ended);
        Frames(1);
        fingers.Lift();
        Frames(1);
        Assert.Equal(new[] { "down", "up", "click" }, events);
        Assert.True(held);
    }

    /// <summary>Scripted pointer and keys plus one finger, held at its last phase until lifted.</summary>
    private sealed class FingerScript : IInputSource
    {
        private readonly ScriptedInput inner;
        /// <summary>
        /// Null while no finger is on the screen; Poll then adds no touch.
        /// </summary>
        private Touch? finger;

        public FingerScript(ScriptedInput inner) => this.inner = inner;

        public void Put(int id, Vector2 at, TouchPhase phase) => finger = new Touch(id, at, Vector2.Zero, phase);

        public void Lift() => finger = null;

        public void Poll(InputSnapshot snapshot)
        {
            // The inner source fills the snapshot first, so that the finger's position replaces
            // the scripted pointer's and not the other way round.
            inner.Poll(snapshot);
            if (finger is { } t)
            {
                snapshot.touches.Add(t);
                snapshot.mousePosition = t.position;
            }
        }
    }
}
