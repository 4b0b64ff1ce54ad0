/*
 * Turns a HorseLook into one silks texture by giving SkinCanvas a colour function of (u, v) for
 * each atlas region. The torso, sleeve and cap functions reduce their design to a yes or no,
 * second colour or first, and Sheen then shades the chosen colour. The shape tests work from
 * position alone, and some serve several regions, so a change made for the torso can also show on
 * the sleeves or cap.
 */
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// Paints the jockey texture: the racing colours on the body (u round the torso from the chest,
/// 0.25 on the rider's left, v from the waist up to the collar), the sleeves, the cap cover, white
/// breeches, boots with tan tops, the face under goggles, gloves, the cap's peak and its pompom.
/// </summary>
internal static class SilksPainter
{
    // The torso loft wraps about 0.95 m and stands 0.52 m; patterns are laid out in metres.
    private const float TorsoRound = 0.95f;
    private const float TorsoHeight = 0.52f;

    public static Texture2D Paint(HorseLook look, string name)
    {
        // Spacing horses by 7 leaves room for the offsets up to +3 below: seed 2 uses 14 to 17 and
        // seed 3 starts at 21, so neighbouring seeds share no noise.
        var seed = look.seed * 7;
        var canvas = new SkinCanvas(SkinAtlas.SilksSize, SkinAtlas.SilksSize, look.silk);
        canvas.Paint(SkinAtlas.Torso, (u, v) => Sheen(Torso(look, u, v), seed, u, v));
        canvas.Paint(SkinAtlas.Sleeve, (u, v) => Sheen(Sleeve(look, u, v), seed + 1, u, v));
        canvas.Paint(SkinAtlas.Cap, (u, v) => Sheen(Cap(look, u, v), seed + 2, u, v));
        canvas.Paint(SkinAtlas.Breeches, (u, v) => SkinColour.Shade(new Color(0.96f, 0.96f, 0.94f), 0.9f + (0.12f * SkinNoise.Value(u * 14f, v * 3f, seed + 3, 14))));
        canvas.Paint(SkinAtlas.Boots, (u, v) => Boot(seed, u, v));
        canvas.Paint(SkinAtlas.Face, (u, v) => Face(look, u, v));
        canvas.Paint(SkinAtlas.Gloves, (u, v) => SkinColour.Shade(new Color(0.95f, 0.95f, 0.93f), 0.85f + (0.15f * v)));
        canvas.Paint(SkinAtlas.Peak, (u, v) => SkinColour.Shade(look.capSecond, 0.9f + (0.1f * v)));
        canvas.Paint(SkinAtlas.Pompom, (u, v) => SkinColour.Shade(look.capSecond, 0.85f + (0.3f * SkinNoise.Hash((int)(u * 48f), (int)(v * 32f), seed))));
        return canvas.ToTexture(name);
    }

    private static Color Torso(HorseLook look, float u, float v)
    {
        var a = look.silk;
        var b = look.silkSecond;
        var x = SkinColour.WrapDelta(u, 0f);
        // Banded designs take the second colour where the band index is odd: for Hoops, v = 0.3
        // gives floor(1.5) = 1, so second. Stripes use an even count of 12, so the colours still
        // alternate where u wraps from 1 to 0. Chevrons add to v with distance from the chest,
        // which makes each band peak at the front and drop towards the sides.
        var second = look.pattern switch
        {
            SilkPattern.Hoops => ((int)MathF.Floor(v * 5f) & 1) == 1,
            SilkPattern.Stripes => ((int)MathF.Floor(u * 12f) & 1) == 1,
            SilkPattern.Sash => OnSash(x, v, 1f) || OnSash(SkinColour.WrapDelta(u, 0.5f), v, -1f),
            SilkPattern.Diamonds => Diamond(u, v),
            SilkPattern.Stars => Stars(u, v),
            SilkPattern.Quartered => (((int)MathF.Floor(u * 2f) + (int)MathF.Floor(v * 2f)) & 1) == 1,
            SilkPattern.Chevrons => ((int)MathF.Floor((v + (MathF.Abs(x) * 1.1f)) * 4f) & 1) == 1,
            SilkPattern.Spots => Spots(u, v, 7, 3),
            SilkPattern.CrossBelts => CrossBelt(x, v) || CrossBelt(SkinColour.WrapDelta(u, 0.5f), v),
            SilkPattern.Halved => u >= 0.5f,
            _ => false,
        };

        // A collar in the second colour finishes every design.
        if (v > 0.93f)
        {
            // Needed even for Hoops, whose top band has index 4 and would otherwise leave the
            // collar in the first colour.
            second = true;
        }

        return second ? b : a;
    }

