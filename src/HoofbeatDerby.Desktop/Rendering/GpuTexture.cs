using Raylib_cs;
using GameTexture = HoofbeatDerby.Platform.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>Uploaded copy of one game texture, with the sampling it was last given.</summary>
internal sealed unsafe class GpuTexture : IDisposable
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
        RlTexture texture;
        fixed (HoofbeatDerby.Platform.Engine.Color32* pixels = source.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.width,
                Height = source.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        var gpu = new GpuTexture(source, texture) { version = source.version };
        gpu.ApplySampling(force: true);
        return gpu;
    }

    /// <summary>Brings the copy up to date with the source's pixels and sampling flags.</summary>
    public void Refresh()
    {
        if (version != source.version)
        {
            Raylib.UpdateTexture(texture, source.pixels);
            version = source.version;
            if (smooth)
            {
                var t = texture;
                Raylib.GenTextureMipmaps(ref t);
                texture = t;
            }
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
        var t = texture;
        if (smooth && t.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref t);
            texture = t;
        }

        // Bilinear within the nearest mip level: smooth and not shimmering, and half the reads of trilinear.
        Raylib.SetTextureFilter(t, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
