using Raylib_cs;
using GameTexture = HoofbeatDerby.Platform.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>Uploaded copy of one game texture, with the sampling it was last given.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(GameTexture source, RlTexture texture)
    {
        this.source = source;
        this.texture = texture;
    }

    public GameTexture source { get; }

    public RlTexture texture { get; private set; }

    public int version { get; private set; }

    public int lastUsedFrame { get; set; }

    private bool smooth;
    private bool repeat;

    public static GpuTexture Upload(GameTexture source)
    {
        var texture = MipChain.Load(source.pixels, source.width, source.height, source.smooth);
        var gpu = new GpuTexture(source, texture) { version = source.version };
        gpu.ApplySampling(force: true);
        return gpu;
    }

    /// <summary>Brings the copy up to date with the source's pixels and sampling flags.</summary>
    public void Refresh()
    {
        if (version != source.version)
        {
            if (texture.Mipmaps > 1)
            {
                // New pixels need new smaller levels too: upload the whole chain again.
                UploadWithLevels();
                version = source.version;
                ApplySampling(force: true);
                return;
            }

            Raylib.UpdateTexture(texture, source.pixels);
            version = source.version;
        }

        ApplySampling(force: false);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    private void ApplySampling(bool force)
    {
        if (!force && smooth == source.smooth && repeat == source.repeat)
        {
            return;
        }

        smooth = source.smooth;
        repeat = source.repeat;
        if (smooth && texture.Mipmaps <= 1)
        {
            // Turned smooth after its upload: upload again with the smaller levels.
            UploadWithLevels();
        }

        // Bilinear within the nearest mip level: smooth and not shimmering, and half the reads of trilinear.
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void UploadWithLevels()
    {
        Raylib.UnloadTexture(texture);
        texture = MipChain.Load(source.pixels, source.width, source.height, mipmaps: true);
    }
}
