/*
 * Counts the bytes that interface frames allocate on the test's own thread and demands exactly
 * zero. Each test builds its objects, runs a first frame through SetScreen, then measures four
 * rounds of frames and keeps the smallest count. Whatever the loops reuse (arrays, listeners, the
 * visitor) is made before the first reading, because an object created inside a round would be
 * counted. The last assertions of each test show that the frames did real work, since an interface
 * that ignored its input could pass the zero check too.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>Pointer routing and layout run every frame, so a stray allocation there is a per-frame cost.</summary>
public sealed class UIAllocationTests : UITestBase
{
    [Fact]
    public void Steady_frames_with_a_busy_interface_allocate_nothing()
    {
        var hud = UIBuilder.Canvas("HUD");
        var area = UIBuilder.PointerArea(hud.transform, "TouchArea", Anchors.stretch, Vector2.Zero);
        var presses = 0;
        area.onPointerDown.AddListener(_ => presses++);
        for (var i = 0; i < 20; i++)
        {
            var b = UIBuilder.Button(hud.transform, "B" + i, Anchors.topLeft, new Vector2(50, 50), null, position: new Vector2(60 * i, -10));
            UIBuilder.Label(b.transform, "x", 20);
        }

        var popup = UIBuilder.Canvas("Popup", 5);
        popup.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        UIBuilder.Panel(popup.transform, "Window", Anchors.center, new Vector2(300, 200)).gameObject.AddComponent<RectMask2D>();
        SetScreen(1280, 720);
        // GetWorldCorners fills this array in place, so one array made up front serves all the
        // frames.
        var corners = new Vector3[4];
        long fewest = long.MaxValue;

        // The runtime may allocate once while it recompiles a hot method; an allocation in our code
        // shows up in every round, so the quietest round is the one that counts.
        for (var round = 0; round < 4; round++)
        {
            // The counter is cumulative and covers this thread only, so a collection during the
            // round cannot lower the difference and work on other threads cannot raise it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 30; f++)
            {
                // Press, drag across buttons, release; and ask the questions game code asks each frame.
                if (f % 10 == 0)
                {
                    host.input.PointerDown(new Vector2(100, 600));
                }

                // Set after PointerDown and before Step, so the frame sees this position even when
                // it starts a press. At f = 2 it is (110, 30) and at f = 3 it is (150, 600).
                // Presses start at f = 0, 10 and 20 and end at 9, 19 and 29, so each round
                // finishes with the pointer up.
                host.input.pointerPosition = new Vector2(30 + (f * 40), f % 2 == 0 ? 30 : 600);
                if (f % 10 == 9)
                {
                    host.input.PointerUp();
                }

                host.Step();
                _ = EventSystem.current.IsPointerOverGameObject();
                ((RectTransform)area.transform).GetWorldCorners(corners);
                _ = ((RectTransform)area.transform).rect;
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(presses > 0);
    }

    [Fact]
    public void Steering_the_focus_by_keys_and_pad_allocates_nothing()
    {
        var screen = UIBuilder.Canvas("Screen");
        for (var i = 0; i < 12; i++)
        {
            // Lays out four columns and three rows, so focus can move both across and down: button
            // 5 lands at (100, -80).
            var b = UIBuilder.Button(screen.transform, "B" + i, Anchors.topLeft, new Vector2(80, 50), null, position: new Vector2(100 * (i % 4), -80 * (i / 4)));
            UIBuilder.Label(b.transform, "x", 20);
        }

        var pad = new PadAtRest();
        // The filter wraps the pad input, which wraps host.input, so keys pressed on host.input
        // and readings set on the pad arrive through one source.
        host.inputSource = new HoldModeFilter(new GamepadInput(host.input, pad), spaceHoldsPointer: true);
        SetScreen(1280, 720);
        var focus = EventSystem.current.focus;
        long fewest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 40; f++)
            {
                // Tab, an arrow on the keyboard, a D-pad push on the pad, and frames with the ring up and nothing pressed.
                switch (f % 4)
                {
                    case 0:
                        host.input.PressKey(KeyCode.Tab);
                        break;
                    case 1:
                        host.input.PressKey(KeyCode.DownArrow);
                        break;
                    case 2:
                        pad.reading = new GamepadReading { connected = true, buttons = GamepadButtons.DpadRight };
                        break;
                    default:
                        // A reading stays on the pad until it is replaced, so without this the
                        // D-pad push would still be held during the following Tab and arrow
                        // frames.
                        pad.reading = new GamepadReading { connected = true };
                        break;
                }

                host.Step();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(focus.isRingVisible);
        Assert.NotNull(focus.focused);
    }

    [Fact]
    public void Walking_the_interface_to_draw_it_allocates_nothing()
    {
        var hud = UIBuilder.Canvas("HUD");
        var fading = UIBuilder.Rect(hud.transform, "Fading", Anchors.stretch, Vector2.Zero);
        fading.gameObject.AddComponent<CanvasGroup>().alpha = 0.6f;
        var window = UIBuilder.Panel(fading, "Window", Anchors.center, new Vector2(600, 400));
        window.gameObject.AddComponent<Mask>();
        for (var i = 0; i < 20; i++)
        {
            var b = UIBuilder.Button(window.transform, "B" + i, Anchors.topLeft, new Vector2(50, 50), null, position: new Vector2(60 * i, -10));
            UIBuilder.Label(b.transform, "x", 20).gameObject.AddComponent<Shadow>();
            // Buttons 0, 3, 6 and so on up to 18 are pressed, so the walk meets pressed and
            // unpressed buttons alike.
            b.isPressed = i % 3 == 0;
        }

        var booster = UIBuilder.Rect(window.transform, "Booster", Anchors.stretch, Vector2.Zero);
        booster.gameObject.AddComponent<Canvas>().overrideSorting = true;
        UIBuilder.Panel(booster, "Glow", Anchors.center, new Vector2(100, 100)).gameObject.AddComponent<RectMask2D>();
        SetScreen(1280, 720);
        var events = EventSystem.current;
        var toTarget = Matrix3x2.CreateScale(2f);
        var counter = new NodeCounter();
        long fewest = long.MaxValue;

        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 30; f++)
            {
                // No Step runs inside this loop, so the canvas list is refreshed by hand, and that
                // cost is measured along with the walk.
                events.RefreshCanvases();
                var canvases = events.canvases;
                for (var i = 0; i < canvases.Count; i++)
                {
                    UiWalk.Drawn(canvases[i], toTarget, ref counter);
                }
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(counter.count > 0);
    }

    /// <summary>
    /// A struct handed over by ref: there is no visitor object on the heap, and the count adds up
    /// in the caller's own variable instead of in a copy.
    /// </summary>
    private struct NodeCounter : IUiVisitor
    {
        public int count;

        public bool Visit(in UiNode node)
        {
            count++;
            return true;
        }
    }

    private sealed class PadAtRest : IGamepadSource
    {
        public GamepadReading reading = new() { connected = true };

        public GamepadReading Read() => reading;
    }
}
