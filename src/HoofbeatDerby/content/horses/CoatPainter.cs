/*
 * Colours a horse by handing SkinCanvas one function per atlas region, which turns a (u, v)
 * position into a colour. PaintCoat and PaintHair are independent entry points: both look up the
 * coat's CoatPalette, derive a noise seed from look.seed and finish with ToTexture. The region
 * functions work in layers, from base colour through coat pattern to white markings, so a later
 * mix covers an earlier one, and most end in Grain. The class keeps no mutable state; whatever a
 * region function needs comes in as arguments. Since u runs round a part and meets itself,
 * distances in u go through WrapDelta and patterned noise is given its cell count.
 */
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// Paints a horse's coat atlas and its hair (mane and tail) texture from a look: base colour with a
/// lighter belly and a fine grain along the hair, the coat's own pattern (dapples, patches, a spotted
/// blanket, roan speckle, a dun's dorsal stripe), dark points, white socks and face markings.
/// </summary>
internal static class CoatPainter
{
    // Rough sizes in metres of what each region wraps, so patterns keep their shape on every part.
    private const float BodyRound = 1.9f;
    private const float BodyLength = 1.65f;
    private const float NeckRound = 1.05f;
    private const float NeckLength = 0.8f;
    private const float HeadRound = 0.6f;
    private const float HeadLength = 0.62f;
    /// <summary>
    /// The leg sizes serve both the upper and lower leg, so changing them alters the grain of both
    /// as well as the shape of a pinto's upper-leg patches.
    /// </summary>
    private const float LegRound = 0.45f;
    private const float LegLength = 0.55f;

    public static Texture2D PaintCoat(HorseLook look, string name)
    {
        var p = Palette(look.coat);
        // The multiplier spaces out horses with neighbouring seeds: seed 2 gives its regions 62 to
        // 71 and seed 3 gives 93 to 102, so the region offsets 0 to 9 below do not overlap.
        var seed = look.seed * 31;
        var canvas = new SkinCanvas(SkinAtlas.CoatSize, SkinAtlas.CoatSize, p.body);

        canvas.Paint(SkinAtlas.Body, (u, v) => Trunk(look, p, seed, u, v, BodyRound, BodyLength, isBody: true));
        // The neck shares Trunk with the body so that shading and pattern match where they meet;
        // isBody: false gives it fewer cells round and leaves out the appaloosa blanket.
        canvas.Paint(SkinAtlas.Neck, (u, v) => Trunk(look, p, seed + 1, u, v, NeckRound, NeckLength, isBody: false));
        canvas.Paint(SkinAtlas.Head, (u, v) => Head(look, p, seed + 2, u, v));
        canvas.Paint(SkinAtlas.UpperLeg, (u, v) => UpperLeg(look, p, seed + 3, u, v));
        canvas.Paint(SkinAtlas.LowerLegFront, (u, v) => LowerLeg(look, p, seed + 4, u, v, look.socksFront));
        canvas.Paint(SkinAtlas.LowerLegHind, (u, v) => LowerLeg(look, p, seed + 5, u, v, look.socksHind));
        // The hooves take the same sock flags as the lower legs above them, which keeps a pale
        // hoof under a white sock.
        canvas.Paint(SkinAtlas.HoofFront, (u, v) => Hoof(p, seed + 6, u, v, look.socksFront));
        canvas.Paint(SkinAtlas.HoofHind, (u, v) => Hoof(p, seed + 7, u, v, look.socksHind));
        canvas.Paint(SkinAtlas.Ear, (u, v) => Ear(p, seed + 8, u, v));
        canvas.Paint(SkinAtlas.Eye, Eye);
        canvas.Paint(SkinAtlas.Nose, (u, v) => Grain(p.muzzle, seed + 9, u * 8f, v * 8f, 0.08f));
        return canvas.ToTexture(name);
    }

