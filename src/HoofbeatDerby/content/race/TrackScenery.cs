/*
 * Builds the unmoving surroundings of the oval out of simple coloured solids, placed from the
 * layout's radii and straight length. Most methods collect their parts in a MeshMerge and end by
 * handing it to WorldKit with the kit's paint material; the crowd is its own object because it
 * uses another material. Trees work differently: Infield and OuterTrees only append to the trunk
 * and crown merges passed in, so the caller has to turn those into objects after both have run.
 * Random placement comes from constant seeds, and the order of draws decides the look. The home
 * straight is at positive X, the back straight at negative X.
 */
using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// Everything round the track that never moves: grandstand with its crowd and roof, flags, boards,
/// trees, far hills and the hurdles. All static, merged per material. Positions are local to the
/// world root (the layout's centre).
/// </summary>
internal static class TrackScenery
{
    /// <summary>
    /// Mostly cycled by index, but entries 0 and 3 are also used directly as the red and white of
    /// the hurdle posts, and entry 0 as the red of the roof stripes, so reordering the list
    /// recolours those too.
    /// </summary>
    private static readonly Color32[] BrandColours =
    {
        WorldKit.Rgb(0.85f, 0.18f, 0.16f), WorldKit.Rgb(0.98f, 0.78f, 0.15f), WorldKit.Rgb(0.16f, 0.38f, 0.80f),
        WorldKit.Rgb(0.95f, 0.95f, 0.95f), WorldKit.Rgb(0.95f, 0.50f, 0.12f), WorldKit.Rgb(0.15f, 0.55f, 0.30f),
    };

