/*
 * Shows the active ad session over the game and lets the player close it. Input and draw calls
 * each read FurlongAds.activeSession afresh, so an ad that starts or ends elsewhere is picked up
 * on the next call. In a frame HandleInput should come before Draw: it works out the hover state,
 * closes the session when asked and tells the host whether to withhold input; Draw calls it itself
 * when the host has not. Both build a Layout from the render size, which keeps the clickable area
 * under the drawn button.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using Raylib_cs;
using EngineColor32 = HoofbeatDerby.Platform.Engine.Maths.Color32;
using RlColor = Raylib_cs.Color;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Draws the ad on screen full-window over the frozen game: a dimmed background, the sponsor's card,
/// a big countdown, a progress bar and the close (or skip) control when the ad allows one, and takes
/// the clicks on that control. The host that shows it tells the ad network a person is watching, so a
/// finished ad waits for the close.
/// </summary>
public sealed class AdOverlayRenderer : IOverlayRenderer
{
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;

    /// <summary>
    /// Alpha 205 of 255 covers about 80 percent, so the frozen game stays faintly visible behind
    /// the ad.
    /// </summary>
    private static readonly RlColor Dim = new(8, 10, 16, 205);
    private static readonly RlColor Ink = new(30, 24, 20, 255);
    private static readonly RlColor Paper = new(252, 248, 236, 255);
    /// <summary>
    /// This and the next two are the close button's colours: red while closing loses the reward,
    /// green once the ad is complete, grey for a plain skip. The green also marks the finished ring
    /// and bar.
    /// </summary>
    private static readonly RlColor Forfeit = new(196, 52, 46, 255);
    private static readonly RlColor Collect = new(46, 150, 74, 255);
    private static readonly RlColor Neutral = new(70, 78, 92, 255);
    private static readonly RlColor Track = new(255, 255, 255, 60);

    /// <summary>
    /// Set by HandleInput and cleared by Draw, so Draw can tell whether this frame's input has
    /// already been read.
    /// </summary>
    private bool inputTakenSinceDraw;
    /// <summary>
    /// Carried from HandleInput to DrawCloseControl, which only uses it to lighten the button.
    /// </summary>
    private bool hovered;

    /// <summary>
    /// Takes the click on the close control. True while an ad is on screen: the host should then give
    /// the game no pointer or keys this frame, so nothing under the ad is pressed.
    /// </summary>
    public bool HandleInput()
    {
        // Set before the early return, so a call made with no ad on screen counts too and Draw
        // does not repeat it.
        inputTakenSinceDraw = true;
        var session = FurlongAds.activeSession;
        // A session that is over but still active returns true, so the game gets no input until
        // the session is cleared; only null hands input back.
        if (session is null || session.isOver)
        {
            hovered = false;
            return session is not null;
        }

        var layout = new Layout(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var mouse = MouseInRenderPixels();
        // While the ad may not be closed the button neither lights up nor takes a click, wherever
        // the mouse is.
        hovered = session.canClose && Raylib.CheckCollisionPointRec(mouse, layout.closeButton);
        // IsMouseButtonPressed is true only in the frame the button goes down, so dragging a held
        // button onto the control does nothing. The keys need no hover but obey canClose just the
        // same.
        if ((hovered && Raylib.IsMouseButtonPressed(MouseButton.Left)) || (session.canClose && CloseKeyPressed()))
        {
            session.Close();
        }

        // Also true in the frame that closes the ad, so the press that closed it is not passed on
        // to the game.
        return true;
    }

    /// <summary>The host's overlay list passes its world too; the ad does not need it.</summary>
    public void Draw(World world, int renderWidth, int renderHeight) => Draw(renderWidth, renderHeight);

    public void Draw(int renderWidth, int renderHeight)
    {
        // A host that only draws overlays still gets a working close control.
        if (!inputTakenSinceDraw)
        {
            HandleInput();
        }

        // Cleared on each draw, so the flag vouches for one frame only. Without it a host that
        // does call HandleInput would have the same press read twice.
        inputTakenSinceDraw = false;
        // Read after the input step, because HandleInput may just have closed the session; a
        // closed ad is then not drawn for another frame.
        var session = FurlongAds.activeSession;
        if (session is null || session.isOver || renderWidth <= 0 || renderHeight <= 0)
        {
            return;
        }

        var layout = new Layout(renderWidth, renderHeight);
        // Painted back to front: the dimming must come first or it would darken the ad as well.
        Raylib.DrawRectangle(0, 0, renderWidth, renderHeight, Dim);
        DrawBadge(layout);
        DrawCard(layout, session);
        DrawCountdown(layout, session);
        DrawProgress(layout, session);
        DrawCloseControl(layout, session);
    }

    /// <summary>Escape, Enter or the pad's B or A close the ad once it may be closed, as the close button does.</summary>
    private static bool CloseKeyPressed()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            return true;
        }

        // Checks the first four gamepad slots, so whichever pad the player holds can close the ad.
        for (var pad = 0; pad < 4; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad) && (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Raylib reports the mouse in screen units, while the layout is in render pixels, and the two
    /// differ on a high-DPI display. With a screen 1280 wide and a render width of 2560, a mouse X
    /// of 640 becomes 1280.
    /// </summary>
    private static Vector2 MouseInRenderPixels()
    {
        var mouse = Raylib.GetMousePosition();
        // At least 1, so that a window reporting no size cannot turn the division below into
        // infinity or NaN.
        var screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        var screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(mouse.X * Raylib.GetRenderWidth() / screenWidth, mouse.Y * Raylib.GetRenderHeight() / screenHeight);
    }

    private static void DrawBadge(Layout l)
    {
        var badge = l.Rect(40, 32, 64, 34);
        Raylib.DrawRectangleRounded(badge, 0.4f, 8, new RlColor(250, 204, 60, 255));
        DrawTextCentered("AD", badge, l.Size(22), Ink);
        // Offsets from the badge use Size, which only scales; badge.X already holds the window
        // margin, and Rect would add it again.
        DrawText("Sponsored", new Vector2(badge.X + badge.Width + l.Size(14), badge.Y + l.Size(7)), l.Size(20), new RlColor(230, 230, 230, 255));
    }

    private static void DrawCard(Layout l, AdSession session)
    {
        var sponsor = session.sponsor;
        var primary = ToRl(sponsor.primary);
        var accent = ToRl(sponsor.accent);
        var card = l.card;

        // Drop shadow, coloured frame, paper panel: the card reads as a printed poster.
        Raylib.DrawRectangleRounded(Offset(card, l.Size(6), l.Size(10)), 0.08f, 12, new RlColor(0, 0, 0, 110));
        Raylib.DrawRectangleRounded(card, 0.08f, 12, primary);
        // The inset leaves an 18-unit border of the sponsor's primary colour showing around the
        // paper.
        var panel = Inset(card, l.Size(18));
        Raylib.DrawRectangleRounded(panel, 0.07f, 12, Paper);

        // The emblem sits in the left part and the text starts at 47 percent. In reference units
        // the panel is 864 wide, so the emblem ends near 207 + 118 = 325 and the text begins near
        // 406.
        var emblemCentre = new Vector2(panel.X + panel.Width * 0.24f, panel.Y + panel.Height * 0.5f);
        var emblemRadius = l.Size(118);
        Raylib.DrawCircleV(emblemCentre, emblemRadius, primary);
        Raylib.DrawCircleV(emblemCentre, emblemRadius * 0.9f, Lighten(primary, 0.25f));
        DrawEmblem(sponsor.emblem, emblemCentre, emblemRadius * 0.72f, primary, accent);

        var textLeft = panel.X + panel.Width * 0.47f;
        var textWidth = panel.X + panel.Width - textLeft - l.Size(28);
        var y = panel.Y + l.Size(64);
        // DrawWrapped returns the y below its last line, so a brand that wraps pushes the rule and
        // the tagline down instead of running into them.
        y = DrawWrapped(sponsor.brand, textLeft, y, textWidth, l.Size(46), Darken(primary, 0.35f));
        y += l.Size(14);
        Raylib.DrawRectangleRec(new Rectangle(textLeft, y, l.Size(90), l.Size(6)), primary);
        y += l.Size(24);
        y = DrawWrapped(sponsor.tagline, textLeft, y, textWidth, l.Size(26), Ink);

        // Measured up from the panel's bottom rather than from y, so the call to action stays put
        // however many lines the text above takes.
        var cta = new Rectangle(textLeft, panel.Y + panel.Height - l.Size(100), Math.Min(textWidth, l.Size(300)), l.Size(58));
        Raylib.DrawRectangleRounded(cta, 0.5f, 12, primary);
        DrawTextCentered(sponsor.callToAction, cta, l.Size(24), ReadableOn(primary));

        if (session.testMode)
        {
            var ribbon = new Rectangle(panel.X + panel.Width - l.Size(166), panel.Y + l.Size(14), l.Size(150), l.Size(32));
            Raylib.DrawRectangleRounded(ribbon, 0.5f, 8, Neutral);
            DrawTextCentered("TEST AD", ribbon, l.Size(20), RlColor.White);
        }
    }

    private static void DrawCountdown(Layout l, AdSession session)
    {
        var centre = l.countdownCentre;
        var radius = l.Size(46);
        Raylib.DrawCircleV(centre, radius + l.Size(6), new RlColor(0, 0, 0, 150));
        Raylib.DrawCircleV(centre, radius, Paper);
        // Raylib's angles start at the right and grow clockwise on screen, so -90 is the top. A
        // progress of 0.25 fills from the top to the right-hand side, and 1 closes the ring.
        Raylib.DrawRing(centre, radius - l.Size(9), radius, -90f, -90f + 360f * session.progress, 48, session.isComplete ? Collect : ToRl(session.sponsor.primary));
        if (session.isComplete)
        {
            DrawCheck(centre, radius * 0.5f, Collect, l.Size(8));
        }
        else
        {
            // Rounded up, so 4.2 seconds left shows 5 and the last fraction of a second shows 1,
            // not 0.
            var seconds = ((int)MathF.Ceiling(session.remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            DrawTextCentered(seconds, new Rectangle(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), l.Size(44), Ink);
        }
    }

    private static void DrawProgress(Layout l, AdSession session)
    {
        var bar = l.progressBar;
        Raylib.DrawRectangleRounded(bar, 1f, 12, Track);
        if (session.progress > 0f)
        {
            // Never narrower than it is high, so the rounded ends keep their shape. On the 900 by
            // 16 reference bar, progress under about 1.8 percent shows as a 16-unit dot.
            var fill = new Rectangle(bar.X, bar.Y, Math.Max(bar.Height, bar.Width * session.progress), bar.Height);
            Raylib.DrawRectangleRounded(fill, 1f, 12, session.isComplete ? Collect : new RlColor(250, 204, 60, 255));
        }

        string status;
        // Rewarded ads are settled first, so they speak of the reward and never show the skip
        // countdown, even while they cannot be closed.
        if (session.isRewarded)
        {
            status = session.isComplete ? "Reward earned! Close to collect it." : "Watch to the end to earn your reward";
        }
        else if (session.isComplete)
        {
            status = "Thanks for watching";
        }
        else if (!session.canClose)
        {
            // Rounded up like the big countdown: with skipAfter 5 and elapsed 2.3, the 2.7 seconds
            // left read as 3.
            var wait = (int)MathF.Ceiling(session.skipAfter - session.elapsed);
            status = "You can skip in " + wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            // Left for an unrewarded ad that is still running but may already be skipped.
            status = "Back to the races in a moment";
        }

        var statusBox = new Rectangle(bar.X, bar.Y + bar.Height + l.Size(10), bar.Width, l.Size(34));
        DrawTextCentered(status, statusBox, l.Size(24), new RlColor(236, 236, 236, 255));
    }

    private void DrawCloseControl(Layout l, AdSession session)
    {
        // The session supplies the wording, and a null label means no button is drawn at all.
        if (session.closeLabel is not { } label)
        {
            return;
        }

        var button = l.closeButton;
        // Losing the reward is tested first, so its red wins over the other two. The icon choice
        // below tests in the same order; keep both in step, or colour and shape will disagree.
        var colour = session.forfeitsReward ? Forfeit : session.isComplete ? Collect : Neutral;
        Raylib.DrawRectangleRounded(Offset(button, 0, l.Size(4)), 0.45f, 10, new RlColor(0, 0, 0, 120));
        Raylib.DrawRectangleRounded(button, 0.45f, 10, hovered ? Lighten(colour, 0.18f) : colour);
        Raylib.DrawRectangleRoundedLinesEx(button, 0.45f, 10, l.Size(3), RlColor.White);

        // Colour and shape both: a cross gives something up, a tick collects, an arrow skips.
        var icon = new Vector2(button.X + l.Size(30), button.Y + button.Height / 2);
        if (session.forfeitsReward)
        {
            DrawCross(icon, l.Size(10), RlColor.White, l.Size(4));
        }
        else if (session.isComplete)
        {
            DrawCheck(icon, l.Size(11), RlColor.White, l.Size(4));
        }
        else
        {
            DrawSkipArrow(icon, l.Size(11), RlColor.White);
        }

        // Leaves 44 units on the left for the icon and 8 on the right, so on the 180-unit button
        // the label is centred in the remaining 128.
        var text = new Rectangle(button.X + l.Size(44), button.Y, button.Width - l.Size(52), button.Height);
        DrawTextCentered(label, text, l.Size(26), RlColor.White);
        if (session.forfeitsReward)
        {
            // Reaches 40 units past the button on both sides, which keeps the note centred under
            // it with room to spare.
            var note = new Rectangle(button.X - l.Size(40), button.Y + button.Height + l.Size(6), button.Width + l.Size(80), l.Size(24));
            DrawTextCentered("no reward", note, l.Size(18), new RlColor(255, 190, 180, 255));
        }
    }

    // ---- emblems, drawn from shapes so no art files are needed ----

    private static void DrawEmblem(AdSponsorEmblem emblem, Vector2 c, float r, RlColor primary, RlColor accent)
    {
        // The default case draws the rosette, so an emblem value with no case of its own still
        // gets a picture. The accent is passed as the main colour, since the emblem lies on a disc
        // of the primary.
        switch (emblem)
        {
            case AdSponsorEmblem.OatSheaf:
                DrawOatSheaf(c, r, accent, primary);
                break;
            case AdSponsorEmblem.Horseshoe:
                DrawHorseshoe(c, r, accent, primary);
                break;
            case AdSponsorEmblem.HayBale:
                DrawHayBale(c, r, accent, primary);
                break;
            default:
                DrawRosette(c, r, accent, primary);
                break;
        }
    }

    private static void DrawOatSheaf(Vector2 c, float r, RlColor stalk, RlColor grain)
    {
        // A sheaf tied at the waist: stalks splay below the band and fan out above it, grains at the tips.
        var tie = new Vector2(c.X, c.Y + r * 0.25f);
        // Nine stalks, mirrored around i = 0. At i = 4 the foot is 0.36 r off centre, the waist
        // 0.1 r, and the tip leans 0.6 radians, about 34 degrees.
        for (var i = -4; i <= 4; i++)
        {
            var foot = new Vector2(c.X + i * r * 0.09f, c.Y + r);
            var waist = new Vector2(c.X + i * r * 0.025f, tie.Y);
            var angle = i * 0.15f;
            var tip = new Vector2(c.X + MathF.Sin(angle) * r * 0.95f, c.Y - MathF.Cos(angle) * r * 0.8f);
            Raylib.DrawLineEx(foot, waist, r * 0.045f, stalk);
            Raylib.DrawLineEx(waist, tip, r * 0.035f, stalk);
            // The tip is always well above the waist, so the difference is never zero and can be
            // normalized. Turning it a quarter gives the direction in which the grains stand off
            // the stalk.
            var along = Vector2.Normalize(tip - waist);
            var side = new Vector2(-along.Y, along.X);
            for (var g = 0; g < 3; g++)
            {
                // Grains sit at 62, 78 and 94 percent of the way to the tip; the middle one goes
                // on the opposite side.
                var at = Vector2.Lerp(waist, tip, 0.62f + g * 0.16f) + side * (g % 2 == 0 ? r * 0.06f : -r * 0.06f);
                Raylib.DrawEllipse((int)at.X, (int)at.Y, r * 0.055f, r * 0.1f, g == 1 ? Lighten(grain, 0.15f) : Darken(grain, 0.12f));
            }
        }

        // Drawn last, so the band covers the joints where the lower and upper stalks meet.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.26f, tie.Y - r * 0.08f, r * 0.52f, r * 0.16f), 0.5f, 8, Darken(grain, 0.3f));
    }

    private static void DrawHorseshoe(Vector2 c, float r, RlColor metal, RlColor nails)
    {
        // Open end down: the ring leaves out the bottom sixth.
        Raylib.DrawRing(c, r * 0.62f, r, 120f, 420f, 48, metal);
        for (var i = 0; i < 6; i++)
        {
            // Six nails from 135 to 405 degrees, which keeps the outer ones 15 degrees inside the
            // ring's ends at 120 and 420. The radius of 0.81 r is midway between its inner 0.62 r
            // and outer r.
            var a = (135f + i * 54f) * MathF.PI / 180f;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.81f;
            Raylib.DrawCircleV(at, r * 0.06f, nails);
        }
    }

    private static void DrawHayBale(Vector2 c, float r, RlColor straw, RlColor twine)
    {
        var bale = new Rectangle(c.X - r, c.Y - r * 0.65f, r * 2f, r * 1.3f);
        Raylib.DrawRectangleRounded(bale, 0.25f, 10, straw);
        // Six lines split the bale into seven equal bands; starting at 1 and stopping before 7
        // keeps them off its edges.
        for (var i = 1; i < 7; i++)
        {
            var y = bale.Y + bale.Height * i / 7f;
            Raylib.DrawLineEx(new Vector2(bale.X + r * 0.12f, y), new Vector2(bale.X + bale.Width - r * 0.12f, y + r * 0.04f), r * 0.025f, Darken(straw, 0.18f));
        }

        foreach (var x in new[] { -0.45f, 0.45f })
        {
            // The twine goes on after the straw lines, so it runs over them.
            Raylib.DrawRectangleRec(new Rectangle(c.X + x * r - r * 0.06f, bale.Y, r * 0.12f, bale.Height), twine);
        }
    }

    private static void DrawRosette(Vector2 c, float r, RlColor gold, RlColor ribbon)
    {
        // The two ribbon tails mirror each other, but the second lists its last two points the
        // other way round. Mirroring reverses the winding, and raylib does not show triangles
        // wound clockwise.
        Raylib.DrawTriangle(c + new Vector2(-r * 0.15f, r * 0.2f), c + new Vector2(-r * 0.6f, r * 1.05f), c + new Vector2(-r * 0.2f, r * 0.95f), ribbon);
        Raylib.DrawTriangle(c + new Vector2(r * 0.15f, r * 0.2f), c + new Vector2(r * 0.2f, r * 0.95f), c + new Vector2(r * 0.6f, r * 1.05f), ribbon);
        for (var i = 0; i < 12; i++)
        {
            // Twelve petals, 30 degrees apart. Their centres are about 0.3 r from each other and
            // each is 0.4 r across, so they overlap into a closed frill.
            var a = i * MathF.PI / 6f;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.58f, r * 0.2f, gold);
        }

        // The discs shrink from 0.6 r to 0.3 r and must be drawn in that order, or the larger
        // would hide the smaller.
        Raylib.DrawCircleV(c, r * 0.6f, gold);
        Raylib.DrawCircleV(c, r * 0.42f, ribbon);
        Raylib.DrawCircleV(c, r * 0.3f, Lighten(gold, 0.2f));
    }

    private static void DrawCheck(Vector2 c, float size, RlColor colour, float thick)
    {
        // Y grows downwards, so the short stroke runs down from the left to the low point and the
        // long one rises from there to the right.
        var a = c + new Vector2(-size, 0);
        var b = c + new Vector2(-size * 0.3f, size * 0.7f);
        var d = c + new Vector2(size, -size * 0.7f);
        Raylib.DrawLineEx(a, b, thick, colour);
        Raylib.DrawLineEx(b, d, thick, colour);
    }

    private static void DrawCross(Vector2 c, float size, RlColor colour, float thick)
    {
        Raylib.DrawLineEx(c + new Vector2(-size, -size), c + new Vector2(size, size), thick, colour);
        Raylib.DrawLineEx(c + new Vector2(-size, size), c + new Vector2(size, -size), thick, colour);
    }

    private static void DrawSkipArrow(Vector2 c, float size, RlColor colour)
    {
        // Two chevrons: the common "skip ahead" sign. Points go counter-clockwise for raylib.
        for (var i = 0; i < 2; i++)
        {
            // The first arrow spans c.X - size to c.X and the second c.X to c.X + size, so the
            // pair is centred on c.
            var x = c.X - size + i * size;
            Raylib.DrawTriangle(new Vector2(x, c.Y - size), new Vector2(x, c.Y + size), new Vector2(x + size, c.Y), colour);
        }
    }

    // ---- text ----

    private static void DrawText(string text, Vector2 at, float size, RlColor colour) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, size, size / 10f, colour);

    private static void DrawTextCentered(string text, Rectangle box, float size, RlColor colour)
    {
        var font = Raylib.GetFontDefault();
        // Measured with the same font, size and spacing as the draw call below; if they differed,
        // the text would sit off centre.
        var measured = Raylib.MeasureTextEx(font, text, size, size / 10f);
        var at = new Vector2(box.X + (box.Width - measured.X) / 2f, box.Y + (box.Height - measured.Y) / 2f);
        Raylib.DrawTextEx(font, text, at, size, size / 10f, colour);
    }

    /// <summary>Word-wrapped text; returns the y below the last line.</summary>
    private static float DrawWrapped(string text, float x, float y, float width, float size, RlColor colour)
    {
        var font = Raylib.GetFontDefault();
        var spacing = size / 10f;
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A line breaks only when it already holds a word, so a single word wider than the
            // column is drawn whole on its own line rather than after an empty one.
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
            {
                Raylib.DrawTextEx(font, line, new Vector2(x, y), size, spacing, colour);
                y += size * 1.2f;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        // The loop draws a line only when the next word overflows it, so the last one is still
        // pending here. Text without words draws nothing and returns y unchanged.
        if (line.Length > 0)
        {
            Raylib.DrawTextEx(font, line, new Vector2(x, y), size, spacing, colour);
            y += size * 1.2f;
        }

        return y;
    }

    // ---- colours and rectangles ----

    private static RlColor ToRl(EngineColor32 c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Moves each channel the fraction t towards 255 and keeps alpha; t must stay between 0 and 1
    /// to fit a byte. With t 0.25, a channel of 100 becomes 138.75 and is cut to 138.
    /// </summary>
    private static RlColor Lighten(RlColor c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    /// <summary>
    /// Scales each channel towards black and keeps alpha, with the same 0 to 1 range for t.
    /// </summary>
    private static RlColor Darken(RlColor c, float t) => new((byte)(c.R * (1 - t)), (byte)(c.G * (1 - t)), (byte)(c.B * (1 - t)), c.A);

    /// <summary>
    /// Weighs the channels by how bright they look to the eye. The yellow 250, 204, 60 comes to
    /// about 201 and gets dark ink; the red 196, 52, 46 comes to about 94 and gets white.
    /// </summary>
    private static RlColor ReadableOn(RlColor c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B) > 150f ? Ink : RlColor.White;

    /// <summary>
    /// Takes the margin off both sides, hence twice from the width and height.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);

    /// <summary>The overlay's places, laid out on a 1280 × 720 reference and scaled to fit the window.</summary>
    private readonly struct Layout
    {
        private readonly float scale;
        private readonly float left;
        private readonly float top;

        public Layout(int width, int height)
        {
            // The smaller ratio makes the whole reference area fit, and the rest becomes equal
            // margins. A 1600 by 720 window gives a scale of 1, left 160 and top 0. These three
            // fields must be set before Rect and Point are used below.
            scale = Math.Min(width / ReferenceWidth, height / ReferenceHeight);
            left = (width - ReferenceWidth * scale) / 2f;
            top = (height - ReferenceHeight * scale) / 2f;
            // Top bar: badge on the left, close control and countdown on the right; the card below.
            card = Rect(190, 132, 900, 420);
            countdownCentre = Point(1196, 70);
            progressBar = Rect(190, 586, 900, 16);
            // Its middle is at y 41 + 29 = 70, level with the countdown. It ends at x 1124, 20
            // units short of the countdown's dark rim at 1144.
            closeButton = Rect(944, 41, 180, 58);
        }

        public Rectangle card { get; }

        public Vector2 countdownCentre { get; }

        public Rectangle progressBar { get; }

        public Rectangle closeButton { get; }

        /// <summary>
        /// For lengths, font sizes and offsets from a placed shape; positions on the reference area
        /// need Rect or Point, which add the margins.
        /// </summary>
        public float Size(float referencePixels) => referencePixels * scale;

        public Rectangle Rect(float x, float y, float w, float h) => new(left + x * scale, top + y * scale, w * scale, h * scale);

        private Vector2 Point(float x, float y) => new(left + x * scale, top + y * scale);
    }
}
