/*
 * Checks how MeshChunker cuts a mesh into chunks small enough for 16-bit indices. Most tests build
 * a wavy grid, split it, and compare the chunks with the mesh by triangle count, index range,
 * bounds or corner positions. Since splitting renumbers vertices and may reorder triangles, the
 * full comparison turns indices into positions and sorts both sides. The other tests feed small
 * hand-made meshes with missing or broken data.
 */
using System.Numerics;
using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Tests.Desktop;

public class MeshChunkerTests
{
    [Theory]
    [InlineData(10, 12, 1)]
    [InlineData(150, 400, 1)]
    [InlineData(300, 300, 2)]
    public void SplitsOnlyWhatIsTooBigAndKeepsEveryTriangle(int rings, int segments, int expectedChunks)
    {
        // A grid has (rings + 1) * (segments + 1) vertices: 150 by 400 gives 60,551, which still
        // fits one chunk, while 300 by 300 gives 90,601 and needs two.
        var mesh = Grid(rings, segments);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, c => Assert.InRange(c.vertexCount, 3, MeshChunk.MaxVertices));
        Assert.Equal(mesh.triangles.Length / 3, chunks.Sum(c => c.triangleCount));
        // Corners are compared in order within each triangle, so a chunk that flipped the winding
        // would fail even with the right vertices.
        Assert.Equal(SortedTriangles(mesh.vertices, mesh.triangles), chunks.SelectMany(c => TrianglesOf(c)).OrderBy(t => t, TriangleOrder.Instance).ToList(), TriangleComparer.Instance);
    }

    [Fact]
    public void SmallBudgetsSplitIntoManyChunksWithLocalIndices()
    {
        var mesh = Grid(20, 20);

        var chunks = MeshChunker.Split(mesh, maxVertices: 100);

        // The grid has 21 * 21 = 441 vertices, so at most 100 per chunk needs at least five
        // chunks, before counting vertices repeated along the seams.
        Assert.True(chunks.Count > 4);
        Assert.All(chunks, c =>
        {
            Assert.InRange(c.vertexCount, 3, 100);
            // Indices count from the chunk's own first vertex, not from the mesh's.
            Assert.All(c.indices, i => Assert.InRange(i, 0, c.vertexCount - 1));
        });
        Assert.Equal(mesh.triangles.Length / 3, chunks.Sum(c => c.triangleCount));
    }

    [Fact]
    public void MissingNormalsAndUvsAreFilledInWithoutTouchingTheMesh()
    {
        // The order 0, 2, 1 goes from the origin to +Z and then +X, which makes the computed
        // normal point up along +Y.
        var mesh = new Mesh("Tri") { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, triangles = new[] { 0, 2, 1 } };
        // Taken after the arrays are set, so a later difference could only come from Split writing
        // to the mesh.
        var version = mesh.version;

        var chunk = Assert.Single(MeshChunker.Split(mesh));

        Assert.All(chunk.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(3, chunk.uvs.Length);
        Assert.Null(chunk.colors);
        Assert.Equal(version, mesh.version);
        Assert.Empty(mesh.normals);
    }

    [Fact]
    public void TrianglesPointingPastTheVerticesAreDroppedWithAWarning()
    {
        var log = new MemoryLogSink();
        Log.sink = log;
        try
        {
            // Four vertices make index 9 invalid, and the last 3 is left over without a full
            // triangle. The whole triangle 0, 9, 1 goes, not just its bad corner, and six indices
            // remain.
            var mesh = new Mesh("Broken")
            {
                vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One },
                triangles = new[] { 0, 2, 1, 0, 9, 1, 1, 2, 3, 3 },
            };

            var chunk = Assert.Single(MeshChunker.Split(mesh));

            // A mesh that fits one chunk keeps its own vertex numbers; numbering by first use
            // would give 0, 1, 2, 2, 1, 3.
            Assert.Equal(new ushort[] { 0, 2, 1, 1, 2, 3 }, chunk.indices);
            Assert.Contains(log.lines, e => e.Level == LogLevel.Warning && e.Message.Contains("Broken"));
        }
        finally
        {
            // The sink is static and shared, so logging must leave the memory list again even when
            // an assertion fails.
            Log.sink = new ConsoleLogSink();
        }
    }

    [Fact]
    public void AnEmptyMeshGivesNoChunks()
    {
        Assert.Empty(MeshChunker.Split(new Mesh("Empty")));
    }

    [Fact]
    public void BoundsHoldEveryVertex()
    {
        var chunk = Assert.Single(MeshChunker.Split(Grid(8, 8)));

        // The small slack allows for rounding in the distance and radius; the box below is checked
        // without any.
        Assert.All(chunk.positions, p => Assert.True(Vector3.Distance(p, chunk.center) <= chunk.radius + 1e-4f));
        Assert.All(chunk.positions, p => Assert.True(p.X >= chunk.min.X && p.Y >= chunk.min.Y && p.Z >= chunk.min.Z && p.X <= chunk.max.X && p.Y <= chunk.max.Y && p.Z <= chunk.max.Z));
    }

    /// <summary>
    /// Builds (rows + 1) * (columns + 1) vertices and 2 * rows * columns triangles. X is the column
    /// and Z the row, so no two vertices share a position and a triangle can be recognised by its
    /// corners alone.
    /// </summary>
    internal static Mesh Grid(int rows, int columns)
    {
        var v = new Vector3[(rows + 1) * (columns + 1)];
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                v[(r * (columns + 1)) + c] = new Vector3(c, MathF.Sin(r * 0.3f), r);
            }
        }

        var t = new List<int>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Here a is the cell's first corner and b the one in the next row. In an 8 by 8
                // grid the first cell has a = 0 and b = 9, giving triangles 0, 9, 1 and 1, 9, 10,
                // both facing up.
                var a = (r * (columns + 1)) + c;
                var b = a + columns + 1;
                t.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }

        return new Mesh("Grid") { vertices = v, triangles = t.ToArray() };
    }

    /// <summary>
    /// Expects a length divisible by three; a leftover index would read past the end of the array.
    /// </summary>
    internal static List<(Vector3, Vector3, Vector3)> SortedTriangles(Vector3[] v, int[] t)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < t.Length; i += 3)
        {
            list.Add((v[t[i]], v[t[i + 1]], v[t[i + 2]]));
        }

        return list.OrderBy(x => x, TriangleOrder.Instance).ToList();
    }

    internal static IEnumerable<(Vector3, Vector3, Vector3)> TrianglesOf(MeshChunk c)
    {
        for (var i = 0; i < c.indices.Length; i += 3)
        {
            yield return (c.positions[c.indices[i]], c.positions[c.indices[i + 1]], c.positions[c.indices[i + 2]]);
        }
    }

    /// <summary>
    /// Orders by first, second, then third corner, each by X, Y and Z. Tuples of Vector3 have no
    /// order of their own, as Vector3 isn't comparable.
    /// </summary>
    internal sealed class TriangleOrder : IComparer<(Vector3 A, Vector3 B, Vector3 C)>
    {
        public static readonly TriangleOrder Instance = new();

        public int Compare((Vector3 A, Vector3 B, Vector3 C) x, (Vector3 A, Vector3 B, Vector3 C) y)
        {
            foreach (var (p, q) in new[] { (x.A, y.A), (x.B, y.B), (x.C, y.C) })
            {
                var d = p.X.CompareTo(q.X);
                d = d != 0 ? d : p.Y.CompareTo(q.Y);
                d = d != 0 ? d : p.Z.CompareTo(q.Z);
                if (d != 0)
                {
                    return d;
                }
            }

            return 0;
        }
    }

    internal sealed class TriangleComparer : IEqualityComparer<(Vector3, Vector3, Vector3)>
    {
        public static readonly TriangleComparer Instance = new();

        /// <summary>
        /// Exact equality, with no tolerance: splitting must carry positions over unchanged.
        /// </summary>
        public bool Equals((Vector3, Vector3, Vector3) x, (Vector3, Vector3, Vector3) y) => x == y;

        public int GetHashCode((Vector3, Vector3, Vector3) obj) => obj.GetHashCode();
    }
}
