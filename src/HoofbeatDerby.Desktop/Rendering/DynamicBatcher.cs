using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Gathers small moving meshes into batches so a field of horses made of dozens of parts costs a
/// couple of draw calls instead of one per part: each call (and each change of texture between
/// calls) costs far more than moving a few hundred vertices. Meshes whose skin fits the atlas page
/// share the page's batches whatever their material; the rest are batched by material.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this size are worth moving on the CPU; bigger ones draw on their own.</summary>
    public const int MaxMeshVertices = 600;

    /// <summary>A batch unused this long is released.</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Material, DynamicBatch> batches = new(ReferenceEqualityComparer.Instance);

    // The atlas page's batches, lit and unlit; a full one is followed by another.
    private readonly List<DynamicBatch>[] atlasBatches = { new(), new() };
    private readonly Material[] atlasLooks = { new("Atlas", Color.white), new("Atlas (unlit)", Color.white) { unlit = true } };
    private readonly List<DynamicBatch> list = new();
    private readonly BatchScratch scratch = new();
    private int frame;

    public IReadOnlyList<DynamicBatch> all => list;

    /// <summary>The page the atlas batches sample.</summary>
    public AtlasPage atlas { get; } = new();

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        atlas.BeginFrame(frameNumber);
        foreach (var batch in list)
        {
            batch.Clear();
        }
    }

    /// <summary>True when the mesh joined a batch; false means draw it on its own.</summary>
    public bool TryAdd(Material material, GpuMesh gpu, in Matrix4x4 world, bool mirrored)
    {
        if (gpu.cpuCopy is not { } chunk)
        {
            return false;
        }

        if (SuitsAtlas(material) && atlas.TryPlace(material.mainTexture, out var skin))
        {
            var chain = atlasBatches[material.unlit ? 1 : 0];
            foreach (var candidate in chain)
            {
                if (candidate.TryAdd(chunk, world, mirrored, skin, material.color))
                {
                    candidate.lastUsedFrame = frame;
                    return true;
                }
            }

            var added = new DynamicBatch(atlasLooks[material.unlit ? 1 : 0], fromAtlas: true) { lastUsedFrame = frame };
            chain.Add(added);
            list.Add(added);
            return added.TryAdd(chunk, world, mirrored, skin, material.color);
        }

        var batch = BatchOf(material);
        batch.lastUsedFrame = frame;
        return batch.TryAdd(chunk, world, mirrored);
    }

    /// <summary>
    /// Keeps what a mesh would be batched with ready, whether or not it is drawn this frame: its
    /// skin's cell in the atlas page, or else its material's batch. True when the atlas page
    /// stands in for the material's texture.
    /// </summary>
    public bool Keep(Material material, GpuMesh gpu)
    {
        if (gpu.cpuCopy is null)
        {
            return false;
        }

        if (SuitsAtlas(material) && atlas.TryPlace(material.mainTexture, out _))
        {
            return true;
        }

        BatchOf(material).lastUsedFrame = frame;
        return false;
    }

    public void EndFrame()
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var batch = list[i];
            if (batch.memberCount > 0)
            {
                batch.Build(scratch);
            }
            else if (frame - batch.lastUsedFrame > EvictAfterFrames)
            {
                // The GPU copy goes. An atlas batch itself stays for the next time the field fills
                // it (a camera turning back to the horses), so that costs no new batch mid-race.
                batch.Dispose();
                if (!batch.fromAtlas)
                {
                    batches.Remove(batch.material);
                    list.RemoveAt(i);
                }
            }
        }

        atlas.EndFrame();
    }

    public void Dispose()
    {
        foreach (var batch in list)
        {
            batch.Dispose();
        }

        list.Clear();
        batches.Clear();
        foreach (var chain in atlasBatches)
        {
            chain.Clear();
        }

        atlas.Dispose();
    }

    private DynamicBatch BatchOf(Material material)
    {
        if (!batches.TryGetValue(material, out var batch))
        {
            batch = new DynamicBatch(material);
            batches.Add(material, batch);
            list.Add(batch);
        }

        return batch;
    }

    /// <summary>
    /// The page can stand in for the material's texture only where the material asks nothing the
    /// page cannot give: no tiling scale and a colour the vertex colours can carry.
    /// </summary>
    private bool SuitsAtlas(Material m) =>
        m.textureScale == Vector2.One && m.color.r <= 1f && m.color.g <= 1f && m.color.b <= 1f && atlas.Accepts(m.mainTexture);
}
