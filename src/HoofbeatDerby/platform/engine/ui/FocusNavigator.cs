using System.Numerics;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// Plays the interface without the mouse: Tab (Shift+Tab back) steps a focus through the buttons and
/// sliders of the screen in front in reading order, the arrows move it to the nearest one that way
/// (and turn a focused slider), Enter presses the focused button, and so does Space while no track
/// is in front (there Space is the run), on the screen's main action or a button the player steered
/// to (a screen may give Space a meaning of its own, as the wheel's stop). The focus ring shows from
/// the first of these keys until the mouse is used again; the focus itself stays, so Enter still
/// works after a click.
/// </summary>
/// <remarks>
/// What can take the focus is what the pointer could press: a button or slider that a press at its
/// centre would reach, found through <see cref="UiWalk"/> like every press, so a covered screen and
/// its buttons are out of reach for keys as they are for the mouse. A screen marks its main action
/// with <see cref="Button.focusFirst"/>: that is where the focus starts, and the first Enter with
/// nothing focused presses it straight away (elsewhere the first key only shows the ring). When the
/// focused button goes (its screen closed), the focus moves to the new screen in front, or the ring
/// hides when that is the track. Nothing here runs in a frame without such a key unless the ring is up.
/// </remarks>
public sealed class FocusNavigator
{
    /// <summary>A held arrow or Tab starts repeating after this long, then steps every <see cref="RepeatEvery"/> (real seconds).</summary>
    public const float RepeatDelay = 0.45f;

    public const float RepeatEvery = 0.11f;

    /// <summary>How far one arrow press turns a focused slider.</summary>
    public const float SliderStep = 0.1f;

    private static readonly KeyCode[] NavigationKeys = [KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];

    private readonly World world;
    private readonly EventSystem events;
    private readonly List<FocusTarget> targets = new();
    private Component? current;
    private bool chosenByKeys;
    private Button? keyPressed;
    private KeyCode heldKey;
    private float heldFor;
    private float sinceRepeat;

    internal FocusNavigator(World world, EventSystem events)
    {
        this.world = world;
        this.events = events;
        world.afterInput += Process;
    }

    private enum Step
    {
        None,
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
    }

    /// <summary>The button or slider that Enter and the arrows work on, if any.</summary>
    public Component? focused => current.Exists() ? current : null;

    /// <summary>True while the ring around <see cref="focused"/> is to be drawn (a key moved or pressed it, the mouse has not been used since).</summary>
    public bool isRingVisible { get; private set; }

    /// <summary>Where the ring goes, in screen pixels (origin top left): the focused widget's <see cref="Button.focusFrame"/>, else its own rectangle.</summary>
    public Rect ringRect { get; private set; }

    private void Process()
    {
        ReleaseKeyPress();
        if (!events.enabled)
        {
            isRingVisible = false;
            return;
        }

        var input = world.input;
        if (input.lastDevice == InputDevice.Pointer)
        {
            isRingVisible = false;
        }

        var step = ReadStep(input);
        var enter = input.GetKeyDown(KeyCode.Return);
        var space = input.GetKeyDown(KeyCode.Space) && !IsTrackInFront(input);
        if (step == Step.None && !enter && !space && !isRingVisible)
        {
            return;
        }

        if (current is not null && !IsReachable(current))
        {
            current = null;
        }

        // Space may mean something of its own on a screen (stopping the wheel): it presses only the
        // screen's main action or a button the player steered to, never one the focus fell on.
        var submit = enter || (space && (current is null || chosenByKeys || current is Button { focusFirst: true }));

        if (current is null)
        {
            FocusScreenInFront(input, step, submit);
            return;
        }

        if (step != Step.None)
        {
            isRingVisible = true;
            chosenByKeys = true;
            Move(step);
        }

        if (submit)
        {
            isRingVisible = true;
            Press(current);
        }

        UpdateRing();
    }

    /// <summary>Nothing focused (a new screen, or none yet): the focus goes to the screen's main action, or its first widget.</summary>
    private void FocusScreenInFront(InputState input, Step step, bool submit)
    {
        if (step == Step.None && !submit && IsTrackInFront(input))
        {
            // The race is in front: the keys go back to running until one asks for the focus again.
            isRingVisible = false;
            return;
        }

        Collect();
        current = null;
        chosenByKeys = false;
        for (var i = 0; i < targets.Count && current is null; i++)
        {
            if (targets[i].widget is Button { focusFirst: true } b)
            {
                current = b;
            }
        }

        current ??= targets.Count > 0 ? targets[0].widget : null;
        isRingVisible = current is not null;
        if (submit && current is Button { focusFirst: true } main)
        {
            Press(main);
        }

        UpdateRing();
    }

    private void Move(Step step)
    {
        if (current is Slider slider && step is Step.Left or Step.Right)
        {
            slider.value += step == Step.Left ? -SliderStep : SliderStep;
            slider.onRelease.Invoke();
            return;
        }

        Collect();
        var at = IndexOf(current);
        if (targets.Count == 0)
        {
            return;
        }

        if (step is Step.Next or Step.Previous)
        {
            var next = at < 0 ? 0 : (at + (step == Step.Next ? 1 : targets.Count - 1)) % targets.Count;
            current = targets[next].widget;
            return;
        }

        if (at < 0)
        {
            current = targets[0].widget;
            return;
        }

        var direction = step switch
        {
            Step.Up => new Vector2(0f, -1f),
            Step.Down => new Vector2(0f, 1f),
            Step.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var from = targets[at].rect.center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            if (i == at)
            {
                continue;
            }

            // Ahead along the arrow, and not too far off to the side: nearest wins, sideways counting double.
            var d = targets[i].rect.center - from;
            var ahead = Vector2.Dot(d, direction);
            var aside = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            if (ahead <= 1f || aside > ahead * 2.5f)
            {
                continue;
            }

            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best >= 0)
        {
            current = targets[best].widget;
        }
    }

