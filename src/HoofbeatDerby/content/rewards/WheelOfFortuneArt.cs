using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The wheel's own pictures, painted once on first use: a large disc the slices are cut from by a
/// radial fill, the needle, and the spin button's faces (ready: green with nothing on it, the label
/// goes on top; waiting: slate with a video and a lock, a bonus spin for a video; locked: slate with
/// a lock only, nothing to do until the countdown ends; the label is hidden on both).
/// </summary>
internal static class WheelOfFortuneArt
{
    public const int SpinFaceWidth = 320;
    public const int SpinFaceHeight = 112;

    private static readonly Color ReadyFace = new(0.24f, 0.72f, 0.30f, 1f);
    private static readonly Color WaitingFace = new(0.36f, 0.42f, 0.55f, 1f);
    private static readonly Color LockedFace = new(0.30f, 0.33f, 0.40f, 1f);
    private static readonly Color Lip = new(0f, 0f, 0f, 0.35f);

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> PaintedDisc = new(MakeDisc);

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> PaintedNeedle = new(MakeNeedle);

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> Ready = new(() => SpinFace("wheel_spin_ready", ReadyFace, pressed: false, waitingGlyphs: false));

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> ReadyPressed = new(() => SpinFace("wheel_spin_ready_pressed", ReadyFace, pressed: true, waitingGlyphs: false));

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> Waiting = new(() => SpinFace("wheel_spin_waiting", WaitingFace, pressed: false, waitingGlyphs: true));

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> WaitingPressed = new(() => SpinFace("wheel_spin_waiting_pressed", WaitingFace, pressed: true, waitingGlyphs: true));

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> Locked = new(() => SpinFace("wheel_spin_locked", LockedFace, pressed: false, waitingGlyphs: false, lockGlyph: true));

    [DeliberateCache("the wheel sprites are painted once per process")]
    private static readonly Lazy<Sprite> LockedPressed = new(() => SpinFace("wheel_spin_locked_pressed", LockedFace, pressed: true, waitingGlyphs: false, lockGlyph: true));

    /// <summary>A white disc filling its square, with a soft edge; slices are radial fills of it.</summary>
    public static Sprite disc => PaintedDisc.Value;

    /// <summary>A pin pointing down: round head (the pivot) and a tapered tip.</summary>
    public static Sprite needle => PaintedNeedle.Value;

    public static Sprite spinReady => Ready.Value;

    public static Sprite spinReadyPressed => ReadyPressed.Value;

    public static Sprite spinWaiting => Waiting.Value;

    public static Sprite spinWaitingPressed => WaitingPressed.Value;

    public static Sprite spinLocked => Locked.Value;

    public static Sprite spinLockedPressed => LockedPressed.Value;

    /// <summary>Paints every wheel picture now (side by side), if nothing has yet; safe on any thread.</summary>
    public static void Prepare() => Parallel.ForEach(new[] { PaintedDisc, PaintedNeedle, Ready, ReadyPressed, Waiting, WaitingPressed, Locked, LockedPressed }, art => _ = art.Value);

    private static Sprite MakeDisc()
    {
        const int s = 384;
        var c = new PixelCanvas(s, s);
        var centre = new Vector2(s * 0.5f);
        c.Draw(p => Sdf.Circle(p, centre, (s * 0.5f) - 1.5f), Color.white);
        return new Sprite("wheel_disc", Finish("wheel_disc", c));
    }

    private static Sprite MakeNeedle()
    {
        const int w = 72;
        const int h = 112;
        var c = new PixelCanvas(w, h);
        var head = new Vector2(w * 0.5f, 34f);
        var tip = new[] { new Vector2((w * 0.5f) - 24f, 40f), new Vector2((w * 0.5f) + 24f, 40f), new Vector2(w * 0.5f, h - 3f) };

        // A darker rim round the whole pin keeps it readable over any slice colour.
        c.Draw(p => Sdf.Union(Sdf.Circle(p, head, 31f), Sdf.Polygon(p, tip) - 3f), new Color(0.55f, 0.55f, 0.6f, 1f));
        c.Draw(p => Sdf.Union(Sdf.Circle(p, head, 28f), Sdf.Polygon(p, tip)), Color.white);
        c.Draw(p => Sdf.Circle(p, head, 10f), new Color(0.75f, 0.75f, 0.8f, 1f));
        return new Sprite("wheel_needle", Finish("wheel_needle", c));
    }

    private static Sprite SpinFace(string name, Color face, bool pressed, bool waitingGlyphs, bool lockGlyph = false)
    {
        const int w = SpinFaceWidth;
        const int h = SpinFaceHeight;
        var c = new PixelCanvas(w, h);
        var lip = pressed ? 4f : 12f;
        var top = pressed ? 8f : 1f;
        var bottom = h - 1f;
        var bodyCentre = new Vector2(w * 0.5f, (top + bottom) * 0.5f);
        var bodyHalf = new Vector2((w * 0.5f) - 1f, (bottom - top) * 0.5f);
        c.Draw(p => Sdf.RoundBox(p, bodyCentre, bodyHalf, 30f), face);
        c.Draw(p => Sdf.RoundBox(p, bodyCentre, bodyHalf, 30f), Lip);
        var faceCentre = new Vector2(w * 0.5f, (top + bottom - lip) * 0.5f);
        var faceHalf = new Vector2((w * 0.5f) - 1f, (bottom - lip - top) * 0.5f);
        c.Draw(p => Sdf.RoundBox(p, faceCentre, faceHalf, 30f), face);

        // A light band across the upper face: the button reads as lit from above.
        c.Draw(p => Sdf.RoundBox(p, faceCentre - new Vector2(0f, faceHalf.Y * 0.45f), new Vector2(faceHalf.X - 16f, faceHalf.Y * 0.35f), 18f), new Color(1f, 1f, 1f, 0.16f));

        if (waitingGlyphs)
        {
            Glyph(c, "video", faceCentre + new Vector2(-34f, 0f), 34f);
            Glyph(c, "lock", faceCentre + new Vector2(44f, 0f), 26f);
        }

        if (lockGlyph)
        {
            Glyph(c, "lock", faceCentre, 30f);
        }

        return new Sprite(name, Finish(name, c));
    }

    /// <summary>Paints one of the interface icons in white at <paramref name="centre"/>, <paramref name="half"/> pixels from middle to edge.</summary>
    private static void Glyph(PixelCanvas c, string icon, Vector2 centre, float half)
    {
        var shape = SpriteFactory.Icon(icon);
        if (shape is null)
        {
            return;
        }

        Func<Vector2, float> inPixels = p => shape(new Vector2((p.X - centre.X) / half, (centre.Y - p.Y) / half)) * half;
        var box = (int)MathF.Ceiling(half) + 2;
        var x0 = (int)centre.X - box;
        var y0 = (int)centre.Y - box;
        c.Draw(p => inPixels(p) - 2.5f, new Color(0f, 0f, 0f, 0.35f), x0 - 3, y0 - 3, x0 + (2 * box) + 3, y0 + (2 * box) + 3);
        c.Draw(inPixels, Color.white, x0, y0, x0 + (2 * box), y0 + (2 * box));
    }

    private static Texture2D Finish(string name, PixelCanvas canvas)
    {
        var t = canvas.ToTexture(name);
        t.repeat = false;
        t.smooth = true;
        return t;
    }
}
