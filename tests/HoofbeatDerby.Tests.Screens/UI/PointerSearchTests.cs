/*
 * Checks that the event system's pointer search, which skips subtrees it remembers as empty, finds
 * the same object as a walk that skips nothing. The fixed scenarios raycast once while nothing can
 * catch the pointer, change one thing, then raycast again; without that first look there would be
 * no remembered answer to go stale. The random scenario grows a tree from a seed, changes it one
 * step at a time, and compares both searches over a set of points after each frame. Tree, changes
 * and probe points draw from one Random per seed, so adding or removing a draw alters all that
 * follows it.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// The pointer's search leaves out subtrees that hold nothing able to catch it, and remembers which
/// those are between frames. Whatever is built, switched, moved or destroyed, it must land on the
/// same object as a walk that tests every object, so a press never finds a stale answer.
/// </summary>
public sealed class PointerSearchTests : UITestBase
{
    /// <summary>
    /// Centre of the 1280 × 720 screen the tests set, so both stretched and centred rectangles
    /// cover it.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void Random_interfaces_under_random_changes_catch_the_pointer_where_a_walk_of_every_object_does()
    {
        // Fixed seeds make a failure repeatable, and the seed is part of the failure message.
        for (var seed = 1; seed <= 12; seed++)
        {
            StartNewRun();
            BuildAndChange(new Random(seed), $"seed {seed}");
        }
    }

    [Theory]
    [InlineData("a graphic becomes a raycast target")]
    [InlineData("a pointer area is added")]
    [InlineData("a pointer area moves in from another canvas")]
    [InlineData("a pointer area moves in from outside the interface")]
    [InlineData("a button is instantiated from a template")]
    public void A_catcher_arriving_in_a_subtree_already_found_empty_takes_the_pointer(string arrival)
    {
        var hud = UIBuilder.Canvas("HUD");
        var quiet = UIBuilder.Rect(hud.transform, "Quiet", Anchors.stretch, Vector2.Zero);
        var row = UIBuilder.Rect(quiet, "Row", Anchors.stretch, Vector2.Zero);
        var picture = UIBuilder.Image(row, "Picture", Anchors.stretch, Vector2.Zero, null);
        // Sorted below the HUD, so its area takes the pointer only while the HUD catches nothing.
        var other = UIBuilder.Canvas("Other", sortingOrder: -1);
        var parked = UIBuilder.PointerArea(other.transform, "Area", Anchors.stretch, Vector2.Zero);
        // Switched off, so that the first raycast below meets no catcher in either canvas.
        parked.gameObject.SetActive(false);
        var outside = new GameObject("Outside").transform;
        var clicks = 0;
        SetScreen(1280, 720);
        // This first look lets the search learn that Quiet, Row and Picture hold no catcher. It
        // must stay ahead of the change, or the arrival would be met by a search with nothing to
        // forget.
        Assert.Null(EventSystem.current.Raycast(Middle));

        GameObject expected;
        switch (arrival)
        {
            case "a graphic becomes a raycast target":
                picture.raycastTarget = true;
                expected = picture.gameObject;
                break;
            case "a pointer area is added":
                // The area goes onto the picture's own object, so the picture is what should be
                // found although its graphic is still no raycast target.
                expected = picture.gameObject;
                picture.gameObject.AddComponent<PointerArea>();
                break;
            case "a pointer area moves in from another canvas":
                parked.gameObject.SetActive(true);
                // Shows that the area works in its old canvas before it moves, so the search has
                // just found it there and must now find it through a branch it had skipped.
                Assert.True(EventSystem.current.IsPointerAreaAt(Middle));
                parked.transform.SetParent(picture.transform, false);
                expected = parked.gameObject;
                break;
            case "a pointer area moves in from outside the interface":
                parked.transform.SetParent(outside, false);
                parked.gameObject.SetActive(true);
                // An active area with no canvas above it must not catch. This is also one more
                // empty look before the area enters the HUD.
                Assert.Null(EventSystem.current.Raycast(Middle));
                parked.transform.SetParent(row, false);
                expected = parked.gameObject;
                break;
            default:
                // The 200 × 200 button is centred, spanning 540 to 740 across and 260 to 460 down,
                // so it covers Middle. Its handler is what raises the click count.
                var template = new Template("Offer", parent => UIBuilder.Button(parent!, "Offer", Anchors.center, new Vector2(200, 200), null, onClick: () => clicks++).gameObject);
                expected = GameObject.Instantiate(template, row);
                break;
        }

        host.Step();

        Assert.Same(expected, EventSystem.current.Raycast(Middle));
        // Read off the found object's own components, so one assertion serves all five arrivals.
        Assert.Equal(expected.GetComponent<PointerArea>() is not null, EventSystem.current.IsPointerAreaAt(Middle));
        Click(Middle);
        // A click counts only where the button arrived; for the other arrivals the count must stay
        // at zero.
        Assert.Equal(expected.GetComponent<Button>() is not null ? 1 : 0, clicks);
    }

    [Fact]
    public void Catchers_switched_off_or_hidden_when_the_search_first_looked_take_the_pointer_once_they_are_back()
    {
        var hud = UIBuilder.Canvas("HUD");
        var menu = UIBuilder.Rect(hud.transform, "Menu", Anchors.stretch, Vector2.Zero);
        var group = menu.gameObject.AddComponent<CanvasGroup>();
        var area = UIBuilder.PointerArea(menu, "Area", Anchors.stretch, Vector2.Zero);
        var shelf = UIBuilder.Rect(menu, "Shelf", Anchors.stretch, Vector2.Zero);
        var cover = UIBuilder.Panel(shelf, "Cover", Anchors.center, new Vector2(100, 100));
        // Four separate switches hide the two catchers: each component's enabled flag, the shelf's
        // active flag and the group's alpha. They are undone one by one below, so a missed update
        // shows at its own step.
        area.enabled = false;
        cover.enabled = false;
        shelf.gameObject.SetActive(false);
        group.alpha = 0f;
        SetScreen(1280, 720);
        var events = EventSystem.current;
        Assert.Null(events.Raycast(Middle));

        group.alpha = 1f;
        // With the group visible again both catchers are still off, so the answer must remain
        // nothing.
        Assert.Null(events.Raycast(Middle));
        area.enabled = true;
        Assert.True(events.IsPointerAreaAt(Middle));
        shelf.gameObject.SetActive(true);
        // The shelf is back but its cover is still disabled, so the area below keeps the pointer.
        Assert.True(events.IsPointerAreaAt(Middle));
        cover.enabled = true;
        // Shelf is a later sibling than Area and so lies on top; its 100 × 100 cover now takes the
        // centre and hides the area from the pointer.
        Assert.Same(cover.gameObject, events.Raycast(Middle));
        Assert.False(events.IsPointerAreaAt(Middle));
    }

    [Fact]
    public void Walks_for_anything_but_the_hit_test_still_meet_every_shown_object_catcher_or_not()
    {
        var backdrop = UIBuilder.Canvas("Backdrop", sortingOrder: -1);
        UIBuilder.Image(backdrop.transform, "Sky", Anchors.stretch, Vector2.Zero, null);
        var hud = UIBuilder.Canvas("HUD");
        var quiet = UIBuilder.Rect(hud.transform, "Quiet", Anchors.stretch, Vector2.Zero);
        UIBuilder.Image(quiet, "Picture", Anchors.center, new Vector2(50, 50), null);
        UIBuilder.Button(hud.transform, "Play", Anchors.center, new Vector2(100, 100), null);
        SetScreen(1280, 720);
        Assert.NotNull(EventSystem.current.Raycast(Middle));

        // The renderer, and the walk of every object the tests above compare with, see all of them.
        var drawn = DrawnNodes.Drawn().Select(n => n.gameObject.name).ToArray();
        var pointer = DrawnNodes.ForPointer().Select(n => n.gameObject.name);

        // Parents come before their children and lower canvases before higher ones. The pointer's
        // order is the exact reverse, so what is drawn last is asked first. Backdrop, Sky, Quiet
        // and Picture prove that branches without a catcher are still visited.
        Assert.Equal(new[] { "Backdrop", "Sky", "HUD", "Quiet", "Picture", "Play" }, drawn);
        Assert.Equal(drawn.Reverse(), pointer);
    }

    /// <summary>
    /// Starts with three canvases sorted from -1 to 1, where ties can occur, then hangs 40 nodes
    /// under randomly picked earlier ones, which gives nested branches of uneven depth.
    /// </summary>
    private void BuildAndChange(Random random, string run)
    {
        SetScreen(1280, 720);
        var outside = new GameObject("Outside").transform;
        var nodes = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            nodes.Add(Rt(UIBuilder.Canvas("Canvas" + i, random.Next(-1, 2))));
        }

        for (var i = 0; i < 40; i++)
        {
            nodes.Add(NewNode(random, Pick(random, nodes), "Node" + i));
        }

        // A frame runs before each comparison, so changes that wait for the frame have taken
        // effect.
        host.Step();
        AssertSameAsEveryObjectWalk(random, $"{run}, as built");

        for (var step = 0; step < 150; step++)
        {
            var change = Change(random, nodes, outside, step);
            host.Step();
            // Destroyed nodes leave the list only after the frame, and before the next change
            // could pick one. Checking the whole list also catches nodes that went with a
            // destroyed parent.
            nodes.RemoveAll(n => !n.Exists());
            AssertSameAsEveryObjectWalk(random, $"{run}, after step {step}: {change}");
        }
    }

    /// <summary>
    /// The list must not be empty: Next(0) gives 0, and indexing then throws.
    /// </summary>
    private static T Pick<T>(Random random, List<T> items) => items[random.Next(items.Count)];

    private static RectTransform NewNode(Random random, Transform parent, string name)
    {
        var minX = (float)random.NextDouble();
        var minY = (float)random.NextDouble();
        // One node in three is stretched. For the rest the far anchor is a random share of the
        // space left up to 1, so it never falls below the near one: minX 0.4 with a draw of 0.5
        // gives 0.4 + 0.6 × 0.5 = 0.7.
        var anchors = random.Next(3) == 0
            ? Anchors.stretch
            : new Anchors(minX, minY, minX + ((1f - minX) * (float)random.NextDouble()), minY + ((1f - minY) * (float)random.NextDouble()));
        // Sizes can be negative, down to -60, so rectangles that are empty or inverted on an axis
        // get tested too.
        var rt = UIBuilder.Rect(parent, name, anchors, new Vector2(random.Next(-60, 400), random.Next(-60, 300)), new Vector2(random.Next(-200, 200), random.Next(-150, 150)));
        // One in six is tilted by up to 40 degrees, so hits cannot be judged by upright boxes
        // alone.
        if (random.Next(6) == 0)
        {
            rt.localEulerAngles = new Vector3(0f, 0f, random.Next(-40, 40));
        }

        var go = rt.gameObject;
        // Zero, one or two parts; a node with none is the plain container that the search may
        // skip.
        for (var k = random.Next(3); k > 0; k--)
        {
            AddPart(random, go);
        }

        // One in twelve becomes a canvas inside a canvas, with or without its own sorting, and one
        // in four of those starts disabled.
        if (random.Next(12) == 0)
        {
            var nested = go.AddComponent<Canvas>();
            nested.overrideSorting = random.Next(2) == 0;
            nested.sortingOrder = random.Next(-1, 3);
            nested.enabled = random.Next(4) != 0;
        }

        if (random.Next(7) == 0)
        {
            go.SetActive(false);
        }

        return rt;
    }

    /// <summary>
    /// Adds one random part and returns its description for the failure message. Two of the seven
    /// draws give an image, and just one image in three catches the pointer, so many branches hold
    /// nothing to hit.
    /// </summary>
    private static string AddPart(Random random, GameObject go)
    {
        switch (random.Next(7))
        {
            case 0:
            case 1:
                var image = go.AddComponent<Image>();
                image.raycastTarget = random.Next(3) == 0;
                return $"an image (raycast target {image.raycastTarget}) on {go.name}";
            case 2:
                go.AddComponent<PointerArea>().interactable = random.Next(3) != 0;
                return $"a pointer area on {go.name}";
            case 3:
                go.AddComponent<Button>();
                return $"a button on {go.name}";
            case 4:
                var group = go.AddComponent<CanvasGroup>();
                // Covers fully clear, all but clear, half and full opacity, each equally likely.
                group.alpha = new[] { 0f, 0.001f, 0.5f, 1f }[random.Next(4)];
                group.blocksRaycasts = random.Next(3) != 0;
                group.ignoreParentGroups = random.Next(4) == 0;
                return $"a group (alpha {group.alpha}, blocks {group.blocksRaycasts}) on {go.name}";
            case 5:
                go.AddComponent<Mask>().showMaskGraphic = random.Next(2) == 0;
                return $"a mask on {go.name}";
            default:
                go.AddComponent<RectMask2D>();
                return $"a rect mask on {go.name}";
        }
    }

    /// <summary>
    /// Makes one random change and returns words for it, which the caller puts in the failure
    /// message. Some draws change nothing and say so.
    /// </summary>
    private static string Change(Random random, List<RectTransform> nodes, Transform outside, int step)
    {
        // Destroying objects can shrink the list. Topping it up with a canvas here keeps Pick from
        // meeting an empty list and gives later nodes an interface to live in.
        if (nodes.Count < 5)
        {
            nodes.Add(Rt(UIBuilder.Canvas("Canvas" + step, random.Next(-1, 2))));
            return "a new canvas";
        }

        var node = Pick(random, nodes);
        var go = node.gameObject;
        var behaviours = go.GetComponents<Behaviour>();

        // Most changes leave the hierarchy as it is, so what the search remembers from earlier frames is put to the test.
        switch (random.Next(16))
        {
            case 0:
                return "added " + AddPart(random, go);
            case 1:
            case 2:
            case 3:
                // Half the time something switched off earlier comes back, as the search may have left it out meanwhile.
                var switchOn = random.Next(2) == 0;
                // Keeps only graphics not yet in the wanted state, so the flip below sets exactly
                // that state. Switching on is thus as likely as switching off, even when few
                // graphics are on.
                var graphics = nodes.SelectMany(n => n.gameObject.GetComponents<Graphic>()).Where(g => g.raycastTarget != switchOn).ToList();
                if (graphics.Count == 0)
                {
                    return "nothing (no graphic to switch)";
                }

                var graphic = Pick(random, graphics);
                graphic.raycastTarget = !graphic.raycastTarget;
                return $"raycast target of {graphic.name} now {graphic.raycastTarget}";
            case 4:
            case 5:
                var enable = random.Next(2) == 0;
                // The same choice over behaviours of any type on the listed nodes, so canvases,
                // groups and masks get switched as well as catchers.
                var parts = nodes.SelectMany(n => n.gameObject.GetComponents<Behaviour>()).Where(b => b.enabled != enable).ToList();
                if (parts.Count == 0)
                {
                    return "nothing (no part to switch)";
                }

                var part = Pick(random, parts);
                part.enabled = !part.enabled;
                return $"{part.GetType().Name} on {part.name} enabled {part.enabled}";
            case 6:
            case 7:
                // Half the time the first node whose own active flag is off comes back; if there
                // is none, the picked node is toggled instead.
                var switched = random.Next(2) == 0 ? nodes.Find(n => !n.gameObject.activeSelf) ?? node : node;
                switched.gameObject.SetActive(!switched.gameObject.activeSelf);
                return $"{switched.name} active {switched.gameObject.activeSelf}";
            case 8:
                // One move in eight takes the node out of the interface. It stays in the list, so
                // a later move can bring it back.
                var parent = random.Next(8) == 0 ? outside : Pick(random, nodes);
                // Moving a node below itself or its own descendant would close a loop in the
                // hierarchy.
                if (parent.IsChildOf(node))
                {
                    return "nothing (would parent under itself)";
                }

                node.SetParent(parent, random.Next(2) == 0);
                return $"{go.name} moved under {parent.name}";
            case 9:
                // A node with behaviours loses just one of them a third of the time; otherwise the
                // whole object goes.
                if (behaviours.Length > 0 && random.Next(3) == 0)
                {
                    var c = behaviours[random.Next(behaviours.Length)];
                    GameObject.Destroy(c);
                    return $"{c.GetType().Name} on {go.name} destroyed";
                }

                GameObject.Destroy(go);
                return $"{go.name} destroyed";
            case 10:
            case 11:
                node.anchoredPosition = new Vector2(random.Next(-300, 300), random.Next(-200, 200));
                node.sizeDelta = new Vector2(random.Next(-60, 500), random.Next(-60, 400));
                return $"{go.name} moved and resized";
            case 12:
                var template = new Template("Offer", p => UIBuilder.Button(p!, "Offer" + step, Anchors.center, new Vector2(120, 80), null).gameObject);
                // The new button joins the list, so later steps can move, switch or destroy it.
                nodes.Add((RectTransform)GameObject.Instantiate(template, node).transform);
                return $"a button instantiated under {go.name}";
            case 13:
                nodes.Add(NewNode(random, node, "New" + step));
                return $"a new object under {go.name}";
            default:
                // Sibling order decides which of two overlapping objects is on top, so this can
                // change the answer without adding or removing a catcher.
                node.SetSiblingIndex(random.Next(3));
                return $"{go.name} reordered";
        }
    }

    private void AssertSameAsEveryObjectWalk(Random random, string when)
    {
        // The press goes to the handler at or above the object found, so the same object means the same press.
        var events = EventSystem.current;
        // The first 40 points form a fixed grid of 8 columns and 5 rows: i = 11 is column 3, row
        // 1, so (500, 160). The last 20 are random points within the screen.
        for (var i = 0; i < 60; i++)
        {
            var point = i < 40
                ? new Vector2(20 + (160 * (i % 8)), 20 + (140 * (i / 8)))
                : new Vector2(random.Next(1280), random.Next(720));
            var expected = EveryObjectHit(point);
            var actual = events.Raycast(point);
            Assert.True(expected == actual, $"{when}: at {point} a walk of every object finds {expected?.name ?? "nothing"}, the search {actual?.name ?? "nothing"}");
        }
    }

    /// <summary>
    /// The reference answer: tries canvases from the last in the list to the first and returns the
    /// first hit, or null when none has one.
    /// </summary>
    private static GameObject? EveryObjectHit(Vector2 point)
    {
        var events = EventSystem.current;
        // The list is read directly here, so it is refreshed first to take in canvases that were
        // just added, switched or reordered.
        events.RefreshCanvases();
        var canvases = events.canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var every = new EveryObject(point);
            // The visitor is a struct, so it goes by ref; a copy would keep the hit to itself and
            // top would be read from the untouched one.
            if (UiWalk.ForPointer(canvases[i], ref every) && every.hit.top is not null)
            {
                return every.hit.top;
            }
        }

        return null;
    }

    /// <summary>The event system's own hit test, shown every object the walk reaches: it is no catcher visitor, so nothing is left out.</summary>
    private struct EveryObject : IUiVisitor
    {
        public UiPointerHit hit;

        public EveryObject(Vector2 point) => hit = new UiPointerHit(point);

        public bool Visit(in UiNode node) => hit.Visit(node);
    }
}
