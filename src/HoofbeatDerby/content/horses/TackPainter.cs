using System.Numerics;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// Paints the saddle texture: the saddle cloth (its colour, trim and number in one of the designs),
/// the trim strip over the back, saddle leather, irons, girth, reins with their rubber grips, the
/// bridle with a coloured browband, and the fleece pad.
/// </summary>
internal static class TackPainter
{
    // The cloth panel is about 0.6 m long and 0.45 m deep; shapes are laid out in those metres.
    private const float ClothLength = 0.6f;
    private const float ClothDepth = 0.45f;
    private const float TrimWidth = 0.03f;

    private static readonly Color LeatherColour = new(0.3f, 0.17f, 0.09f);
    private static readonly Color Plate = new(0.97f, 0.97f, 0.95f);

    public static Texture2D Paint(HorseLook look, string name)
    {
        var canvas = new SkinCanvas(SkinAtlas.TackSize, SkinAtlas.TackSize, look.cloth);
        var seed = look.seed * 13;
        canvas.Paint(SkinAtlas.Cloth, (u, v) => Cloth(look, seed, u * ClothLength, v * ClothDepth));
        canvas.Paint(SkinAtlas.ClothTrim, (u, v) => Weave(SkinColour.Mix(look.clothTrim, look.cloth, Band(v, 0.45f, 0.1f)), seed, u, v));
        canvas.Paint(SkinAtlas.Leather, (u, v) => Leather(seed, u, v));
        canvas.Paint(SkinAtlas.Metal, (u, v) => SkinColour.Shade(new Color(0.78f, 0.8f, 0.83f), 0.75f + (0.4f * (1f - v)) + (0.1f * MathF.Sin(u * 12f))));
        canvas.Paint(SkinAtlas.Girth, (u, v) => Weave(Band(v, 0.5f, 0.36f) > 0.5f ? look.cloth : Plate, seed, u * 4f, v));
        canvas.Paint(SkinAtlas.Reins, (u, v) => Reins(seed, u, v));
        canvas.Paint(SkinAtlas.Bridle, (u, v) => u < 0.5f ? Leather(seed + 1, u * 2f, v) : Weave(SkinColour.Mix(look.clothTrim, look.cloth, Band(v, 0.5f, 0.18f)), seed, u, v));
        canvas.Paint(SkinAtlas.Fleece, (u, v) => SkinColour.Shade(new Color(0.95f, 0.94f, 0.9f), 0.88f + (0.14f * SkinNoise.Fractal(u * 24f, v * 8f, seed + 3))));
        return canvas.ToTexture(name);
    }

    /// <summary>Cloth at (x, y) metres: x along the panel (either side reads it the same way), y down from the spine.</summary>
    private static Color Cloth(HorseLook look, int seed, float x, float y)
    {
        var c = look.cloth;
        var number = Math.Max(0, look.number);

        switch (look.clothDesign)
        {
            case ClothDesign.Stripes:
            {
                var stripe = SkinColour.Frac((x + y) / 0.09f);
                if (stripe < 0.35f)
                {
                    c = look.clothTrim;
                }

                c = Numbered(c, x, y, number, 0.2f, look.cloth, plate: true, height: 0.12f, centreX: 0.42f, centreY: 0.25f);
                break;
            }

            case ClothDesign.Chevron:
            {
                // A chevron pointing up to the spine, the same from both sides of the horse.
                var arm = MathF.Abs(x - (ClothLength * 0.5f));
                var along = y - (arm * 0.7f);
                if (along > 0.12f && along < 0.19f)
                {
                    c = look.clothTrim;
                }

                c = Numbered(c, x, y, number, 0.26f, SkinColour.Ink(look.cloth), plate: false, height: 0.12f, centreX: 0.3f, centreY: 0.31f);
                break;
            }

            case ClothDesign.Band:
            {
                if (y > 0.16f && y < 0.36f)
                {
                    c = look.clothTrim;
                }

                c = Numbered(c, x, y, number, 0.26f, look.cloth, plate: false, height: 0.15f, centreX: 0.3f, centreY: 0.26f);
                break;
            }

            default:
                c = Numbered(c, x, y, number, 0.3f, SkinColour.Ink(look.cloth), plate: false, height: 0.19f, centreX: 0.3f, centreY: 0.25f);
                break;
        }

        // Trim round the free edges (the top edge runs on over the spine into the trim strip).
        var edge = MathF.Min(MathF.Min(x, ClothLength - x), ClothDepth - y);
        if (edge < TrimWidth)
        {
            c = edge < TrimWidth * 0.3f ? SkinColour.Shade(look.clothTrim, 0.8f) : look.clothTrim;
        }
        else if (edge < TrimWidth + 0.008f)
        {
            c = Plate;
        }

        return Weave(c, seed, x / ClothLength, y / ClothDepth);
    }

