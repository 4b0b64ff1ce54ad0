/*
 * Checks how anchors, sizes, offsets, scale and rotation become screen pixels. Layout is in canvas
 * units with y up, for a 1280 × 720 design, while world rectangles are in screen pixels with y
 * down from the top-left. The two are joined by the canvas's scale factor, the smaller of width /
 * 1280 and height / 720. Most tests build their rectangles first and set the screen size
 * afterwards, so the layout has to follow a size that arrives later.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

public sealed class RectTransformLayoutTests : UITestBase
{
    /// <summary>
    /// Each row holds screen width and height, anchors, size, position and the expected pixels.
    /// Bottom-right at 1024 × 768 scales by 0.8, so its left is 1024 - 20 × 0.8 - 200 × 0.8 = 848
    /// and its top 768 - 30 × 0.8 - 100 × 0.8 = 664.
    /// </summary>
    public static TheoryData<float, float, Anchors, Vector2, Vector2, Rect> anchoredCases => new()
    {
        // A 200 × 100 box 20 in and 30 down from the top-left corner, at three screens.
        { 1280, 720, Anchors.topLeft, new Vector2(200, 100), new Vector2(20, -30), new Rect(20, 30, 200, 100) },
        { 1920, 1080, Anchors.topLeft, new Vector2(200, 100), new Vector2(20, -30), new Rect(30, 45, 300, 150) },
        { 1024, 768, Anchors.topLeft, new Vector2(200, 100), new Vector2(20, -30), new Rect(16, 24, 160, 80) },

        // Bottom-right: on 4:3 the canvas is taller than the design (1280 × 960), so the corner still hugs the screen's.
        { 1280, 720, Anchors.bottomRight, new Vector2(200, 100), new Vector2(-20, 30), new Rect(1060, 590, 200, 100) },
        { 1920, 1080, Anchors.bottomRight, new Vector2(200, 100), new Vector2(-20, 30), new Rect(1590, 885, 300, 150) },
        { 1024, 768, Anchors.bottomRight, new Vector2(200, 100), new Vector2(-20, 30), new Rect(848, 664, 160, 80) },

        // Centred, nudged up by 50 (canvas y is up, screen y is down).
        { 1280, 720, Anchors.center, new Vector2(100, 100), new Vector2(0, 50), new Rect(590, 260, 100, 100) },
        { 1024, 768, Anchors.center, new Vector2(100, 100), new Vector2(0, 50), new Rect(472, 304, 80, 80) },

        // A top bar stretched across, 20 short of each side.
        { 1280, 720, Anchors.topStretch, new Vector2(-40, 80), new Vector2(0, -10), new Rect(20, 10, 1240, 80) },
        { 1920, 1080, Anchors.topStretch, new Vector2(-40, 80), new Vector2(0, -10), new Rect(30, 15, 1860, 120) },
        { 1024, 768, Anchors.topStretch, new Vector2(-40, 80), new Vector2(0, -10), new Rect(16, 8, 992, 64) },
    };

    [Theory]
    [MemberData(nameof(anchoredCases))]
    public void Anchored_rectangles_land_where_their_anchors_say_at_each_screen_size(
        float screenW, float screenH, Anchors anchors, Vector2 size, Vector2 position, Rect expected)
    {
        var canvas = UIBuilder.Canvas("HUD");
        // On a stretched axis the size is added to the span between the anchors, so the top bar's
        // -40 gives 1280 - 40 = 1240 wide.
        var box = UIBuilder.Rect(canvas.transform, "Box", anchors, size, position);
        SetScreen(screenW, screenH);

        AssertRect(expected, box.GetWorldRect());
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)] // 4:3 is limited by its width
    [InlineData(2560, 1080, 1.5f)] // ultra-wide is limited by its height
    [InlineData(640, 360, 0.5f)]
    public void Canvas_scales_by_the_smaller_ratio_so_the_design_always_fits(float w, float h, float scale)
    {
        var canvas = UIBuilder.Canvas("HUD");
        SetScreen(w, h);

        // For 1024 × 768 the ratios are 0.8 and about 1.07, so 0.8 wins and the canvas measures
        // 1280 × 960.
        Assert.Equal(scale, canvas.scaleFactor, 4);
        var size = Rt(canvas).rect.size;
        // The small slack allows for rounding when the screen size is divided by the scale.
        Assert.True(size.X >= 1279.9f && size.Y >= 719.9f, $"canvas {size} is smaller than the design");
        AssertRect(new Rect(0, 0, w, h), Rt(canvas).GetWorldRect());
    }

    [Fact]
    public void Stretched_anchors_with_offsets_follow_a_resized_screen()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var panel = UIBuilder.Rect(canvas.transform, "Panel", Anchors.stretch, Vector2.Zero);
        // offsetMin moves the lower-left corner and offsetMax the upper-right. With y up, the -40
        // becomes 40 down from the top: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 = 660 high.
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);

        SetScreen(1280, 720);
        AssertRect(new Rect(10, 40, 1240, 660), panel.GetWorldRect());
        Assert.Equal(new Vector2(1240, 660), panel.rect.size);

        SetScreen(1920, 1080);
        AssertRect(new Rect(15, 60, 1860, 990), panel.GetWorldRect());
        // Offsets are canvas units, so a new screen size changes the pixels but not these values.
        Assert.Equal(new Vector2(10, 20), panel.offsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.offsetMax);
    }

    [Fact]
    public void Local_scale_shrinks_children_about_each_pivot_through_every_level()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var parent = UIBuilder.Rect(canvas.transform, "Parent", Anchors.center, new Vector2(400, 200));
        parent.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UIBuilder.Rect(parent, "Child", Anchors.topRight, new Vector2(100, 50));
        SetScreen(1280, 720);

        // The parent's top-right corner sits 100 right and 50 up of the screen centre after halving.
        AssertRect(new Rect(690, 310, 50, 25), child.GetWorldRect());

        // Twice the parent's half is full size, 100 × 50. The child grows away from its top-right
        // pivot, which stays at (740, 310), so its left moves to 640.
        child.localScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect(640, 310, 100, 50), child.GetWorldRect());
    }

    [Fact]
    public void A_resized_parent_keeps_anchored_positions_and_moves_children_with_its_edges()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var parent = UIBuilder.Rect(canvas.transform, "Parent", Anchors.center, new Vector2(400, 200));
        var child = UIBuilder.Rect(parent, "Child", Anchors.right, new Vector2(40, 40), new Vector2(-10, 0));
        SetScreen(1280, 720);
        // The parent's right edge is at 640 + 200 = 840; 10 in from it and 40 wide puts the
        // child's left at 790.
        AssertRect(new Rect(790, 340, 40, 40), child.GetWorldRect());

        // Widening about the centre moves the right edge by half the extra 200, and the child
        // follows it by 100 pixels.
        parent.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, 600);

        Assert.Equal(new Vector2(-10, 0), child.anchoredPosition);
        AssertRect(new Rect(890, 340, 40, 40), child.GetWorldRect());
        Assert.Equal(600, parent.rect.width);
    }

    [Fact]
    public void World_positions_of_interface_objects_are_screen_pixels_from_the_top_left()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var marker = UIBuilder.Rect(canvas.transform, "Marker", Anchors.center, new Vector2(20, 20));
        SetScreen(1920, 1080);

        Assert.Equal(new Vector3(960, 540, 0), marker.position);

        // Dropping an effect under the pointer: set the world position to the pointer's screen point.
        marker.position = new Vector3(300, 200, 0);
        AssertRect(new Rect(285, 185, 30, 30), marker.GetWorldRect());
        // The way back from pixels to canvas units: 300 - 960 = -660 across and, with y flipped,
        // 540 - 200 = 340 up, each divided by the scale of 1.5.
        Assert.Equal(-660f / 1.5f, marker.anchoredPosition.X, 3);
        Assert.Equal(340f / 1.5f, marker.anchoredPosition.Y, 3);

        // Moving a child under another parent keeps it where it was on screen.
        var other = UIBuilder.Rect(canvas.transform, "Other", Anchors.topLeft, new Vector2(50, 50), new Vector2(100, -100));
        marker.SetParent(other, worldPositionStays: true);
        AssertRect(new Rect(285, 185, 30, 30), marker.GetWorldRect());
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_containment_follows_rotation()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var bar = UIBuilder.Rect(canvas.transform, "Bar", Anchors.center, new Vector2(200, 20));
        SetScreen(1280, 720);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(bar, new Vector2(700, 350), null, out var local));
        // The point is 60 right of the bar's centre and 10 above it; screen y 350 against 360
        // becomes +10 because local y runs up.
        Assert.Equal(60f, local.X, 3);
        Assert.Equal(10f, local.Y, 3);
        // The bar reaches 100 to each side and 10 up and down, so 90 across is inside while 40
        // down is not.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(bar, new Vector2(730, 360)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(bar, new Vector2(640, 400)));

        // Turned upright, the same bar covers the vertical strip instead.
        bar.localRotation = QuaternionExt.Euler(0, 0, 90);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(bar, new Vector2(730, 360)));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(bar, new Vector2(640, 440)));
        // Rotation brings in sine and cosine rounding, hence the wider tolerance.
        AssertRect(new Rect(630, 260, 20, 200), bar.GetWorldRect(), 0.05f);
    }

    [Fact]
    public void Corners_run_bottom_left_top_left_top_right_bottom_right_in_screen_pixels()
    {
        var canvas = UIBuilder.Canvas("HUD");
        var box = UIBuilder.Rect(canvas.transform, "Box", Anchors.bottomLeft, new Vector2(100, 50), new Vector2(10, 10));
        SetScreen(1280, 720);
        // The caller supplies the array, with room for the four corners.
        var corners = new Vector3[4];

        box.GetWorldCorners(corners);

        // 10 up from the bottom is y 720 - 10 = 710, and the top edge is 50 higher on screen at
        // 660.
        Assert.Equal(new[] { new Vector3(10, 710, 0), new Vector3(10, 660, 0), new Vector3(110, 660, 0), new Vector3(110, 710, 0) }, corners);
    }

    [Fact]
    public void A_pinned_screen_size_overrides_the_input_and_zero_unpins_it()
    {
        var canvas = UIBuilder.Canvas("HUD");
        SetScreen(1280, 720);

        canvas.screenSize = new Vector2(2560, 1440);
        Assert.Equal(2f, canvas.scaleFactor, 4);

        // Zero stands for no pinned size, so the scale returns to that of the 1280 × 720 screen
        // set above.
        canvas.screenSize = Vector2.Zero;
        Assert.Equal(1f, canvas.scaleFactor, 4);
    }

    [Fact]
    public void A_rectangle_made_outside_a_canvas_keeps_its_layout_when_it_joins_one()
    {
        var canvas = UIBuilder.Canvas("HUD");
        SetScreen(1920, 1080);
        var toast = GameObject.CreateUI("Toast");
        var rt = (RectTransform)toast.transform;
        // Placed while it has no parent, so these values must survive the move into the canvas
        // unchanged.
        UIBuilder.Place(rt, Anchors.top, new Vector2(400, 80), new Vector2(0, -40));

        // The parent setter asks to keep the world pose; for a rectangle entering a canvas that would
        // bake the canvas's scale and y flip into the toast.
        rt.parent = canvas.transform;

        Assert.Equal(Vector3.One, rt.localScale);
        // At scale 1.5 the toast is 600 × 120, centred at (1920 - 600) / 2 = 660 and 40 × 1.5 = 60
        // down.
        AssertRect(new Rect(660, 60, 600, 120), rt.GetWorldRect());
    }
}
