using System.Collections.Concurrent;
using Raylib_cs;
using Color32 = HoofbeatDerby.Platform.Engine.Maths.Color32;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// A TrueType face rasterised as raylib's LoadFontEx does it (same glyphs, padding and atlas), with the
/// atlas as white RGBA and every smaller level: all of loading a font but the upload, none of it
/// needing the window, so it can run on another core while the window opens (<see cref="Prepare"/>). The
/// upload itself waits until text first draws with the atlas.
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Space around each glyph in the atlas, raylib's own for TrueType faces.</summary>
    private const int GlyphPadding = 4;

    private static readonly ConcurrentDictionary<(string Path, int Size), (int[] Codepoints, Task<FontRaster?> Raster)> Prepared = new();

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int glyphCount;
    private readonly int size;
    private readonly Color32[] chain;
    private readonly int width;
    private readonly int height;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int size, Color32[] chain, int width, int height)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.size = size;
        this.chain = chain;
        this.width = width;
        this.height = height;
    }

    /// <summary>Starts rasterising the face on another core; <see cref="Load"/> takes the result.</summary>
    public static void Prepare(string path, int size, int[] codepoints) =>
        Prepared.TryAdd((path, size), (codepoints, Task.Run(() => Rasterise(path, size, codepoints))));

    /// <summary>
    /// The face's glyphs, with the atlas not yet uploaded (its texture has the atlas's size and no id),
    /// and what uploads it (needs the window): the prepared raster when one was started for the same
    /// face, else one made here. Null when the file cannot be read.
    /// </summary>
    public static (Font Glyphs, Func<Texture2D> Upload)? Take(string path, int size, int[] codepoints)
    {
        var raster = Prepared.TryRemove((path, size), out var prepared) && prepared.Codepoints.AsSpan().SequenceEqual(codepoints)
            ? prepared.Raster.Result
            : Rasterise(path, size, codepoints);
        return raster is null ? null : (raster.Glyphs(), raster.UploadAtlas);
    }

    private static FontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

        // Each glyph's own picture is cut from the atlas, as raylib's loader leaves it.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        var chain = WhiteChain(ref atlas);
        var raster = new FontRaster(glyphs, recs, codepoints.Length, size, chain, atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return raster;
    }

    /// <summary>
    /// The atlas (gray and alpha per pixel, the gray always white) as RGBA with every level. raylib's
    /// own format change goes through floats and costs many times this.
    /// </summary>
    private static Color32[] WhiteChain(ref Image atlas)
    {
        var count = atlas.Width * atlas.Height;
        var chain = new Color32[MipChain.TotalPixels(atlas.Width, atlas.Height)];
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var source = new ReadOnlySpan<byte>(atlas.Data, count * 2);
            for (var i = 0; i < count; i++)
            {
                var gray = source[i * 2];
                chain[i] = new Color32(gray, gray, gray, source[(i * 2) + 1]);
            }
        }
        else
        {
            fixed (Image* image = &atlas)
            {
                Raylib.ImageFormat(image, PixelFormat.UncompressedR8G8B8A8);
            }

            new ReadOnlySpan<Color32>(atlas.Data, count).CopyTo(chain);
        }

        MipChain.FillLevels(chain, atlas.Width, atlas.Height);
        return chain;
    }

    private Font Glyphs() => new()
    {
        BaseSize = size,
        GlyphCount = glyphCount,
        GlyphPadding = GlyphPadding,
        Glyphs = glyphs,
        Recs = recs,
        Texture = new Texture2D { Width = width, Height = height, Mipmaps = MipChain.LevelCount(width, height), Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    private Texture2D UploadAtlas() => MipChain.LoadChain(chain, width, height);
}
