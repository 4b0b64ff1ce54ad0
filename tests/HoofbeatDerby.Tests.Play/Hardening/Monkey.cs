using System.Numerics;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// A seeded random player for the whole game. Each frame it may press, hold, drag and release the
/// pointer anywhere, click (or click again and again) one of the buttons a person could click right
/// now, tap Escape, hold Space, send the window to the background and back (the host's pause path,
/// during ads too), and close the ad on screen (skipping it, or taking its reward once it has run
/// out). Everything it does comes from its seed, so a run repeats exactly.
/// </summary>
public sealed class Monkey
{
    /// <summary>The screen the game runs on, in pixels.</summary>
    public static readonly Vector2 ScreenSize = new(1280, 720);

    private const int RecentActionsKept = 24;

    private readonly Random random;
    private readonly HeadlessHost host;
    private readonly MonkeyClock clock;
    private readonly Queue<string> recent = new();
    private readonly HashSet<string> clickedButtons = new(StringComparer.Ordinal);
    private int holdFrames;
    private Vector2 dragStep;
    private int spaceFrames;
    private int pausedFrames;
    private bool releaseNextFrame;
    private int repeatClicks;
    private AdSession? watched;
    private float closeAt;

    public Monkey(int seed, HeadlessHost host, MonkeyClock clock)
    {
        random = new Random(seed);
        this.host = host;
        this.clock = clock;
        host.inputSource = input;
    }

    public MonkeyInput input { get; } = new();

    /// <summary>Frame number of the current step (for the messages of a failed check).</summary>
    public int frame { get; private set; }

    /// <summary>The last few things the monkey did, oldest first, to tell what led to a failure.</summary>
    public IEnumerable<string> recentActions => recent;

    /// <summary>Names of the buttons it clicked at least once (a run that clicks nothing proves nothing).</summary>
    public IReadOnlyCollection<string> clicked => clickedButtons;

    public int buttonClicks { get; private set; }

    public int adsClosed { get; private set; }

    public int focusLosses { get; private set; }

    public int escapes { get; private set; }

    /// <summary>Decides this frame's input; the caller steps the host right after.</summary>
    public void Act(int frameNumber)
    {
        frame = frameNumber;
        if (pausedFrames > 0 && --pausedFrames == 0)
        {
            // The desktop keeps stepping frames while the window is in the background.
            host.Pause(false);
            Note("back in front");
        }

        var session = FurlongAds.activeSession;
        if (session is not null)
        {
            // The overlay owns the input while an ad is up: nothing reaches the game underneath.
            input.silenced = true;
            LetGo();
            if (pausedFrames > 0)
            {
                return;
            }

            if (random.Next(1500) == 0)
            {
                GoToTheBackground();
                return;
            }

            WatchAd(session);
            return;
        }

        input.silenced = false;
        if (pausedFrames > 0)
        {
            return;
        }

        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            input.pointerHeld = false;
            return;
        }

        if (repeatClicks > 0)
        {
            // An impatient second (or third) click on the same spot.
            repeatClicks--;
            input.pointerHeld = true;
            releaseNextFrame = true;
            return;
        }

        if (spaceFrames > 0 && --spaceFrames == 0)
        {
            input.Hold(KeyCode.Space, false);
        }

        if (holdFrames > 0)
        {
            input.pointer = Clamp(input.pointer + dragStep);
            if (--holdFrames == 0)
            {
                input.pointerHeld = false;
            }

            return;
        }

