using System.Numerics;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// Bold rounded digits for saddle cloths, drawn as strokes on a 4 × 6 grid so they stay crisp at
/// any size (the painter tests the distance to the nearest stroke).
/// </summary>
internal static class NumberGlyphs
{
    /// <summary>Glyph width over height (strokes span 4 × 6 units).</summary>
    public const float Aspect = 4f / 6f;

    private static readonly Vector2[][][] Strokes =
    {
        new[] { Path((0, 0), (4, 0), (4, 6), (0, 6), (0, 0)) },
        new[] { Path((0.8f, 1.2f), (2.2f, 0), (2.2f, 6)), Path((0.8f, 6), (3.6f, 6)) },
        new[] { Path((0, 0), (4, 0), (4, 3), (0, 3), (0, 6), (4, 6)) },
        new[] { Path((0, 0), (4, 0), (4, 6), (0, 6)), Path((1, 3), (4, 3)) },
        new[] { Path((0, 0), (0, 3.6f), (4, 3.6f)), Path((3, 1.2f), (3, 6)) },
        new[] { Path((4, 0), (0, 0), (0, 3), (4, 3), (4, 6), (0, 6)) },
        new[] { Path((4, 0), (0, 0), (0, 6), (4, 6), (4, 3), (0, 3)) },
        new[] { Path((0, 0), (4, 0), (1.6f, 6)) },
        new[] { Path((0, 0), (4, 0), (4, 6), (0, 6), (0, 0)), Path((0, 3), (4, 3)) },
        new[] { Path((4, 3), (0, 3), (0, 0), (4, 0), (4, 6), (0, 6)) },
    };

    /// <summary>
    /// Distance, in grid units, from a point of the 4 × 6 glyph box (x right, y down) to the nearest
    /// stroke of <paramref name="digit"/>.
    /// </summary>
    public static float Distance(int digit, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var path in Strokes[Math.Clamp(digit, 0, 9)])
        {
            for (var i = 0; i + 1 < path.Length; i++)
            {
                best = MathF.Min(best, SegmentDistance(p, path[i], path[i + 1]));
            }
        }

        return best;
    }

    /// <summary>
    /// Distance (grid units) from a point to the strokes of a whole number laid out left to right,
    /// glyphs 4 units wide with a gap of <paramref name="gap"/> units, the run centred on x = 0, y 0..6.
    /// </summary>
    public static float NumberDistance(int number, Vector2 p, float gap = 1.8f)
    {
        Span<int> digits = stackalloc int[10];
        var count = 0;
        var n = Math.Max(0, number);
        do
        {
            digits[count++] = n % 10;
            n /= 10;
        }
        while (n > 0 && count < digits.Length);

        var width = (count * 4f) + ((count - 1) * gap);
        var x0 = -width * 0.5f;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var digit = digits[count - 1 - i];
            var left = x0 + (i * (4f + gap));
            best = MathF.Min(best, Distance(digit, new Vector2(p.X - left, p.Y)));
        }

        return best;
    }

    /// <summary>Width in grid units of a whole number's glyph run.</summary>
    public static float NumberWidth(int number, float gap = 1.8f)
    {
        var count = Math.Max(1, Math.Max(0, number).ToString(System.Globalization.CultureInfo.InvariantCulture).Length);
        return (count * 4f) + ((count - 1) * gap);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector2[] Path(params (float X, float Y)[] points)
    {
        var path = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            path[i] = new Vector2(points[i].X, points[i].Y);
        }

        return path;
    }
}