    /// <summary>
    /// One unit on each side, so the scale given to a merge is the block's real size.
    /// </summary>
    private static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One);

    /// <summary>The grandstand along the home straight, outside the outer rail.</summary>
    public static void Grandstand(WorldKit kit, TrackLayout layout, Transform parent)
    {
        var stand = WorldKit.Child("Grandstand", parent);
        // The stand's front face; everything else in the stand is an offset from it, growing away
        // from the track. With the standard layout the outer rail is at 25.6, so this is 30.2.
        var x0 = layout.outerRailRadius + 4.6f;
        // Three units short of the straight at each end, 32 for the standard 70. The floor of 8
        // also keeps the board and stripe counts below above zero, as both are used as divisors.
        var halfLength = MathF.Max(8f, layout.halfStraight - 3f);
        var paint = new MeshMerge();
        void Block(Vector3 c, Vector3 size, Color32 colour) => paint.Add(UnitBox, c, Quaternion.Identity, size, colour);

        var wallGreen = WorldKit.Rgb(0.12f, 0.36f, 0.22f);
        var cream = WorldKit.Rgb(0.93f, 0.90f, 0.82f);
        var white = WorldKit.Rgb(0.95f, 0.95f, 0.95f);

        // Front wall with sponsor boards between the columns.
        Block(new Vector3(x0 + 0.25f, 0.7f, 0f), new Vector3(0.5f, 1.4f, halfLength * 2f), wallGreen);
        var boards = (int)(halfLength * 2f / 7f);
        for (var i = 0; i < boards; i++)
        {
            // Centres each board in an equal share of the wall. For a half length of 32 there are
            // 9 boards, 7.11 apart, the first at -28.44.
            var z = -halfLength + ((i + 0.5f) * (halfLength * 2f / boards));
            // The white backing stands 0.05 out from the wall face and the coloured panel 0.08, so
            // no two faces share a plane and flicker.
            Block(new Vector3(x0 - 0.02f, 0.7f, z), new Vector3(0.06f, 0.95f, 5.6f), white);
            Block(new Vector3(x0 - 0.05f, 0.7f, z), new Vector3(0.06f, 0.75f, 5.3f), BrandColours[i % BrandColours.Length]);
        }

        // Seating: the crowd lies on the slope; heads are up (v = 0 at the back row).
        var frontX = x0 + 0.5f;
        var backX = x0 + 10f;
        const float frontY = 1.4f;
        const float backY = 7.4f;
        var slope = new Vector2(backX - frontX, backY - frontY).Length();
        // The normal (-6, 9.5) is at right angles to the slope (9.5, 6), pointing up and toward
        // the track. The last argument sets the texture repeats, one per 6 units of length and 4.5
        // of slope, about 10.7 by 2.5 here, so the crowd keeps its size when the stand's length
        // changes.
        var crowdQuad = MeshFactory.Quad(
            new Vector3(backX, backY, halfLength),
            new Vector3(backX, backY, -halfLength),
            new Vector3(frontX, frontY, -halfLength),
            new Vector3(frontX, frontY, halfLength),
            new Vector3(-(backY - frontY), backX - frontX, 0f),
            new Vector2(halfLength * 2f / 6f, slope / 4.5f));
        WorldKit.MeshObject("Crowd", stand.transform, crowdQuad, kit.crowd, isStatic: true);

        // Side walls follow the slope; the back wall carries the roof.
        var side = new[] { new Vector2(x0, 0f), new Vector2(x0 + 11.5f, 0f), new Vector2(x0 + 11.5f, 8.2f), new Vector2(x0 + 10f, 8.2f), new Vector2(x0, 1.6f) };
        // The outline's sloping edge runs 0.5 to 0.8 above the crowd's slope, so the side walls
        // hide the ends of the seating. Moving the seating means moving these points as well.
        var sideMesh = MeshFactory.Prism(side, 0.4f);
        paint.Add(sideMesh, new Vector3(0f, 0f, halfLength + 0.2f), cream);
        paint.Add(sideMesh, new Vector3(0f, 0f, -halfLength - 0.2f), cream);
        // The top at 11.1 reaches into the roof slab, whose underside is at 11.025, and the extra
        // 0.8 of length covers the thickness of both side walls.
        Block(new Vector3(x0 + 11.6f, 5.55f, 0f), new Vector3(0.6f, 11.1f, (halfLength * 2f) + 0.8f), cream);

        // Roof: a slab on columns, its front edge striped red and white.
        const float roofY = 11.2f;
        Block(new Vector3(x0 + 5.7f, roofY, 0f), new Vector3(13f, 0.35f, (halfLength * 2f) + 2f), white);
        var stripes = (int)((halfLength * 2f) / 4f);
        for (var i = 0; i < stripes; i++)
        {
            var z = -halfLength + ((i + 0.5f) * (halfLength * 2f / stripes));
            // The extra 0.01 makes neighbouring stripes overlap slightly, which leaves no hairline
            // gap between them.
            Block(new Vector3(x0 - 0.8f, roofY - 0.25f, z), new Vector3(0.3f, 0.9f, (halfLength * 2f / stripes) + 0.01f), i % 2 == 0 ? BrandColours[0] : white);
        }

        var column = MeshFactory.Cylinder(0.18f, roofY, 8, caps: false);
        // Nine columns, a quarter of the half length apart. The 0.01 allows for rounding in the
        // repeated addition, which could otherwise drop the last column.
        for (var z = -halfLength; z <= halfLength + 0.01f; z += halfLength / 4f)
        {
            paint.Add(column, new Vector3(x0 - 0.4f, 0f, z), white);
        }

        // Flags on the roof's front edge, streaming along the straight so the track sees them whole.
        var pole = MeshFactory.Cylinder(0.06f, 3f, 6, caps: false);
        var pennant = MeshFactory.Prism(new[] { new Vector2(0f, 0f), new Vector2(1.7f, -0.45f), new Vector2(0f, -0.95f) }, 0.04f);
        // The pennant's outline lies in X and Y, so a quarter turn puts its length along Z and its
        // broad face toward the track.
        var flagTurn = QuaternionExt.Euler(0f, 90f, 0f);
        var flags = 7;
        for (var i = 0; i < flags; i++)
        {
            // Spreads the flags evenly from 2 units inside one end to 2 inside the other: -30, -20
            // and so on to 30 for the standard stand. The divisor needs at least two flags.
            var z = -halfLength + 2f + (i * ((halfLength * 2f) - 4f) / (flags - 1));
            paint.Add(pole, new Vector3(x0 + 0.2f, roofY + 0.15f, z), white);
            paint.Add(pennant, new Vector3(x0 + 0.2f, roofY + 3.05f, z), flagTurn, Vector3.One, BrandColours[(i + 1) % BrandColours.Length]);
        }

        WorldKit.MergedObjects("GrandstandBody", stand.transform, paint, kit.paint, isStatic: true);
    }

    /// <summary>Sponsor boards along the outer rail of the back straight, facing the track.</summary>
    public static void BackStraightBoards(WorldKit kit, TrackLayout layout, Transform parent)
    {
        var merge = new MeshMerge();
        var x = -(layout.outerRailRadius + 2.5f);
        // One board per 7 units of straight, 10 for the standard track, and still one when the
        // straight is shorter than 7.
        var count = Math.Max(1, (int)(layout.straightLength / 7f));
        var white = WorldKit.Rgb(0.95f, 0.95f, 0.95f);
        var leg = WorldKit.Rgb(0.3f, 0.3f, 0.32f);
        for (var i = 0; i < count; i++)
        {
            var z = -layout.halfStraight + ((i + 0.5f) * layout.straightLength / count);
            merge.Add(UnitBox, new Vector3(x, 1.2f, z), Quaternion.Identity, new Vector3(0.1f, 1.3f, 5.8f), white);
            // Set toward +X, the track side here, so the colour stands 0.02 proud of the white in
            // front and stays buried in it from behind.
            merge.Add(UnitBox, new Vector3(x + 0.04f, 1.2f, z), Quaternion.Identity, new Vector3(0.06f, 1.05f, 5.5f), BrandColours[(i + 2) % BrandColours.Length]);
            merge.Add(UnitBox, new Vector3(x - 0.02f, 0.28f, z - 2.4f), Quaternion.Identity, new Vector3(0.1f, 0.56f, 0.1f), leg);
            merge.Add(UnitBox, new Vector3(x - 0.02f, 0.28f, z + 2.4f), Quaternion.Identity, new Vector3(0.1f, 0.56f, 0.1f), leg);
        }

        WorldKit.MergedObjects("Boards", parent, merge, kit.paint, isStatic: true);
    }

    /// <summary>The infield: a tote board facing the stand, flower beds and two rows of trees.</summary>
    public static void Infield(WorldKit kit, TrackLayout layout, Transform parent, MeshMerge trunks, MeshMerge crowns)
    {
        var merge = new MeshMerge();
        var dark = WorldKit.Rgb(0.10f, 0.22f, 0.16f);
        var white = WorldKit.Rgb(0.95f, 0.95f, 0.95f);
        var amber = WorldKit.Rgb(1f, 0.78f, 0.2f);
        merge.Add(UnitBox, new Vector3(0.1f, 3.6f, 0f), Quaternion.Identity, new Vector3(0.3f, 3.6f, 10f), white);
        merge.Add(UnitBox, new Vector3(0.3f, 3.6f, 0f), Quaternion.Identity, new Vector3(0.3f, 3.2f, 9.6f), dark);
        for (var i = 0; i < 8; i++)
        {
            // The remainder picks the row and the whole-number division the column, so i = 5 gives
            // height 3.0 and z = 1.3. Writing the division in floats would break the columns.
            merge.Add(UnitBox, new Vector3(0.47f, 4.8f - ((i % 2) * 1.8f), -3.9f + (i / 2 * 2.6f)), Quaternion.Identity, new Vector3(0.05f, 0.5f, 1.8f), amber);
        }

        merge.Add(UnitBox, new Vector3(0.1f, 0.9f, -3.8f), Quaternion.Identity, new Vector3(0.25f, 1.8f, 0.25f), white);
        merge.Add(UnitBox, new Vector3(0.1f, 0.9f, 3.8f), Quaternion.Identity, new Vector3(0.25f, 1.8f, 0.25f), white);

        // One sequence feeds the flowers first and the trees after them, so changing the number of
        // flowers also changes every infield tree.
        var rng = new PixelRandom(91);
        var flower = MeshFactory.Sphere(0.15f, 6, 4);
        var bloom = new[] { WorldKit.Rgb(0.95f, 0.3f, 0.35f), WorldKit.Rgb(1f, 0.85f, 0.25f), WorldKit.Rgb(0.95f, 0.95f, 0.95f), WorldKit.Rgb(0.75f, 0.4f, 0.9f) };
        foreach (var bed in new[] { new Vector3(3.2f, 0f, -2.5f), new Vector3(3.2f, 0f, 2.5f), new Vector3(layout.innerRailRadius - 2.2f, 0f, 0f) })
        {
            merge.Add(UnitBox, bed + new Vector3(0f, 0.03f, 0f), Quaternion.Identity, new Vector3(1.6f, 0.1f, 3.2f), WorldKit.Rgb(0.35f, 0.24f, 0.15f));
            for (var i = 0; i < 14; i++)
            {
                // The spread plus the flower's radius of 0.15 stays inside the 1.6 by 3.2 bed, and
                // the low height sinks each ball slightly into the soil.
                var p = bed + new Vector3(rng.Range(-0.65f, 0.65f), 0.14f + rng.Range(0f, 0.08f), rng.Range(-1.4f, 1.4f));
                merge.Add(flower, p, bloom[rng.Range(0, bloom.Length)]);
            }
        }

        WorldKit.MergedObjects("InfieldDecor", parent, merge, kit.paint, isStatic: true);

        // Trees along the infield's middle, clear of the tote board, alternating either side.
        var reach = layout.halfStraight + (layout.innerRailRadius * 0.45f);
        var side = 1f;
        for (var z = -reach; z <= reach + 0.01f; z += 9f)
        {
            if (MathF.Abs(z) < 9f)
            {
                continue;
            }

            var x = side * MathF.Min(3.5f, layout.innerRailRadius * 0.3f);
            // Flips only when a tree is planted, so the sides still alternate across the gap left
            // for the tote board.
            side = -side;
            Tree(trunks, crowns, new Vector3(x, 0f, z), rng.Range(0.9f, 1.25f), rng.Range(0, 3), ref rng);
        }
    }

    /// <summary>Trees scattered round the outside, clear of the track, the stand and the boards.</summary>
    public static void OuterTrees(TrackLayout layout, MeshMerge trunks, MeshMerge crowns, int count = 70)
    {
        var rng = new PixelRandom(2024);
        var near = layout.outerRailRadius + 9f;
        var far = layout.outerRailRadius + 85f;
        // Start of a clear zone 20 units deep. In the standard layout it runs from 27.6 to 47.6,
        // while the stand's roof ends at 42.4.
        var standX = layout.outerRailRadius + 2f;
        var placed = 0;
        // Draws points until enough are accepted. The cap of 40 tries per tree ends the loop when
        // little room is free, so fewer than count may be planted.
        for (var attempt = 0; attempt < count * 40 && placed < count; attempt++)
        {
            var p = new Vector3(rng.Range(-far, far), 0f, rng.Range(-far - layout.halfStraight, far + layout.halfStraight));
            var dz = MathF.Max(MathF.Abs(p.Z) - layout.halfStraight, 0f);
            // Distance from the line joining the two bend centres, which gives a band shaped like
            // the track. The point (20, 50) has dz = 15 and d = 25, under the standard minimum of
            // 34.6, so it is rejected.
            var d = MathF.Sqrt((p.X * p.X) + (dz * dz));
            if (d < near || d > far)
            {
                continue;
            }

            // Keep the stand and the apron in front of it clear (trees may stand well behind it).
            if (p.X > standX && p.X < standX + 20f && MathF.Abs(p.Z) < layout.halfStraight + 6f)
            {
                continue;
            }

            Tree(trunks, crowns, p, rng.Range(0.9f, 1.6f), rng.Range(0, 3), ref rng);
            placed++;
        }
    }

    /// <summary>Low green hills far out, softened by the fog, so the horizon is not a flat edge.</summary>
    public static void Hills(WorldKit kit, Transform parent)
    {
        var rng = new PixelRandom(7);
        var merge = new MeshMerge();
        var hill = MeshFactory.Sphere(1f, 14, 8);
        const int count = 14;
        for (var i = 0; i < count; i++)
        {
            // Hills are 0.449 radians apart on average and each shifts by at most 0.12, so
            // neighbours never come closer than about 0.21 and the ring has no wide gap.
            var a = (2f * MathF.PI * i / count) + rng.Range(-0.12f, 0.12f);
            var r = rng.Range(290f, 360f);
            var width = rng.Range(60f, 110f);
            var height = rng.Range(18f, 36f);
            var tint = WorldKit.Rgb(rng.Range(0.30f, 0.38f), rng.Range(0.50f, 0.58f), rng.Range(0.28f, 0.34f));
            // The sphere has radius 1, so width and height act as half sizes. Sinking the centre
            // by 0.35 of the height leaves 0.65 showing, between 11.7 and 23.4 units.
            merge.Add(hill, new Vector3(MathF.Cos(a) * r, -height * 0.35f, MathF.Sin(a) * r), QuaternionExt.Euler(0f, rng.Range(0f, 180f), 0f), new Vector3(width, height, width * 0.7f), tint);
        }

        WorldKit.MergedObjects("Hills", parent, merge, kit.paint, isStatic: true);
    }

    /// <summary>A low brush hurdle across the back straight at <paramref name="z"/>, rail to rail.</summary>
    public static GameObject Hurdle(WorldKit kit, TrackLayout layout, Transform parent, float z, int index)
    {
        var inner = -(layout.innerRailRadius + 0.15f);
        var outer = -(layout.outerRailRadius - 0.15f);
        var mid = (inner + outer) * 0.5f;
        // Both values are negative and inner is the greater, so the span is positive: -11.75 and
        // -25.45 give 13.7. The rails hold these X values only along the straight, so z must stay
        // within half its length.
        var span = inner - outer;
        var merge = new MeshMerge();
        merge.Add(UnitBox, new Vector3(mid, 0.3f, z), Quaternion.Identity, new Vector3(span, 0.56f, 0.42f), WorldKit.Rgb(0.17f, 0.42f, 0.19f));
        merge.Add(UnitBox, new Vector3(mid, 0.62f, z), Quaternion.Identity, new Vector3(span, 0.14f, 0.5f), WorldKit.Rgb(0.24f, 0.52f, 0.22f));
        merge.Add(UnitBox, new Vector3(mid, 0.8f, z - 0.2f), Quaternion.Identity, new Vector3(span, 0.08f, 0.08f), WorldKit.Rgb(0.96f, 0.96f, 0.96f));
        foreach (var x in new[] { inner, outer })
        {
            for (var s = 0; s < 4; s++)
            {
                // Four pieces of 0.25 stacked without gaps make a striped post about 1 unit high.
                merge.Add(UnitBox, new Vector3(x, 0.13f + (s * 0.25f), z - 0.2f), Quaternion.Identity, new Vector3(0.14f, 0.25f, 0.14f), s % 2 == 0 ? BrandColours[0] : BrandColours[3]);
            }
        }

        var go = WorldKit.MeshObject($"Hurdle{index}", parent, merge.ToMesh("Hurdle"), kit.paint, isStatic: true);
        return go;
    }

    /// <summary>
    /// The tree parts are shared and modelled for scale 1, so Tree must scale its offsets along
    /// with the meshes or crowns would float off their trunks.
    /// </summary>
    private static readonly Mesh TrunkMesh = MeshFactory.Cylinder(0.22f, 2.3f, 6, caps: false);
    private static readonly Mesh RoundCrown = MeshFactory.Sphere(1.6f, 8, 5);
    private static readonly Mesh ConeCrown = MeshFactory.Cone(1.55f, 2.8f, 8);

    /// <summary>One low-poly tree: a trunk and a round, lumpy or pointed crown.</summary>
    private static void Tree(MeshMerge trunks, MeshMerge crowns, Vector3 at, float scale, int kind, ref PixelRandom rng)
    {
        var s = new Vector3(scale);
        var turn = QuaternionExt.Euler(0f, rng.Range(0f, 360f), 0f);
        var leaf = WorldKit.Rgb(rng.Range(0.18f, 0.30f), rng.Range(0.45f, 0.60f), rng.Range(0.16f, 0.24f));
        trunks.Add(TrunkMesh, at, turn, s, WorldKit.Rgb(0.55f, 0.42f, 0.32f));
        switch (kind)
        {
            case 0:
                crowns.Add(RoundCrown, at + new Vector3(0f, 3.3f * scale, 0f), turn, new Vector3(scale, scale * 0.9f, scale), leaf);
                break;
            case 1:
                crowns.Add(RoundCrown, at + new Vector3(0f, 3.1f * scale, 0f), turn, s, leaf);
                // The offset is turned with the tree and then scaled; the multiplication binds
                // before the addition, so the tree's own position is not scaled.
                crowns.Add(RoundCrown, at + Vector3.Transform(new Vector3(0.9f, 3.9f, 0.3f), turn) * scale, turn, s * 0.7f, leaf);
                break;
            default:
                // Replaces the leaf colour with a darker green. The three extra draws advance the
                // caller's sequence through ref, so a change of kind alters the trees planted
                // later.
                leaf = WorldKit.Rgb(rng.Range(0.12f, 0.2f), rng.Range(0.36f, 0.46f), rng.Range(0.18f, 0.26f));
                crowns.Add(ConeCrown, at + new Vector3(0f, 1.5f * scale, 0f), turn, s, leaf);
                crowns.Add(ConeCrown, at + new Vector3(0f, 3.0f * scale, 0f), turn, s * 0.72f, leaf);
                break;
        }
    }
}
