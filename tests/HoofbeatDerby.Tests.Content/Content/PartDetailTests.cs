using System.Numerics;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

/// <summary>
/// The coarser copies of the horse and rider parts that the renderer draws far from the camera:
/// fewer vertices, the same outline and the same skin rectangles as the full part.
/// </summary>
public sealed class PartDetailTests : EngineTestBase
{
    public PartDetailTests()
    {
        HorseModels.RegisterAll();
    }

    /// <summary>The mesh and every coarser copy chained on it, finest first.</summary>
    public static IEnumerable<Mesh> WithCoarserCopies(Mesh mesh)
    {
        for (var m = mesh; m is not null; m = m.lowDetail)
        {
            yield return m;
        }
    }

    [Theory]
    [InlineData(16, 0, 3, 16)]
    [InlineData(16, 1, 4, 8)]
    [InlineData(16, 2, 3, 6)]
    [InlineData(14, 1, 4, 7)]
    [InlineData(14, 2, 3, 5)]
    [InlineData(10, 2, 3, 4)]
    [InlineData(4, 1, 4, 4)]
    [InlineData(4, 2, 3, 3)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(16, 9, 3, 6)]
    public void Pieces_are_halved_then_thirded_rounding_up_and_never_below_the_minimum(int pieces, int level, int minimum, int expected)
    {
        Assert.Equal(expected, PartMeshBuilder.Pieces(pieces, level, minimum));
    }

    [Fact]
    public void Levels_chains_one_copy_per_level_each_built_at_its_own_level()
    {
        var asked = new List<int>();
        var full = PartMeshBuilder.Levels(level =>
        {
            asked.Add(level);
            return new Mesh("Level" + level);
        });

        Assert.Equal(Enumerable.Range(0, PartMeshBuilder.LevelCount), asked);
        Assert.Equal(asked.Select(l => "Level" + l), WithCoarserCopies(full).Select(m => m.name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_links_of_a_cut_tube_put_back_in_place_are_the_whole_tube_skin_and_all(int level)
    {
        var rings = new LoftRing[]
        {
            new(new Vector3(0f, 0f, 0f), 0.05f, 0.04f),
            new(new Vector3(0f, -0.1f, -0.05f), 0.07f, 0.05f),
            new(new Vector3(0f, -0.3f, -0.1f), 0.09f, 0.06f, 0.3f),
            new(new Vector3(0.02f, -0.5f, -0.1f), 0.08f, 0.05f),
            new(new Vector3(0f, -0.7f, -0.05f), 0.02f, 0.02f),
        };
        var whole = new PartMeshBuilder(level);
        whole.AddLoft(rings, 12, new UvRect(0.25f, 0.5f, 0.25f, 0.5f), Vector3.UnitZ, capStart: false, capEnd: false);
        var tube = whole.ToMesh("Whole");

        // Cut at the middle ring; the second link lives in a space whose origin is that ring's centre.
        var pivot = rings[2].center;
        var first = new PartMeshBuilder(level);
        first.AddLoftLink(rings, 0, 2, Vector3.Zero, 12, new UvRect(0.25f, 0.5f, 0.25f, 0.5f), Vector3.UnitZ);
        var second = new PartMeshBuilder(level);
        second.AddLoftLink(rings, 2, 4, -pivot, 12, new UvRect(0.25f, 0.5f, 0.25f, 0.5f), Vector3.UnitZ);
        var a = first.ToMesh("A");
        var b = second.ToMesh("B");
        var links = a.vertices.Zip(a.uv).Concat(b.vertices.Select(v => v + pivot).Zip(b.uv)).ToList();

        Assert.All(tube.vertices.Zip(tube.uv), whole =>
            Assert.Contains(links, link => Vector3.Distance(link.First, whole.First) < 1e-5f && Vector2.Distance(link.Second, whole.Second) < 1e-5f));

        // Each link is closed, the cut too, so it keeps a volume of its own.
        Assert.True(MeshChecks.Volume(a) > 0f && MeshChecks.Volume(b) > 0f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Every_coarser_copy_has_no_more_vertices_the_same_outline_and_the_same_skin_rectangle(int horseBuild, int riderBuild)
    {
        var horse = GameObject.Instantiate(Resources.Load<Template>(HorseModels.HorsePaths[horseBuild - 1])!, null);
        var rider = GameObject.Instantiate(Resources.Load<Template>(HorseModels.RiderPaths[riderBuild - 1])!, null);
        var look = horse.GetComponent<HorseMesh>()!;
        var parts = horse.GetComponentsInChildren<MeshFilter>().Concat(rider.GetComponentsInChildren<MeshFilter>())
            .Select(f => f.mesh!).Concat(look.tailMesh).Concat(look.hairsMesh)
            .Concat(look.tailLinks.variants.SelectMany(v => v)).Concat(look.hairsLinks.variants.SelectMany(v => v)).Distinct().ToList();

        var full = 0;
        var coarsest = 0;
        foreach (var part in parts)
        {
            var chain = WithCoarserCopies(part).ToList();
            Assert.Equal(PartMeshBuilder.LevelCount, chain.Count);
            var (min, max) = part.GetBounds();
            var uv = UvBounds(part);
            for (var i = 1; i < chain.Count; i++)
            {
                var coarse = chain[i];
                Assert.True(coarse.vertexCount <= chain[i - 1].vertexCount, $"{part.name} level {i}: {coarse.vertexCount} vertices, finer has {chain[i - 1].vertexCount}");

                // Polygons inscribed in the same rings: only a little inside the full part (a
                // hexagon's flats sit at cos 30° of the radius), and outside it only where the full
                // part's own facets cut a corner the coarse one samples.
                var (cmin, cmax) = coarse.GetBounds();
                var extent = max - min;
                var inward = (extent * 0.2f) + new Vector3(0.005f);
                var outward = (extent * 0.06f) + new Vector3(0.001f);
                Assert.True(Inside(cmin, min - outward, min + inward) && Inside(cmax, max - inward, max + outward), $"{part.name} level {i}: bounds {cmin}..{cmax}, full {min}..{max}");

                var (umin, umax) = UvBounds(coarse);
                Assert.True(Inside(umin, uv.Min - new Vector2(1e-4f), uv.Max) && Inside(umax, uv.Min, uv.Max + new Vector2(1e-4f)), $"{part.name} level {i}: uv {umin}..{umax} outside {uv.Min}..{uv.Max}");
            }

            full += part.vertexCount;
            coarsest += chain[^1].vertexCount;
        }

        // The point of it all: a far horse and rider cost a fraction of a near one.
        Assert.True(coarsest * 5 < full * 2, $"coarsest copies hold {coarsest} of {full} vertices");
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y;

    private static (Vector2 Min, Vector2 Max) UvBounds(Mesh m)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var uv in m.uv)
        {
            min = Vector2.Min(min, uv);
            max = Vector2.Max(max, uv);
        }

        return (min, max);
    }
}
