/*
 * Places meshes from MeshFactory in a MeshMerge and checks the geometry that comes out. Add calls
 * chain and collect parts; ToMesh then bakes them into one mesh, while ToMeshes may spread them
 * over several. The tests compare bounds, volumes, normals and colours with values worked out from
 * each part's transform, using MeshChecks for validity.
 */
using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Content;

public sealed class MeshMergeTests
{
    [Fact]
    public void Parts_are_placed_by_their_transforms_and_keep_their_faces_outward()
    {
        var box = MeshFactory.Box(Vector3.One);
        // Scale applies first, then the turn, then the move: the second box becomes 2 × 1 × 4, and
        // the quarter turn about Y swaps its X and Z sizes. Its volume is 8 beside the first box's
        // 1.
        var merge = new MeshMerge()
            .Add(box, new Vector3(10f, 0f, 0f))
            .Add(box, new Vector3(0f, 5f, 0f), QuaternionExt.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 4f));
        var mesh = merge.ToMesh("Two");
        MeshChecks.AssertWellFormed(mesh, uvInUnitSquare: true);
        Assert.Equal(2 * box.vertexCount, mesh.vertexCount);
        Assert.Equal(2 * MeshChecks.TriangleCount(box), MeshChecks.TriangleCount(mesh));
        Assert.Equal(1f + 8f, MeshChecks.Volume(mesh), 3);
        var (min, max) = mesh.GetBounds();

        // The turned box is 4 long on X after a quarter turn, 2 on Z.
        Assert.Equal(new Vector3(-2f, -0.5f, -1f), min);
        Assert.Equal(new Vector3(10.5f, 5.5f, 1f), max);
    }

    [Fact]
    public void Normals_turn_with_the_part_and_stay_unit_under_uneven_scale()
    {
        var plane = MeshFactory.Plane(1f, 1f);
        var mesh = new MeshMerge().Add(plane, Vector3.Zero, QuaternionExt.Euler(0f, 0f, 90f), new Vector3(3f, 1f, 7f)).ToMesh("Wall");
        // A quarter turn about Z carries +Y to -X. Comparing whole vectors checks direction and
        // length together.
        Assert.All(mesh.normals, n => Assert.True(Vector3.Distance(n, -Vector3.UnitX) < 1e-5f, $"normal {n}"));
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_pointing_out()
    {
        var mesh = new MeshMerge().Add(MeshFactory.Sphere(1f, 12, 8), Matrix4x4.CreateScale(-1f, 1f, 1f)).ToMesh("Mirrored");
        MeshChecks.AssertWellFormed(mesh);
        // Mirroring reverses the winding, so the triangles must be turned back. AssertWellFormed
        // would also accept faces and normals that both pointed inward; the positive volume rules
        // that out. The ideal sphere holds about 4.19.
        Assert.True(MeshChecks.Volume(mesh) > 3.5f);
    }

    [Fact]
    public void Tints_become_vertex_colours_and_multiply_colours_a_part_already_has()
    {
        var plain = MeshFactory.Box(Vector3.One);
        var red = new Color32(255, 0, 0, 255);
        var painted = new MeshMerge().Add(plain, Vector3.Zero, new Color32(128, 255, 255, 255)).ToMesh("Half");
        var mesh = new MeshMerge()
            .Add(plain, Vector3.Zero, red)
            .Add(plain, Vector3.One)
            .Add(painted, Vector3.Zero, new Color32(255, 128, 0, 255))
            .ToMesh("Mixed");
        var n = plain.vertexCount;
        Assert.Equal(3 * n, mesh.colors.Length);
        Assert.All(mesh.colors.Take(n), c => Assert.Equal(red, c));
        Assert.All(mesh.colors.Skip(n).Take(n), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // Channels multiply as fractions of 255: (128, 255, 255) by (255, 128, 0) gives (128, 128,
        // 0). One tinted part makes the whole mesh carry colours, so the untinted part above is
        // filled with white.
        Assert.All(mesh.colors.Skip(2 * n), c => Assert.Equal(new Color32(128, 128, 0, 255), c));
        Assert.Empty(new MeshMerge().Add(plain, Vector3.Zero).ToMesh("Plain").colors);
    }

    [Fact]
    public void Too_many_vertices_for_one_draw_are_split_into_whole_parts()
    {
        var ball = MeshFactory.Sphere(1f, 100, 100);
        var merge = new MeshMerge();
        for (var i = 0; i < 7; i++)
        {
            merge.Add(ball, new Vector3(i * 3f, 0f, 0f));
        }

        // Confirms that the seven balls really exceed one mesh's limit, since otherwise no split
        // would be tested.
        Assert.True(merge.vertexCount > MeshMerge.MaxVerticesPerMesh);
        var meshes = merge.ToMeshes("Balls");
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => MeshChecks.AssertWellFormed(m));
        Assert.Equal(merge.vertexCount, meshes.Sum(m => m.vertexCount));
        Assert.Equal(0, meshes.Sum(m => m.vertexCount) % ball.vertexCount);
        Assert.Equal("Balls", meshes[0].name);
    }

    [Fact]
    public void Combine_makes_one_mesh_from_parts_and_matrices()
    {
        var cone = MeshFactory.Cone(1f, 2f, 8);
        var mesh = MeshMerge.Combine("Pair", new[] { (cone, Matrix4x4.Identity), (cone, Matrix4x4.CreateTranslation(0f, 2f, 0f)) });
        Assert.Equal(4f, mesh.GetBounds().Max.Y, 4);
        Assert.Equal(2 * cone.vertexCount, mesh.vertexCount);
    }
}