    /// <summary>The number (with a white plate behind it, or a contrasting outline) centred at (centreX, centreY) metres.</summary>
    private static Color Numbered(Color under, float x, float y, int number, float maxWidth, Color ink, bool plate, float height, float centreX, float centreY)
    {
        var unit = height / 6f;
        var runWidth = NumberGlyphs.NumberWidth(number) * unit;
        if (runWidth > maxWidth)
        {
            unit *= maxWidth / runWidth;
            runWidth = maxWidth;
        }

        var glyphHeight = unit * 6f;
        var local = new Vector2((x - centreX) / unit, ((y - centreY) / unit) + 3f);
        const float stroke = 0.62f;
        var d = NumberGlyphs.NumberDistance(number, local);

        var c = under;
        if (plate)
        {
            var px = MathF.Abs(x - centreX) - ((runWidth * 0.5f) + (unit * 1.6f));
            var py = MathF.Abs(y - centreY) - ((glyphHeight * 0.5f) + (unit * 1.6f));
            var outside = new Vector2(MathF.Max(px, 0f), MathF.Max(py, 0f)).Length() + MathF.Min(MathF.Max(px, py), 0f) - (unit * 0.8f);
            c = SkinColour.Mix(c, Plate, SkinColour.Inside(outside, 0f, unit * 0.3f));
        }
        else
        {
            var outline = SkinColour.Ink(ink);
            c = SkinColour.Mix(c, outline, SkinColour.Inside(d, stroke + 0.45f, 0.25f));
        }

        return SkinColour.Mix(c, ink, SkinColour.Inside(d, stroke, 0.25f));
    }

    private static Color Leather(int seed, float u, float v)
    {
        var c = SkinColour.Shade(LeatherColour, 0.85f + (0.25f * SkinNoise.Fractal(u * 16f, v * 6f, seed + 5)));
        var stitchRow = MathF.Abs(v - 0.15f) < 0.03f || MathF.Abs(v - 0.85f) < 0.03f;
        if (stitchRow && SkinColour.Frac(u * 40f) < 0.5f)
        {
            c = new Color(0.82f, 0.72f, 0.5f);
        }

        return c;
    }

    /// <summary>Reins, v from the bit (0) to the rider's hands (1): plain leather, then rubber grips.</summary>
    private static Color Reins(int seed, float u, float v)
    {
        if (v < 0.55f)
        {
            return Leather(seed + 2, u, v * 2f);
        }

        var diamond = MathF.Abs(SkinColour.Frac(u * 8f) - 0.5f) + MathF.Abs(SkinColour.Frac(v * 24f) - 0.5f);
        return SkinColour.Shade(new Color(0.16f, 0.2f, 0.15f), diamond < 0.3f ? 1.25f : 0.9f);
    }

    private static float Band(float v, float centre, float halfWidth) => MathF.Abs(v - centre) < halfWidth ? 1f : 0f;

    private static Color Weave(Color c, int seed, float u, float v)
    {
        var n = SkinNoise.Value(u * 90f, v * 60f, seed + 40);
        return SkinColour.Shade(c, 0.95f + (0.08f * n));
    }
}
