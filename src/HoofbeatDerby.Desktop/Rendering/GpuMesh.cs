using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>Uploaded copy of one game mesh (or one merged batch): one raylib mesh per chunk.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private GpuMesh(RlMesh[] parts, Vector3[] centers, float[] radii, Vector3 center, float radius, int vertexCount, Vector3 min, Vector3 max)
    {
        boundsMin = min;
        boundsMax = max;
        this.parts = parts;
        partCenters = centers;
        partRadii = radii;
        this.center = center;
        this.radius = radius;
        this.vertexCount = vertexCount;
    }

    public RlMesh[] parts { get; }

    public Vector3[] partCenters { get; }

    public float[] partRadii { get; }

    /// <summary>Bounding sphere of everything, in the mesh's own space.</summary>
    public Vector3 center { get; }

    public float radius { get; }

    public int vertexCount { get; }

    /// <summary>Axis-aligned box in the mesh's own space (blob shadows take their shape from it).</summary>
    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    /// <summary>The source version this copy was made from.</summary>
    public int version { get; set; }

    public int lastUsedFrame { get; set; }

    /// <summary>The geometry itself, kept for small meshes that are batched on the CPU each frame.</summary>
    public MeshChunk? cpuCopy { get; private set; }

    /// <summary>The game mesh this is a copy of (null for a merged batch).</summary>
    public object? source { get; set; }

    public static GpuMesh Upload(List<MeshChunk> chunks, int keepCopyUpToVertices = 0)
    {
        var parts = new RlMesh[chunks.Count];
        var centers = new Vector3[chunks.Count];
        var radii = new float[chunks.Count];
        var min = chunks.Count > 0 ? chunks[0].min : Vector3.Zero;
        var max = chunks.Count > 0 ? chunks[0].max : Vector3.Zero;
        var vertices = 0;
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            parts[i] = UploadChunk(c);
            centers[i] = c.center;
            radii[i] = c.radius;
            vertices += c.vertexCount;
            min = Vector3.Min(min, c.min);
            max = Vector3.Max(max, c.max);
        }

        // The whole mesh's sphere holds every chunk's sphere.
        var center = (min + max) * 0.5f;
        var radius = 0f;
        for (var i = 0; i < chunks.Count; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(center, centers[i]) + radii[i]);
        }

        return new GpuMesh(parts, centers, radii, center, radius, vertices, min, max)
        {
            cpuCopy = chunks.Count == 1 && vertices <= keepCopyUpToVertices ? chunks[0] : null,
        };
    }

    public void Dispose()
    {
        for (var i = 0; i < parts.Length; i++)
        {
            Raylib.UnloadMesh(parts[i]);
            parts[i] = default;
        }
    }

    private static RlMesh UploadChunk(MeshChunk c)
    {
        var mesh = new RlMesh(c.vertexCount, c.triangleCount);
        mesh.AllocVertices();
        c.positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        mesh.AllocNormals();
        c.normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        mesh.AllocTexCoords();
        c.uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        if (c.colors is not null)
        {
            mesh.AllocColors();
            c.colors.AsSpan().CopyTo(mesh.ColorsAs<HoofbeatDerby.Platform.Engine.Maths.Color32>());
        }

        mesh.AllocIndices();
        c.indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);

        // The GPU has the data now; the CPU copies would only sit in memory. The indices stay:
        // raylib draws indexed only while that pointer is set.
        FreeCpu(ref mesh.Vertices);
        FreeCpu(ref mesh.Normals);
        FreeCpu(ref mesh.TexCoords);
        if (mesh.Colors != null)
        {
            Raylib.MemFree(mesh.Colors);
            mesh.Colors = null;
        }

        return mesh;
    }

    private static void FreeCpu(ref float* data)
    {
        if (data != null)
        {
            Raylib.MemFree(data);
            data = null;
        }
    }
}
