/*
 * Pins down the list of nodes that the interface walk yields, for drawing and for the pointer.
 * Each test builds a small tree with UIBuilder and calls SetScreen(1280, 720), which runs a frame
 * so that the layout takes that size. It then collects nodes with DrawnNodes.Drawn or
 * DrawnNodes.ForPointer and looks them up by object name, so the names within a tree have to
 * differ. Expected rectangles are worked out from the screen centre, (640, 360). The last test
 * compares EventSystem's Raycast with the pointer list instead of with fixed values.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// The walk the desktop renderer draws from (and the pointer hits with): which objects it shows, in
/// what order, how faded, how clipped and where. The renderer itself needs a window, so its picture
/// is pinned here.
/// </summary>
public sealed class UiWalkTests : UITestBase
{
    [Fact]
    public void Objects_come_parent_first_in_sibling_order_and_hidden_subtrees_are_left_out()
    {
        var hud = UIBuilder.Canvas("HUD");
        UIBuilder.Panel(hud.transform, "A", Anchors.center, new Vector2(50, 50));
        var off = UIBuilder.Rect(hud.transform, "Off", Anchors.stretch, Vector2.Zero);
        UIBuilder.Panel(off, "OffChild", Anchors.center, new Vector2(50, 50));
        off.gameObject.SetActive(false);
        var disabled = UIBuilder.Rect(hud.transform, "Disabled", Anchors.stretch, Vector2.Zero);
        // Only the Canvas component is disabled here and the object stays active, so this is a
        // different way to hide a subtree from SetActive(false) above.
        disabled.gameObject.AddComponent<Canvas>().enabled = false;
        UIBuilder.Panel(disabled, "DisabledChild", Anchors.center, new Vector2(50, 50));
        var own = UIBuilder.Rect(hud.transform, "OwnSlot", Anchors.stretch, Vector2.Zero);
        var ownCanvas = own.gameObject.AddComponent<Canvas>();
        // With its own sorting order of 5, this canvas leaves its place among the siblings and
        // comes after the rest of the HUD, although E is a later sibling.
        ownCanvas.overrideSorting = true;
        ownCanvas.sortingOrder = 5;
        UIBuilder.Panel(own, "OwnSlotChild", Anchors.center, new Vector2(50, 50));
        var e = UIBuilder.Rect(hud.transform, "E", Anchors.stretch, Vector2.Zero);
        UIBuilder.Panel(e, "E1", Anchors.center, new Vector2(50, 50));
        UIBuilder.Panel(e, "E2", Anchors.center, new Vector2(50, 50));
        SetScreen(1280, 720);

        var drawn = DrawnNodes.Drawn().Select(n => n.gameObject.name).ToArray();
        var pointer = DrawnNodes.ForPointer().Select(n => n.gameObject.name);

        Assert.Equal(new[] { "HUD", "A", "E", "E1", "E2", "OwnSlot", "OwnSlotChild" }, drawn);
        // The pointer must meet the topmost object first, so its list is the exact reverse of the
        // drawing order, children before parents included.
        Assert.Equal(drawn.Reverse(), pointer);
    }

    [Fact]
    public void Alpha_multiplies_down_the_groups_restarts_where_a_group_ignores_its_parents_and_reaches_a_canvas_in_its_own_slot()
    {
        var hud = UIBuilder.Canvas("HUD");
        var menu = UIBuilder.Rect(hud.transform, "Menu", Anchors.stretch, Vector2.Zero);
        menu.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var card = UIBuilder.Panel(menu, "Card", Anchors.center, new Vector2(50, 50));
        card.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        var badge = UIBuilder.Panel(card.transform, "Badge", Anchors.center, new Vector2(10, 10));
        var own = badge.gameObject.AddComponent<CanvasGroup>();
        own.alpha = 0.9f;
        own.ignoreParentGroups = true;
        var popup = UIBuilder.Rect(menu, "Popup", Anchors.stretch, Vector2.Zero);
        popup.gameObject.AddComponent<Canvas>().overrideSorting = true;
        SetScreen(1280, 720);

        var nodes = DrawnNodes.Drawn();

        Assert.Equal(0.5f, nodes.Named("Menu").alpha, 5);
        // Card multiplies its own 0.4 by Menu's 0.5 to give 0.2. Badge starts afresh at 0.9
        // because it ignores its parents; otherwise it would be 0.18. Popup has no group of its
        // own and keeps Menu's 0.5, even though it is sorted as a separate canvas.
        Assert.Equal(0.2f, nodes.Named("Card").alpha, 5);
        Assert.Equal(0.9f, nodes.Named("Badge").alpha, 5);
        Assert.Equal(0.5f, nodes.Named("Popup").alpha, 5);
    }

    /// <summary>
    /// The rows bracket the limit. A product of 0.04 * 0.04 = 0.0016 is hidden, while 0.05 * 0.05 =
    /// 0.0025 is shown, and an alpha equal to InvisibleAlpha still counts as hidden. The last two
    /// rows have an inner group that ignores its parents: an outer alpha of 0 hides it all the
    /// same, and so does its own 0.001 under a fully visible parent.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, false)]
    [InlineData(UiWalk.InvisibleAlpha, 1f, false, false)]
    [InlineData(0.003f, 1f, false, true)]
    [InlineData(0.04f, 0.04f, false, false)]
    [InlineData(0.05f, 0.05f, false, true)]
    [InlineData(0f, 1f, true, false)]
    [InlineData(1f, 0.001f, true, false)]
    public void An_invisible_group_hides_its_whole_subtree_even_a_group_below_that_ignores_it(float outer, float inner, bool innerIgnoresParents, bool shown)
    {
        var hud = UIBuilder.Canvas("HUD");
        var menu = UIBuilder.Rect(hud.transform, "Menu", Anchors.stretch, Vector2.Zero);
        menu.gameObject.AddComponent<CanvasGroup>().alpha = outer;
        var row = UIBuilder.Rect(menu, "Row", Anchors.stretch, Vector2.Zero);
        var group = row.gameObject.AddComponent<CanvasGroup>();
        group.alpha = inner;
        group.ignoreParentGroups = innerIgnoresParents;
        UIBuilder.Panel(row, "Icon", Anchors.center, new Vector2(50, 50));
        SetScreen(1280, 720);

        Assert.Equal(shown, DrawnNodes.Drawn().Has("Icon"));
        // The pointer has to agree with the picture, so that nothing unseen can be pressed and
        // nothing visible is dead to the pointer.
        Assert.Equal(shown, DrawnNodes.ForPointer().Has("Icon"));
    }

    [Fact]
    public void Masks_clip_their_children_to_their_bounds_in_target_pixels_and_nested_masks_intersect()
    {
        var hud = UIBuilder.Canvas("HUD");
        var outer = UIBuilder.Panel(hud.transform, "Outer", Anchors.center, new Vector2(200, 100));
        outer.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var inner = UIBuilder.Panel(outer.transform, "Inner", Anchors.center, new Vector2(100, 200), position: new Vector2(50, 0));
        inner.gameObject.AddComponent<RectMask2D>();
        UIBuilder.Panel(inner.transform, "Row", Anchors.center, new Vector2(400, 400));
        SetScreen(1280, 720);

        // Drawn into a frame buffer twice the window (high-DPI): the clip is in its pixels.
        var drawn = DrawnNodes.Drawn(renderScale: 2f);

        Assert.False(drawn.Named("Outer").showsOwnGraphics);
        // A mask clips what lies below it and not itself, so Outer has no clip, while Inner
        // carries Outer's bounds.
        Assert.False(drawn.Named("Outer").isClipped);
        Assert.True(drawn.Named("Inner").showsOwnGraphics);
        // Outer spans 540 to 740 across and 310 to 410 up in window pixels; doubling that gives
        // (1080, 620) with a size of 400 by 200.
        AssertRect(new Rect(1080, 620, 400, 200), drawn.Named("Inner").clipRect);
        // Inner spans 640 to 740 by 260 to 460. Its overlap with Outer is 640 to 740 by 310 to
        // 410, which doubles to (1280, 620) and 200 by 200. The pointer check below expects the
        // same overlap without the doubling.
        AssertRect(new Rect(1280, 620, 200, 200), drawn.Named("Row").clipRect);

        var pointer = DrawnNodes.ForPointer().Named("Row");
        Assert.True(pointer.isClipped);
        AssertRect(new Rect(640, 310, 100, 100), pointer.clipRect);
    }

    [Fact]
    public void A_pressed_button_draws_shrunk_about_its_centre_with_its_children_while_the_pointer_keeps_its_layout()
    {
        var hud = UIBuilder.Canvas("HUD");
        var play = UIBuilder.Button(hud.transform, "Play", Anchors.center, new Vector2(200, 100), null);
        play.pressedScale = 0.5f;
        UIBuilder.Panel(play.transform, "Icon", Anchors.center, new Vector2(100, 50));
        var locked = UIBuilder.Button(hud.transform, "Locked", Anchors.center, new Vector2(200, 100), null);
        // The group sits on the button's own object, which is enough to switch that button off.
        locked.gameObject.AddComponent<CanvasGroup>().interactable = false;
        SetScreen(1280, 720);
        // Pressed after SetScreen, with no further frame before the walks, so they read the flags
        // exactly as set here.
        play.isPressed = true;
        locked.isPressed = true;

        var drawn = DrawnNodes.Drawn();
        var pointer = DrawnNodes.ForPointer();

        AssertRect(new Rect(590, 335, 100, 50), drawn.Named("Play").Bounds());
        // The icon's layout rectangle is 100 by 50 around (640, 360). Its parent's 0.5 halves it
        // to 50 by 25, so its corner is at 640 - 25 = 615 and 360 - 12.5 = 347.5.
        AssertRect(new Rect(615, 347.5f, 50, 25), drawn.Named("Icon").Bounds());
        AssertRect(new Rect(540, 310, 200, 100), pointer.Named("Play").Bounds());
        AssertRect(new Rect(590, 335, 100, 50), pointer.Named("Icon").Bounds());

        // A button its group switches off neither shrinks nor shows as usable.
        Assert.False(drawn.Named("Locked").buttonInteractable);
        AssertRect(new Rect(540, 310, 200, 100), drawn.Named("Locked").Bounds());
        Assert.True(drawn.Named("Play").buttonInteractable);
    }

    /// <summary>
    /// The press search skips the layout of objects that cannot catch the pointer; it must still find
    /// exactly what the full pointer walk finds first, through groups, masks, own slots and
    /// graphics that let the pointer through, at every point of the screen.
    /// </summary>
    [Fact]
    public void The_press_search_finds_what_the_full_pointer_walk_finds_first_everywhere()
    {
        var hud = UIBuilder.Canvas("HUD");
        var row = UIBuilder.Rect(hud.transform, "Row", Anchors.center, new Vector2(600, 200));
        UIBuilder.Panel(row, "Left", Anchors.center, new Vector2(200, 100), position: new Vector2(-150, 0));
        var through = UIBuilder.Panel(row, "Through", Anchors.center, new Vector2(200, 100), position: new Vector2(-100, 20));
        through.raycastTarget = false;
        var faded = UIBuilder.Rect(row, "Faded", Anchors.center, new Vector2(300, 300));
        faded.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UIBuilder.Panel(faded, "UnderFaded", Anchors.center, new Vector2(100, 100));
        var window = UIBuilder.Panel(hud.transform, "Window", Anchors.center, new Vector2(200, 200), position: new Vector2(250, 0));
        window.gameObject.AddComponent<Mask>();
        // Spill is 500 wide inside a masked window 200 wide. It covers x from 640 to 1140 but can
        // be hit only from 790 to 990; beyond that the search has to pass it by.
        UIBuilder.Panel(window.transform, "Spill", Anchors.center, new Vector2(500, 60));
        // Moved to the first place among its siblings, the stretched area lies behind the rest of
        // the HUD and takes the points that the others let through.
        UIBuilder.PointerArea(hud.transform, "Area", Anchors.stretch, Vector2.Zero).transform.SetAsFirstSibling();
        var popup = UIBuilder.Rect(hud.transform, "Popup", Anchors.center, new Vector2(120, 120), new Vector2(-250, -150));
        popup.gameObject.AddComponent<Canvas>().overrideSorting = true;
        UIBuilder.Panel(popup, "PopupCard", Anchors.stretch, Vector2.Zero);
        SetScreen(1280, 720);

        var nodes = DrawnNodes.ForPointer();
        for (var x = 0; x <= 1280; x += 20)
        {
            for (var y = 0; y <= 720; y += 20)
            {
                var point = new Vector2(x, y);
                // Takes the first node, from the top down, that passes all four tests. When none
                // does, the default node has no rectTransform, so expected is null and Raycast
                // must return null as well.
                var expected = nodes.FirstOrDefault(n => n.catchesPointer && n.blocksRaycasts && n.ClipAllows(point) && n.rectTransform.ContainsScreenPoint(point)).rectTransform?.gameObject;
                Assert.Same(expected, EventSystem.current.Raycast(point));
            }
        }
    }
}
