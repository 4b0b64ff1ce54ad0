/*
 * Holds one material's merged mesh together with the rebuild flag and member count that
 * StaticBatcher keeps; Dispose drops just the mesh, so a batch can be filled again.
 */
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>All the merged scenery of one material.</summary>
internal sealed class StaticBatch : IDisposable
{
    public StaticBatch(Material material)
    {
        this.material = material;
    }

    public Material material { get; }

    public GpuMesh? mesh { get; set; }

    public bool dirty { get; set; } = true;

    public int members { get; set; }

    public void Dispose()
    {
        mesh?.Dispose();
        mesh = null;
    }
}
