using System.Numerics;
using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Gathers small moving meshes by material so a horse made of a dozen parts costs a draw call per
/// material instead of one per part: each call costs far more than moving a few hundred vertices.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this size are worth moving on the CPU; bigger ones draw on their own.</summary>
    public const int MaxMeshVertices = 600;

    /// <summary>A material's batch unused this long is released.</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Material, DynamicBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<DynamicBatch> list = new();
    private int frame;

    public IReadOnlyList<DynamicBatch> all => list;

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        foreach (var batch in list)
        {
            batch.Clear();
        }
    }

    /// <summary>True when the mesh joined its material's batch; false means draw it on its own.</summary>
    public bool TryAdd(Material material, GpuMesh gpu, in Matrix4x4 world, bool mirrored)
    {
        if (gpu.cpuCopy is not { } chunk)
        {
            return false;
        }

        if (!batches.TryGetValue(material, out var batch))
        {
            batch = new DynamicBatch(material);
            batches.Add(material, batch);
            list.Add(batch);
        }

        batch.lastUsedFrame = frame;
        return batch.TryAdd(chunk, world, mirrored);
    }

    public void EndFrame()
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var batch = list[i];
            if (batch.memberCount > 0)
            {
                batch.Build();
            }
            else if (frame - batch.lastUsedFrame > EvictAfterFrames)
            {
                batch.Dispose();
                batches.Remove(batch.material);
                list.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var batch in list)
        {
            batch.Dispose();
        }

        list.Clear();
        batches.Clear();
    }
}
