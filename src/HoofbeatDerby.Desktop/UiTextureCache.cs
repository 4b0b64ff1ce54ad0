using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Maths;
using Raylib_cs;
using EngineTexture = HoofbeatDerby.Platform.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Interface textures on the GPU, uploaded on first use from the pixels the game made and again
/// whenever their version moves. Kept in a table of our own rather than in the texture's backend
/// handle, so the 3D renderer can keep its own copy (with repeat wrapping) of a shared texture.
/// Textures not drawn for a while are unloaded.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> evictions = new();
    private Color32[] scratch = Array.Empty<Color32>();

    public int count => entries.Count;

    /// <summary>The GPU texture id for a texture, uploading it if needed.</summary>
    public uint Get(EngineTexture texture, long frame)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            entries.Add(texture, entry);
            Upload(texture, entry);
        }
        else if (entry.version != texture.version)
        {
            Upload(texture, entry);
        }

        entry.lastUsed = frame;
        return entry.gpu.Id;
    }

    /// <summary>Unloads textures that have not been drawn for a while (destroyed screens, old pop-ups).</summary>
    public void Sweep(long frame)
    {
        evictions.Clear();
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.lastUsed > EvictAfterFrames)
            {
                evictions.Add(texture);
            }
        }

        foreach (var texture in evictions)
        {
            if (entries.Remove(texture, out var entry) && entry.gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.gpu);
            }
        }

        evictions.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.gpu);
            }
        }

        entries.Clear();
    }

    private unsafe void Upload(EngineTexture texture, Entry entry)
    {
        var w = texture.width;
        var h = texture.height;
        var n = w * h;

        // The smaller levels are made in the same scratch, after the pixels: a sprite first shown
        // mid-race (a tap ring) then allocates nothing to be uploaded.
        var total = texture.smooth ? MipChain.TotalPixels(w, h) : n;
        if (scratch.Length < total)
        {
            scratch = new Color32[total];
        }

        BleedIntoTransparent(texture.pixels, scratch, w, h);
        var pixels = scratch.AsSpan(0, n);
        if (entry.gpu.Id != 0 && entry.gpu.Width == w && entry.gpu.Height == h && entry.gpu.Mipmaps <= 1 && !texture.smooth)
        {
            fixed (Color32* p = scratch)
            {
                Raylib.UpdateTexture(entry.gpu, p);
            }
        }
        else
        {
            if (entry.gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.gpu);
            }

            // Icons are often drawn well below their pixel size; mipmaps keep them from shimmering.
            if (texture.smooth)
            {
                var chain = scratch.AsSpan(0, total);
                MipChain.FillLevels(chain, w, h);
                entry.gpu = MipChain.LoadChain(chain, w, h);
            }
            else
            {
                entry.gpu = MipChain.Load(pixels, w, h, mipmaps: false);
            }
        }

        Raylib.SetTextureFilter(entry.gpu, texture.smooth ? TextureFilter.Trilinear : TextureFilter.Point);

        // Sprites never tile in the interface; clamping keeps their edges from picking up the far side.
        Raylib.SetTextureWrap(entry.gpu, TextureWrap.Clamp);
        entry.version = texture.version;
    }

    /// <summary>
    /// Copies the pixels, giving fully transparent ones the colour of an opaque neighbour (alpha
    /// stays 0), so smooth filtering does not pull dark fringes into the edges of shapes.
    /// </summary>
    private static void BleedIntoTransparent(Color32[] source, Color32[] target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w) + x;
                var c = source[i];
                if (c.a != 0)
                {
                    target[i] = c;
                    continue;
                }

                var found = false;
                Color32 n = default;
                if (x > 0 && source[i - 1].a != 0)
                {
                    n = source[i - 1];
                    found = true;
                }
                else if (x < w - 1 && source[i + 1].a != 0)
                {
                    n = source[i + 1];
                    found = true;
                }
                else if (y > 0 && source[i - w].a != 0)
                {
                    n = source[i - w];
                    found = true;
                }
                else if (y < h - 1 && source[i + w].a != 0)
                {
                    n = source[i + w];
                    found = true;
                }

                target[i] = found ? new Color32(n.r, n.g, n.b, 0) : c;
            }
        }
    }

    private sealed class Entry
    {
        public GpuTexture gpu;
        public int version;
        public long lastUsed;
    }
}
