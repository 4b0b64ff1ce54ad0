using System.Numerics;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// World-space vertices of one moving batch while it is built, big enough for the fullest batch, so
/// no batch ever grows arrays of its own mid-race. The batches are built one after another and sent
/// to the GPU before the next one starts, so they all share one.
/// </summary>
internal sealed class BatchScratch
{
    public Vector3[] positions { get; } = new Vector3[MeshChunk.MaxVertices];

    public Vector3[] normals { get; } = new Vector3[MeshChunk.MaxVertices];
}