    public static Texture2D PaintHair(HorseLook look, string name)
    {
        var p = Palette(look.coat);
        var seed = look.seed * 17;
        var canvas = new SkinCanvas(SkinAtlas.HairWidth, SkinAtlas.HairHeight, p.hair);
        canvas.Paint(SkinAtlas.Hair, (u, v) =>
        {
            // Gives u a whole number for every two texels of width. The hash below uses only that
            // number, not v, so a strand keeps one shade along its full length.
            var strand = MathF.Floor(u * SkinAtlas.HairWidth / 2f);
            var shade = 0.78f + (0.32f * SkinNoise.Hash((int)strand, 0, seed));
            var lockShade = 0.85f + (0.3f * SkinNoise.Value(u * 8f, v * 3f, seed + 1, 8));
            var c = p.hair;
            if (look.coat == CoatKind.Pinto)
            {
                // Pinto manes mix white and dark locks.
                c = SkinNoise.Value(u * 6f, 0.5f, seed + 2, 6) > 0.5f ? new Color(0.93f, 0.92f, 0.9f) : p.hair;
            }

            // Flaxen and light hair darkens toward the roots.
            var root = 1f - (0.2f * MathF.Max(0f, 0.25f - v) * 4f);
            // The root factor is 0.8 at v = 0, 0.9 at v = 0.125 and 1 from v = 0.25 on, and it
            // applies to every coat. The three factors multiply, so strand, lock and root shading
            // add to one another's contrast.
            return SkinColour.Shade(c, shade * lockShade * root);
        });
        return canvas.ToTexture(name);
    }

    /// <summary>Body and neck: u round from the spine or crest (0) via the right side, v along from rump or withers.</summary>
    private static Color Trunk(HorseLook look, in CoatPalette p, int seed, float u, float v, float round, float length, bool isBody)
    {
        var mx = u * round;
        var my = v * length;
        var c = p.body;
        // Runs from 0 on the spine (u = 0) through 0.5 on the flanks (u = 0.25 and 0.75) to 1
        // under the belly (u = 0.5), with no step at the seam.
        var bottom = (1f - MathF.Cos(u * 2f * MathF.PI)) * 0.5f;
        // Squaring keeps the lightening low on the belly: a bay, with bellyLight 0.3, gets a
        // weight of 0.3 at u = 0.5 but only 0.075 on the flank.
        c = SkinColour.Mix(c, SkinColour.Shade(p.body, 1.25f), bottom * bottom * p.bellyLight);
        c = SkinColour.Shade(c, 1f - (0.06f * (1f - bottom)));

        // Coats without a case, and the appaloosa's neck, keep the plain shaded base colour.
        switch (look.coat)
        {
            case CoatKind.DappleGrey:
            {
                var cellsAround = isBody ? 14 : 8;
                // Dividing my by round measures both axes in the same unit, so cells stay about as
                // long as they are wide. The counts also match dapple size across parts: 1.9 m /
                // 14 and 1.05 m / 8 are both about 0.13 m. The last argument must equal the
                // multiplier of u.
                var (d, _) = SkinNoise.Cells(u * cellsAround, my / round * cellsAround, seed, cellsAround);
                var dapple = SkinColour.Inside(d, 0.33f, 0.12f);
                c = SkinColour.Mix(c, p.light, dapple * (0.55f + (0.45f * bottom)));
                break;
            }

            case CoatKind.Grey:
                // A few flea-bitten flecks.
                if (SkinNoise.Hash((int)(u * 256f), (int)(v * 112f), seed) < 0.012f)
                {
                    c = SkinColour.Shade(c, 0.78f);
                }

                break;
            case CoatKind.Pinto:
                c = SkinColour.Mix(c, p.light, Patch(seed, u, my / round, isBody ? 4 : 3, 0.5f));
                break;
            case CoatKind.Roan:
                if (SkinNoise.Hash((int)(u * 512f), (int)(v * 224f), seed) < 0.5f)
                {
                    c = SkinColour.Mix(c, p.light, 0.75f);
                }

                break;
            case CoatKind.Dun:
                // The limit is in metres, 3 cm either side of the spine, so the stripe has the
                // same width on body and neck although their u scales differ.
                if (MathF.Abs(SkinColour.WrapDelta(u, 0f)) * round < 0.03f)
                {
                    c = p.points;
                }

                break;
            case CoatKind.Appaloosa when isBody:
            {
                // A white blanket over the hindquarters, spotted with the base colour.
                var edge = 0.42f + (0.08f * (SkinNoise.Value(u * 10f, 0.5f, seed, 10) - 0.5f));
                // The first factor limits the blanket to the rump end, where v is below about
                // 0.42, and the second to the upper side, fading out around the flanks. The spots
                // inside it use p.points, not p.body.
                var blanket = SkinColour.Inside(v, edge, 0.04f) * SkinColour.Inside(bottom, 0.55f, 0.1f);
                var (d, _) = SkinNoise.Cells(u * 16f, my / round * 16f, seed + 3, 16);
                var spot = SkinColour.Inside(d, 0.22f, 0.08f);
                c = SkinColour.Mix(c, SkinColour.Mix(p.light, p.points, spot), blanket);
                break;
            }
        }

        // Sampling far more densely across than along (60 against 14 per metre) stretches the
        // noise into streaks that follow the hair.
        return Grain(c, seed, mx * 60f, my * 14f, 0.07f);
    }

