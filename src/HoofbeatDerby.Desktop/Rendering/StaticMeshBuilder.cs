/*
 * Gathers placed meshes as world-space vertices in shared lists and cuts them into chunks. Add
 * splits a mesh, transforms each part and appends it; Flush turns the lists into a chunk when the
 * next part would not fit. Finish flushes the remainder, hands over the chunks and leaves the
 * builder empty for the next batch.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Bakes many placed meshes into few world-space chunks (one material's scenery), so a whole fence
/// or grandstand is one draw call per chunk instead of one per post.
/// </summary>
public sealed class StaticMeshBuilder
{
    private readonly int maxVertices;
    private readonly List<MeshChunk> done = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<ushort> indices = new();

    public StaticMeshBuilder(int maxVertices = MeshChunk.MaxVertices)
    {
        this.maxVertices = maxVertices;
    }

    public int sourceCount { get; private set; }

    public void Add(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var parts = MeshChunker.Split(mesh, maxVertices);
        if (parts.Count == 0)
        {
            return;
        }

        sourceCount++;
        // Normals go through the inverse transpose, which keeps them perpendicular to their
        // surface under uneven scaling.
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var flip = RenderMath.Mirrors(localToWorld);
        foreach (var part in parts)
        {
            // Parts stay whole: with a limit of 100, 80 vertices held and a part of 30, the 80
            // become a chunk and the part starts the next one.
            if (positions.Count + part.vertexCount > maxVertices)
            {
                Flush();
            }

            // A part's indices count from its own first vertex, so with 80 held, index 5 becomes
            // 85.
            var baseIndex = positions.Count;
            for (var i = 0; i < part.vertexCount; i++)
            {
                positions.Add(Vector3.Transform(part.positions[i], localToWorld));
                var nn = Vector3.TransformNormal(part.normals[i], normalMatrix);
                // A zero or NaN length fails this test, so normals under a matrix that cannot be
                // inverted point straight up.
                normals.Add(nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY);
                uvs.Add(part.uvs[i]);
                colors.Add(part.colors is null ? new Color32(255, 255, 255, 255) : part.colors[i]);
            }

            var src = part.indices;
            for (var t = 0; t + 2 < src.Length; t += 3)
            {
                // A mirroring transform turns the winding over; swap two corners to keep the front outward.
                indices.Add((ushort)(baseIndex + src[t]));
                indices.Add((ushort)(baseIndex + src[flip ? t + 2 : t + 1]));
                indices.Add((ushort)(baseIndex + src[flip ? t + 1 : t + 2]));
            }
        }
    }

    public List<MeshChunk> Finish()
    {
        Flush();
        // The caller gets its own list, because done is cleared next and reused.
        var result = new List<MeshChunk>(done);
        done.Clear();
        sourceCount = 0;
        return result;
    }

    private void Flush()
    {
        if (indices.Count > 0)
        {
            done.Add(new MeshChunk(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray()));
        }

        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }
}
