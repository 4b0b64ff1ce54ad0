using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The meshes of one horse build, made once and shared by every model of that build (they never
/// change; skins live in the per-model materials). Each mesh is in the space of the part that
/// carries it: the body about its pivot, legs hanging down their bones, and so on.
/// </summary>
internal sealed class HorseMeshSet
{
    /// <summary>How many links a tail and a mane bend in.</summary>
    public const int LinkCount = 3;

    private const int RoundSides = 14;

    /// <summary>
    /// Where the tail's second and third links hang from, each in the space of the link before (the
    /// first hangs from the tail root): the end of the dock and the top of the skirt. Every tail
    /// variant is cut at these points, so one rig wears any of them.
    /// </summary>
    public static readonly Vector3[] TailJoints = { new(0f, -0.16f, -0.12f), new(0f, -0.22f, -0.03f) };

    /// <summary>Mane links along the crest: every mane variant is cut where these start (neck parameter).</summary>
    private static readonly float[] ManeLinkStarts = { 0.02f, 0.35f, 0.68f };

    [DeliberateCache("meshes built once per process; play never changes them")]
    private static readonly Lazy<HorseMeshSet>[] Cache = { new(() => new HorseMeshSet(HorseBuild.For(1))), new(() => new HorseMeshSet(HorseBuild.For(2))) };

    private HorseMeshSet(HorseBuild b)
    {
        build = b;
        body = PartMeshBuilder.Levels(l => Body(b, l));
        neck = PartMeshBuilder.Levels(l => Neck(b, l));
        head = PartMeshBuilder.Levels(l => Head(b, l));
        ear = PartMeshBuilder.Levels(l => Ear(b, l));
        bridle = PartMeshBuilder.Levels(l => Bridle(b, l));
        saddle = PartMeshBuilder.Levels(l => Saddle(b, l));
        reins = PartMeshBuilder.Levels(l => Reins(l));
        frontUpper = PartMeshBuilder.Levels(l => Leg(b.frontUpper, 0.075f, 0.095f, 0.05f, 0.056f, SkinAtlas.UpperLeg, b.legThickness, knee: true, l));
        frontLower = PartMeshBuilder.Levels(l => Cannon(b.frontLower, SkinAtlas.LowerLegFront, b.legThickness, l));
        hindUpper = PartMeshBuilder.Levels(l => Leg(b.hindUpper, 0.09f, 0.13f, 0.05f, 0.062f, SkinAtlas.UpperLeg, b.legThickness, knee: false, l));
        hindLower = PartMeshBuilder.Levels(l => Cannon(b.hindLower, SkinAtlas.LowerLegHind, b.legThickness, l));
        frontHoof = PartMeshBuilder.Levels(l => Hoof(b.hoofHeight, SkinAtlas.HoofFront, b.legThickness, l));
        hindHoof = PartMeshBuilder.Levels(l => Hoof(b.hoofHeight, SkinAtlas.HoofHind, b.legThickness, l));
        maneChains = new[] { Links(k => FullMane(b, k, ManePivot(b, k))), Links(k => HoggedMane(b, k, ManePivot(b, k))), Links(k => PlaitedMane(b, k, ManePivot(b, k))) };
        tailChains = new[] { Links(k => LongTail(k)), Links(k => BangedTail(k)), Links(k => TiedTail(k)) };
        manes = Firsts(maneChains);
        tails = Firsts(tailChains);
    }

    public HorseBuild build { get; }

    public Mesh body { get; }

    public Mesh neck { get; }

    public Mesh head { get; }

    public Mesh ear { get; }

    public Mesh bridle { get; }

    public Mesh saddle { get; }

    public Mesh reins { get; }

    public Mesh frontUpper { get; }

    public Mesh frontLower { get; }

    public Mesh hindUpper { get; }

    public Mesh hindLower { get; }

    public Mesh frontHoof { get; }

    public Mesh hindHoof { get; }

    /// <summary>Mane variants (their first links): full and lying on the right, hogged short, plaited in buttons.</summary>
    public Mesh[] manes { get; }

    /// <summary>Tail variants (their first links): long and flowing, banged square at the hocks, knotted up for racing.</summary>
    public Mesh[] tails { get; }

    /// <summary>Every mane variant cut into <see cref="LinkCount"/> links, withers first: [variant][link].</summary>
    public Mesh[][] maneChains { get; }

    /// <summary>Every tail variant cut into <see cref="LinkCount"/> links, root first: [variant][link].</summary>
    public Mesh[][] tailChains { get; }

    public static HorseMeshSet For(int build)
    {
        var i = build == 2 ? 1 : 0;
        return Cache[i].Value;
    }

    /// <summary>Where mane link <paramref name="link"/> turns (neck space): on the crest where the link starts.</summary>
    public static Vector3 ManePivot(HorseBuild b, int link) => b.Crest(ManeLinkStarts[Math.Clamp(link, 0, LinkCount - 1)]);

    /// <summary>The line mane link <paramref name="link"/> flaps about (neck space): along the crest at its pivot.</summary>
    public static Vector3 ManeAxis(HorseBuild b, int link)
    {
        var t = ManeLinkStarts[Math.Clamp(link, 0, LinkCount - 1)];
        return Vector3.Normalize(b.Crest(t + 0.02f) - b.Crest(t));
    }

    /// <summary>Ear base on the head (head space), right side for <paramref name="side"/> = 1.</summary>
    public static Vector3 EarBase(HorseBuild b, float side)
    {
        var ring = b.HeadAt(0.03f);
        return ring.center + (b.foreheadUp * (ring.radiusUp * 0.78f)) + new Vector3(side * ring.radiusAcross * 0.62f, 0f, 0f);
    }

    /// <summary>Ear axis at rest (head space): up from the forehead, tipped back toward the poll and out.</summary>
    public static Vector3 EarDirection(HorseBuild b, float side) =>
        Vector3.Normalize((b.foreheadUp * 0.94f) - (b.headDirection * 0.34f) + new Vector3(side * 0.22f, 0f, 0f));

    /// <summary>The bit, between the corners of the mouth (head space).</summary>
    public static Vector3 Bit(HorseBuild b)
    {
        var ring = b.HeadAt(0.86f);
        return ring.center - (b.foreheadUp * (ring.radiusUp * 0.45f));
    }

    // ---- body, neck, head ----

    private static Mesh Body(HorseBuild b, int level)
    {
        var rings = new LoftRing[b.bodyRingCount];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = b.BodyRing(i).Moved(-b.bodyPivot);
        }

        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, RoundSides + 2, SkinAtlas.Body, Vector3.UnitY);
        return m.ToMesh("HorseBody" + b.number);
    }

    private static Mesh Neck(HorseBuild b, int level)
    {
        var rings = new LoftRing[b.neckRingCount];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = b.NeckRing(i);
        }

        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, RoundSides, SkinAtlas.Neck, Vector3.UnitY);
        return m.ToMesh("HorseNeck" + b.number);
    }

    private static Mesh Head(HorseBuild b, int level)
    {
        var rings = new LoftRing[b.headRingCount];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = b.HeadRing(i);
        }

        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, RoundSides, SkinAtlas.Head, Vector3.UnitY);

        // Eyes sit high on the sides at the widest part of the face; nostrils are painted. Far off
        // they are under a pixel and the painted coat shows their place.
        var eyeRing = b.HeadAt(0.2f);
        for (var side = -1f; side <= 1f && m.keepsSmallDetails; side += 2f)
        {
            var eye = eyeRing.center + new Vector3(side * eyeRing.radiusAcross * 0.86f, 0f, 0f) + (b.foreheadUp * (eyeRing.radiusUp * 0.32f));
            var look = QuaternionExt.LookRotation(new Vector3(side, 0f, 0.25f), Vector3.UnitY);
            m.AddEllipsoid(eye, new Vector3(0.024f, 0.022f, 0.02f) * b.headScale, look, 8, 6, SkinAtlas.Eye);
        }

        return m.ToMesh("HorseHead" + b.number);
    }

    private static Mesh Ear(HorseBuild b, int level)
    {
        var s = b.headScale;
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, -0.01f, 0f), 0.026f * s, 0.018f * s),
            new(new Vector3(0f, 0.05f, 0.004f), 0.03f * s, 0.02f * s),
            new(new Vector3(0f, 0.1f, 0.006f), 0.018f * s, 0.012f * s),
            new(new Vector3(0f, 0.135f, 0.002f), 0.004f * s, 0.003f * s),
        };
        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, 8, SkinAtlas.Ear, Vector3.UnitZ);
        return m.ToMesh("HorseEar" + b.number);
    }

    private static Mesh Bridle(HorseBuild b, int level)
    {
        var m = new PartMeshBuilder(level);
        var leather = new UvRect(SkinAtlas.Bridle.x, SkinAtlas.Bridle.y, SkinAtlas.Bridle.width * 0.5f, SkinAtlas.Bridle.height);
        var band = new UvRect(SkinAtlas.Bridle.x + (SkinAtlas.Bridle.width * 0.5f), SkinAtlas.Bridle.y, SkinAtlas.Bridle.width * 0.5f, SkinAtlas.Bridle.height);
        Band(m, b, 0.7f, 0.76f, 0.008f, leather);
        Band(m, b, 0.06f, 0.1f, 0.012f, band);

        // Cheek straps from the browband down to the noseband, on both sides.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var top = b.HeadAt(0.08f);
            var bottom = b.HeadAt(0.72f);
            var from = top.center + new Vector3(side * (top.radiusAcross + 0.006f), 0f, 0f);
            var to = bottom.center + new Vector3(side * (bottom.radiusAcross + 0.006f), 0f, 0f);
            var strap = new LoftRing[] { new(from, 0.004f, 0.012f), new(to, 0.004f, 0.012f) };
            m.AddLoft(strap, 4, leather, new Vector3(side, 0f, 0f));

            var ringAt = Bit(b) + new Vector3(side * (b.HeadAt(0.86f).radiusAcross + 0.008f), 0f, 0f);
            if (m.keepsSmallDetails)
            {
                m.AddEllipsoid(ringAt, new Vector3(0.008f, 0.022f, 0.022f), Quaternion.Identity, 8, 6, SkinAtlas.Metal);
            }
        }

        return m.ToMesh("HorseBridle" + b.number);

        static void Band(PartMeshBuilder m, HorseBuild b, float from, float to, float lift, UvRect uv)
        {
            var a = b.HeadAt(from);
            var c = b.HeadAt(to);
            ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
            {
                new(a.center, a.radiusAcross + lift, a.radiusUp + lift),
                new(c.center, c.radiusAcross + lift, c.radiusUp + lift),
            };
            m.AddLoft(rings, RoundSides, uv, Vector3.UnitY, capStart: false, capEnd: false);
        }
    }

    // ---- tack ----

    /// <summary>Saddle cloth panels, fleece, saddle, girth and stirrups, in saddle space (origin on the back at the seat).</summary>
    private static Mesh Saddle(HorseBuild b, int level)
    {
        var m = new PartMeshBuilder(level);
        var origin = b.seat;
        const float clothFrom = -0.24f;
        const float clothTo = 0.36f;

        Vector3 OnBody(float z, float phi, float lift)
        {
            var (cy, rx, ry) = b.BodyAt(z);
            var (sin, cos) = MathF.SinCos(phi);
            return new Vector3(sin * (rx + lift), cy + (cos * (ry + lift)), z) - origin;
        }

        Vector3 Outward(Vector3 p)
        {
            var model = p + origin;
            var (cy, _, _) = b.BodyAt(model.Z);
            return new Vector3(model.X, model.Y - cy, 0f);
        }

        const float top = 0.09f * MathF.PI;
        const float bottom = 0.66f * MathF.PI;
        const float lift = 0.012f;

        // Right panel reads front-to-back left to right as seen from the right; the left panel mirrors that.
        m.AddSheet(10, 6, (s, t) => OnBody(clothFrom + ((clothTo - clothFrom) * s), top + ((bottom - top) * t), lift), Outward, SkinAtlas.Cloth);
        m.AddSheet(10, 6, (s, t) => OnBody(clothTo - ((clothTo - clothFrom) * s), -top - ((bottom - top) * t), lift), Outward, SkinAtlas.Cloth);
        m.AddSheet(10, 2, (s, t) => OnBody(clothFrom + ((clothTo - clothFrom) * s), -top + (2f * top * t), lift), Outward, SkinAtlas.ClothTrim);

        // Fleece pad, then the small racing saddle on it.
        m.AddSheet(6, 3, (s, t) => OnBody(-0.07f + (0.4f * s), (-0.22f + (0.44f * t)) * MathF.PI, lift + 0.012f), Outward, SkinAtlas.Fleece);
        ReadOnlySpan<float> seatZ = stackalloc float[] { -0.05f, 0f, 0.14f, 0.24f, 0.29f };
        ReadOnlySpan<float> seatWidth = stackalloc float[] { 0.1f, 0.15f, 0.15f, 0.14f, 0.07f };
        ReadOnlySpan<float> seatThickness = stackalloc float[] { 0.015f, 0.03f, 0.026f, 0.04f, 0.025f };
        Span<LoftRing> seat = stackalloc LoftRing[seatZ.Length];
        for (var i = 0; i < seatZ.Length; i++)
        {
            var z = seatZ[i];
            seat[i] = new LoftRing(new Vector3(0f, b.BodyTop(z) + 0.028f, z) - origin, seatWidth[i] * b.girth, seatThickness[i]);
        }

        m.AddLoft(seat, 12, SkinAtlas.Leather, Vector3.UnitY);

        // Girth round the barrel behind the elbows, over the cloth.
        const float girthZ = 0.33f;
        var (gy, grx, gry) = b.BodyAt(girthZ);
        ReadOnlySpan<LoftRing> girth = stackalloc LoftRing[]
        {
            new(new Vector3(0f, gy, girthZ - 0.035f) - origin, grx + 0.022f, gry + 0.022f),
            new(new Vector3(0f, gy, girthZ + 0.035f) - origin, grx + 0.022f, gry + 0.022f),
        };
        m.AddLoft(girth, 20, SkinAtlas.Girth, Vector3.UnitY, capStart: false, capEnd: false);

        // Stirrup leathers out round the cloth and down to the irons under the rider's feet.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var tread = RiderModelBuilder.StirrupTread(b, side) - origin;
            var hang = new Vector3(side * 0.17f, b.BodyTop(0.12f) - 0.005f, 0.12f) - origin;
            var clear = new Vector3(side * 0.31f, hang.Y - 0.14f, (hang.Z + tread.Z) * 0.5f);
            var treadTop = tread + new Vector3(0f, 0.075f, 0f);
            Strap(m, hang, clear, side);
            Strap(m, clear, treadTop, side);

            // The iron: two sides and a tread.
            if (!m.keepsSmallDetails)
            {
                continue;
            }

            m.AddBox(tread - new Vector3(0f, 0.006f, 0f), new Vector3(0.09f, 0.012f, 0.05f), Quaternion.Identity, SkinAtlas.Metal);
            m.AddBox(tread + new Vector3(-0.045f, 0.035f, 0f), new Vector3(0.01f, 0.075f, 0.012f), QuaternionExt.Euler(0f, 0f, -12f), SkinAtlas.Metal);
            m.AddBox(tread + new Vector3(0.045f, 0.035f, 0f), new Vector3(0.01f, 0.075f, 0.012f), QuaternionExt.Euler(0f, 0f, 12f), SkinAtlas.Metal);
        }

        return m.ToMesh("HorseSaddle" + b.number);

        static void Strap(PartMeshBuilder m, Vector3 from, Vector3 to, float side)
        {
            ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[] { new(from, 0.004f, 0.014f), new(to, 0.004f, 0.014f) };
            m.AddLoft(rings, 4, SkinAtlas.Leather, new Vector3(side, 0f, 0f), capStart: false, capEnd: false);
        }
    }

    /// <summary>
    /// Reins laid out over a unit length along +Z: from the bit rings (z = 0, 7.5 cm either side) to
    /// the hands (z = 1, 10 cm either side) and joined between the hands. The model stretches it
    /// along Z from the bit to the hands each frame.
    /// </summary>
    private static Mesh Reins(int level)
    {
        var m = new PartMeshBuilder(level);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var rein = new LoftRing[]
            {
                new(new Vector3(side * 0.075f, 0f, 0f), 0.011f, 0.004f),
                new(new Vector3(side * 0.1f, 0f, 1f), 0.011f, 0.004f),
            };
            m.AddLoft(rein, 4, SkinAtlas.Reins, Vector3.UnitY);
        }

        ReadOnlySpan<LoftRing> bridge = stackalloc LoftRing[]
        {
            new(new Vector3(-0.1f, 0f, 1f), 0.004f, 0.011f),
            new(new Vector3(0.1f, 0f, 1f), 0.004f, 0.011f),
        };
        m.AddLoft(bridge, 4, SkinAtlas.Reins, Vector3.UnitY);
        return m.ToMesh("HorseReins");
    }

    // ---- legs ----

    /// <summary>Forearm or gaskin hanging along −Y; front wider than deep at the top, ending in a knee or hock.</summary>
    private static Mesh Leg(float length, float topAcross, float topDeep, float bottomAcross, float bottomDeep, UvRect uv, float thickness, bool knee, int level)
    {
        var m = new PartMeshBuilder(level);
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, 0.06f, 0f), topAcross * 0.8f * thickness, topDeep * 0.8f * thickness),
            new(new Vector3(0f, -0.05f, 0f), topAcross * thickness, topDeep * thickness),
            new(new Vector3(0f, -length * 0.45f, knee ? 0f : -0.01f), ((topAcross + bottomAcross) * 0.5f) * thickness, ((topDeep + bottomDeep) * 0.5f) * thickness),
            new(new Vector3(0f, -length * 0.82f, 0f), bottomAcross * thickness, bottomDeep * thickness),
            new(new Vector3(0f, -length * 0.94f, knee ? 0.008f : -0.012f), bottomAcross * 1.12f * thickness, bottomDeep * 1.08f * thickness),
            new(new Vector3(0f, -length - 0.03f, 0f), bottomAcross * 0.85f * thickness, bottomDeep * 0.85f * thickness),
        };
        m.AddLoft(rings, RoundSides, uv, Vector3.UnitZ);
        return m.ToMesh(knee ? "HorseForearm" : "HorseGaskin");
    }

    /// <summary>Cannon, fetlock and pastern hanging along −Y down to the hoof.</summary>
    private static Mesh Cannon(float length, UvRect uv, float thickness, int level)
    {
        var t = thickness;
        var m = new PartMeshBuilder(level);
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, 0.02f, 0f), 0.045f * t, 0.05f * t),
            new(new Vector3(0f, -length * 0.2f, 0f), 0.038f * t, 0.045f * t),
            new(new Vector3(0f, -length * 0.7f, -0.004f), 0.038f * t, 0.046f * t),
            new(new Vector3(0f, -length * 0.84f, -0.01f), 0.05f * t, 0.058f * t),
            new(new Vector3(0f, -length * 0.93f, 0.004f), 0.043f * t, 0.045f * t),
            new(new Vector3(0f, -length - 0.01f, 0.008f), 0.046f * t, 0.048f * t),
        };
        m.AddLoft(rings, 12, uv, Vector3.UnitZ);
        return m.ToMesh("HorseCannon");
    }

    /// <summary>Hoof from the coronet (y = 0) to a level sole on the ground (y = −height), splayed, a little forward of the leg.</summary>
    private static Mesh Hoof(float height, UvRect uv, float thickness, int level)
    {
        var t = thickness;
        var m = new PartMeshBuilder(level);
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, 0.005f, 0.012f), 0.047f * t, 0.05f * t),
            new(new Vector3(0f, -height * 0.5f, 0.012f), 0.055f * t, 0.06f * t),
            new(new Vector3(0f, -height, 0.012f), 0.062f * t, 0.07f * t),
        };
        m.AddLoft(rings, 12, uv, Vector3.UnitZ);
        return m.ToMesh("HorseHoof");
    }

    // ---- mane and tail ----

    private static Mesh[] Links(Func<int, Func<int, Mesh>> link)
    {
        var meshes = new Mesh[LinkCount];
        for (var k = 0; k < LinkCount; k++)
        {
            meshes[k] = PartMeshBuilder.Levels(link(k));
        }

        return meshes;
    }

    private static Mesh[] Firsts(Mesh[][] chains)
    {
        var firsts = new Mesh[chains.Length];
        for (var i = 0; i < chains.Length; i++)
        {
            firsts[i] = chains[i][0];
        }

        return firsts;
    }

    /// <summary>The first ring of each mane link among <paramref name="count"/> rings spread from t0 to t1, by the link starts.</summary>
    private static (int From, int To) ManeSpan(int link, int count, float t0, float t1)
    {
        int RingAt(float t) => Math.Clamp((int)MathF.Round((t - t0) / (t1 - t0) * (count - 1)), 0, count - 1);
        var from = link == 0 ? 0 : RingAt(ManeLinkStarts[link]);
        var to = link == LinkCount - 1 ? count - 1 : RingAt(ManeLinkStarts[link + 1]);
        return (from, Math.Max(to, from + 1));
    }

    /// <summary>
    /// Full mane lying down the right side of the neck from poll to withers, a little wavy: a flat
    /// slab along the neck's surface 40° round from the crest, its long side down the slope. Link
    /// <paramref name="link"/> of it, in the link's space about <paramref name="pivot"/>.
    /// </summary>
    private static Func<int, Mesh> FullMane(HorseBuild b, int link, Vector3 pivot) => level =>
    {
        const int count = 10;
        const float round = 40f * MathF.PI / 180f;
        var (sinR, cosR) = MathF.SinCos(round);
        var rings = new LoftRing[count];
        for (var i = 0; i < count; i++)
        {
            var t = 0.02f + (0.98f * i / (count - 1));
            var ring = b.NeckAt(t);
            var rx = ring.radiusAcross;
            var ry = ring.radiusUp;
            var surface = ring.center + (b.crestUp * (ry * cosR)) + (Vector3.UnitX * (rx * sinR));
            var normal = Vector3.Normalize((b.crestUp * (cosR / ry)) + (Vector3.UnitX * (sinR / rx)));
            var slope = MathF.Atan2(ry * sinR, rx * cosR);
            var length = 0.08f + (0.035f * MathF.Sin(t * MathF.PI * 0.9f)) + (0.01f * MathF.Sin(t * 23f));
            var down = (b.crestUp * -MathF.Sin(slope)) + (Vector3.UnitX * MathF.Cos(slope));
            var centre = surface + (normal * 0.016f) + (down * (length - 0.03f));
            rings[i] = new LoftRing(centre, 0.02f * b.neckThickness, length, -((MathF.PI * 0.5f) - slope));
        }

        var (from, to) = ManeSpan(link, count, 0.02f, 1f);
        var m = new PartMeshBuilder(level);
        m.AddLoftLink(rings, from, to, -pivot, 8, SkinAtlas.Hair, Vector3.UnitY);
        return m.ToMesh("ManeFull" + b.number + "." + link);
    };

    /// <summary>Short hogged mane standing up along the crest.</summary>
    private static Func<int, Mesh> HoggedMane(HorseBuild b, int link, Vector3 pivot) => level =>
    {
        const int count = 8;
        var rings = new LoftRing[count];
        for (var i = 0; i < count; i++)
        {
            var t = 0.04f + (0.94f * i / (count - 1));
            rings[i] = new LoftRing(b.Crest(t) + (b.crestUp * 0.004f), 0.018f * b.neckThickness, 0.032f);
        }

        var (from, to) = ManeSpan(link, count, 0.04f, 0.98f);
        var m = new PartMeshBuilder(level);
        m.AddLoftLink(rings, from, to, -pivot, 8, SkinAtlas.Hair, Vector3.UnitY);
        return m.ToMesh("ManeHogged" + b.number + "." + link);
    };

    /// <summary>Mane plaited into a row of buttons along a neat crest; each link keeps the buttons that sit on it.</summary>
    private static Func<int, Mesh> PlaitedMane(HorseBuild b, int link, Vector3 pivot) => level =>
    {
        const int count = 8;
        var rings = new LoftRing[count];
        for (var i = 0; i < count; i++)
        {
            var t = 0.04f + (0.94f * i / (count - 1));
            rings[i] = new LoftRing(b.Crest(t) - (b.crestUp * 0.004f), 0.018f * b.neckThickness, 0.016f);
        }

        var (from, to) = ManeSpan(link, count, 0.04f, 0.98f);
        var m = new PartMeshBuilder(level);
        m.AddLoftLink(rings, from, to, -pivot, 8, SkinAtlas.Hair, Vector3.UnitY);
        var up = QuaternionExt.LookRotation(b.neckDirection, b.crestUp);
        var start = 0.04f + (0.94f * from / (count - 1));
        var end = link == LinkCount - 1 ? 1f : 0.04f + (0.94f * to / (count - 1));
        for (var i = 0; i < 9; i++)
        {
            var t = 0.08f + (0.84f * i / 8f);
            if (t >= start && t < end)
            {
                m.AddEllipsoid(b.Crest(t) + (b.crestUp * 0.02f) - pivot, new Vector3(0.026f, 0.024f, 0.028f), up, 8, 6, SkinAtlas.Hair);
            }
        }

        return m.ToMesh("ManePlaited" + b.number + "." + link);
    };

    /// <summary>Where link <paramref name="link"/> of a tail hangs, in tail space (the root link's at the origin).</summary>
    private static Vector3 TailPivot(int link)
    {
        var at = Vector3.Zero;
        for (var k = 0; k < link && k < TailJoints.Length; k++)
        {
            at += TailJoints[k];
        }

        return at;
    }

    /// <summary>
    /// A tail's dock and hair as one tube cut at the joints: ring 2 of every tail sits on the first
    /// joint and ring <paramref name="secondCut"/> on the second, so link <paramref name="link"/> is
    /// the stretch between them.
    /// </summary>
    private static Func<int, Mesh> TailLink(string name, LoftRing[] rings, int link, int secondCut = 3, Action<PartMeshBuilder, Vector3>? extra = null) => level =>
    {
        ReadOnlySpan<int> cuts = stackalloc int[] { 0, 2, secondCut, rings.Length - 1 };
        var at = TailPivot(link);
        var m = new PartMeshBuilder(level);
        m.AddLoftLink(rings, cuts[link], cuts[link + 1], -at, 12, SkinAtlas.Hair, Vector3.UnitZ);
        extra?.Invoke(m, at);
        return m.ToMesh(name + "." + link);
    };

    private static Func<int, Mesh> LongTail(int link) => TailLink("TailLong", new LoftRing[]
    {
        new(new Vector3(0f, 0.03f, 0.03f), 0.04f, 0.035f),
        new(new Vector3(0f, -0.03f, -0.06f), 0.055f, 0.05f),
        new(new Vector3(0f, -0.16f, -0.12f), 0.08f, 0.065f),
        new(new Vector3(0f, -0.38f, -0.15f), 0.1f, 0.072f),
        new(new Vector3(0f, -0.62f, -0.15f), 0.105f, 0.07f),
        new(new Vector3(0f, -0.82f, -0.12f), 0.08f, 0.055f),
        new(new Vector3(0f, -0.9f, -0.1f), 0.025f, 0.02f),
    }, link);

    private static Func<int, Mesh> BangedTail(int link) => TailLink("TailBanged", new LoftRing[]
    {
        new(new Vector3(0f, 0.03f, 0.03f), 0.04f, 0.035f),
        new(new Vector3(0f, -0.03f, -0.06f), 0.055f, 0.05f),
        new(new Vector3(0f, -0.16f, -0.12f), 0.075f, 0.062f),
        new(new Vector3(0f, -0.38f, -0.15f), 0.092f, 0.07f),
        new(new Vector3(0f, -0.58f, -0.14f), 0.1f, 0.072f),
        new(new Vector3(0f, -0.6f, -0.14f), 0.09f, 0.065f),
    }, link);

    /// <summary>The dock bends at the first joint; the knot rides the second link, hiding the second joint, and the tuft is the third.</summary>
    private static Func<int, Mesh> TiedTail(int link) => TailLink("TailTied", new LoftRing[]
    {
        new(new Vector3(0f, 0.03f, 0.03f), 0.04f, 0.035f),
        new(new Vector3(0f, -0.04f, -0.06f), 0.045f, 0.042f),
        new(new Vector3(0f, -0.16f, -0.12f), 0.042f, 0.04f),
        new(new Vector3(0f, -0.3f, -0.14f), 0.04f, 0.038f),
        new(new Vector3(0f, -0.38f, -0.15f), 0.05f, 0.045f),
        new(new Vector3(0f, -0.5f, -0.14f), 0.06f, 0.05f),
        new(new Vector3(0f, -0.56f, -0.13f), 0.02f, 0.018f),
    }, link, secondCut: 4, extra: link == 1 ? Knot : null);

    private static void Knot(PartMeshBuilder m, Vector3 at) =>
        m.AddEllipsoid(new Vector3(0f, -0.34f, -0.145f) - at, new Vector3(0.07f, 0.06f, 0.065f), Quaternion.Identity, 10, 8, SkinAtlas.Hair);
}
