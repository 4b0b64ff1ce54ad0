namespace HoofbeatDerby.Generators.Painting;

/// <summary>Value noise that wraps at the picture's edges, so ground textures tile without seams.</summary>
internal static class TileNoise
{
    /// <summary>
    /// Smooth noise in [0, 1) at (u, v) in [0, 1) texture units, with <paramref name="cells"/> lattice
    /// cells across (the pattern repeats exactly at u = 1 and v = 1).
    /// </summary>
    public static float Value(float u, float v, int cells, int seed) => Value(u, v, cells, cells, seed);

    /// <summary>Like <see cref="Value(float, float, int, int)"/> with a different cell count across v (streaks).</summary>
    public static float Value(float u, float v, int cells, int cellsV, int seed)
    {
        var x = u * cells;
        var y = v * cellsV;
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = Smooth(x - ix);
        var fy = Smooth(y - iy);
        var x0 = Mod(ix, cells);
        var y0 = Mod(iy, cellsV);
        var x1 = Mod(ix + 1, cells);
        var y1 = Mod(iy + 1, cellsV);
        var a = PixelRandom.Hash(x0, y0, seed);
        var b = PixelRandom.Hash(x1, y0, seed);
        var c = PixelRandom.Hash(x0, y1, seed);
        var d = PixelRandom.Hash(x1, y1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice as fine and half as strong; result in [0, 1).</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(u, v, cells << o, seed + (o * 1013)) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
