/*
 * Turns fixed tables of rings, a few ellipsoids and a box into the body parts of a jockey, each
 * modelled around its own origin. For picks the set of a build, and the first request runs the
 * constructor, which hands each shape method to PartMeshBuilder.Levels as a function of the detail
 * level. A shape method fills a new PartMeshBuilder for that level and maps the surface to a
 * region of SkinAtlas. Limb lengths are read from RiderModelBuilder, so a change there reaches the
 * meshes too.
 */
using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// The meshes of one rider build, shared by every rider of that build. A jockey is small and light:
/// about 1.6 m standing. Build 1 wears a skull cap with a peak; build 2 is a little broader and
/// wears a cap with a pompom.
/// </summary>
internal sealed class RiderMeshSet
{
    /// <summary>
    /// Each build has its own Lazy, so one that is never asked for is never made. If two threads
    /// ask at once, one builds and the other waits.
    /// </summary>
    [DeliberateCache("meshes built once per process; play never changes them")]
    private static readonly Lazy<RiderMeshSet>[] Cache = { new(() => new RiderMeshSet(1)), new(() => new RiderMeshSet(2)) };

    private RiderMeshSet(int build)
    {
        this.build = build;
        // Scales radii only, never heights or lengths, so both builds keep the same proportions
        // along the bones. A pelvis radius of 0.15 becomes 0.162 in build 2.
        var w = build == 2 ? 1.08f : 1f;
        pelvis = PartMeshBuilder.Levels(l => Pelvis(w, l));
        torso = PartMeshBuilder.Levels(l => Torso(w, l));
        head = PartMeshBuilder.Levels(l => Head(build, l));
        upperArm = PartMeshBuilder.Levels(l => Limb("RiderUpperArm", RiderModelBuilder.UpperArmLength, 0.05f * w, 0.032f * w, SkinAtlas.UpperSleeve, l));
        // The wrist radius is left unscaled because the hand has one size for both builds.
        forearm = PartMeshBuilder.Levels(l => Limb("RiderForearm", RiderModelBuilder.ForearmLength, 0.037f * w, 0.025f, SkinAtlas.LowerSleeve, l));
        hand = PartMeshBuilder.Levels(l => Hand(l));
        thigh = PartMeshBuilder.Levels(l => Limb("RiderThigh", RiderModelBuilder.ThighLength, 0.078f * w, 0.048f * w, SkinAtlas.Breeches, l));
        shin = PartMeshBuilder.Levels(l => Shin(w, l));
        foot = PartMeshBuilder.Levels(l => Foot(l));
    }

    public int build { get; }

    public Mesh pelvis { get; }

    public Mesh torso { get; }

    public Mesh head { get; }

    public Mesh upperArm { get; }

    public Mesh forearm { get; }

    public Mesh hand { get; }

    public Mesh thigh { get; }

    public Mesh shin { get; }

    public Mesh foot { get; }

    public static RiderMeshSet For(int build)
    {
        // Any number but 2 falls back to build 1, so the index stays within the cache.
        var i = build == 2 ? 1 : 0;
        return Cache[i].Value;
    }

