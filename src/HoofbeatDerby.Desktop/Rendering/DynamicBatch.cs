using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// This frame's small moving meshes of one material, baked into one world-space mesh. While the same
/// meshes take part only positions and normals are sent again; a change of members rebuilds it.
/// A batch drawn from the atlas page holds meshes of many materials: each member's UVs are moved
/// into its skin's rectangle and its material colour goes into the vertex colours.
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

    private readonly List<Member> members;
    private readonly List<Member> built;
    private RlMesh mesh;
    private bool uploaded;

    public DynamicBatch(HoofbeatDerby.Platform.Engine.Rendering.Material material, bool fromAtlas = false)
    {
        this.material = material;
        this.fromAtlas = fromAtlas;
        var room = fromAtlas ? AtlasMemberRoom : MaterialMemberRoom;
        members = new List<Member>(room);
        built = new List<Member>(room);
    }

    /// <summary>The material drawn with; for an atlas batch a stand-in that only says lit or unlit.</summary>
    public HoofbeatDerby.Platform.Engine.Rendering.Material material { get; }

    /// <summary>True when the batch samples the atlas page instead of its material's texture.</summary>
    public bool fromAtlas { get; }

    public int vertexCount { get; private set; }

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
    }

    /// <summary>
    /// False when the batch is full (16-bit indices). Members of an atlas batch bring the rectangle
    /// of their skin and their material colour.
    /// </summary>
    public bool TryAdd(MeshChunk chunk, in Matrix4x4 world, bool mirrored, AtlasRect skin = default, Color32 tint = default)
    {
        if (vertexCount + chunk.vertexCount > MeshChunk.MaxVertices)
        {
            return false;
        }

        members.Add(new Member(chunk, world, mirrored, skin, tint));
        vertexCount += chunk.vertexCount;
        return true;
    }

    /// <summary>
    /// Transforms the members into world space and brings the GPU copy up to date. The world-space
    /// vertices go through <paramref name="scratch"/>, which the batches take turns with (the GPU
    /// copy is made before the next batch builds).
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

        if (uploaded && SameMembersAsBuilt())
        {
            Raylib.UpdateMeshBuffer<Vector3>(mesh, RlMesh.VboIdIndexVertices, positions.AsSpan(0, vertexCount), 0);
            Raylib.UpdateMeshBuffer<Vector3>(mesh, RlMesh.VboIdIndexNormals, normals.AsSpan(0, vertexCount), 0);
            return;
        }

        Upload(positions, normals);
        built.Clear();
        built.AddRange(members);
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

    private bool SameMembersAsBuilt()
    {
        if (built.Count != members.Count)
        {
            return false;
        }

        for (var i = 0; i < members.Count; i++)
        {
            var (was, now) = (built[i], members[i]);
            if (was.chunk != now.chunk || was.mirrored != now.mirrored || was.skin != now.skin || !was.tint.Equals(now.tint))
            {
                return false;
            }
        }

        return true;
    }

    private void Upload(Vector3[] positions, Vector3[] normals)
    {
        Dispose();
        var triangles = 0;
        foreach (var m in members)
        {
            triangles += m.chunk.triangleCount;
        }

        mesh = new RlMesh(vertexCount, triangles);
        mesh.AllocVertices();
        positions.AsSpan(0, vertexCount).CopyTo(mesh.VerticesAs<Vector3>());
        mesh.AllocNormals();
        normals.AsSpan(0, vertexCount).CopyTo(mesh.NormalsAs<Vector3>());
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colours = mesh.ColorsAs<Color32>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0, t = 0;
        foreach (var m in members)
        {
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
                c.uvs.AsSpan().CopyTo(uvs[v..]);
                if (c.colors is null)
                {
                    colours.Slice(v, c.vertexCount).Fill(new Color32(255, 255, 255, 255));
                }
                else
                {
                    c.colors.AsSpan().CopyTo(colours[v..]);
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

        Raylib.UploadMesh(ref mesh, true);

        // Later frames send positions and normals from our own arrays; raylib's copies can go,
        // except the indices, whose pointer tells raylib to draw indexed.
        Raylib.MemFree(mesh.Vertices);
        mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals);
        mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords);
        mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors);
        mesh.Colors = null;
        uploaded = true;
    }

    /// <summary>Vertex colour times material colour, as the shader would have multiplied them.</summary>
    public static Color32 Tint(Color32 vertex, Color32 material) => new(
        (byte)(((vertex.r * material.r) + 127) / 255),
        (byte)(((vertex.g * material.g) + 127) / 255),
        (byte)(((vertex.b * material.b) + 127) / 255),
        (byte)(((vertex.a * material.a) + 127) / 255));

    private readonly record struct Member(MeshChunk chunk, Matrix4x4 world, bool mirrored, AtlasRect skin, Color32 tint);
}
