using GameTexture = HoofbeatDerby.Platform.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Game textures uploaded on first use and again when their pixels change. The copy rides in the
/// texture's backend slot for a quick lookup; the table is the owner, so another renderer using the
/// slot cannot make us lose (and leak) a copy.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>A texture unused this many frames is released (it uploads again if it comes back).</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<GameTexture, GpuTexture> table = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> evict = new();

    public int count => table.Count;

    public RlTexture Get(GameTexture texture, int frame)
    {
        if (texture.backendHandle is not GpuTexture gpu || gpu.source != texture)
        {
            if (!table.TryGetValue(texture, out gpu!))
            {
                gpu = GpuTexture.Upload(texture);
                table.Add(texture, gpu);
            }

            texture.backendHandle ??= gpu;
        }

        gpu.Refresh();
        gpu.lastUsedFrame = frame;
        return gpu.texture;
    }

    public void Sweep(int frame)
    {
        foreach (var (source, gpu) in table)
        {
            if (frame - gpu.lastUsedFrame > EvictAfterFrames)
            {
                evict.Add(source);
            }
        }

        foreach (var source in evict)
        {
            table[source].Dispose();
            table.Remove(source);
            if (source.backendHandle is GpuTexture)
            {
                source.backendHandle = null;
            }
        }

        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var (source, gpu) in table)
        {
            gpu.Dispose();
            if (source.backendHandle == gpu)
            {
                source.backendHandle = null;
            }
        }

        table.Clear();
    }
}
