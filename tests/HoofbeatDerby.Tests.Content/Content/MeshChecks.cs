/*
 * Checks a mesh's arrays for the content tests and measures it. AssertWellFormed goes through the
 * vertices first and the triangles second, and stops at the first failed assertion with the mesh's
 * name in most messages. Volume and TriangleCount assert nothing: Volume follows the indices
 * unchecked, so a bad one throws there instead of giving a readable message. Nothing is stored or
 * changed.
 */
using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Tests.Content;

/// <summary>What every mesh handed to the renderer must satisfy.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Index bounds, matching array lengths, finite values, unit normals, no zero-area triangles,
    /// faces wound the way their normals point, and a vertex count one draw can index.
    /// </summary>
    public static void AssertWellFormed(Mesh m, bool uvInUnitSquare = false)
    {
        var n = m.vertices.Length;
        Assert.True(n > 0, $"{m.name}: no vertices");
        Assert.True(n <= MeshMerge.MaxVerticesPerMesh, $"{m.name}: {n} vertices");
        Assert.Equal(n, m.normals.Length);
        Assert.Equal(n, m.uv.Length);
        Assert.True(m.colors.Length == 0 || m.colors.Length == n, $"{m.name}: {m.colors.Length} colours for {n} vertices");
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0, $"{m.name}: {m.triangles.Length} indices");
        for (var i = 0; i < n; i++)
        {
            Assert.True(Finite(m.vertices[i]), $"{m.name}: vertex {i} is {m.vertices[i]}");
            Assert.True(MathF.Abs(m.normals[i].Length() - 1f) < 1e-3f, $"{m.name}: normal {i} is {m.normals[i]}");
            var uv = m.uv[i];
            Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"{m.name}: uv {i} is {uv}");
            if (uvInUnitSquare)
            {
                Assert.True(uv.X >= -1e-5f && uv.X <= 1f + 1e-5f && uv.Y >= -1e-5f && uv.Y <= 1f + 1e-5f, $"{m.name}: uv {i} is {uv}");
            }
        }

        for (var t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The cast turns a negative index into a huge unsigned value (-1 becomes 4294967295),
            // so one comparison rejects both ends. It has to pass before the indices are used
            // below.
            Assert.True((uint)a < n && (uint)b < n && (uint)c < n, $"{m.name}: triangle {t / 3} indexes ({a}, {b}, {c}) of {n}");
            // The cross product points the way the winding faces, and its length is twice the
            // triangle's area.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.Length() > 1e-9f, $"{m.name}: triangle {t / 3} has no area");
            var smooth = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(face, smooth) > 0f, $"{m.name}: triangle {t / 3} faces against its normals");
        }
    }

    /// <summary>Signed volume (positive when a closed surface's faces point outward).</summary>
    public static float Volume(Mesh m)
    {
        double v = 0;
        for (var t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var b = m.vertices[m.triangles[t + 1]];
            var c = m.vertices[m.triangles[t + 2]];
            // Each triangle spans a tetrahedron with the origin, of signed volume a·(b×c)/6. On a
            // closed surface the excess parts cancel, wherever the origin lies.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }

        return (float)v;
    }

    public static int TriangleCount(Mesh m) => m.triangles.Length / 3;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