    /// <summary>A band from one shoulder across to the opposite hip (direction by <paramref name="sign"/>).</summary>
    private static bool OnSash(float x, float v, float sign)
    {
        // With sign 1 the centre line runs from x = 0.2 at the waist through 0 at v = 0.5 to -0.2
        // at the collar. The half width of 0.055 m is measured level round the body, about 0.058
        // of u, not square to the slope.
        var line = sign * (0.2f - (0.4f * v));
        return MathF.Abs(x - line) * TorsoRound < 0.055f && MathF.Abs(x) < 0.3f;
    }

    private static bool CrossBelt(float x, float v)
    {
        var line = 0.18f - (0.36f * v);
        return (MathF.Abs(x - line) * TorsoRound < 0.03f || MathF.Abs(x + line) * TorsoRound < 0.03f) && MathF.Abs(x) < 0.26f;
    }

    private static bool Diamond(float u, float v)
    {
        var a = SkinColour.Frac(u * 6f) - 0.5f;
        var b = SkinColour.Frac(v * 3f) - 0.5f;
        // Each diamond touches the middle of its cell's four edges, so neighbours meet at their
        // points.
        return MathF.Abs(a) + MathF.Abs(b) < 0.5f;
    }

    private static bool Stars(float u, float v)
    {
        const int around = 5;
        const int rows = 3;
        var row = (int)MathF.Floor(v * rows);
        // Odd rows shift by half a cell to stagger the stars. A whole number of cells round the
        // body keeps the pattern continuous where u wraps.
        var shifted = u * around + ((row & 1) * 0.5f);
        // Offsets become metres, in cells of 0.19 by about 0.173, so the star is not stretched by
        // the cell's shape.
        var cx = (SkinColour.Frac(shifted) - 0.5f) * (TorsoRound / around);
        var cy = (SkinColour.Frac(v * rows) - 0.5f) * (TorsoHeight / rows);
        return SkinColour.StarDistance(cx, cy, 0.06f) < 0f;
    }

    /// <summary>
    /// Sleeves and cap call this too, yet the cells are still sized from the torso constants, so
    /// changing those resizes the spots there as well.
    /// </summary>
    private static bool Spots(float u, float v, int around, int rows)
    {
        var row = (int)MathF.Floor(v * rows);
        var shifted = u * around + ((row & 1) * 0.5f);
        var cx = (SkinColour.Frac(shifted) - 0.5f) * (TorsoRound / around);
        var cy = (SkinColour.Frac(v * rows) - 0.5f) * (TorsoHeight / rows);
        return (cx * cx) + (cy * cy) < 0.032f * 0.032f;
    }

    /// <summary>Sleeves, v from the shoulder (0) to the wrist (1).</summary>
    private static Color Sleeve(HorseLook look, float u, float v)
    {
        // Contrast sleeves swap the pair, so their markings and cuffs come out in the main body
        // colour.
        var a = look.contrastSleeves ? look.silkSecond : look.silk;
        var b = look.contrastSleeves ? look.silk : look.silkSecond;
        var second = look.pattern switch
        {
            SilkPattern.Hoops or SilkPattern.Chevrons => ((int)MathF.Floor(v * 6f) & 1) == 1,
            SilkPattern.Stripes => ((int)MathF.Floor(u * 6f) & 1) == 1,
            SilkPattern.Stars => SkinColour.StarDistance((SkinColour.Frac(u * 2f) - 0.5f) * 0.15f, (SkinColour.Frac(v * 3f) - 0.5f) * 0.19f, 0.05f) < 0f,
            SilkPattern.Spots => Spots(u, v * 0.6f, 3, 3),
            SilkPattern.Diamonds => Diamond(u * 0.5f, v * 1.5f),
            SilkPattern.Plain => false,
            _ => !look.contrastSleeves && (MathF.Abs(v - 0.5f) < 0.05f || MathF.Abs(v - 0.7f) < 0.05f),
        };

        if (v > 0.9f)
        {
            second = true;
        }

        return second ? b : a;
    }