    /// <summary>Head: u round from the forehead (0), v from the poll (0) to the nose (1).</summary>
    private static Color Head(HorseLook look, in CoatPalette p, int seed, float u, float v)
    {
        var c = p.body;
        if (look.coat is CoatKind.DappleGrey or CoatKind.Roan)
        {
            c = p.points;
        }
        else if (look.coat == CoatKind.Pinto)
        {
            c = SkinColour.Mix(c, p.light, Patch(seed, u, v * HeadLength / HeadRound, 3, 0.55f));
        }

        // Distance from the middle of the forehead as a fraction of the way round, 0 to 0.5; u =
        // 0.95 counts as 0.05, which makes the markings symmetrical.
        var front = MathF.Abs(SkinColour.WrapDelta(u, 0f));
        // Gives the marking's strength, where 0 leaves the coat untouched. Star and Snip are small
        // diamonds round a point; the others multiply a width limit by a range in v. A blaze, for
        // example, starts near v = 0.18 and its half-width grows from 0.045 + 0.05 * v, reaching
        // 0.095 at the nose.
        var white = look.face switch
        {
            FaceMarking.Star => SkinColour.Inside((front * 1.6f) + MathF.Abs(v - 0.28f), 0.07f, 0.02f),
            FaceMarking.Snip => SkinColour.Inside(front + (MathF.Abs(v - 0.86f) * 0.6f), 0.045f, 0.015f),
            FaceMarking.Stripe => SkinColour.Inside(front, 0.028f, 0.01f) * SkinColour.Inside(MathF.Abs(v - 0.55f), 0.32f, 0.04f),
            FaceMarking.Blaze => SkinColour.Inside(front, 0.045f + (0.05f * v), 0.012f) * SkinColour.Inside(0.18f - v, 0f, 0.04f),
            FaceMarking.BaldFace => SkinColour.Inside(front, 0.12f + (0.08f * v), 0.02f) * SkinColour.Inside(0.14f - v, 0f, 0.04f),
            _ => 0f,
        };
        c = SkinColour.Mix(c, new Color(0.96f, 0.95f, 0.93f), white);

        // Soft dark muzzle (pink under a white marking) with two nostrils.
        var muzzle = SkinColour.Inside(0.84f - v, 0f, 0.05f);
        // Reads the marking's strength, so white must be worked out first. The muzzle is then laid
        // over the marking and hides most of it at the nose.
        var muzzleColour = white > 0.5f ? new Color(0.78f, 0.6f, 0.58f) : p.muzzle;
        c = SkinColour.Mix(c, muzzleColour, muzzle * 0.85f);
        // The centres 0.13 and 0.87 mirror each other about the forehead; taking the smaller
        // distance lets one threshold draw both nostrils.
        var nostril = MathF.Min(Nostril(u, v, 0.13f), Nostril(u, v, 0.87f));
        c = SkinColour.Mix(c, new Color(0.05f, 0.04f, 0.04f), SkinColour.Inside(nostril, 0.025f, 0.01f));
        return Grain(c, seed, u * HeadRound * 70f, v * HeadLength * 30f, 0.05f);
    }

    private static float Nostril(float u, float v, float centre)
    {
        var du = SkinColour.WrapDelta(u, centre) * 1.2f;
        var dv = (v - 0.94f) * 0.5f;
        return MathF.Sqrt((du * du) + (dv * dv));
    }

