using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;
using ManagerType = HoofbeatDerby.Rewards.ManagersController.ManagerType;

namespace HoofbeatDerby.Content.Rewards;

/// <summary>
/// The specialists' faces, painted once on first use in the interface's flat style: head and
/// shoulders on a clear ground (the card's coloured disc shows behind), each with the clothes of the
/// trade: the farrier's apron and cap, the trainer's flat cap and whistle, the groom's straw hat,
/// the sponsor's suit, tie and shades.
/// </summary>
internal static class SpecialistPortraits
{
    public const int Size = 160;

    private static readonly Color Skin = new(1f, 0.84f, 0.69f, 1f);
    private static readonly Color SkinShade = new(0.91f, 0.70f, 0.56f, 1f);
    private static readonly Color Ink = new(0.17f, 0.11f, 0.09f, 1f);
    private static readonly Color Rim = new(0f, 0f, 0f, 0.35f);

    /// <summary>The faces as the content cache keeps them.</summary>
    internal static readonly CachedGroup<Sprite[]> Cached = new("specialists", PaintAll, (w, faces) => w.WriteArray(faces, (w, f) => w.WriteSprite(f)), r => r.ReadArray(r => r.ReadSprite()));

    [DeliberateCache("the faces are painted once per process")]
    private static readonly Lazy<Sprite[]> Painted = new(() => Cached.Load());

    /// <summary>The face of <paramref name="type"/>.</summary>
    public static Sprite Of(ManagerType type)
    {
        var faces = Painted.Value;
        var i = (int)type;
        return faces[i >= 0 && i < faces.Length ? i : 0];
    }

    /// <summary>Paints every face now, if nothing has yet; safe on any thread (a caller meanwhile waits for it).</summary>
    public static void Prepare() => _ = Painted.Value;

    /// <summary>The five faces, painted side by side: the painter is pure.</summary>
    private static Sprite[] PaintAll()
    {
        var faces = new Sprite[5];
        Parallel.For(0, faces.Length, i => faces[i] = Paint((ManagerType)i));
        return faces;
    }

