using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>A texture being painted region by region; each region is filled by a function of its own 0..1 coordinates.</summary>
internal sealed class SkinCanvas
{
    private readonly Color32[] pixels;

    public SkinCanvas(int width, int height, Color fill)
    {
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
        Array.Fill(pixels, (Color32)fill);
    }

    public int width { get; }

    public int height { get; }

    /// <summary>
    /// Fills <paramref name="region"/> with <paramref name="paint"/>(across, down), both measured at
    /// pixel centres from 0 at the region's left and top edges to 1 at its right and bottom edges.
    /// </summary>
    public void Paint(UvRect region, Func<float, float, Color> paint)
    {
        var x0 = (int)MathF.Round(region.x * width);
        var y0 = (int)MathF.Round(region.y * height);
        var w = Math.Max(1, (int)MathF.Round(region.width * width));
        var h = Math.Max(1, (int)MathF.Round(region.height * height));
        for (var y = 0; y < h && y0 + y < height; y++)
        {
            var down = (y + 0.5f) / h;
            for (var x = 0; x < w && x0 + x < width; x++)
            {
                var across = (x + 0.5f) / w;
                pixels[((y0 + y) * width) + x0 + x] = paint(across, down);
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, width, height, (Color32[])pixels.Clone()) { repeat = false };
        texture.MarkChanged();
        return texture;
    }
}