    /// <summary>Forearm and gaskin: darkening into the points toward the knee (v = 1).</summary>
    private static Color UpperLeg(HorseLook look, in CoatPalette p, int seed, float u, float v)
    {
        var c = p.body;
        if (look.coat == CoatKind.Pinto)
        {
            c = SkinColour.Mix(c, p.light, Patch(seed, u, v * LegLength / LegRound, 2, 0.55f));
        }

        // The cube holds the dark back until near the knee: v = 0.5 gives only 0.125.
        var toPoints = p.hasPoints ? MathF.Pow(v, 3f) : 0f;
        if (look.coat is CoatKind.DappleGrey or CoatKind.Roan)
        {
            // These two coats have hasPoints false, so their darkening is set here, from 0.4 at
            // the top to 1 at the knee. It must end at 1, because LowerLeg starts them in full
            // p.points and a lower value would show as a step at the joint.
            toPoints = 0.4f + (0.6f * v);
        }

        c = SkinColour.Mix(c, p.points, toPoints);
        return Grain(c, seed, u * LegRound * 80f, v * LegLength * 20f, 0.06f);
    }

    /// <summary>Cannon and pastern, v from the knee (0) to the coronet (1): points, then a white sock.</summary>
    private static Color LowerLeg(HorseLook look, in CoatPalette p, int seed, float u, float v, bool sock)
    {
        var c = p.hasPoints || look.coat is CoatKind.DappleGrey or CoatKind.Roan ? p.points : p.body;
        if (sock)
        {
            // Varies the top of the sock with u around v = 0.42 so that it is not a straight ring;
            // white runs from there down to the coronet.
            var edge = 0.42f + (0.12f * (SkinNoise.Value(u * 6f, 0.5f, seed, 6) - 0.5f));
            c = SkinColour.Mix(c, new Color(0.95f, 0.94f, 0.91f), SkinColour.Inside(edge - v, 0f, 0.04f));
        }

        return Grain(c, seed, u * LegRound * 80f, v * LegLength * 20f, 0.06f);
    }

    /// <summary>Hoof horn: pale behind a white sock, slate otherwise, with fine growth lines.</summary>
    private static Color Hoof(in CoatPalette p, int seed, float u, float v, bool pale)
    {
        var horn = pale ? new Color(0.78f, 0.71f, 0.58f) : new Color(0.2f, 0.19f, 0.18f);
        // The noise depends on u alone, so each line keeps its shade over the whole height of the
        // hoof.
        var lines = 0.9f + (0.2f * SkinNoise.Value(u * 24f, 0.5f, seed, 24));
        var c = SkinColour.Shade(horn, lines);
        return v < 0.12f ? SkinColour.Mix(c, p.points, 0.5f) : c;
    }

    private static Color Ear(in CoatPalette p, int seed, float u, float v)
    {
        var c = p.hasPoints ? SkinColour.Mix(p.body, p.points, v * 0.8f) : p.body;
        return Grain(c, seed, u * 20f, v * 20f, 0.06f);
    }

    /// <summary>A dark eye with a wet highlight up and forward.</summary>
    private static Color Eye(float u, float v)
    {
        var c = new Color(0.08f, 0.05f, 0.04f);
        var du = SkinColour.WrapDelta(u, 0.12f);
        var dv = v - 0.32f;
        var glint = SkinColour.Inside(MathF.Sqrt((du * du) + (dv * dv)), 0.06f, 0.03f);
        return SkinColour.Mix(c, new Color(0.9f, 0.9f, 0.95f), glint * 0.8f);
    }

    /// <summary>Irregular white patches: 1 inside a patch.</summary>
    private static float Patch(int seed, float u, float y, int cellsAround, float threshold)
    {
        var n = SkinNoise.Fractal(u * cellsAround, y * cellsAround, seed + 50, cellsAround);
        // White appears where the noise exceeds the threshold, so raising the threshold shrinks
        // the patches; the head and upper legs use 0.55 against the trunk's 0.5.
        return SkinColour.Inside(threshold - n, 0f, 0.03f);
    }

    private static Color Grain(Color c, int seed, float x, float y, float amount)
    {
        var n = SkinNoise.Value(x, y, seed + 900);
        // Centred on 1 so that grain does not shift the overall brightness: with amount 0.07,
        // noise of 0, 0.5 and 1 gives 0.965, 1 and 1.035.
        return SkinColour.Shade(c, 1f - (amount * 0.5f) + (amount * n));
    }

