namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// Seeded, repeatable noise for the skins: a lattice hash, value noise that can wrap round a
/// part (so a coat has no seam down the spine) and cell noise for dapples and spots.
/// </summary>
internal static class SkinNoise
{
    /// <summary>A number in [0, 1) from a lattice point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>
    /// Smooth value noise in [0, 1] at (x, y) in cell units; with <paramref name="wrapX"/> &gt; 0 the
    /// pattern repeats every that many cells across.
    /// </summary>
    public static float Value(float x, float y, int seed, int wrapX = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var sx = fx * fx * (3f - (2f * fx));
        var sy = fy * fy * (3f - (2f * fy));
        var xa = Wrap(x0, wrapX);
        var xb = Wrap(x0 + 1, wrapX);
        var a = Hash(xa, y0, seed);
        var b = Hash(xb, y0, seed);
        var c = Hash(xa, y0 + 1, seed);
        var d = Hash(xb, y0 + 1, seed);
        var top = a + ((b - a) * sx);
        var bottom = c + ((d - c) * sx);
        return top + ((bottom - top) * sy);
    }

    /// <summary>Three octaves of <see cref="Value"/>, still in [0, 1] and still wrapping.</summary>
    public static float Fractal(float x, float y, int seed, int wrapX = 0)
    {
        var sum = Value(x, y, seed, wrapX) * 0.57f;
        sum += Value(x * 2f, y * 2f, seed + 101, wrapX * 2) * 0.29f;
        sum += Value(x * 4f, y * 4f, seed + 202, wrapX * 4) * 0.14f;
        return sum;
    }

    /// <summary>
    /// Distance (in cell units) from (x, y) to the nearest jittered cell centre, and that cell's own
    /// random number; wraps across like <see cref="Value"/>.
    /// </summary>
    public static (float Distance, float CellValue) Cells(float x, float y, int seed, int wrapX = 0, float jitter = 0.8f)
    {
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var best = float.MaxValue;
        var bestValue = 0f;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                var gx = cx + i;
                var gy = cy + j;
                var hx = Wrap(gx, wrapX);
                var px = gx + 0.5f + ((Hash(hx, gy, seed) - 0.5f) * jitter);
                var py = gy + 0.5f + ((Hash(hx, gy, seed + 7) - 0.5f) * jitter);
                var dx = x - px;
                var dy = y - py;
                var dist = (dx * dx) + (dy * dy);
                if (dist < best)
                {
                    best = dist;
                    bestValue = Hash(hx, gy, seed + 13);
                }
            }
        }

        return (MathF.Sqrt(best), bestValue);
    }

    private static int Wrap(int x, int period)
    {
        if (period <= 0)
        {
            return x;
        }

        var m = x % period;
        return m < 0 ? m + period : m;
    }
}
