/*
 * Checks how StaticMeshBuilder bakes placed copies of meshes into shared chunks. Add takes a mesh
 * with its world matrix, and Finish returns the chunks with positions, normals, indices and
 * colours that the tests compare with values worked out by hand.
 */
using System.Numerics;
using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Tests.Desktop;

public class StaticMeshBuilderTests
{
    /// <summary>
    /// Lies flat in the XZ plane. The cross product of its edges, Z × X, is +Y, so winding and
    /// normals agree from the start, which the mirror test relies on.
    /// </summary>
    private static readonly Mesh Triangle = new("Tri")
    {
        vertices = new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX },
        normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.UnitX },
        triangles = new[] { 0, 1, 2 },
    };

    [Fact]
    public void PlacedCopiesLandInWorldSpaceWithTurnedNormals()
    {
        var builder = new StaticMeshBuilder();
        // Applied from left to right: the corner (1, 0, 0) grows to (2, 0, 0), turns to (0, 2, 0)
        // and moves to (10, 2, 0). The normal +Y turns to -X and must keep length 1 despite the
        // scale.
        var place = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        builder.Add(Triangle, Matrix4x4.Identity);
        builder.Add(Triangle, place);
        var chunk = Assert.Single(builder.Finish());

        Assert.Equal(6, chunk.vertexCount);
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, chunk.indices);
        AssertNear(new Vector3(10f, 0f, 0f), chunk.positions[3]);
        AssertNear(new Vector3(10f, 2f, 0f), chunk.positions[5]);
        AssertNear(new Vector3(-1f, 0f, 0f), chunk.normals[3]);
        Assert.All(chunk.normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
    }

    [Fact]
    public void ANonUniformScaleKeepsNormalsPerpendicularToTheSurface()
    {
        // Has no normals, so the builder must supply them. The flat normal is (0, 1, -1); scaled
        // like a position it would be (0, 4, -1), whose dot product with the stretched edge (0, 4,
        // 1) is 15 and not 0.
        var slope = new Mesh("Slope")
        {
            vertices = new[] { Vector3.Zero, new Vector3(0f, 1f, 1f), new Vector3(1f, 0f, 0f) },
            triangles = new[] { 0, 1, 2 },
        };
        var builder = new StaticMeshBuilder();

        builder.Add(slope, Matrix4x4.CreateScale(1f, 4f, 1f));
        var c = Assert.Single(builder.Finish());

        var edge1 = c.positions[1] - c.positions[0];
        var edge2 = c.positions[2] - c.positions[0];
        Assert.Equal(0f, Vector3.Dot(c.normals[0], edge1), 1e-4f);
        Assert.Equal(0f, Vector3.Dot(c.normals[0], edge2), 1e-4f);
    }

    [Fact]
    public void AMirroredCopyKeepsItsFrontOutward()
    {
        var builder = new StaticMeshBuilder();

        builder.Add(Triangle, Matrix4x4.CreateScale(-1f, 1f, 1f));
        var c = Assert.Single(builder.Finish());

        // Goes through the indices because the winding may be put right there. With the old order,
        // the mirrored edges would give Z × -X = -Y, against the normal.
        var face = Vector3.Cross(c.positions[c.indices[1]] - c.positions[c.indices[0]], c.positions[c.indices[2]] - c.positions[c.indices[0]]);
        Assert.True(Vector3.Dot(face, c.normals[0]) > 0f, "winding and normal agree after the mirror");
    }

    [Fact]
    public void ChunksCloseBeforeTheVertexBudgetAndMissingColoursBecomeWhite()
    {
        var builder = new StaticMeshBuilder(maxVertices: 10);
        var tinted = new Mesh("Tinted")
        {
            vertices = Triangle.vertices,
            triangles = Triangle.triangles,
            colors = new[] { new Color32(255, 0, 0), new Color32(255, 0, 0), new Color32(255, 0, 0) },
        };

        for (var i = 0; i < 7; i++)
        {
            builder.Add(i == 0 ? tinted : Triangle, Matrix4x4.CreateTranslation(i, 0f, 0f));
        }

        var chunks = builder.Finish();

        // Three triangles make 9 vertices and a fourth would make 12, over the budget of 10, so
        // seven triangles split into 9, 9 and 3.
        Assert.Equal(new[] { 9, 9, 3 }, chunks.Select(c => c.vertexCount));
        Assert.Equal(new Color32(255, 0, 0), chunks[0].colors![0]);
        // Vertex 3 belongs to the second triangle, which has no colours but shares a chunk with
        // the tinted one.
        Assert.Equal(new Color32(255, 255, 255), chunks[0].colors![3]);
        // Finish hands over the chunks and leaves the builder empty, so a second call returns
        // nothing.
        Assert.Empty(builder.Finish());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
