using System.Numerics;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>A rectangle of a texture atlas in UV units; (0, 0) is the top-left (row 0), v grows downward.</summary>
internal readonly struct UvRect
{
    public UvRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float x { get; }

    public float y { get; }

    public float width { get; }

    public float height { get; }

    public static UvRect whole => new(0f, 0f, 1f, 1f);

    /// <summary>A rectangle given in pixels of an atlas <paramref name="size"/> pixels square.</summary>
    public static UvRect Pixels(int px, int py, int pw, int ph, int size) =>
        new(px / (float)size, py / (float)size, pw / (float)size, ph / (float)size);

    /// <summary>The UV at fractions (0..1) across and down the rectangle, kept half a texel inside so filtering never bleeds.</summary>
    public Vector2 At(float across, float down)
    {
        const float inset = 0.004f;
        var u = x + (width * Math.Clamp(across, 0f, 1f));
        var v = y + (height * Math.Clamp(down, 0f, 1f));
        return new Vector2(
            Math.Clamp(u, x + Math.Min(inset, width * 0.5f), x + width - Math.Min(inset, width * 0.5f)),
            Math.Clamp(v, y + Math.Min(inset, height * 0.5f), y + height - Math.Min(inset, height * 0.5f)));
    }

    /// <summary>Pixel bounds of the rectangle in an atlas of <paramref name="size"/> pixels.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int size) =>
        ((int)MathF.Round(x * size), (int)MathF.Round(y * size), (int)MathF.Round(width * size), (int)MathF.Round(height * size));
}