    /// <summary>Cap cover: u round from the front, v from the crown (0) down.</summary>
    private static Color Cap(HorseLook look, float u, float v)
    {
        // The v > 0.3 test drops the hoop nearest the crown (0.14 to 0.29), leaving those at about
        // 0.43 to 0.57 and 0.71 to 0.86.
        var second = look.capPattern switch
        {
            CapPattern.Quartered => ((int)MathF.Floor(u * 4f) & 1) == 1,
            CapPattern.Hoops => v > 0.3f && ((int)MathF.Floor(v * 7f) & 1) == 1,
            CapPattern.Star => SkinColour.StarDistance(SkinColour.WrapDelta(u, 0f) * 0.72f, (v - 0.45f) * 0.36f, 0.07f) < 0f,
            CapPattern.Spots => Spots(u, v, 6, 3),
            _ => false,
        };

        return second ? look.capSecond : look.cap;
    }

    /// <summary>Boots: a tan top band, then polished black.</summary>
    private static Color Boot(int seed, float u, float v)
    {
        if (v < 0.22f)
        {
            return new Color(0.62f, 0.43f, 0.25f);
        }

        // The highlight peaks at u = 0.1 with 1.35 and falls to 0.85. Clamping the cosine at zero
        // matters because the even power would otherwise raise a second highlight on the opposite
        // side.
        var shine = 0.85f + (0.5f * MathF.Pow(MathF.Max(0f, MathF.Cos((u - 0.1f) * 2f * MathF.PI)), 6f));
        return SkinColour.Shade(new Color(0.07f, 0.07f, 0.08f), shine * (0.95f + (0.1f * SkinNoise.Value(u * 10f, v * 4f, seed))));
    }

    /// <summary>Face, u round from the nose, v from the crown down: goggles across the eyes, a touch of colour on cheeks and mouth.</summary>
    private static Color Face(HorseLook look, float u, float v)
    {
        var x = SkinColour.WrapDelta(u, 0f);
        var c = SkinColour.Shade(look.skin, 0.92f + (0.1f * MathF.Cos(x * 2f * MathF.PI)));
        var band = MathF.Abs(v - 0.42f) < 0.07f;
        if (band)
        {
            c = new Color(0.1f, 0.1f, 0.12f);
            // Distance to the nearer lens centre; with a half width of 0.05, a dark bridge 0.04
            // wide remains between the lenses.
            var lens = MathF.Min(MathF.Abs(x - 0.07f), MathF.Abs(x + 0.07f));
            if (lens < 0.05f && MathF.Abs(v - 0.42f) < 0.055f)
            {
                // The lens is plain orange below its middle and pales upwards, reaching a mix of
                // about 0.55 at its top edge.
                c = SkinColour.Mix(new Color(0.95f, 0.55f, 0.15f), new Color(1f, 0.95f, 0.8f), MathF.Max(0f, 0.42f - v) * 10f);
            }
        }
        else if (MathF.Abs(x) < 0.05f && MathF.Abs(v - 0.68f) < 0.012f)
        {
            c = SkinColour.Shade(look.skin, 0.6f);
        }
        else if (MathF.Abs(MathF.Abs(x) - 0.09f) < 0.03f && MathF.Abs(v - 0.58f) < 0.04f)
        {
            c = SkinColour.Mix(c, new Color(0.9f, 0.45f, 0.4f), 0.25f);
        }

        return c;
    }

    private static Color Sheen(Color c, int seed, float u, float v)
    {
        var folds = SkinNoise.Value(u * 20f, v * 4f, seed, 20);
        return SkinColour.Shade(c, 0.92f + (0.14f * folds));
    }
}