    /// <summary>
    /// Arguments are positional in CoatPalette's order, and the five colours share a type, so a
    /// swapped pair still compiles. Dun is served by the default arm, and a new CoatKind without
    /// its own arm would silently get the dun's colours too.
    /// </summary>
    private static CoatPalette Palette(CoatKind coat) => coat switch
    {
        CoatKind.Bay => new(new(0.47f, 0.25f, 0.12f), new(0.07f, 0.06f, 0.06f), new(0.06f, 0.05f, 0.05f), new(0.16f, 0.12f, 0.11f), new(0.6f, 0.36f, 0.2f), true, 0.3f),
        CoatKind.Chestnut => new(new(0.66f, 0.33f, 0.14f), new(0.55f, 0.27f, 0.12f), new(0.74f, 0.42f, 0.2f), new(0.3f, 0.2f, 0.17f), new(0.8f, 0.5f, 0.25f), false, 0.2f),
        CoatKind.Black => new(new(0.1f, 0.09f, 0.1f), new(0.07f, 0.07f, 0.08f), new(0.05f, 0.05f, 0.06f), new(0.12f, 0.1f, 0.1f), new(0.2f, 0.18f, 0.18f), false, 0.05f),
        CoatKind.Grey => new(new(0.8f, 0.8f, 0.79f), new(0.6f, 0.6f, 0.61f), new(0.9f, 0.9f, 0.88f), new(0.3f, 0.28f, 0.28f), new(0.92f, 0.92f, 0.91f), false, 0.1f),
        CoatKind.Palomino => new(new(0.88f, 0.67f, 0.35f), new(0.82f, 0.6f, 0.3f), new(0.98f, 0.95f, 0.84f), new(0.35f, 0.27f, 0.24f), new(0.96f, 0.85f, 0.6f), false, 0.25f),
        CoatKind.DappleGrey => new(new(0.5f, 0.51f, 0.53f), new(0.33f, 0.33f, 0.35f), new(0.8f, 0.8f, 0.82f), new(0.2f, 0.19f, 0.2f), new(0.86f, 0.87f, 0.88f), false, 0.15f),
        CoatKind.Pinto => new(new(0.3f, 0.16f, 0.08f), new(0.12f, 0.08f, 0.06f), new(0.1f, 0.08f, 0.07f), new(0.2f, 0.15f, 0.14f), new(0.95f, 0.94f, 0.92f), false, 0.1f),
        CoatKind.Buckskin => new(new(0.85f, 0.68f, 0.43f), new(0.08f, 0.07f, 0.06f), new(0.07f, 0.06f, 0.06f), new(0.18f, 0.14f, 0.12f), new(0.95f, 0.82f, 0.6f), true, 0.25f),
        CoatKind.Roan => new(new(0.14f, 0.14f, 0.16f), new(0.09f, 0.09f, 0.1f), new(0.07f, 0.07f, 0.08f), new(0.13f, 0.12f, 0.12f), new(0.82f, 0.83f, 0.86f), false, 0.05f),
        CoatKind.Appaloosa => new(new(0.55f, 0.32f, 0.19f), new(0.28f, 0.16f, 0.1f), new(0.33f, 0.21f, 0.14f), new(0.45f, 0.35f, 0.33f), new(0.95f, 0.93f, 0.9f), false, 0.15f),
        CoatKind.LiverChestnut => new(new(0.34f, 0.17f, 0.09f), new(0.28f, 0.14f, 0.08f), new(0.88f, 0.78f, 0.58f), new(0.2f, 0.14f, 0.12f), new(0.45f, 0.25f, 0.14f), false, 0.15f),
        _ => new(new(0.78f, 0.63f, 0.42f), new(0.22f, 0.16f, 0.11f), new(0.2f, 0.15f, 0.1f), new(0.2f, 0.16f, 0.13f), new(0.9f, 0.78f, 0.58f), true, 0.2f),
    };

    /// <summary>
    /// hasPoints only controls whether legs and ears darken toward points. The points colour must
    /// be set even when it is false, since dapple grey and roan heads and legs, appaloosa spots and
    /// the hoof edge use it regardless.
    /// </summary>
    private readonly record struct CoatPalette(Color body, Color points, Color hair, Color muzzle, Color light, bool hasPoints, float bellyLight);
}
