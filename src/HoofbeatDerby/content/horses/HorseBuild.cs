using System.Numerics;
using HoofbeatDerby.Generators.Meshes;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The measurements of a horse build, in metres of the model (origin on the ground between the
/// hooves, +Z forward). Build 1 is a lean racer; build 2 a deeper, shorter-necked, stockier horse.
/// Both stand about 1.6 m at the withers and measure about 2.4 m from nose to tail.
/// </summary>
internal sealed class HorseBuild
{
    // Body sections from the buttocks to the chest: z, centre height, half-width, half-depth.
    private static readonly float[,] BodyTable =
    {
        { -0.86f, 1.30f, 0.06f, 0.08f },
        { -0.80f, 1.30f, 0.17f, 0.21f },
        { -0.68f, 1.28f, 0.245f, 0.30f },
        { -0.50f, 1.26f, 0.275f, 0.33f },
        { -0.25f, 1.24f, 0.28f, 0.325f },
        { 0.00f, 1.22f, 0.29f, 0.335f },
        { 0.25f, 1.24f, 0.285f, 0.345f },
        { 0.45f, 1.27f, 0.26f, 0.345f },
        { 0.62f, 1.27f, 0.22f, 0.31f },
        { 0.74f, 1.23f, 0.16f, 0.24f },
        { 0.80f, 1.20f, 0.07f, 0.12f },
    };

    // Neck sections: fraction from withers to poll, half-width, half-depth.
    private static readonly float[,] NeckTable =
    {
        { -0.2f, 0.20f, 0.30f },
        { 0.0f, 0.19f, 0.28f },
        { 0.3f, 0.15f, 0.215f },
        { 0.6f, 0.12f, 0.165f },
        { 0.85f, 0.10f, 0.14f },
        { 1.0f, 0.09f, 0.13f },
        { 1.1f, 0.06f, 0.09f },
    };

    // Head sections: fraction from poll to nose, half-width, half-depth, drop of the centre (jowl).
    private static readonly float[,] HeadTable =
    {
        { -0.08f, 0.06f, 0.08f, 0f },
        { 0.0f, 0.085f, 0.115f, 0.01f },
        { 0.18f, 0.105f, 0.15f, 0.035f },
        { 0.38f, 0.09f, 0.12f, 0.02f },
        { 0.62f, 0.07f, 0.095f, 0.005f },
        { 0.85f, 0.07f, 0.09f, 0f },
        { 0.97f, 0.065f, 0.075f, 0f },
        { 1.02f, 0.035f, 0.04f, 0f },
    };

    private HorseBuild(int number)
    {
        this.number = number;
    }

    public int number { get; }

    /// <summary>Half-width and half-depth factors of body and neck.</summary>
    public float girth { get; private init; } = 1f;

    public float depth { get; private init; } = 1f;

    public float neckThickness { get; private init; } = 1f;

    public float neckLength { get; private init; } = 0.72f;

    /// <summary>Neck rise above horizontal at rest, degrees.</summary>
    public float neckRise { get; private init; } = 48f;

    public float headLength { get; private init; } = 0.6f;

    public float headScale { get; private init; } = 1f;

    /// <summary>Head drop below horizontal at rest, degrees.</summary>
    public float headDrop { get; private init; } = 50f;

    /// <summary>Leg length factor; shorter legs lower the whole horse.</summary>
    public float legScale { get; private init; } = 1f;

    public float legThickness { get; private init; } = 1f;

    public static HorseBuild For(int build) => build == 2
        ? new HorseBuild(2)
        {
            girth = 1.09f,
            depth = 1.05f,
            neckThickness = 1.12f,
            neckLength = 0.66f,
            neckRise = 44f,
            headLength = 0.6f,
            headScale = 1.07f,
            headDrop = 52f,
            legScale = 0.96f,
            legThickness = 1.12f,
        }
        : new HorseBuild(1);

    /// <summary>How much lower than build 1 everything above the legs sits.</summary>
    public float drop => (1f - legScale) * 1.1f;

    public Vector3 bodyPivot => new(0f, 1.22f - drop, 0f);

    public float hoofHeight => 0.09f;

    public Vector3 neckBase => new(0f, 1.42f - drop, 0.58f);

    public Vector3 neckDirection => Direction(neckRise);

    public Vector3 poll => neckBase + (neckDirection * neckLength);

    /// <summary>Head axis from the poll toward the nose at rest.</summary>
    public Vector3 headDirection => new(0f, -MathF.Sin(headDrop * MathF.PI / 180f), MathF.Cos(headDrop * MathF.PI / 180f));

    public Vector3 tailRoot => new(0f, 1.42f - drop, -0.82f);

    public float seatZ => 0.06f;

    public Vector3 seat => new(0f, BodyTop(seatZ), seatZ);

    /// <summary>Saddle and pad thickness: the rider sits this far above the back.</summary>
    public float seatHeight => 0.045f;

    public Vector3 jockey => seat + new Vector3(0f, seatHeight, 0f);

    public Vector3 gem => new(0f, 2.75f - drop, 0.1f);

    // Legs: upper joint (elbow or stifle) and rest foot point, right side (x > 0); lengths of the two bones.
    public Vector3 frontHip => new(0.165f, 1.10f - drop, 0.52f);

    public Vector3 hindHip => new(0.16f, 1.12f - drop, -0.5f);

    public float frontFootZ => 0.55f;

    public float hindFootZ => -0.62f;

    public float footX => 0.16f;

    public float frontUpper => 0.54f * legScale;

    public float frontLower => 0.50f * legScale;

    public float hindUpper => 0.56f * legScale;

    public float hindLower => 0.52f * legScale;

    /// <summary>Body section at table row <paramref name="i"/>, with this build's girth.</summary>
    public int bodyRingCount => BodyTable.GetLength(0);

    public LoftRing BodyRing(int i) => new(
        new Vector3(0f, BodyTable[i, 1] - drop, BodyTable[i, 0]),
        BodyTable[i, 2] * girth,
        BodyTable[i, 3] * depth);

    /// <summary>The body section at any z (linear between the table's rows).</summary>
    public (float CentreY, float HalfWidth, float HalfDepth) BodyAt(float z)
    {
        var rows = BodyTable.GetLength(0);
        if (z <= BodyTable[0, 0])
        {
            return (BodyTable[0, 1] - drop, BodyTable[0, 2] * girth, BodyTable[0, 3] * depth);
        }

        for (var i = 0; i + 1 < rows; i++)
        {
            if (z <= BodyTable[i + 1, 0])
            {
                var t = (z - BodyTable[i, 0]) / (BodyTable[i + 1, 0] - BodyTable[i, 0]);
                return (
                    Lerp(BodyTable[i, 1], BodyTable[i + 1, 1], t) - drop,
                    Lerp(BodyTable[i, 2], BodyTable[i + 1, 2], t) * girth,
                    Lerp(BodyTable[i, 3], BodyTable[i + 1, 3], t) * depth);
            }
        }

        return (BodyTable[rows - 1, 1] - drop, BodyTable[rows - 1, 2] * girth, BodyTable[rows - 1, 3] * depth);
    }

    public float BodyTop(float z)
    {
        var (cy, _, ry) = BodyAt(z);
        return cy + ry;
    }

    public int neckRingCount => NeckTable.GetLength(0);

    /// <summary>Neck section <paramref name="i"/>: centre in neck space (origin at <see cref="neckBase"/>).</summary>
    public LoftRing NeckRing(int i) => new(
        neckDirection * (NeckTable[i, 0] * neckLength),
        NeckTable[i, 1] * neckThickness,
        NeckTable[i, 2] * neckThickness);

    /// <summary>Neck section at fraction <paramref name="t"/> (between rows), in neck space.</summary>
    public LoftRing NeckAt(float t)
    {
        var rows = NeckTable.GetLength(0);
        var rx = NeckTable[rows - 1, 1];
        var ry = NeckTable[rows - 1, 2];
        for (var i = 0; i + 1 < rows; i++)
        {
            if (t <= NeckTable[i + 1, 0])
            {
                var f = Math.Clamp((t - NeckTable[i, 0]) / (NeckTable[i + 1, 0] - NeckTable[i, 0]), 0f, 1f);
                rx = Lerp(NeckTable[i, 1], NeckTable[i + 1, 1], f);
                ry = Lerp(NeckTable[i, 2], NeckTable[i + 1, 2], f);
                break;
            }
        }

        return new LoftRing(neckDirection * (t * neckLength), rx * neckThickness, ry * neckThickness);
    }

    /// <summary>Top of the neck (the crest) at fraction <paramref name="t"/>, in neck space.</summary>
    public Vector3 Crest(float t)
    {
        var ring = NeckAt(t);
        return ring.center + (crestUp * ring.radiusUp);
    }

    /// <summary>The neck sections' up side: toward the crest, square to the neck.</summary>
    public Vector3 crestUp
    {
        get
        {
            var d = neckDirection;
            return new Vector3(0f, d.Z, -d.Y);
        }
    }

    /// <summary>Head sections' up side: toward the forehead.</summary>
    public Vector3 foreheadUp
    {
        get
        {
            var d = headDirection;
            return new Vector3(0f, d.Z, -d.Y);
        }
    }

    public int headRingCount => HeadTable.GetLength(0);

    /// <summary>Head section <paramref name="i"/> in head space (origin at the poll).</summary>
    public LoftRing HeadRing(int i)
    {
        var t = HeadTable[i, 0];
        var centre = (headDirection * (t * headLength * headScale)) - (foreheadUp * (HeadTable[i, 3] * headScale));
        return new LoftRing(centre, HeadTable[i, 1] * headScale, HeadTable[i, 2] * headScale);
    }

    /// <summary>Head section at fraction <paramref name="t"/> (between rows): centre and radii.</summary>
    public LoftRing HeadAt(float t)
    {
        var rows = HeadTable.GetLength(0);
        for (var i = 0; i + 1 < rows; i++)
        {
            if (t <= HeadTable[i + 1, 0])
            {
                var f = Math.Clamp((t - HeadTable[i, 0]) / (HeadTable[i + 1, 0] - HeadTable[i, 0]), 0f, 1f);
                var a = HeadRing(i);
                var b = HeadRing(i + 1);
                return new LoftRing(Vector3.Lerp(a.center, b.center, f), Lerp(a.radiusAcross, b.radiusAcross, f), Lerp(a.radiusUp, b.radiusUp, f));
            }
        }

        return HeadRing(rows - 1);
    }

    private static Vector3 Direction(float riseDegrees)
    {
        var r = riseDegrees * MathF.PI / 180f;
        return new Vector3(0f, MathF.Sin(r), MathF.Cos(r));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
