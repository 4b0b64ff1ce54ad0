/*
 * Keeps the pixels in one row-by-row array whose length the constructor holds to width * height; a
 * caller's array is kept as it is, not copied. Pixel writes leave version alone, so call
 * MarkChanged after a batch of edits to show that the contents differ.
 */
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>RGBA pixels made in code, row 0 at the top.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, Color32[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new Color32[width * height];
        if (this.pixels.Length != width * height)
        {
            throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        }
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public Color32[] pixels { get; }

    /// <summary>Repeat (true) or clamp (false) outside 0..1.</summary>
    public bool repeat { get; set; } = true;

    /// <summary>Smooth (bilinear, mipmapped) or crisp (point) sampling.</summary>
    public bool smooth { get; set; } = true;

    public int version { get; private set; }

    public object? backendHandle { get; set; }

    /// <summary>
    /// With width 4, (1, 2) is element 2 * 4 + 1 = 9. Keep x below width: (4, 0) gives element 4,
    /// the first pixel of row 1.
    /// </summary>
    public Color32 GetPixel(int x, int y) => pixels[(y * width) + x];

    public void SetPixel(int x, int y, Color32 c) => pixels[(y * width) + x] = c;

    public void MarkChanged() => version++;
}
