/*
 * Tests the slider through simulated pointer input and through its value property. MakeSlider
 * builds one with listeners that record its changes and count its releases, and XAt turns a value
 * into the screen x to press. The track constants hold for a slider centred on a 1280 by 720
 * screen, so tests that use positions call SetScreen first. Pointer input set on host.input is
 * taken up by the next host.Step.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The slider: pressed and dragged along its track, value 0..1, handle and fill following.</summary>
public sealed class SliderTests : UITestBase
{
    // The track: 400 px wide from x = 440 to 840, 60 px tall round y = 360; the handle travels 20 px inside each end.
    private const float TrackLeft = 440f;
    private const float Inset = 20f;
    private const float Travel = 400f - (2f * Inset);
    private const float Y = 360f;

    /// <summary>
    /// Filled by the listeners that MakeSlider adds. xUnit makes a new instance for each test, so
    /// the list and the counter start empty.
    /// </summary>
    private readonly List<float> changes = new();
    private int releases;

    private Slider MakeSlider(Transform parent)
    {
        var body = UIBuilder.Rect(parent, "Slider", Anchors.center, new Vector2(400f, 60f));
        var hit = body.gameObject.AddComponent<Image>();
        // The image gives the body a surface that the pointer can hit across the whole 400 by 60
        // area.
        hit.raycastTarget = true;
        var slider = body.gameObject.AddComponent<Slider>();
        // On stretched anchors a negative size is taken off the parent's, so this area is 400 - 40
        // = 360 wide. HandleArea below is narrowed the same way, which lets fill and handle share
        // one range.
        var fillArea = UIBuilder.Rect(body, "FillArea", Anchors.middleStretch, new Vector2(-2f * Inset, 16f));
        var fill = UIBuilder.Rect(fillArea, "Fill", Anchors.stretch, Vector2.Zero);
        var travel = UIBuilder.Rect(body, "HandleArea", Anchors.stretch, new Vector2(-2f * Inset, 0f));
        var handle = UIBuilder.Rect(travel, "Handle", Anchors.center, new Vector2(40f, 40f));
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.onValueChanged.AddListener(changes.Add);
        slider.onRelease.AddListener(() => releases++);
        return slider;
    }

    /// <summary>
    /// Value 0 lies at x = 460, 0.25 at 550 and 1 at 820.
    /// </summary>
    private static float XAt(float value) => TrackLeft + Inset + (value * Travel);

    [Fact]
    public void A_press_jumps_to_the_pointer_a_drag_follows_it_past_the_ends_and_the_release_is_reported_once()
    {
        var canvas = UIBuilder.Canvas("Settings");
        var slider = MakeSlider(canvas.transform);
        SetScreen(1280, 720);

        host.input.PointerDown(new Vector2(XAt(0.25f), Y));
        host.Step();
        Assert.True(slider.isPressed);
        Assert.Equal(0.25f, slider.value, 3);

        // Off the track (above it, and beyond its right end) the value still follows, clamped.
        host.input.pointerPosition = new Vector2(XAt(0.75f), 100f);
        host.Step();
        host.input.pointerPosition = new Vector2(1200f, Y);
        host.Step();
        // A second step at the same place must add no further change, as the value is already 1.
        host.Step();
        Assert.Equal(1f, slider.value);
        Assert.Equal(0, releases);

        host.input.PointerUp();
        host.Step();
        // Moving after the release must neither change the value nor report again; the list below
        // ends at 1.
        host.input.pointerPosition = new Vector2(XAt(0.1f), Y);
        host.Step();

        Assert.False(slider.isPressed);
        Assert.Equal(1, releases);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, changes.Select(c => MathF.Round(c, 3)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_handle_sits_at_the_value_along_its_travel_and_the_fill_stops_there(float value)
    {
        var canvas = UIBuilder.Canvas("Settings");
        var slider = MakeSlider(canvas.transform);
        SetScreen(1280, 720);

        // For 0.4 the handle's centre is at 460 + 0.4 * 360 = 604, and the fill runs from 460 to
        // 604.
        slider.value = value;

        var handle = slider.handleRect!.GetWorldRect();
        var fill = slider.fillRect!.GetWorldRect();
        Assert.Equal(XAt(value), handle.center.X, 2);
        Assert.Equal(TrackLeft + Inset, fill.xMin, 2);
        Assert.Equal(XAt(value), fill.xMax, 2);
    }

    /// <summary>
    /// NaN needs a case of its own because comparisons with it are false, so an ordinary clamp lets
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_value_out_of_range_is_clamped_and_a_non_number_counts_as_zero(float given, float kept)
    {
        var slider = MakeSlider(UIBuilder.Canvas("Settings").transform);
        // Starts in the middle so that a result of 0 or 1 must come from the assignment and not
        // from the starting value.
        slider.SetValueWithoutNotify(0.5f);

        slider.value = given;

        Assert.Equal(kept, slider.value);
    }

    [Fact]
    public void Only_real_changes_are_announced_and_setting_without_notify_announces_none()
    {
        var slider = MakeSlider(UIBuilder.Canvas("Settings").transform);

        slider.SetValueWithoutNotify(0.3f);
        // Equal to the value just set silently, so it is no change. Of the four calls only the
        // first 0.6 is announced.
        slider.value = 0.3f;
        slider.value = 0.6f;
        slider.value = 0.6f;

        Assert.Equal(new[] { 0.6f }, changes);
    }

    [Fact]
    public void A_pressed_handle_grows_and_settles_back_when_let_go()
    {
        var canvas = UIBuilder.Canvas("Settings");
        var slider = MakeSlider(canvas.transform);
        SetScreen(1280, 720);

        host.input.PointerDown(new Vector2(XAt(0.5f), Y));
        host.Step();
        // Two steps are allowed after the press, and again after the release, for the handle to
        // reach its scale.
        host.Step();
        Assert.Equal(slider.pressedHandleScale, slider.handleRect!.localScale.X);

        host.input.PointerUp();
        host.Step();
        host.Step();
        Assert.Equal(1f, slider.handleRect.localScale.X);
    }

    public enum Blocker
    {
        NotInteractable,
        GroupOff,
        PanelOver,
    }

    [Theory]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.GroupOff)]
    [InlineData(Blocker.PanelOver)]
    public void A_slider_that_cannot_take_the_pointer_keeps_its_value(Blocker blocker)
    {
        var canvas = UIBuilder.Canvas("Settings");
        var slider = MakeSlider(canvas.transform);
        // Set silently so that the changes list is still empty before the click.
        slider.SetValueWithoutNotify(0.5f);
        switch (blocker)
        {
            case Blocker.NotInteractable:
                slider.interactable = false;
                break;
            case Blocker.GroupOff:
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            default:
                // Added after the slider and stretched over the whole canvas, so it lies on top
                // and takes the click.
                UIBuilder.Panel(canvas.transform, "Cover", Anchors.stretch, Vector2.Zero);
                break;
        }

        SetScreen(1280, 720);
        Click(new Vector2(XAt(0.9f), Y));

        Assert.Equal(0.5f, slider.value);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_press_on_a_slider_never_reaches_a_pointer_area_under_it()
    {
        var canvas = UIBuilder.Canvas("HUD");
        // Made before the slider, so it lies underneath, although it covers the whole canvas. The
        // point (100, 100) used at the end is outside the slider and still finds it.
        var area = UIBuilder.PointerArea(canvas.transform, "PlayArea", Anchors.stretch, Vector2.Zero);
        var downs = 0;
        area.onPointerDown.AddListener(_ => downs++);
        var slider = MakeSlider(canvas.transform);
        SetScreen(1280, 720);

        Click(new Vector2(XAt(0.5f), Y));

        Assert.Equal(0, downs);
        Assert.Equal(0.5f, slider.value, 3);
        Assert.False(EventSystem.current.IsPointerAreaAt(new Vector2(XAt(0.5f), Y)));
        Assert.True(EventSystem.current.IsPointerAreaAt(new Vector2(100f, 100f)));
    }
}
