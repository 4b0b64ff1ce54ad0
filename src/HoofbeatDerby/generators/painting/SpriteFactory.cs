/*
 * Builds the interface's sprites on demand by evaluating signed distances, negative inside a
 * shape, at pixel centres. Create tries the fixed panel names first, and each panel has its own
 * builder that paints in layers on a PixelCanvas, in pixels with y running down. A name that is
 * not a panel goes to Icon, which only picks a distance function over [−1, 1]² with y up, and
 * DrawIcon then samples that function into a texture. The icon functions combine simple shapes
 * with Sdf.Union and Sdf.Cut, so the order of those calls decides which holes survive. Nothing is
 * cached here: each successful Create call paints a new texture.
 */
using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// The interface pictures: white, anti-aliased shapes on transparency (the widget's colour tints
/// them), drawn from signed distances. Panels and buttons carry nine-slice borders so they stretch
/// to any size with their corners kept round.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Side of every icon texture, in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>The icons, by name.</summary>
    public static readonly IReadOnlyList<string> IconNames = new[]
    {
        "coin", "video", "gear", "horse", "gift", "wheel", "lightning", "stamina", "hand", "lock",
        "arrow_left", "arrow_right", "arrow_up", "check", "close", "star", "trophy", "circle", "retry",
    };

    /// <summary>The panels, plates and fills, by name.</summary>
    public static readonly IReadOnlyList<string> PanelNames = new[]
    {
        "panel", "panel_outline", "button", "button_pressed", "title_plate", "pill", "soft_circle", "white",
    };

    /// <summary>Makes the sprite called <paramref name="name"/> (see <see cref="IconNames"/> and <see cref="PanelNames"/>); null for an unknown name.</summary>
    public static Sprite? Create(string name)
    {
        switch (name)
        {
            case "panel": return Panel();
            case "panel_outline": return PanelOutline();
            case "button": return Button(pressed: false);
            case "button_pressed": return Button(pressed: true);
            case "title_plate": return TitlePlate();
            case "pill": return Pill();
            case "soft_circle": return SoftCircle();
            case "white": return new Sprite("white", Solid("white", 8, 8, Color.white));
        }

        // Looking up the shape draws nothing, so an unknown name is turned away before a texture
        // is allocated.
        var shape = Icon(name);
        if (shape is null)
        {
            Log.Warning($"SpriteFactory: no sprite called '{name}'");
            return null;
        }

        // Icons pass no border, unlike the panels that are meant to stretch.
        return new Sprite(name, DrawIcon(name, shape));
    }

    /// <summary>A white rounded panel with a slightly darker lip along the bottom. 96 px, borders 32.</summary>
    public static Sprite Panel()
    {
        const int s = 96;
        var c = new PixelCanvas(s, s);
        var centre = new Vector2(s * 0.5f);
        // Half size 47 leaves a one-pixel margin for the soft edge. Margin plus corner radius is
        // 27, inside the 32-pixel border, so the corners stay out of the stretched middle.
        var half = new Vector2((s * 0.5f) - 1f);
        c.Draw(p => Sdf.RoundBox(p, centre, half, 26f), new Color(0.80f, 0.82f, 0.86f));
        // Moving the centre up 2.5 and trimming the half height by 2.5 keeps the top edge at 1 but
        // lifts the bottom from 95 to 90, which leaves 5 pixels of the grey layer showing as the
        // lip.
        c.Draw(p => Sdf.RoundBox(p, centre - new Vector2(0f, 2.5f), half - new Vector2(0f, 2.5f), 25f), Color.white);
        return new Sprite("panel", Texture("panel", c), new Vector4(32f));
    }

    /// <summary>A rounded outline (frames, highlights). 96 px, borders 32.</summary>
    public static Sprite PanelOutline()
    {
        const int s = 96;
        var c = new PixelCanvas(s, s);
        var centre = new Vector2(s * 0.5f);
        var half = new Vector2((s * 0.5f) - 1f);
        // Taking the absolute distance minus 3 keeps a band 3 pixels either side of the edge. The
        // box is inset by 3 first, so the 6-pixel stroke still ends one pixel short of the
        // texture's side.
        c.Draw(p => MathF.Abs(Sdf.RoundBox(p, centre, half - new Vector2(3f), 23f)) - 3f, Color.white);
        return new Sprite("panel_outline", Texture("panel_outline", c), new Vector4(32f));
    }

    /// <summary>
    /// A raised button: a white face over a grey lip. The pressed look sits lower with a thin lip,
    /// so swapping the two reads as a push. 96 px, borders 32 (40 at the bottom).
    /// </summary>
    public static Sprite Button(bool pressed)
    {
        const int s = 96;
        var lip = pressed ? 3f : 9f;
        var c = new PixelCanvas(s, s);
        // The face keeps its height in both states and only moves: raised it spans 1 to 95 − 9 =
        // 86, pressed 7 to 95 − 3 = 92, which is 85 pixels each time. Change faceTop and lip
        // together, or the button will seem to change size when pushed.
        var faceTop = pressed ? 7f : 1f;
        var bottom = s - 1f;
        var body = new Vector2(s * 0.5f, (faceTop + bottom) * 0.5f);
        var bodyHalf = new Vector2((s * 0.5f) - 1f, (bottom - faceTop) * 0.5f);
        c.Draw(p => Sdf.RoundBox(p, body, bodyHalf, 26f), new Color(0.66f, 0.68f, 0.73f));
        var face = new Vector2(s * 0.5f, (faceTop + bottom - lip) * 0.5f);
        var faceHalf = new Vector2((s * 0.5f) - 1f, (bottom - lip - faceTop) * 0.5f);
        c.Draw(p => Sdf.RoundBox(p, face, faceHalf, 26f), Color.white);

        // The lower half of the face is a shade darker, so the button reads as lit from above.
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                var py = y + 0.5f;
                // The distance test limits the shade to pixel centres inside the face, so the lip
                // and the transparent corners keep their values.
                if (py > face.Y && py < face.Y + faceHalf.Y && Sdf.RoundBox(new Vector2(x + 0.5f, py), face, faceHalf, 26f) < 0f)
                {
                    c.Shade(x, y, 0.94f);
                }
            }
        }

        var name = pressed ? "button_pressed" : "button";
        // The second border value is the bottom one. The raised face ends at 86 and its corners
        // start 26 higher, at 60, which is 36 pixels from the texture's lower side: more than 32,
        // so the bottom needs 40.
        return new Sprite(name, Texture(name, c), new Vector4(32f, 40f, 32f, 32f));
    }

    /// <summary>A title plate: a bold rounded plate with a lip and a soft drop shadow. 128 × 96, borders 44/48/44/40.</summary>
    public static Sprite TitlePlate()
    {
        const int w = 128;
        const int h = 96;
        var c = new PixelCanvas(w, h);
        var centre = new Vector2(w * 0.5f, (h * 0.5f) - 4f);
        // The plate covers x 10 to 118 and y 10 to 78. The space around it is for the shadow,
        // which fades out at y = 44 + 7 + 34 + 7 = 92, still inside the 96 rows.
        var half = new Vector2((w * 0.5f) - 10f, (h * 0.5f) - 14f);

        // Shadow: the plate's shape moved down, faded out over 9 pixels.
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var d = Sdf.RoundBox(new Vector2(x + 0.5f, y + 0.5f), centre + new Vector2(0f, 7f), half, 24f);
                // Full strength up to 2 pixels inside the shadow's edge, nothing from 7 pixels
                // outside. Squaring thins the tail: at d = 2.5, a is 0.5 and the weight 0.25.
                var a = Math.Clamp(1f - ((d + 2f) / 9f), 0f, 1f);
                c.Blend(x, y, new Color(0f, 0f, 0f, 0.38f), a * a);
            }
        }

        // Layers go from back to front. This grey plate ends at y = 81 and the white face above it
        // at 76, so 5 pixels remain as the lip.
        c.Draw(p => Sdf.RoundBox(p, centre + new Vector2(0f, 3f), half, 24f), new Color(0.74f, 0.76f, 0.80f));
        c.Draw(p => Sdf.RoundBox(p, centre - new Vector2(0f, 1f), half - new Vector2(0f, 1f), 23f), Color.white);
        // A 2-pixel line set 5 pixels inside the white face on all four sides. The height loses 6
        // because the face itself is already 1 shorter than half, and radius 18 is the face's 23
        // less 5, so the corners run parallel.
        c.Draw(p => MathF.Abs(Sdf.RoundBox(p, centre - new Vector2(0f, 1f), half - new Vector2(5f, 6f), 18f)) - 1f, new Color(0.85f, 0.87f, 0.90f));
        return new Sprite("title_plate", Texture("title_plate", c), new Vector4(44f, 48f, 44f, 40f));
    }

    /// <summary>A pill (bars and gauges). 64 × 32, borders 16.</summary>
    public static Sprite Pill()
    {
        var c = new PixelCanvas(64, 32);
        // The round ends reach from x = 1 to 16 and from 48 to 63, so the 16-pixel side borders
        // hold exactly the caps and only the straight part stretches.
        c.Draw(p => Sdf.Segment(p, new Vector2(16f, 16f), new Vector2(48f, 16f), 15f), Color.white);
        return new Sprite("pill", Texture("pill", c), new Vector4(16f));
    }

    /// <summary>A round glow fading to the rim (tap marks, light spots). 128 px.</summary>
    public static Sprite SoftCircle()
    {
        const int s = 128;
        var c = new PixelCanvas(s, s);
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                // Distance as a share of the radius: 0 at the centre, 1 at the rim. The corners
                // lie beyond 1, and the clamp below makes them fully transparent.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(s * 0.5f)) / (s * 0.5f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // The smoothstep curve is flat at both ends, so neither the centre nor the rim
                // shows a visible ring; halfway out the weight is 0.5.
                c.Blend(x, y, Color.white, a * a * (3f - (2f * a)));
            }
        }

        return new Sprite("soft_circle", Texture("soft_circle", c));
    }

    /// <summary>The outline of an icon as a signed distance over [−1, 1]² (y up), or null for an unknown name.</summary>
    internal static Func<Vector2, float>? Icon(string name) => name switch
    {
        "coin" => Coin,
        "video" => Video,
        "gear" => Gear,
        "horse" => HorseHead,
        "gift" => Gift,
        "wheel" => Wheel,
        "lightning" => p => Sdf.Polygon(p, Bolt) - 0.03f,
        "stamina" => Stamina,
        "hand" => Hand,
        "lock" => Lock,
        "arrow_up" => p => Sdf.Polygon(p, ArrowUp) - 0.04f,
        "arrow_left" => p => Sdf.Polygon(Sdf.Rotate(p, -MathF.PI * 0.5f), ArrowUp) - 0.04f,
        "arrow_right" => p => Sdf.Polygon(Sdf.Rotate(p, MathF.PI * 0.5f), ArrowUp) - 0.04f,
        "check" => p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.64f, 0.02f), new Vector2(-0.2f, -0.44f), 0.15f), Sdf.Segment(p, new Vector2(-0.2f, -0.44f), new Vector2(0.68f, 0.52f), 0.15f)),
        "close" => p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.16f), Sdf.Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.16f)),
        "star" => p => Sdf.Star(p, new Vector2(0f, -0.06f), 0.9f, 0.4f) - 0.04f,
        "trophy" => Trophy,
        "circle" => p => Sdf.Circle(p, Vector2.Zero, 0.94f),
        "retry" => p => Sdf.Union(Sdf.Arc(p, Vector2.Zero, 0.58f, 0.22f, 0.75f, 5.6f), Sdf.Polygon(p, RetryHead) - 0.02f),
        _ => null,
    };

    /// <summary>
    /// Used by both the lightning icon and the cut-out in Stamina, so moving a point changes both
    /// pictures.
    /// </summary>
    private static readonly Vector2[] Bolt =
    {
        new(0.18f, 0.92f), new(-0.52f, -0.08f), new(-0.04f, -0.08f), new(-0.2f, -0.92f), new(0.54f, 0.14f), new(0.06f, 0.14f),
    };

    // The head of the round arrow, at the arc's open end, pointing on round the circle.
    private static readonly Vector2[] RetryHead =
    {
        new(0.70f, 0.06f), new(0.66f, 0.70f), new(0.08f, 0.24f),
    };

    /// <summary>
    /// One table serves all three arrows: Icon turns the sample point by a quarter for left and
    /// right rather than keeping turned copies.
    /// </summary>
    private static readonly Vector2[] ArrowUp =
    {
        new(0f, 0.86f), new(-0.72f, 0.12f), new(-0.27f, 0.12f), new(-0.27f, -0.82f), new(0.27f, -0.82f), new(0.27f, 0.12f), new(0.72f, 0.12f),
    };

    // A horse's head and neck in profile, facing left.
    private static readonly Vector2[] HorseOutline =
    {
        new(0.06f, 0.9f), new(0.17f, 0.6f), new(0.42f, 0.52f), new(0.66f, 0.26f), new(0.8f, -0.22f), new(0.86f, -0.86f),
        new(0.18f, -0.86f), new(0.1f, -0.4f), new(-0.06f, -0.22f), new(-0.5f, -0.38f), new(-0.72f, -0.3f),
        new(-0.8f, -0.1f), new(-0.7f, 0.06f), new(-0.3f, 0.38f), new(-0.1f, 0.58f), new(-0.06f, 0.66f),
    };

    private static float Coin(Vector2 p)
    {
        var d = Sdf.Circle(p, Vector2.Zero, 0.9f);
        d = Sdf.Cut(d, Sdf.Ring(p, Vector2.Zero, 0.72f, 0.07f));

        // A dollar sign: two open arcs make the S, a bar runs through it.
        var deg = MathF.PI / 180f;
        // Angles are in radians and the end stays above the start, hence 450° rather than 90°. The
        // upper arc ends at y = 0.17 − 0.2 = −0.03 and the lower one at −0.17 + 0.2 = 0.03, so the
        // strokes overlap in the middle and the S has no break.
        var s = Sdf.Union(
            Sdf.Arc(p, new Vector2(0f, 0.17f), 0.2f, 0.1f, 20f * deg, 270f * deg),
            Sdf.Arc(p, new Vector2(0f, -0.17f), 0.2f, 0.1f, 200f * deg, 450f * deg));
        s = Sdf.Union(s, Sdf.Segment(p, new Vector2(0f, -0.52f), new Vector2(0f, 0.52f), 0.035f));
        return Sdf.Cut(d, s);
    }

    private static float Video(Vector2 p)
    {
        var body = Sdf.RoundBox(p, new Vector2(-0.2f, 0f), new Vector2(0.58f, 0.44f), 0.13f);
        // The shape functions run once per pixel, 16,384 times an icon, so small point lists live
        // on the stack instead of making garbage. The lens's point at x = 0.3 lies within the
        // body, which ends at 0.38, so the two join.
        Span<Vector2> lens = stackalloc Vector2[] { new(0.3f, 0f), new(0.88f, 0.42f), new(0.88f, -0.42f) };
        var d = Sdf.Union(body, Sdf.Polygon(p, lens) - 0.03f);
        Span<Vector2> play = stackalloc Vector2[] { new(-0.36f, 0.22f), new(-0.36f, -0.22f), new(0.0f, 0f) };
        return Sdf.Cut(d, Sdf.Polygon(p, play) - 0.02f);
    }

    private static float Gear(Vector2 p)
    {
        const int teeth = 8;
        var sector = 2f * MathF.PI / teeth;
        var a = MathF.Atan2(p.Y, p.X);
        // Folds the angle to the nearest tooth, so one box at angle 0 stands for all eight. With
        // 45° sectors, 100° rounds to tooth 2 and becomes 10°; the result stays within ±22.5°.
        var local = a - (sector * MathF.Round(a / sector));
        var q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
        // The tooth starts at 0.59, inside the disc's 0.64 radius, so no gap opens at its root.
        var tooth = Sdf.RoundBox(q, new Vector2(0.76f, 0f), new Vector2(0.17f, 0.14f), 0.05f);
        var d = Sdf.Union(Sdf.Circle(p, Vector2.Zero, 0.64f), tooth);
        return Sdf.Cut(d, Sdf.Circle(p, Vector2.Zero, 0.26f));
    }

    private static float HorseHead(Vector2 p)
    {
        var d = Sdf.Polygon(p, HorseOutline) - 0.04f;
        // The holes are cut after the outline is grown by 0.04; growing afterwards would shrink
        // them.
        d = Sdf.Cut(d, Sdf.Circle(p, new Vector2(-0.1f, 0.3f), 0.075f));
        d = Sdf.Cut(d, Sdf.Circle(p, new Vector2(-0.63f, -0.12f), 0.05f));

        // A thin gap shows where the mane lies along the neck.
        var mane = Sdf.Union(
            Sdf.Segment(p, new Vector2(0.28f, 0.44f), new Vector2(0.54f, 0.16f), 0.028f),
            Sdf.Segment(p, new Vector2(0.54f, 0.16f), new Vector2(0.66f, -0.34f), 0.028f));
        return Sdf.Cut(d, mane);
    }

    private static float Gift(Vector2 p)
    {
        var box = Sdf.RoundBox(p, new Vector2(0f, -0.37f), new Vector2(0.7f, 0.5f), 0.06f);
        // The lid's underside is at 0.16 and the box's top at 0.13, so a thin clear line separates
        // them.
        var lid = Sdf.RoundBox(p, new Vector2(0f, 0.3f), new Vector2(0.84f, 0.14f), 0.05f);
        var d = Sdf.Union(box, lid);

        // The ribbon runs down the middle between two gaps.
        var gaps = Sdf.Union(
            Sdf.RoundBox(p, new Vector2(-0.14f, -0.2f), new Vector2(0.025f, 0.7f), 0f),
            Sdf.RoundBox(p, new Vector2(0.14f, -0.2f), new Vector2(0.025f, 0.7f), 0f));
        d = Sdf.Cut(d, gaps);
        // The bow is joined after the gaps are cut, because the gaps reach up to y = 0.5 and would
        // nick the loops.
        var bow = Sdf.Union(
            Sdf.Cut(Sdf.Circle(p, new Vector2(-0.24f, 0.64f), 0.2f), Sdf.Circle(p, new Vector2(-0.24f, 0.64f), 0.09f)),
            Sdf.Cut(Sdf.Circle(p, new Vector2(0.24f, 0.64f), 0.2f), Sdf.Circle(p, new Vector2(0.24f, 0.64f), 0.09f)));
        bow = Sdf.Union(bow, Sdf.Circle(p, new Vector2(0f, 0.54f), 0.1f));
        return Sdf.Union(d, bow);
    }

    private static float Wheel(Vector2 p)
    {
        // Every other slice of the face is solid, with a rim round it and a pointer on top.
        const int slices = 8;
        var centre = new Vector2(0f, -0.06f);
        var sector = 2f * MathF.PI / slices;
        var q = p - centre;
        // Starts at a distance well outside, so the first union is decided by the wedge near its
        // edge.
        var d = 1f;
        // Allocated once and refilled, since a stackalloc inside the loop would take more stack on
        // each pass.
        Span<Vector2> wedge = stackalloc Vector2[3];
        for (var k = 0; k < slices; k += 2)
        {
            // Wedges are centred on multiples of the sector: k = 2 runs from 67.5° to 112.5°.
            // Adding 0.025 to the distance below shrinks each one slightly.
            var a0 = (k - 0.5f) * sector;
            var a1 = (k + 0.5f) * sector;
            wedge[0] = Vector2.Zero;
            wedge[1] = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 0.9f;
            wedge[2] = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 0.9f;
            d = Sdf.Union(d, Sdf.Polygon(q, wedge) + 0.025f);
        }

        // The wedges' straight outer sides lie near 0.8, so this overlap gives them a round end at
        // 0.58. It must come before the rim is joined, or the rim at 0.74 would be clipped away.
        d = Sdf.Overlap(d, Sdf.Circle(q, Vector2.Zero, 0.58f));
        d = Sdf.Union(d, Sdf.Ring(q, Vector2.Zero, 0.74f, 0.12f));
        d = Sdf.Cut(d, Sdf.Circle(q, Vector2.Zero, 0.15f));
        d = Sdf.Union(d, Sdf.Circle(q, Vector2.Zero, 0.08f));
        Span<Vector2> pointer = stackalloc Vector2[] { new(-0.17f, 0.94f), new(0.17f, 0.94f), new(0f, 0.64f) };
        // The pointer is measured from p, not q, so its coordinates do not include the wheel's
        // shift of −0.06.
        return Sdf.Union(d, Sdf.Polygon(p, pointer) - 0.02f);
    }

    private static float Stamina(Vector2 p)
    {
        // A drop (circle with a tangent tip) with a bolt cut out of it.
        Span<Vector2> tip = stackalloc Vector2[] { new(0f, 0.95f), new(-0.508f, 0.03f), new(0.508f, 0.03f) };
        var drop = Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.25f), 0.58f), Sdf.Polygon(p, tip));
        // Dividing the point by 0.46 draws the bolt at that scale; the distance is multiplied back
        // by 0.46 so that it stays in icon units and the edge keeps its normal softness.
        var boltPoint = (p - new Vector2(0f, -0.22f)) / 0.46f;
        return Sdf.Cut(drop, (Sdf.Polygon(boltPoint, Bolt) * 0.46f) - 0.01f);
    }

    private static float Hand(Vector2 p)
    {
        var d = Sdf.Segment(p, new Vector2(-0.14f, -0.05f), new Vector2(-0.14f, 0.76f), 0.15f);
        d = Sdf.Union(d, Sdf.RoundBox(p, new Vector2(0.1f, -0.44f), new Vector2(0.4f, 0.42f), 0.18f));
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(0.12f, -0.1f), new Vector2(0.12f, 0.1f), 0.12f));
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(0.34f, -0.14f), new Vector2(0.34f, 0.03f), 0.11f));
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-0.28f, -0.42f), new Vector2(-0.56f, -0.08f), 0.12f));

        // Creases between the folded fingers keep the silhouette readable as a hand.
        d = Sdf.Cut(d, Sdf.Segment(p, new Vector2(0.01f, -0.2f), new Vector2(0.01f, 0.12f), 0.015f));
        // The crease sits midway between the neighbouring fingers' edges at 0.24 and 0.23. Both
        // creases come after every union, which would otherwise fill them in.
        return Sdf.Cut(d, Sdf.Segment(p, new Vector2(0.235f, -0.22f), new Vector2(0.235f, 0.06f), 0.015f));
    }

    private static float Lock(Vector2 p)
    {
        var body = Sdf.RoundBox(p, new Vector2(0f, -0.34f), new Vector2(0.62f, 0.5f), 0.1f);
        var shackle = Sdf.Arc(p, new Vector2(0f, 0.22f), 0.36f, 0.15f, 0f, MathF.PI);
        // The legs carry on from the arc's ends at x = ±0.36, with a radius of half the arc's
        // 0.15, and run down to −0.05, below the body's top at 0.16, so the shackle joins the
        // body.
        shackle = Sdf.Union(shackle, Sdf.Segment(p, new Vector2(-0.36f, 0.22f), new Vector2(-0.36f, -0.05f), 0.075f));
        shackle = Sdf.Union(shackle, Sdf.Segment(p, new Vector2(0.36f, 0.22f), new Vector2(0.36f, -0.05f), 0.075f));
        Span<Vector2> slot = stackalloc Vector2[] { new(-0.05f, -0.3f), new(0.05f, -0.3f), new(0.09f, -0.6f), new(-0.09f, -0.6f) };
        var keyhole = Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.26f), 0.11f), Sdf.Polygon(p, slot));
        return Sdf.Union(Sdf.Cut(body, keyhole), shackle);
    }

    private static float Trophy(Vector2 p)
    {
        Span<Vector2> cup = stackalloc Vector2[] { new(-0.54f, 0.82f), new(0.54f, 0.82f), new(0.44f, 0.26f), new(0.16f, -0.02f), new(-0.16f, -0.02f), new(-0.44f, 0.26f) };
        var d = Sdf.Polygon(p, cup) - 0.03f;
        d = Sdf.Union(d, Sdf.Arc(p, new Vector2(-0.52f, 0.5f), 0.22f, 0.09f, 80f * MathF.PI / 180f, 280f * MathF.PI / 180f));
        // The right handle starts at −100° so that its range passes through 0° unbroken; the left
        // one can use 80° to 280° directly.
        d = Sdf.Union(d, Sdf.Arc(p, new Vector2(0.52f, 0.5f), 0.22f, 0.09f, -100f * MathF.PI / 180f, 100f * MathF.PI / 180f));
        d = Sdf.Union(d, Sdf.RoundBox(p, new Vector2(0f, -0.26f), new Vector2(0.09f, 0.26f), 0.02f));
        d = Sdf.Union(d, Sdf.RoundBox(p, new Vector2(0f, -0.54f), new Vector2(0.28f, 0.08f), 0.03f));
        d = Sdf.Union(d, Sdf.RoundBox(p, new Vector2(0f, -0.76f), new Vector2(0.44f, 0.12f), 0.04f));
        return Sdf.Cut(d, Sdf.Star(p, new Vector2(0f, 0.46f), 0.2f, 0.09f));
    }

    /// <summary>
    /// Samples the shape once at each pixel's centre and stores the result as alpha only.
    /// </summary>
    private static Texture2D DrawIcon(string name, Func<Vector2, float> shape)
    {
        const int s = IconSize;
        var pixels = new Color32[s * s];
        // The width of one pixel in icon units, 2 / 128 = 0.015625.
        var pixel = 2f / s;
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                // Row 0 is the top of the picture, so y is flipped: pixel (0, 0) samples about
                // (−0.992, 0.992).
                var p = new Vector2(((x + 0.5f) * pixel) - 1f, 1f - ((y + 0.5f) * pixel));
                // Dividing by the pixel width turns the distance into pixels, so the soft edge is
                // about as wide on every icon, provided the shape returns distances in true icon
                // units.
                var cover = Sdf.Coverage(shape(p) / pixel);
                // Colour stays white even where alpha is 0, so smooth filtering does not blend a
                // dark fringe into the edges.
                pixels[(y * s) + x] = new Color(1f, 1f, 1f, cover);
            }
        }

        return new Texture2D(name, s, s, pixels) { repeat = false, smooth = true };
    }

    /// <summary>
    /// Gives the canvas-painted sprites the same settings as the icons: no repeat, so filtering at
    /// one side does not pick up the opposite one, and smooth scaling.
    /// </summary>
    private static Texture2D Texture(string name, PixelCanvas canvas)
    {
        var t = canvas.ToTexture(name);
        t.repeat = false;
        t.smooth = true;
        return t;
    }

    /// <summary>
    /// Every pixel is the same, so this fill skips the canvas and needs no smoothing.
    /// </summary>
    private static Texture2D Solid(string name, int w, int h, Color c)
    {
        var pixels = new Color32[w * h];
        Array.Fill(pixels, (Color32)c);
        return new Texture2D(name, w, h, pixels) { repeat = false, smooth = false };
    }
}
