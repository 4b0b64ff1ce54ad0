/*
 * Builds meshes with MeshFactory and compares them with sizes, volumes, vertex counts and texture
 * coordinates worked out by hand. Closed shapes go through one theory that looks up each mesh and
 * its ideal volume by name; planes, ribbons, rails and sweeps have tests of their own, several of
 * them built along a stadium-shaped RouteSpline. MeshChecks supplies the general validity test and
 * the volume. One test swaps the static Log.sink to count warnings, and Dispose puts a console
 * sink back after each test.
 */
using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

public sealed class MeshFactoryTests : IDisposable
{
    /// <summary>Closed shapes by name, with the volume of the smooth shape they approximate.</summary>
    public static TheoryData<string> closedShapes => new() { "box", "sphere", "cylinder", "cylinder-centred", "capsule", "capsule-short", "cone", "prism" };

    /// <summary>
    /// The capsule's height takes in both caps: at radius 0.5 and height 3, the straight part is 3
    /// - 2 × 0.5 = 2 long and the caps add one whole sphere. At height 0.2 the caps alone are
    /// taller than asked, so the expected volume is just that sphere, about 0.524. The prism is a
    /// triangle of area 1 pushed 0.5 deep. A name added to closedShapes needs an arm here, or the
    /// lookup throws.
    /// </summary>
    private static (Mesh Mesh, float Volume) Closed(string name) => name switch
    {
        "box" => (MeshFactory.Box(new Vector3(2f, 3f, 4f), new Vector3(1f, 0f, 0f)), 24f),
        "sphere" => (MeshFactory.Sphere(1.5f, 24, 16), 4f / 3f * MathF.PI * 3.375f),
        "cylinder" => (MeshFactory.Cylinder(0.5f, 2f, 24), MathF.PI * 0.25f * 2f),
        "cylinder-centred" => (MeshFactory.Cylinder(0.5f, 2f, 24, centred: true), MathF.PI * 0.25f * 2f),
        "capsule" => (MeshFactory.Capsule(0.5f, 3f, 24, 8), (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f)),
        "capsule-short" => (MeshFactory.Capsule(0.5f, 0.2f, 24, 8), 4f / 3f * MathF.PI * 0.125f),
        "cone" => (MeshFactory.Cone(1f, 3f, 24), MathF.PI * 3f / 3f),
        "prism" => (MeshFactory.Prism(new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(0f, 1f) }, 0.5f), 0.5f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(closedShapes))]
    public void Closed_shapes_are_well_formed_face_outward_and_hold_their_volume(string name)
    {
        var (mesh, volume) = Closed(name);
        MeshChecks.AssertWellFormed(mesh, uvInUnitSquare: true);

        // A positive volume means the faces point out; the facets of a 24-sided shape lose a few percent.
        var v = MeshChecks.Volume(mesh);
        // Inscribed facets can only lose volume, so the upper limit leaves room for rounding
        // alone. A 24-sided circle keeps about 98.9% of its area, and a sphere loses more because
        // it is faceted both ways. An inside-out mesh gives a negative volume and fails the lower
        // limit.
        Assert.InRange(v, volume * 0.95f, volume * 1.001f);
    }

    [Theory]
    [InlineData(false, 0f, 2f)]
    [InlineData(true, -1f, 1f)]
    public void Cylinders_stand_on_the_ground_unless_centred(bool centred, float bottom, float top)
    {
        var (min, max) = MeshFactory.Cylinder(0.5f, 2f, 12, centred: centred).GetBounds();
        Assert.Equal(bottom, min.Y, 4);
        Assert.Equal(top, max.Y, 4);
        Assert.Equal(0.5f, max.X, 4);
    }

    [Fact]
    public void Cone_stands_on_its_base_with_the_tip_on_the_axis()
    {
        var mesh = MeshFactory.Cone(1f, 3f, 10);
        var (min, max) = mesh.GetBounds();
        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(3f, max.Y, 5);
        // Assert.All passes on an empty sequence, but the check that max.Y is 3 already guarantees
        // at least one vertex up here.
        Assert.All(mesh.vertices.Where(v => v.Y > 2.999f), v => Assert.True(new Vector2(v.X, v.Z).Length() < 1e-4f));
    }

    [Fact]
    public void Capsule_height_includes_its_round_ends()
    {
        var (min, max) = MeshFactory.Capsule(0.4f, 2f).GetBounds();
        // Height 2 centred on the origin gives ±1; if the 0.4 radius caps were added on top, the
        // ends would be at ±1.4.
        Assert.Equal(-1f, min.Y, 4);
        Assert.Equal(1f, max.Y, 4);
    }

    [Fact]
    public void Plane_faces_up_and_tiles_its_texture_by_metres()
    {
        var plane = MeshFactory.Plane(30f, 12f, 6, 3, uvTileSize: 6f);
        MeshChecks.AssertWellFormed(plane);
        // Six by three cells need 7 × 4 grid points. Below, the texture repeats 30 / 6 = 5 times
        // one way and 12 / 6 = 2 times the other, which is why the unit-square check is left off.
        Assert.Equal(7 * 4, plane.vertexCount);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(5f, plane.uv.Max(uv => uv.X), 4);
        Assert.Equal(2f, plane.uv.Max(uv => uv.Y), 4);
        Assert.Equal(0f, plane.uv.Min(uv => uv.X), 4);
        Assert.True(plane.triangles.Chunk(3).All(t => Vector3.Cross(plane.vertices[t[1]] - plane.vertices[t[0]], plane.vertices[t[2]] - plane.vertices[t[0]]).Y > 0f));
    }

    [Fact]
    public void Quad_faces_the_given_side_with_its_uv_corners()
    {
        var quad = MeshFactory.Quad(new Vector3(0, 2, 0), new Vector3(4, 2, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 0), -Vector3.UnitZ, new Vector2(2f, 1f));
        MeshChecks.AssertWellFormed(quad);
        Assert.Equal(new Vector2(0f, 0f), quad.uv[0]);
        Assert.Equal(new Vector2(2f, 1f), quad.uv[2]);
        var t = quad.triangles;
        // AssertWellFormed only shows that the faces agree with the mesh's own normals; this ties
        // the first triangle to the side that was asked for.
        Assert.True(Vector3.Cross(quad.vertices[t[1]] - quad.vertices[t[0]], quad.vertices[t[2]] - quad.vertices[t[0]]).Z < 0f);
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(4f, 12f)]
    [InlineData(-1.4f, 0.1f)]
    public void Ribbon_lies_flat_at_its_offset_from_the_lane(float offset, float width)
    {
        var lane = RouteSpline.Stadium(Vector3.Zero, 70f, 13f);
        var ribbon = MeshFactory.Ribbon(lane, width, 1f, offset, 0.02f, 4f);
        MeshChecks.AssertWellFormed(ribbon);
        Assert.All(ribbon.normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f));
        Assert.All(ribbon.vertices, v => Assert.Equal(0.02f, v.Y, 4));

        // Every edge vertex is offset ± half the width from the lane, measured across it.
        foreach (var v in ribbon.vertices)
        {
            var flat = new Vector3(v.X, 0f, v.Z);
            var across = Vector3.Distance(flat, lane.FindNearestPoint(flat));
            // The two edges lie at offset ± width / 2, and a distance has no sign, so a vertex may
            // match either one. Offset 4 with width 12 puts the edges at -2 and 10, so each vertex
            // must be about 2 or 10 from the lane.
            var expected = MathF.Min(MathF.Abs(offset - (width / 2f)), MathF.Abs(offset + (width / 2f)));
            var other = MathF.Max(MathF.Abs(offset - (width / 2f)), MathF.Abs(offset + (width / 2f)));
            Assert.True(MathF.Abs(across - expected) < 0.02f || MathF.Abs(across - other) < 0.02f, $"vertex {v} is {across} m from the lane");
        }

        // A closed ribbon ends where it starts; v counts metres of the lane itself, whatever the offset.
        Assert.Equal(ribbon.vertices[0], ribbon.vertices[^2]);
        Assert.InRange(ribbon.uv.Max(uv => uv.Y), (lane.length / 4f) * 0.995f, (lane.length / 4f) * 1.005f);
    }

    [Fact]
    public void Ribbon_puts_a_positive_offset_on_the_outside_of_a_left_turning_lane()
    {
        var lane = RouteSpline.Stadium(Vector3.Zero, 70f, 13f);
        var ribbon = MeshFactory.Ribbon(lane, 1f, 1f, 5f);
        var (min, max) = ribbon.GetBounds();
        // The lane bends reach 13 from the centre, the offset adds 5 and half the width adds 0.5.
        // An offset to the inside would give 8.5.
        Assert.Equal(18.5f, max.X, 1);
        Assert.Equal(-18.5f, min.X, 1);
    }

    [Fact]
    public void Rail_is_a_closed_tube_of_its_section_all_the_way_round()
    {
        var lane = RouteSpline.Stadium(Vector3.Zero, 40f, 10f);
        var path = MeshFactory.SamplePath(lane, 0.5f);
        var rail = MeshFactory.Rail(path, true, 0.1f, 0.2f, 1f);
        MeshChecks.AssertWellFormed(rail);
        // The section is 0.1 by 0.2, so the volume should be close to 0.02 times the lane's
        // length; a gap or a flipped stretch would throw it off.
        Assert.InRange(MeshChecks.Volume(rail), 0.02f * lane.length * 0.98f, 0.02f * lane.length * 1.02f);
        var (min, max) = rail.GetBounds();
        Assert.Equal(1f, min.Y, 4);
        Assert.Equal(1.2f, max.Y, 4);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.3f, 50)]
    public void A_sweep_keeps_only_the_ends_of_a_straight_and_every_ring_of_a_bend(float bend, int expectedRings)
    {
        // 50 points a metre apart, straight or curving by 0.3 m sideways per metre squared.
        var path = Enumerable.Range(0, 50).Select(i => new Vector3(bend * i * i / 50f, 0f, i)).ToList();
        var profile = new[] { new Vector2(-0.05f, 0f), new Vector2(0.05f, 0f), new Vector2(0.05f, 0.1f), new Vector2(-0.05f, 0.1f) };
        var rail = MeshFactory.Sweep(path, false, profile, true, 2f);

        MeshChecks.AssertWellFormed(rail);
        // Each of the four profile corners has two vertices per ring, one for each side meeting
        // there. The straight therefore has 2 × 4 × 2 = 16 vertices and the bend 50 × 4 × 2 = 400.
        Assert.Equal(expectedRings * profile.Length * 2, rail.vertexCount);
        var (min, max) = rail.GetBounds();
        // The end rings sit square to the path, so on the bend they tilt and one corner may pass
        // the path's end by up to the profile's half width, 0.05.
        Assert.InRange(min.Z, -0.05f, 0f);
        Assert.InRange(max.Z, 49f, 49.05f);

        // The texture still runs a tile per 2 m of length.
        var length = path.Zip(path.Skip(1), Vector3.Distance).Sum();
        Assert.Equal(length / 2f, rail.uv.Max(uv => uv.Y), 2);
    }

    [Fact]
    public void Sampling_a_path_spreads_points_evenly_without_repeating_the_start()
    {
        var lane = RouteSpline.Stadium(Vector3.Zero, 40f, 10f);
        var points = MeshFactory.SamplePath(lane, 2f);
        // The count is rounded up, so the actual spacing is at most the 2 m asked for. The start
        // is left out at the end because the caller closes the loop, as Rail does with its closed
        // flag.
        Assert.Equal((int)MathF.Ceiling(lane.length / 2f), points.Count);
        Assert.True(Vector3.Distance(points[0], points[^1]) > 1f);
        var gaps = points.Zip(points.Skip(1), Vector3.Distance).ToList();
        Assert.InRange(gaps.Max() - gaps.Min(), 0f, 0.05f);
    }

    [Fact]
    public void Bad_sizes_log_a_warning_and_still_make_a_usable_mesh()
    {
        var log = new MemoryLogSink();
        Log.sink = log;
        var meshes = new[]
        {
            MeshFactory.Box(new Vector3(-1f, float.NaN, 2f)),
            MeshFactory.Sphere(0f, 2, 1),
            MeshFactory.Cylinder(-3f, 1f, 1),
            MeshFactory.Cone(1f, float.PositiveInfinity),
            MeshFactory.Prism(new[] { Vector2.Zero, Vector2.One }, 1f),
        };
        foreach (var m in meshes)
        {
            MeshChecks.AssertWellFormed(m);
        }

        // Five bad inputs need at least five warnings; one input may log more than one, so the
        // count is a minimum.
        Assert.True(log.Count(LogLevel.Warning) >= meshes.Length);
        // An empty path is the exception to the usable mesh: it gives no vertices at all. It runs
        // after the count, so a warning from it could not make up for one missing above.
        Assert.Empty(MeshFactory.Sweep(Array.Empty<Vector3>(), true, new[] { Vector2.Zero, Vector2.One }, false).vertices);
    }

    /// <summary>
    /// The sink is static and outlives the test instance, so without this the memory sink would go
    /// on collecting messages from later tests.
    /// </summary>
    public void Dispose() => Log.sink = new ConsoleLogSink();
}