    private static Mesh Pelvis(float w, int level)
    {
        // Each ring is a centre followed by two radii, listed in order from the bottom up.
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, -0.06f, 0f), 0.12f * w, 0.09f * w),
            new(new Vector3(0f, -0.02f, 0f), 0.145f * w, 0.105f * w),
            new(new Vector3(0f, 0.04f, 0f), 0.15f * w, 0.11f * w),
            new(new Vector3(0f, 0.09f, 0f), 0.135f * w, 0.1f * w),
        };
        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, 12, SkinAtlas.Breeches, Vector3.UnitZ);
        return m.ToMesh("RiderPelvis");
    }

    /// <summary>Torso standing on the waist (y = 0) up to the collar; u round from the chest.</summary>
    private static Mesh Torso(float w, int level)
    {
        // Widest at the shoulders, y = 0.38. The collar ring is not scaled by w because the neck
        // it surrounds has the same 0.045 radius in both builds.
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, -0.03f, 0f), 0.135f * w, 0.095f * w),
            new(new Vector3(0f, 0.1f, 0f), 0.13f * w, 0.09f * w),
            new(new Vector3(0f, 0.26f, 0.005f), 0.155f * w, 0.105f * w),
            new(new Vector3(0f, 0.38f, 0f), 0.17f * w, 0.11f * w),
            new(new Vector3(0f, 0.45f, -0.005f), 0.16f * w, 0.095f * w),
            new(new Vector3(0f, 0.5f, 0f), 0.09f * w, 0.07f * w),
            new(new Vector3(0f, 0.53f, 0.005f), 0.05f, 0.045f),
        };
        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, 14, SkinAtlas.Torso, Vector3.UnitZ);
        return m.ToMesh("RiderTorso");
    }

    /// <summary>Neck, face with goggles, helmet shell tipped back so it clears the eyes, and a peak or a pompom.</summary>
    private static Mesh Head(int build, int level)
    {
        var m = new PartMeshBuilder(level);
        ReadOnlySpan<LoftRing> neck = stackalloc LoftRing[]
        {
            new(new Vector3(0f, -0.01f, 0f), 0.045f, 0.045f),
            new(new Vector3(0f, 0.07f, 0.005f), 0.042f, 0.042f),
        };
        // The tube needs no caps: its top, at y = 0.07, ends inside the face ellipsoid, which
        // begins at y = 0.025.
        m.AddLoft(neck, 10, SkinAtlas.Face, Vector3.UnitZ, capStart: false, capEnd: false);
        m.AddEllipsoid(new Vector3(0f, 0.125f, 0.015f), new Vector3(0.078f, 0.1f, 0.09f), Quaternion.Identity, 14, 10, SkinAtlas.Face);
        // The shell's side radius is 0.1 against the face's 0.078, so it stands 0.022 clear of the
        // head. Partial coverage leaves the face open.
        m.AddEllipsoid(new Vector3(0f, 0.148f, -0.006f), new Vector3(0.1f, 0.1f, 0.112f), QuaternionExt.Euler(-24f, 0f, 0f), 16, 10, SkinAtlas.Cap, coverage: 0.56f);
        if (build == 2)
        {
            // The pompom's underside, at y = 0.227, lies below the top of the cap at about 0.248,
            // so it sits sunk in and shows no gap.
            m.AddEllipsoid(new Vector3(0f, 0.255f, -0.02f), new Vector3(0.03f, 0.028f, 0.03f), Quaternion.Identity, 10, 8, SkinAtlas.Pompom);
        }
        else
        {
            // Centred close to the front of the shell, so the rear of the peak is buried in it.
            m.AddBox(new Vector3(0f, 0.176f, 0.1f), new Vector3(0.15f, 0.012f, 0.07f), QuaternionExt.Euler(-14f, 0f, 0f), SkinAtlas.Peak);
        }

        return m.ToMesh("RiderHead" + build);
    }

    /// <summary>An arm or thigh segment hanging along −Y from its joint.</summary>
    private static Mesh Limb(string name, float length, float top, float bottom, UvRect uv, int level)
    {
        // The segment starts 0.025 above its joint and runs 0.015 past the next, so neighbours
        // overlap when the limb bends. For build 1's upper arm (top 0.05, bottom 0.032) the first
        // radii run 0.045, 0.05, 0.041, 0.032, fullest a quarter of the way down.
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, 0.025f, 0f), top * 0.9f, top * 0.9f),
            new(new Vector3(0f, -length * 0.25f, 0f), top, top * 1.04f),
            new(new Vector3(0f, -length * 0.8f, 0f), (top + bottom) * 0.5f, (top + bottom) * 0.52f),
            new(new Vector3(0f, -length - 0.015f, 0f), bottom, bottom),
        };
        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, 10, uv, Vector3.UnitZ);
        return m.ToMesh(name);
    }

    private static Mesh Hand(int level)
    {
        var m = new PartMeshBuilder(level);
        // Reaches from y = 0.008 to −0.088, so the hand begins slightly above the wrist and
        // overlaps the end of the sleeve.
        m.AddEllipsoid(new Vector3(0f, -0.04f, 0.004f), new Vector3(0.03f, 0.048f, 0.036f), Quaternion.Identity, 10, 8, SkinAtlas.Gloves);
        return m.ToMesh("RiderHand");
    }

    /// <summary>Boot leg from the knee down to the ankle: tan top, then black.</summary>
    private static Mesh Shin(float w, int level)
    {
        var length = RiderModelBuilder.ShinLength;
        // The third ring is fixed at −0.3 while the last follows ShinLength, so the length must
        // stay above 0.29 to keep the rings in descending order. The lower two are unscaled
        // because both builds share one foot size.
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, 0.025f, 0f), 0.05f * w, 0.052f * w),
            new(new Vector3(0f, -0.1f, -0.005f), 0.05f * w, 0.057f * w),
            new(new Vector3(0f, -0.3f, 0f), 0.04f, 0.045f),
            new(new Vector3(0f, -length - 0.01f, 0f), 0.036f, 0.04f),
        };
        var m = new PartMeshBuilder(level);
        m.AddLoft(rings, 10, SkinAtlas.Boots, Vector3.UnitZ);
        return m.ToMesh("RiderShin");
    }

    /// <summary>Boot foot from the heel to the toe along +Z, below the ankle.</summary>
    private static Mesh Foot(int level)
    {
        // The centres sink towards the toe while the radii shrink, which keeps the sole roughly
        // level and slopes the instep down. Heel to toe measures 0.225.
        ReadOnlySpan<LoftRing> rings = stackalloc LoftRing[]
        {
            new(new Vector3(0f, -0.04f, -0.05f), 0.034f, 0.04f),
            new(new Vector3(0f, -0.048f, 0f), 0.04f, 0.045f),
            new(new Vector3(0f, -0.055f, 0.09f), 0.037f, 0.031f),
            new(new Vector3(0f, -0.06f, 0.15f), 0.03f, 0.024f),
            new(new Vector3(0f, -0.064f, 0.175f), 0.012f, 0.012f),
        };
        var m = new PartMeshBuilder(level);
        // This loft runs along Z, so the reference direction is Y; the Z used for the other parts
        // would be parallel to the axis and give no direction around the ring.
        m.AddLoft(rings, 10, SkinAtlas.BootFoot, Vector3.UnitY);
        return m.ToMesh("RiderFoot");
    }
}
