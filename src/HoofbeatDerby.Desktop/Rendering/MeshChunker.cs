/*
 * Split is the entry point, and MeshCache uploads what it returns. It first filters the index
 * list, then settles normals, UVs and colours to one entry per vertex, because the later steps
 * index those arrays without further checks. A mesh within the vertex budget becomes one chunk
 * with its numbering unchanged; a larger one is renumbered chunk by chunk and gathered by Build.
 * Nothing is kept between calls.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Turns a game <see cref="Mesh"/> into upload-ready chunks: fills in missing normals and UVs, drops
/// triangles that point outside the vertex array, and splits meshes too big for 16-bit indices.
/// </summary>
public static class MeshChunker
{
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MeshChunk.MaxVertices)
    {
        var positions = mesh.vertices ?? Array.Empty<Vector3>();
        var n = positions.Length;
        // Has to come before SmoothNormals, which indexes positions directly and would throw on an
        // index outside the array.
        var triangles = ValidTriangles(mesh.triangles ?? Array.Empty<int>(), n, mesh.name);
        // An attribute array whose length differs from the vertex count is replaced whole, not
        // padded: normals are computed, UVs become zero and colours become null.
        var normals = mesh.normals is { } given && given.Length == n ? given : SmoothNormals(positions, triangles);
        var uvs = mesh.uv is { } uv && uv.Length == n ? uv : new Vector2[n];
        var colors = mesh.colors is { } c && c.Length == n && n > 0 ? c : null;

        var chunks = new List<MeshChunk>();
        if (triangles.Length == 0)
        {
            return chunks;
        }

        if (n <= maxVertices)
        {
            var indices = new ushort[triangles.Length];
            for (var i = 0; i < triangles.Length; i++)
            {
                indices[i] = (ushort)triangles[i];
            }

            // Cloned so that the chunk, which GpuMesh may keep as its CPU copy, shares no array
            // with the ones read above.
            chunks.Add(new MeshChunk((Vector3[])positions.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), (Color32[]?)colors?.Clone(), indices));
            return chunks;
        }

        // Greedy by triangle: a chunk takes triangles until one more could overflow its vertex budget.
        var remap = new int[n];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var chunkIndices = new List<ushort>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            // Assumes three new vertices, the worst case: with a budget of 65535, a chunk holding
            // 65532 takes another triangle, while one holding 65533 is closed even if the next
            // triangle would reuse its vertices.
            if (used.Count + 3 > maxVertices)
            {
                chunks.Add(Build(used, chunkIndices, positions, normals, uvs, colors));
                // Resets just the entries this chunk set, which avoids refilling the whole table;
                // a vertex needed again is copied into the next chunk.
                foreach (var v in used)
                {
                    remap[v] = -1;
                }

                used.Clear();
                chunkIndices.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var v = triangles[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }

                chunkIndices.Add((ushort)remap[v]);
            }
        }

        if (chunkIndices.Count > 0)
        {
            chunks.Add(Build(used, chunkIndices, positions, normals, uvs, colors));
        }

        return chunks;
    }

    /// <summary>Area-weighted vertex normals (the same sense as <see cref="Mesh.RecalculateNormals"/>), without touching the mesh.</summary>
    public static Vector3[] SmoothNormals(Vector3[] positions, int[] triangles)
    {
        var result = new Vector3[positions.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cross product's length is twice the triangle's area, so summing it unnormalised
            // gives larger faces more weight.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }

        for (var i = 0; i < result.Length; i++)
        {
            // Vertices with no triangle, or whose faces cancel out, have no direction to normalise
            // and point up instead.
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }

        return result;
    }

    private static int[] ValidTriangles(int[] triangles, int vertexCount, string meshName)
    {
        var whole = triangles.Length - (triangles.Length % 3);
        var bad = whole != triangles.Length;
        var valid = true;
        for (var i = 0; i < whole && valid; i++)
        {
            // As uint a negative index becomes huge, so one comparison checks both ends.
            valid = (uint)triangles[i] < (uint)vertexCount;
        }

        if (valid && !bad)
        {
            // The caller's own array comes back here, so the result must only be read.
            return triangles;
        }

        var kept = new List<int>(whole);
        for (var t = 0; t < whole; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a < (uint)vertexCount && (uint)b < (uint)vertexCount && (uint)c < (uint)vertexCount)
            {
                kept.Add(a);
                kept.Add(b);
                kept.Add(c);
            }
        }

        // Rounds up to count a leftover piece: 7 indices with one bad triangle keep 3, and (7 - 3
        // + 2) / 3 reports 2.
        Log.Warning($"Mesh '{meshName}': {((triangles.Length - kept.Count) + 2) / 3} triangle(s) refer to missing vertices or are incomplete; they are not drawn");
        return kept.ToArray();
    }

    private static MeshChunk Build(List<int> used, List<ushort> indices, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors)
    {
        var p = new Vector3[used.Count];
        var nn = new Vector3[used.Count];
        var uv = new Vector2[used.Count];
        var col = colors is null ? null : new Color32[used.Count];
        for (var i = 0; i < used.Count; i++)
        {
            var v = used[i];
            p[i] = positions[v];
            nn[i] = normals[v];
            uv[i] = uvs[v];
            if (col is not null)
            {
                col[i] = colors![v];
            }
        }

        // ToArray takes a snapshot, since Split clears and refills the same list for the next
        // chunk.
        return new MeshChunk(p, nn, uv, col, indices.ToArray());
    }
}
