using GameMesh = HoofbeatDerby.Platform.Engine.Rendering.Mesh;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Game meshes uploaded on first draw and again when their version changes. A mesh's coarser copies
/// come up with it and stay as long as it is drawn, so a horse crossing a detail step mid-race finds
/// its copy waiting instead of uploading (and allocating) it there and then.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<GameMesh, GpuMesh> table = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> evict = new();

    public int count => table.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; its coarser copies are brought up to date and kept with it.</summary>
    public GpuMesh Get(GameMesh mesh, int frame)
    {
        var gpu = GetOne(mesh, frame);
        for (var coarser = mesh.lowDetail; coarser is not null; coarser = coarser.lowDetail)
        {
            GetOne(coarser, frame);
        }

        return gpu;
    }

    public void Sweep(int frame)
    {
        foreach (var (mesh, gpu) in table)
        {
            // A mesh last requested at frame 100 survives frame 700 and goes at 701.
            if (frame - gpu.lastUsedFrame > EvictAfterFrames)
            {
                evict.Add(mesh);
            }
        }

        foreach (var mesh in evict)
        {
            table[mesh].Dispose();
            table.Remove(mesh);
            if (mesh.backendHandle is GpuMesh)
            {
                mesh.backendHandle = null;
            }
        }

        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var (mesh, gpu) in table)
        {
            gpu.Dispose();
            if (mesh.backendHandle == gpu)
            {
                mesh.backendHandle = null;
            }
        }

        table.Clear();
    }

    private GpuMesh GetOne(GameMesh mesh, int frame)
    {
        var gpu = mesh.backendHandle as GpuMesh;
        if (gpu is null || gpu.source != mesh)
        {
            table.TryGetValue(mesh, out gpu);
        }

        if (gpu is null || gpu.version != mesh.version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(MeshChunker.Split(mesh), DynamicBatcher.MaxMeshVertices);
            gpu.version = mesh.version;
            gpu.source = mesh;
            table[mesh] = gpu;
            if (mesh.backendHandle is null or GpuMesh)
            {
                mesh.backendHandle = gpu;
            }
        }

        gpu.lastUsedFrame = frame;
        return gpu;
    }
}