        Choose();
    }

    /// <summary>
    /// Each ad gets one decision when it appears: a rewarded one is skipped at a random moment or
    /// watched to the end, an interstitial is skipped as soon as allowed or later; once it has run
    /// out the viewer closes it after a while (an ad with no viewer closes itself).
    /// </summary>
    private void WatchAd(AdSession session)
    {
        if (session != watched)
        {
            watched = session;
            var skip = random.Next(2) == 0;
            closeAt = skip
                ? session.skipAfter + (random.NextSingle() * (session.duration - session.skipAfter))
                : session.duration + (random.NextSingle() * (FurlongAds.ViewerCloseTimeoutSeconds + 2f));
        }

        if (session.elapsed < closeAt || !session.canClose)
        {
            return;
        }

        var skipped = !session.isComplete;
        if (session.Close())
        {
            adsClosed++;
            Note($"closed the {session.placementId} ad ({(skipped ? "skipped" : "watched to the end")})");
        }
    }

    private void Choose()
    {
        var roll = random.Next(1000);
        if (roll < 900)
        {
            return; // most frames nobody touches anything, so screens get to play out
        }

        if (roll < 950)
        {
            ClickAButton();
        }
        else if (roll < 975)
        {
            PressAndHold();
        }
        else if (roll < 983)
        {
            Tap(RandomPoint());
        }
        else if (roll < 991)
        {
            input.Tap(KeyCode.Escape);
            escapes++;
            Note("escape");
        }
        else if (roll < 996)
        {
            spaceFrames = random.Next(1, 600);
            input.Hold(KeyCode.Space, true);
            Note($"space held {spaceFrames} frames");
        }
        else
        {
            GoToTheBackground();
        }
    }

    /// <summary>The window loses focus for a while (the host's pause path); now and then the player is away for hours.</summary>
    private void GoToTheBackground()
    {
        LetGo();
        pausedFrames = random.Next(1, 180);
        focusLosses++;
        host.Pause(true);
        Note($"to the background for {pausedFrames} frames");
        if (random.Next(4) == 0)
        {
            // Away for a while: the next day's rewards and timers come due.
            var away = TimeSpan.FromMinutes(random.Next(1, 60 * 30));
            clock.Jump(away);
            Note($"away for {away}");
        }
    }

    /// <summary>Hands off: nothing held, nothing pending.</summary>
    private void LetGo()
    {
        input.pointerHeld = false;
        input.Hold(KeyCode.Space, false);
        holdFrames = 0;
        spaceFrames = 0;
        releaseNextFrame = false;
        repeatClicks = 0;
    }

    /// <summary>Clicks one of the buttons a press at its centre would reach right now, if there is one.</summary>
    private void ClickAButton()
    {
        var buttons = ClickableButtons();
        if (buttons.Count == 0)
        {
            Tap(RandomPoint());
            return;
        }

        var (button, at) = buttons[random.Next(buttons.Count)];
        var name = PathOf(button);
        clickedButtons.Add(name);
        buttonClicks++;
        Note($"click '{name}'");
        input.pointer = at;
        input.pointerHeld = true;
        releaseNextFrame = true;
        if (random.Next(4) == 0)
        {
            repeatClicks = random.Next(1, 3);
            Note($"and {repeatClicks} more");
        }
    }

    /// <summary>
    /// Buttons on the active canvases that are interactable, on screen, and that the event system
    /// would hand a press at their centre to (nothing on top of them takes it).
    /// </summary>
    private static List<(Button Button, Vector2 At)> ClickableButtons()
    {
        var events = EventSystem.current;
        events.RefreshCanvases();
        var seen = new HashSet<Button>();
        var found = new List<(Button, Vector2)>();
        var screen = new Rect(0, 0, ScreenSize.X, ScreenSize.Y);
        // A raycast refreshes the draw order, so walk a copy of it.
        foreach (var canvas in events.canvases.ToArray())
        {
            foreach (var button in canvas.GetComponentsInChildren<Button>())
            {
                if (!seen.Add(button) || !button.IsInteractable() || button.transform is not RectTransform rt)
                {
                    continue;
                }

                var centre = rt.GetWorldRect().center;
                if (!screen.Contains(centre) || HandlerOf(events.Raycast(centre)) != button)
                {
                    continue;
                }

                found.Add((button, centre));
            }
        }

        return found;
    }

    /// <summary>The button or pointer area that takes a press on the hit object, as the event system looks for it.</summary>
    private static Behaviour? HandlerOf(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is Button or PointerArea && c is Behaviour b && b.isActiveAndEnabled)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private void PressAndHold()
    {
        input.pointer = RandomPoint();
        input.pointerHeld = true;
        holdFrames = random.Next(1, 400);
        dragStep = random.Next(3) == 0 ? new Vector2(random.Next(-8, 9), random.Next(-8, 9)) : Vector2.Zero;
        Note($"hold at {input.pointer} for {holdFrames} frames, drag {dragStep}");
    }

    private void Tap(Vector2 at)
    {
        input.pointer = at;
        input.pointerHeld = true;
        releaseNextFrame = true;
        Note($"tap at {at}");
    }

    private Vector2 RandomPoint() => new(random.Next((int)ScreenSize.X), random.Next((int)ScreenSize.Y));

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, ScreenSize - Vector2.One);

    private static string PathOf(Component c)
    {
        var parts = new List<string>();
        for (var t = c.transform; t is not null && parts.Count < 3; t = t.parent)
        {
            parts.Add(t.gameObject.name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }

    private void Note(string what)
    {
        recent.Enqueue($"frame {frame}: {what}");
        while (recent.Count > RecentActionsKept)
        {
            recent.Dequeue();
        }
    }
}
