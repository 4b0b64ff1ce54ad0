using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Merges scenery (renderers marked <see cref="Renderer.isStatic"/>) into a few big meshes per
/// material the first frame it is seen. A batch is rebuilt when one of its members is switched on or
/// off, destroyed, or gets another mesh or material; a member that moves leaves the merge for good.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Changes after which a renderer is no longer worth re-merging each time.</summary>
    private const int MaxChanges = 4;

    private readonly Dictionary<MeshRenderer, StaticEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticEntry> list = new();
    private readonly Dictionary<Material, StaticBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> batchList = new();
    private readonly StaticMeshBuilder builder = new();
    private int frame;

    public IReadOnlyList<StaticBatch> all => batchList;

    public int rebuilds { get; private set; }

    public int entryCount => list.Count;

    public void BeginFrame(int frameNumber) => frame = frameNumber;

    /// <summary>
    /// Called for each static renderer on an active object. True when the merge takes care of it
    /// (drawn in a batch, or nothing to draw); false when it must be drawn on its own.
    /// </summary>
    public bool Offer(MeshRenderer renderer, Mesh? mesh)
    {
        var version = renderer.transform.version;
        if (!entries.TryGetValue(renderer, out var e))
        {
            e = new StaticEntry(renderer, version);
            entries.Add(renderer, e);
            list.Add(e);
        }

        e.seenFrame = frame;
        if (e.demoted)
        {
            return false;
        }

        if (version != e.transformVersion)
        {
            Demote(e, "it moved");
            return false;
        }

        var material = renderer.material;
        var drawable = renderer.enabled && mesh is not null && material is not null;
        var wanted = drawable && !SceneRenderer.IsTransparent(material!);
        var unchanged = wanted == e.included && (!wanted || (mesh == e.mesh && mesh!.version == e.meshVersion && material == e.material));
        if (!unchanged)
        {
            // The first merge is free; every later change costs a rebuild of the batch.
            if (e.mesh is not null && ++e.changes > MaxChanges)
            {
                Demote(e, "it keeps changing");
                return false;
            }

            Exclude(e);
            if (wanted)
            {
                e.included = true;
                e.mesh = mesh;
                e.meshVersion = mesh!.version;
                e.material = material;
                BatchFor(material!).dirty = true;
            }
        }

        // A transparent one is sorted and drawn with the other see-through things.
        return wanted || !drawable;
    }

    /// <summary>Drops what was not seen this frame (inactive or destroyed) and rebuilds the batches that changed.</summary>
    public void EndFrame()
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.seenFrame == frame)
            {
                continue;
            }

            Exclude(e);
            if (e.renderer.isDestroyed || !e.renderer.isAttached)
            {
                entries.Remove(e.renderer);
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
            }
        }

        for (var i = batchList.Count - 1; i >= 0; i--)
        {
            var batch = batchList[i];
            if (batch.dirty)
            {
                Rebuild(batch);
            }

            if (batch.members == 0)
            {
                batch.Dispose();
                batches.Remove(batch.material);
                batchList.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var batch in batchList)
        {
            batch.Dispose();
        }

        batchList.Clear();
        batches.Clear();
        entries.Clear();
        list.Clear();
    }

    private void Demote(StaticEntry e, string why)
    {
        e.demoted = true;
        Exclude(e);
        Log.Debug($"Renderer on '{e.renderer.gameObject.name}' is marked static but {why}; drawing it on its own");
    }

    private void Exclude(StaticEntry e)
    {
        if (e.included && e.material is not null && batches.TryGetValue(e.material, out var batch))
        {
            batch.dirty = true;
        }

        e.included = false;
    }

    private StaticBatch BatchFor(Material material)
    {
        if (!batches.TryGetValue(material, out var batch))
        {
            batch = new StaticBatch(material);
            batches.Add(material, batch);
            batchList.Add(batch);
        }

        return batch;
    }

    private void Rebuild(StaticBatch batch)
    {
        batch.dirty = false;
        batch.Dispose();
        var members = 0;
        foreach (var e in list)
        {
            if (e.included && e.material == batch.material && e.mesh is not null)
            {
                builder.Add(e.mesh, e.renderer.transform.localToWorldMatrix);
                members++;
            }
        }

        var chunks = builder.Finish();
        batch.members = members;
        if (chunks.Count > 0)
        {
            batch.mesh = GpuMesh.Upload(chunks);
        }

        rebuilds++;
    }
}
