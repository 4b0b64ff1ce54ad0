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
    private static readonly Vector2 OnButton = new(1200f, 60f);

    private readonly List<string> events = new();
    private PointerArea area = null!;

    public HoldModeFilterTests()
    {
        var canvas = UIBuilder.Canvas("HUD");
        area = UIBuilder.PointerArea(canvas.transform, "PlayArea", Anchors.Stretch, Vector2.Zero);
        area.onPointerDown.AddListener(_ => events.Add("down"));
        area.onPointerUp.AddListener(_ => events.Add("up"));
        UIBuilder.Button(canvas.transform, "CameraButton", Anchors.TopRight, new Vector2(120f, 120f), null, null, () => events.Add("click"), new Vector2(-20f, -20f));
        SetScreen(1280, 720);
    }

    /// <summary>What the race reads as the screen held.</summary>
    private bool Held => World.Input.GetKey(KeyCode.Space) || area.isPressed;

    private void Toggle() => World.Input.holdMode = PointerHoldMode.Toggle;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hold_mode_holds_exactly_while_held_and_space_can_stand_for_the_pointer(bool spaceHoldsPointer)
    {
        Host.InputSource = new HoldModeFilter(Host.Input, spaceHoldsPointer);

        Host.Input.PointerDown(OnPlayArea);
        Frames(3);
        Assert.True(Held);
        Host.Input.PointerUp();
        Frames(1);
        Assert.False(Held);

        Host.Input.SetKey(KeyCode.Space, true);
        Frames(2);
        Assert.True(Held);
        Assert.Equal(spaceHoldsPointer, World.Input.GetMouseButton(0));
        Host.Input.SetKey(KeyCode.Space, false);
        Frames(1);
        Assert.False(Held);
        Assert.False(World.Input.isHoldToggledOn);
    }

    [Fact]
    public void In_toggle_mode_a_tap_on_the_play_area_starts_the_run_and_the_next_one_stops_it()
    {
        Toggle();

        Click(OnPlayArea);
        Frames(30);
        Assert.True(Held);
        Assert.True(World.Input.isHoldToggledOn);

        Click(OnPlayArea);
        Frames(2);
        Assert.False(Held);

        // The play area still hears each tap, so the tap ring and the lesson see it.
        Assert.Equal(new[] { "down", "up", "down", "up" }, events);
    }

    [Fact]
    public void In_toggle_mode_keeping_the_pointer_down_does_not_hold_it_is_the_press_that_counts()
    {
        Toggle();

        Host.Input.PointerDown(OnPlayArea);
        Frames(1);
        Assert.True(area.isPressed);
        Frames(20);
        Assert.False(area.isPressed);
        Assert.True(Held);
        Host.Input.PointerUp();
        Frames(5);
        Assert.True(Held);

        // The press that stops the run stops it at once, though the pointer stays down.
        Host.Input.PointerDown(OnPlayArea);
        Frames(2);
        Assert.False(Held);
        Frames(20);
        Assert.False(Held);
        Host.Input.PointerUp();
        Frames(1);
        Assert.False(Held);
    }

    [Fact]
    public void In_toggle_mode_each_press_of_space_switches_the_run()
    {
        Toggle();

        Host.Input.SetKey(KeyCode.Space, true);
        Frames(10);
        Host.Input.SetKey(KeyCode.Space, false);
        Frames(10);
        Assert.True(Held);

        Host.Input.PressKey(KeyCode.Space);
        Frames(2);
        Assert.False(Held);

        Host.Input.PressKey(KeyCode.Space);
        Frames(2);
        Assert.True(Held);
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
            events.Clear();
        }

        Click(OnButton);
        Frames(3);

        Assert.Equal(new[] { "click" }, events);
        Assert.Equal(running, Held);
    }

    [Fact]
    public void In_toggle_mode_a_press_where_a_panel_covers_the_play_area_switches_nothing()
    {
        var popUp = UIBuilder.Canvas("PopUp", 100);
        UIBuilder.Panel(popUp.transform, "Backdrop", Anchors.Stretch, Vector2.Zero);
        Toggle();
        Frames(1);

        Click(OnPlayArea);
        Frames(3);

        Assert.False(Held);
        Assert.Empty(events);
    }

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
        Assert.True(Held);

        switch (release)
        {
            case Release.AskedFor:
                Input.ReleaseToggledHold();
                break;
            case Release.SceneLoad:
                World.Scenes.LoadImmediately(1);
                break;
            case Release.BackToHoldMode:
                World.Input.holdMode = PointerHoldMode.Hold;
                break;
            default:
                // Nobody is at the controls in the background, whether or not the game pauses there.
                World.runInBackground = release == Release.WindowToBackground;
                Host.SetInBackground(true);
                Frames(2);
                Host.SetInBackground(false);
                break;
        }

        Frames(2);
        Assert.False(Held);

        Toggle();
        Host.Input.PressKey(KeyCode.Space);
        Frames(2);
        Assert.True(Held);
    }

    [Fact]
    public void In_toggle_mode_a_finger_on_the_play_area_taps_it_once_then_is_out_of_the_way_until_it_lifts()
    {
        var fingers = new FingerScript(Host.Input);
        Host.InputSource = new HoldModeFilter(fingers);
        Toggle();

        fingers.Put(7, OnPlayArea, TouchPhase.Began);
        Frames(1);
        Assert.True(area.isPressed);
        Assert.Equal(1, World.Input.touchCount);
        fingers.Put(7, OnPlayArea, TouchPhase.Stationary);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, World.Input.GetTouch(0).phase);
        Frames(5);
        Assert.Equal(0, World.Input.touchCount);
        fingers.Put(7, OnPlayArea, TouchPhase.Ended);
        Frames(1);
        fingers.Lift();
        Frames(3);

        Assert.True(Held);
        Assert.Equal(new[] { "down", "up" }, events);

        // A finger on the button is the button's, as a click.
        fingers.Put(8, OnButton, TouchPhase.Began);
        Frames(1);
        fingers.Put(8, OnButton, TouchPhase.Ended);
        Frames(1);
        fingers.Lift();
        Frames(1);
        Assert.Equal(new[] { "down", "up", "click" }, events);
        Assert.True(Held);
    }

    /// <summary>Scripted pointer and keys plus one finger, held at its last phase until lifted.</summary>
    private sealed class FingerScript : IInputSource
    {
        private readonly ScriptedInput inner;
        private Touch? finger;

        public FingerScript(ScriptedInput inner) => this.inner = inner;

        public void Put(int id, Vector2 at, TouchPhase phase) => finger = new Touch(id, at, Vector2.Zero, phase);

        public void Lift() => finger = null;

        public void Poll(InputSnapshot snapshot)
        {
            inner.Poll(snapshot);
            if (finger is { } t)
            {
                snapshot.touches.Add(t);
                snapshot.mousePosition = t.position;
            }
        }
    }
}