    private void Press(Component widget)
    {
        if (widget is not Button b || !b.IsInteractable())
        {
            return;
        }

        // Pressed while the key is down, as a click looks; the click itself goes at once.
        b.isPressed = true;
        keyPressed = b;
        b.onClick.Invoke();
    }

    private void ReleaseKeyPress()
    {
        if (keyPressed is null)
        {
            return;
        }

        var input = world.input;
        if (!input.GetKey(KeyCode.Return) && !input.GetKey(KeyCode.Space))
        {
            keyPressed.isPressed = false;
            keyPressed = null;
        }
    }

    /// <summary>An arrow or Tab that went down this frame, or one held long enough to repeat.</summary>
    private Step ReadStep(InputState input)
    {
        foreach (var key in NavigationKeys)
        {
            if (input.GetKeyDown(key))
            {
                heldKey = key;
                heldFor = 0f;
                sinceRepeat = 0f;
                return StepOf(key, input);
            }
        }

        if (heldKey == KeyCode.None || !input.GetKey(heldKey))
        {
            heldKey = KeyCode.None;
            return Step.None;
        }

        var dt = world.time.unscaledDeltaTime;
        heldFor += dt;
        if (heldFor < RepeatDelay)
        {
            return Step.None;
        }

        sinceRepeat += dt;
        if (sinceRepeat < RepeatEvery)
        {
            return Step.None;
        }

        sinceRepeat = 0f;
        return StepOf(heldKey, input);
    }

    private static Step StepOf(KeyCode key, InputState input) => key switch
    {
        KeyCode.Tab => input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? Step.Previous : Step.Next,
        KeyCode.UpArrow => Step.Up,
        KeyCode.DownArrow => Step.Down,
        KeyCode.LeftArrow => Step.Left,
        _ => Step.Right,
    };

    /// <summary>True when a press in the middle of the screen would reach the track's play area (so Space runs).</summary>
    private bool IsTrackInFront(InputState input) => events.IsPointerAreaAt(input.screenSize * 0.5f);

    private bool IsReachable(Component widget)
    {
        if (!widget.Exists() || widget.transform is not RectTransform rt)
        {
            return false;
        }

        var usable = widget switch
        {
            Button b => b.IsInteractable(),
            Slider s => s.IsInteractable(),
            _ => false,
        };
        return usable && events.HandlerAt(rt.screenBounds.center) == widget;
    }

    /// <summary>Every button and slider a press could reach, in reading order: rows from the top, left to right in a row.</summary>
    private void Collect()
    {
        targets.Clear();
        var canvases = events.canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var gather = new Gather(targets);
            UiWalk.ForPointer(canvases[i], ref gather);
        }

        // Only what a press at its centre reaches (nothing covers it), and each widget once.
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (events.HandlerAt(t.rect.center) != t.widget || IndexOf(t.widget) != i)
            {
                targets.RemoveAt(i);
            }
        }

        // Insertion sort: stable and allocation-free; a screen has a handful of buttons.
        for (var i = 1; i < targets.Count; i++)
        {
            var t = targets[i];
            var j = i - 1;
            while (j >= 0 && ReadsAfter(targets[j].rect, t.rect))
            {
                targets[j + 1] = targets[j];
                j--;
            }

            targets[j + 1] = t;
        }
    }

    private static bool ReadsAfter(Rect a, Rect b)
    {
        var sameRow = MathF.Abs(a.center.Y - b.center.Y) < 0.5f * MathF.Min(a.height, b.height);
        return sameRow ? a.center.X > b.center.X : a.center.Y > b.center.Y;
    }

    private int IndexOf(Component? widget)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].widget == widget)
            {
                return i;
            }
        }

        return -1;
    }

    private void UpdateRing()
    {
        if (!current.Exists() || current!.transform is not RectTransform rt)
        {
            isRingVisible = false;
            return;
        }

        var frame = current is Button { focusFrame: { } f } && f.Exists() ? f : rt;
        ringRect = frame.screenBounds;
    }

    private readonly record struct FocusTarget(Component widget, Rect rect);

    /// <summary>Picks the usable buttons and sliders out of a pointer walk.</summary>
    private readonly struct Gather : IUiVisitor
    {
        private readonly List<FocusTarget> into;

        public Gather(List<FocusTarget> into) => this.into = into;

        public bool Visit(in UiNode node)
        {
            if (!node.blocksRaycasts || !node.interactable)
            {
                return true;
            }

            Component? widget = node.buttonInteractable ? node.button : null;
            if (widget is null && node.gameObject.GetComponent<Slider>() is { } s && s.IsInteractable())
            {
                widget = s;
            }

            if (widget is not null)
            {
                var rect = UiRectMath.Bounds(node.rect, node.toTarget);
                if (node.isClipped)
                {
                    rect = UiRectMath.Intersect(rect, node.clipRect);
                }

                if (rect.width > 0f && rect.height > 0f)
                {
                    into.Add(new FocusTarget(widget, rect));
                }
            }

            return true;
        }
    }
}