    private static Sprite Paint(ManagerType type)
    {
        var name = "specialist_" + type;
        var c = new PixelCanvas(Size, Size);
        var look = LookOf(type);
        var head = new Vector2(80f, 70f);

        // Shoulders, then the neck, so the head sits on top.
        var body = new Vector2(80f, 150f);
        c.Draw(p => Sdf.RoundBox(p, body, new Vector2(58f, 34f), 30f) - 3f, Rim);
        c.Draw(p => Sdf.RoundBox(p, body, new Vector2(58f, 34f), 30f), look.shirt);
        c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 112f), new Vector2(13f, 14f), 6f), SkinShade);
        Clothes(c, type, look);

        c.Draw(p => Sdf.Circle(p, head, 40f) - 3f, Rim);
        c.Draw(p => Sdf.Circle(p, new Vector2(41f, 74f), 8f), SkinShade);
        c.Draw(p => Sdf.Circle(p, new Vector2(119f, 74f), 8f), SkinShade);
        c.Draw(p => Sdf.Circle(p, head, 40f), Skin);
        Hair(c, type, look);
        Face(c, type);
        Hat(c, type, look);
        return new Sprite(name, Finish(name, c));
    }

    private static Look LookOf(ManagerType type) => type switch
    {
        ManagerType.BusCostSpecialist => new Look(new Color(0.80f, 0.22f, 0.18f, 1f), new Color(0.45f, 0.27f, 0.14f, 1f), new Color(0.23f, 0.23f, 0.28f, 1f)),
        ManagerType.PassengerRewardSpecialist => new Look(new Color(0.18f, 0.50f, 0.30f, 1f), new Color(0.85f, 0.55f, 0.20f, 1f), new Color(0.55f, 0.42f, 0.26f, 1f)),
        ManagerType.OfflineEarningSpecialist => new Look(new Color(0.25f, 0.45f, 0.80f, 1f), new Color(0.35f, 0.22f, 0.12f, 1f), new Color(0.95f, 0.80f, 0.40f, 1f)),
        _ => new Look(new Color(0.20f, 0.20f, 0.30f, 1f), new Color(0.12f, 0.10f, 0.10f, 1f), new Color(0.85f, 0.20f, 0.35f, 1f)),
    };

    private static void Clothes(PixelCanvas c, ManagerType type, Look look)
    {
        switch (type)
        {
            case ManagerType.BusCostSpecialist:
                // The leather apron with its strap over the shirt.
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 150f), new Vector2(30f, 30f), 8f), new Color(0.50f, 0.32f, 0.18f, 1f));
                c.Draw(p => Sdf.Segment(p, new Vector2(54f, 122f), new Vector2(64f, 134f), 3f), new Color(0.36f, 0.22f, 0.12f, 1f));
                c.Draw(p => Sdf.Segment(p, new Vector2(106f, 122f), new Vector2(96f, 134f), 3f), new Color(0.36f, 0.22f, 0.12f, 1f));
                break;
            case ManagerType.PassengerRewardSpecialist:
                // An open collar and the whistle on its cord.
                c.Draw(p => Sdf.Polygon(p, new[] { new Vector2(64f, 118f), new Vector2(96f, 118f), new Vector2(80f, 140f) }), Skin);
                c.Draw(p => Sdf.Arc(p, new Vector2(80f, 116f), 22f, 2.5f, 0.35f, 2.8f), Color.white);
                c.Draw(p => Sdf.RoundBox(p, new Vector2(98f, 142f), new Vector2(8f, 5f), 3f), new Color(0.85f, 0.85f, 0.9f, 1f));
                break;
            case ManagerType.OfflineEarningSpecialist:
                // Overalls: the bib and two buttons.
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 152f), new Vector2(24f, 28f), 6f), new Color(0.18f, 0.32f, 0.62f, 1f));
                c.Draw(p => Sdf.Circle(p, new Vector2(64f, 132f), 3.5f), look.hat);
                c.Draw(p => Sdf.Circle(p, new Vector2(96f, 132f), 3.5f), look.hat);
                break;
            default:
                // The suit's white shirt front and tie.
                c.Draw(p => Sdf.Polygon(p, new[] { new Vector2(62f, 116f), new Vector2(98f, 116f), new Vector2(80f, 160f) }), Color.white);
                c.Draw(p => Sdf.Polygon(p, new[] { new Vector2(75f, 122f), new Vector2(85f, 122f), new Vector2(88f, 150f), new Vector2(80f, 158f), new Vector2(72f, 150f) }), look.hat);
                break;
        }
    }

    private static void Hair(PixelCanvas c, ManagerType type, Look look)
    {
        switch (type)
        {
            case ManagerType.PassengerRewardSpecialist:
                // Curls down both sides under the cap.
                c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(44f, 66f), 12f), Sdf.Circle(p, new Vector2(116f, 66f), 12f)), look.hair);
                break;
            case ManagerType.MarketingSpecialist:
                // Slicked back: a smooth cap of hair with a side parting.
                c.Draw(p => Sdf.Overlap(Sdf.Circle(p, new Vector2(80f, 66f), 41f), p.Y - 52f), look.hair);
                c.Draw(p => Sdf.Segment(p, new Vector2(62f, 32f), new Vector2(58f, 50f), 1.5f), new Color(1f, 1f, 1f, 0.25f));
                break;
            default:
                c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(46f, 62f), 9f), Sdf.Circle(p, new Vector2(114f, 62f), 9f)), look.hair);
                break;
        }
    }

    private static void Face(PixelCanvas c, ManagerType type)
    {
        if (type == ManagerType.MarketingSpecialist)
        {
            // Shades instead of eyes.
            c.Draw(p => Sdf.Union(Sdf.RoundBox(p, new Vector2(65f, 72f), new Vector2(13f, 8f), 5f), Sdf.RoundBox(p, new Vector2(95f, 72f), new Vector2(13f, 8f), 5f)), Ink);
            c.Draw(p => Sdf.Segment(p, new Vector2(70f, 70f), new Vector2(90f, 70f), 2f), Ink);
            c.Draw(p => Sdf.Segment(p, new Vector2(58f, 69f), new Vector2(63f, 69f), 2f), new Color(1f, 1f, 1f, 0.5f));
        }
        else
        {
            c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(66f, 72f), 5f), Sdf.Circle(p, new Vector2(94f, 72f), 5f)), Ink);
            c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(68f, 70f), 1.6f), Sdf.Circle(p, new Vector2(96f, 70f), 1.6f)), Color.white);
            c.Draw(p => Sdf.Union(Sdf.Segment(p, new Vector2(58f, 61f), new Vector2(72f, 59f), 2.2f), Sdf.Segment(p, new Vector2(88f, 59f), new Vector2(102f, 61f), 2.2f)), Ink);
        }

        // Cheeks, nose and a wide smile (y runs down, so the arc's lower half is its upper angles).
        c.Draw(p => Sdf.Union(Sdf.Circle(p, new Vector2(56f, 88f), 7f), Sdf.Circle(p, new Vector2(104f, 88f), 7f)), new Color(1f, 0.5f, 0.45f, 0.35f));
        c.Draw(p => Sdf.Circle(p, new Vector2(80f, 83f), 5f), SkinShade);
        c.Draw(p => Sdf.Arc(p, new Vector2(80f, 86f), 15f, 4f, 0.45f, 2.7f), Ink);
    }

    private static void Hat(PixelCanvas c, ManagerType type, Look look)
    {
        switch (type)
        {
            case ManagerType.BusCostSpecialist:
                // A work cap with its peak to one side.
                c.Draw(p => Sdf.Overlap(Sdf.Circle(p, new Vector2(80f, 60f), 42f), p.Y - 44f) - 1f, look.hat);
                c.Draw(p => Sdf.RoundBox(p, new Vector2(104f, 44f), new Vector2(30f, 6f), 5f), look.hat);
                c.Draw(p => Sdf.Circle(p, new Vector2(80f, 19f), 4f), new Color(0.8f, 0.2f, 0.2f, 1f));
                break;
            case ManagerType.PassengerRewardSpecialist:
                // A flat cap, wider at the front.
                c.Draw(p => Sdf.Overlap(Sdf.Circle(p, new Vector2(80f, 62f), 43f), p.Y - 46f), look.hat);
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 46f), new Vector2(46f, 7f), 6f), new Color(0.45f, 0.34f, 0.20f, 1f));
                c.Draw(p => Sdf.Segment(p, new Vector2(50f, 34f), new Vector2(110f, 34f), 1.5f), new Color(1f, 1f, 1f, 0.2f));
                break;
            case ManagerType.OfflineEarningSpecialist:
                // A straw hat with a broad brim and a band.
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 40f), new Vector2(66f, 8f), 8f) - 2f, Rim);
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 40f), new Vector2(66f, 8f), 8f), look.hat);
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 22f), new Vector2(32f, 18f), 12f), look.hat);
                c.Draw(p => Sdf.RoundBox(p, new Vector2(80f, 32f), new Vector2(32f, 4f), 2f), new Color(0.80f, 0.25f, 0.20f, 1f));
                break;
        }
    }

    private static Texture2D Finish(string name, PixelCanvas canvas)
    {
        var t = canvas.ToTexture(name);
        t.repeat = false;
        t.smooth = true;
        return t;
    }

    private readonly record struct Look(Color shirt, Color hair, Color hat);
}
