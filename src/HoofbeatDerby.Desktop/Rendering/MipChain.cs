using Raylib_cs;
using Color32 = HoofbeatDerby.Platform.Engine.Maths.Color32;
using RlTexture = Raylib_cs.Texture2D;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Textures uploaded with their smaller levels made on the CPU. Asking the GL driver for mipmaps is
/// far dearer under a software renderer (each request renders every level, and the first one
/// compiles the pipeline for it); a 2×2 box filter here costs a fraction of a millisecond.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>Levels at least this large are made on several cores.</summary>
    private const int ParallelLevelPixels = 128 * 128;


    /// <summary>Levels down to 1×1: each halves both sides (never below 1).</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Pixels of all levels together.</summary>
    public static int TotalPixels(int width, int height)
    {
        var total = 0;
        for (int w = width, h = height, i = 0; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
        }

        return total;
    }

    /// <summary>Every level one after another, level 0 first (a copy of <paramref name="pixels"/>).</summary>
    public static Color32[] Build(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var chain = new Color32[TotalPixels(width, height)];
        pixels[..(width * height)].CopyTo(chain);
        FillLevels(chain, width, height);
        return chain;
    }

    /// <summary>Makes levels 1 and on from level 0, in place (<paramref name="chain"/> holds <see cref="TotalPixels"/>).</summary>
    public static void FillLevels(Span<Color32> chain, int width, int height)
    {
        var src = 0;
        var dst = width * height;
        var sw = width;
        var sh = height;
        while (sw > 1 || sh > 1)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            if (dw * dh >= ParallelLevelPixels)
            {
                // A large level (a font or atlas page): its rows are independent, so they are shared out.
                fixed (Color32* p = chain)
                {
                    var whole = p;
                    var length = chain.Length;
                    int s = src, d = dst, w = sw, h = sh, outW = dw;
                    Parallel.For(0, dh, y => FillRow(new Span<Color32>(whole, length), s, d, w, h, outW, y));
                }
            }
            else
            {
                for (var y = 0; y < dh; y++)
                {
                    FillRow(chain, src, dst, sw, sh, dw, y);
                }
            }

            src = dst;
            dst += dw * dh;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>Uploads a whole chain as <see cref="Build"/> lays it out.</summary>
    public static RlTexture LoadChain(ReadOnlySpan<Color32> chain, int width, int height) =>
        Upload(chain, width, height, LevelCount(width, height));

    /// <summary>Uploads RGBA pixels, with every smaller level when <paramref name="mipmaps"/> is set.</summary>
    public static RlTexture Load(ReadOnlySpan<Color32> pixels, int width, int height, bool mipmaps) =>
        mipmaps ? LoadChain(Build(pixels, width, height), width, height) : Upload(pixels, width, height, 1);

    private static RlTexture Upload(ReadOnlySpan<Color32> levels, int width, int height, int levelCount)
    {
        fixed (Color32* p = levels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void FillRow(Span<Color32> chain, int src, int dst, int sw, int sh, int dw, int y)
    {
        var y0 = Math.Min(sh - 1, y * 2);
        var y1 = Math.Min(sh - 1, (y * 2) + 1);
        for (var x = 0; x < dw; x++)
        {
            var x0 = Math.Min(sw - 1, x * 2);
            var x1 = Math.Min(sw - 1, (x * 2) + 1);
            chain[dst + (y * dw) + x] = Average(
                chain[src + (y0 * sw) + x0],
                chain[src + (y0 * sw) + x1],
                chain[src + (y1 * sw) + x0],
                chain[src + (y1 * sw) + x1]);
        }
    }

    private static Color32 Average(Color32 a, Color32 b, Color32 c, Color32 d) => new(
        (byte)((a.r + b.r + c.r + d.r + 2) >> 2),
        (byte)((a.g + b.g + c.g + d.g + 2) >> 2),
        (byte)((a.b + b.b + c.b + d.b + 2) >> 2),
        (byte)((a.a + b.a + c.a + d.a + 2) >> 2));
}
