using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// One moving batch's vertices and indices while it is built, big enough for the fullest batch, so
/// no batch ever grows arrays of its own mid-race. The batches are built one after another and sent
/// to the GPU before the next one starts, so they all share one.
/// </summary>
internal sealed class BatchScratch
{
    public Vector3[] positions { get; } = new Vector3[MeshChunk.MaxVertices];

    public Vector3[] normals { get; } = new Vector3[MeshChunk.MaxVertices];

    public Vector2[] uvs { get; } = new Vector2[MeshChunk.MaxVertices];

    public Color32[] colors { get; } = new Color32[MeshChunk.MaxVertices];

    public ushort[] indices { get; } = new ushort[DynamicBatch.MaxTriangles * 3];
}
