using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// This frame's small moving meshes of one material, baked into one world-space mesh. Positions and
/// normals are sent every frame. A change of members (a part stepping to a coarser copy, a horse
/// coming into view) sends the texture coordinates, colours and indices again only from the first
/// member that changed on, into buffers kept with room to spare, so it costs no new GPU mesh. A batch
/// drawn from the atlas page holds meshes of many materials: each member's UVs are moved into its
/// skin's rectangle and its material colour goes into the vertex colours.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>
    /// Room an atlas batch has for members from the start: it takes a whole field (thirteen horses
    /// and riders come to about 520 parts), and its lists must not grow mid-race as the field comes
    /// into view. A batch of one material holds a few parts and starts small.
    /// </summary>
    private const int AtlasMemberRoom = 1024;
    private const int MaterialMemberRoom = 32;

    /// <summary>Smallest GPU room a batch of one material is given, in vertices.</summary>
    private const int MinVertexRoom = 1024;

    private readonly List<Member> members;
    private readonly List<Member> built;
    private RlMesh mesh;
    private bool uploaded;
    private int vertexRoom;
    private int triangleRoom;

    public DynamicBatch(HoofbeatDerby.Platform.Engine.Rendering.Material material, bool fromAtlas = false)
    {
        this.material = material;
        this.fromAtlas = fromAtlas;
        var room = fromAtlas ? AtlasMemberRoom : MaterialMemberRoom;
        members = new List<Member>(room);
        built = new List<Member>(room);
    }

    /// <summary>Most triangles a batch takes; the index buffer is sized for it.</summary>
    public const int MaxTriangles = 2 * MeshChunk.MaxVertices;

    /// <summary>The material drawn with; for an atlas batch a stand-in that only says lit or unlit.</summary>
    public HoofbeatDerby.Platform.Engine.Rendering.Material material { get; }

    /// <summary>True when the batch samples the atlas page instead of its material's texture.</summary>
    public bool fromAtlas { get; }

    public int vertexCount { get; private set; }

    public int triangleCount { get; private set; }

    public int memberCount => members.Count;

    public Vector3 center { get; private set; }

    public float radius { get; private set; }

    public RlMesh gpuMesh => mesh;

    public bool hasGeometry => uploaded && members.Count > 0;

    public int lastUsedFrame { get; set; }

    public void Clear()
    {
        members.Clear();
        vertexCount = 0;
        triangleCount = 0;
    }

    /// <summary>
    /// False when the batch is full (16-bit indices). Members of an atlas batch bring the rectangle
    /// of their skin and their material colour.
    /// </summary>
    public bool TryAdd(MeshChunk chunk, in Matrix4x4 world, bool mirrored, AtlasRect skin = default, Color32 tint = default)
    {
        if (vertexCount + chunk.vertexCount > MeshChunk.MaxVertices || triangleCount + chunk.triangleCount > MaxTriangles)
        {
            return false;
        }

        members.Add(new Member(chunk, world, mirrored, skin, tint));
        vertexCount += chunk.vertexCount;
        triangleCount += chunk.triangleCount;
        return true;
    }

    /// <summary>
    /// Transforms the members into world space and brings the GPU copy up to date. Everything sent
    /// goes through <paramref name="scratch"/>, which the batches take turns with (the GPU copy is
    /// made before the next batch builds).
    /// </summary>
    public void Build(BatchScratch scratch)
    {
        if (members.Count == 0)
        {
            return;
        }

        var positions = scratch.positions;
        var normals = scratch.normals;
        var v = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in members)
        {
            Matrix4x4.Invert(m.world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var src = m.chunk;
            for (var i = 0; i < src.vertexCount; i++, v++)
            {
                var p = Vector3.Transform(src.positions[i], m.world);
                positions[v] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);

                // Not normalised here: the shader does it per vertex anyway.
                normals[v] = Vector3.TransformNormal(src.normals[i], normalMatrix);
            }
        }

        center = (min + max) * 0.5f;
        radius = Vector3.Distance(max, center);

        if (!uploaded || vertexCount > vertexRoom || triangleCount > triangleRoom)
        {
            Upload(scratch);
            return;
        }

        var changed = FirstChange();
        if (changed < members.Count)
        {
            SendSurface(scratch, changed);
        }

        Raylib.UpdateMeshBuffer<Vector3>(mesh, RlMesh.VboIdIndexVertices, positions.AsSpan(0, vertexCount), 0);
        Raylib.UpdateMeshBuffer<Vector3>(mesh, RlMesh.VboIdIndexNormals, normals.AsSpan(0, vertexCount), 0);
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = triangleCount;
    }

    public void Dispose()
    {
        if (uploaded)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            uploaded = false;
        }
    }

    /// <summary>Vertex colour times material colour, as the shader would have multiplied them.</summary>
    public static Color32 Tint(Color32 vertex, Color32 material) => new(
        (byte)(((vertex.r * material.r) + 127) / 255),
        (byte)(((vertex.g * material.g) + 127) / 255),
        (byte)(((vertex.b * material.b) + 127) / 255),
        (byte)(((vertex.a * material.a) + 127) / 255));

    /// <summary>The first member that differs from what the GPU holds (the member count when none does).</summary>
    private int FirstChange()
    {
        var same = Math.Min(built.Count, members.Count);
        for (var i = 0; i < same; i++)
        {
            var (was, now) = (built[i], members[i]);
            if (was.chunk != now.chunk || was.mirrored != now.mirrored || was.skin != now.skin || !was.tint.Equals(now.tint))
            {
                return i;
            }
        }

        return same;
    }

    /// <summary>Sends texture coordinates, colours and indices of the members from <paramref name="from"/> on.</summary>
    private void SendSurface(BatchScratch scratch, int from)
    {
        var (v0, t0) = FillSurface(scratch, from);
        var vertices = vertexCount - v0;
        var indices = (triangleCount - t0) * 3;
        Raylib.UpdateMeshBuffer<Vector2>(mesh, RlMesh.VboIdIndexTexCoords, scratch.uvs.AsSpan(v0, vertices), v0 * sizeof(Vector2));
        Raylib.UpdateMeshBuffer<Color32>(mesh, RlMesh.VboIdIndexColors, scratch.colors.AsSpan(v0, vertices), v0 * sizeof(Color32));

        // Buffer updates bind as vertex data, which leaves the element binding of any vertex array alone.
        Raylib.UpdateMeshBuffer<ushort>(mesh, RlMesh.VboIdIndexIndices, scratch.indices.AsSpan(t0 * 3, indices), t0 * 3 * sizeof(ushort));
    }

    /// <summary>
    /// Writes the surface of the members from <paramref name="from"/> on into the scratch at their
    /// places and remembers them as sent; returns the first vertex and triangle written.
    /// </summary>
    private (int Vertex, int Triangle) FillSurface(BatchScratch scratch, int from)
    {
        int v0 = 0, t0 = 0;
        for (var i = 0; i < from; i++)
        {
            v0 += members[i].chunk.vertexCount;
            t0 += members[i].chunk.triangleCount;
        }

        var uvs = scratch.uvs;
        var colours = scratch.colors;
        var indices = scratch.indices;
        int v = v0, t = t0 * 3;
        for (var k = from; k < members.Count; k++)
        {
            var m = members[k];
            var c = m.chunk;
            if (fromAtlas)
            {
                for (var i = 0; i < c.vertexCount; i++)
                {
                    uvs[v + i] = m.skin.Map(c.uvs[i]);
                    colours[v + i] = c.colors is null ? m.tint : Tint(c.colors[i], m.tint);
                }
            }
            else
            {
                c.uvs.AsSpan().CopyTo(uvs.AsSpan(v));
                if (c.colors is null)
                {
                    colours.AsSpan(v, c.vertexCount).Fill(new Color32(255, 255, 255, 255));
                }
                else
                {
                    c.colors.AsSpan().CopyTo(colours.AsSpan(v));
                }
            }

            for (var i = 0; i + 2 < c.indices.Length; i += 3)
            {
                // A mirroring transform turns the winding over; swap two corners to keep the front outward.
                indices[t++] = (ushort)(v + c.indices[i]);
                indices[t++] = (ushort)(v + c.indices[m.mirrored ? i + 2 : i + 1]);
                indices[t++] = (ushort)(v + c.indices[m.mirrored ? i + 1 : i + 2]);
            }

            v += c.vertexCount;
        }

        built.RemoveRange(from, built.Count - from);
        for (var k = from; k < members.Count; k++)
        {
            built.Add(members[k]);
        }

        return (v0, t0);
    }

    /// <summary>
    /// A new GPU mesh with room to spare (an atlas batch: the most a batch takes), so later changes of
    /// members fit into it.
    /// </summary>
    private void Upload(BatchScratch scratch)
    {
        Dispose();
        built.Clear();
        FillSurface(scratch, 0);
        vertexRoom = fromAtlas ? MeshChunk.MaxVertices : Math.Min(MeshChunk.MaxVertices, Math.Max(MinVertexRoom, vertexCount * 2));
        triangleRoom = fromAtlas ? MaxTriangles : Math.Min(MaxTriangles, Math.Max(MinVertexRoom, triangleCount * 2));

        mesh = new RlMesh(vertexRoom, triangleRoom);
        mesh.AllocVertices();
        scratch.positions.AsSpan(0, vertexCount).CopyTo(mesh.VerticesAs<Vector3>());
        mesh.AllocNormals();
        scratch.normals.AsSpan(0, vertexCount).CopyTo(mesh.NormalsAs<Vector3>());
        mesh.AllocTexCoords();
        scratch.uvs.AsSpan(0, vertexCount).CopyTo(mesh.TexCoordsAs<Vector2>());
        mesh.AllocColors();
        scratch.colors.AsSpan(0, vertexCount).CopyTo(mesh.ColorsAs<Color32>());
        mesh.AllocIndices();
        scratch.indices.AsSpan(0, triangleCount * 3).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, true);

        // Later frames send from the scratch; raylib's copies can go, except the indices, whose
        // pointer tells raylib to draw indexed.
        Raylib.MemFree(mesh.Vertices);
        mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals);
        mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords);
        mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors);
        mesh.Colors = null;

        // Only what the members fill is drawn; the rest is room.
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = triangleCount;
        uploaded = true;
    }

    private readonly record struct Member(MeshChunk chunk, Matrix4x4 world, bool mirrored, AtlasRect skin, Color32 tint);
}
