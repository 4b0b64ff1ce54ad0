using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// A square-or-not picture being painted in floats (straight alpha), in pixel coordinates with
/// y down like the texture rows. Shapes are drawn from signed distances with a soft one-pixel edge,
/// optionally wrapping round the edges so the picture tiles.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly Vector4[] px;

    public PixelCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        px = new Vector4[width * height];
    }

    public int width { get; }

    public int height { get; }

    public Vector4 this[int x, int y]
    {
        get => px[(y * width) + x];
        set => px[(y * width) + x] = value;
    }

    public void Fill(Color c)
    {
        Array.Fill(px, new Vector4(c.r, c.g, c.b, c.a));
    }

    /// <summary>Paints colour <paramref name="c"/> over pixel (x, y) with extra opacity <paramref name="alpha"/>.</summary>
    public void Blend(int x, int y, Color c, float alpha)
    {
        var a = Math.Clamp(alpha * c.a, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        ref var dst = ref px[(y * width) + x];
        var outA = a + (dst.W * (1f - a));
        if (outA <= 1e-6f)
        {
            dst = Vector4.Zero;
            return;
        }

        var src = new Vector3(c.r, c.g, c.b);
        var rgb = ((src * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a))) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Multiplies the colour of pixel (x, y) by a factor (brightness change), alpha kept.</summary>
    public void Shade(int x, int y, float factor)
    {
        ref var dst = ref px[(y * width) + x];
        dst = new Vector4(Math.Clamp(dst.X * factor, 0f, 1f), Math.Clamp(dst.Y * factor, 0f, 1f), Math.Clamp(dst.Z * factor, 0f, 1f), dst.W);
    }

    /// <summary>
    /// Draws a shape given by its signed distance in pixels (pixel centres at +0.5) inside the box
    /// [minX, maxX) × [minY, maxY). With <paramref name="wrap"/> the parts outside the canvas come in
    /// from the opposite edge.
    /// </summary>
    public void Draw(Func<Vector2, float> distance, Color c, int minX, int minY, int maxX, int maxY, bool wrap = false)
    {
        if (!wrap)
        {
            minX = Math.Max(minX, 0);
            minY = Math.Max(minY, 0);
            maxX = Math.Min(maxX, width);
            maxY = Math.Min(maxY, height);
        }

        for (var y = minY; y < maxY; y++)
        {
            for (var x = minX; x < maxX; x++)
            {
                var cover = Sdf.Coverage(distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover <= 0f)
                {
                    continue;
                }

                var tx = ((x % width) + width) % width;
                var ty = ((y % height) + height) % height;
                Blend(tx, ty, c, cover);
            }
        }
    }

    /// <summary>Draws a shape over the whole canvas (bounds = every pixel).</summary>
    public void Draw(Func<Vector2, float> distance, Color c) => Draw(distance, c, 0, 0, width, height);

    public Texture2D ToTexture(string name)
    {
        var pixels = new Color32[px.Length];
        for (var i = 0; i < px.Length; i++)
        {
            var v = px[i];
            pixels[i] = new Color(v.X, v.Y, v.Z, v.W);
        }

        return new Texture2D(name, width, height, pixels);
    }
}
