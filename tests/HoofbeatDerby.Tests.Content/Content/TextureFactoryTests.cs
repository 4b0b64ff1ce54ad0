/*
 * Paints the race's surface textures through TextureFactory and judges them by their pixels:
 * repeatable by seed, opaque, seamless at the wrap, and with the expected pattern, brightness and
 * colour. The seeded theories pass a surface name to Make, which picks the factory call and size.
 * Small helpers average colour differences or brightness over columns and rows. One test swaps the
 * global log sink, which Dispose replaces after each test.
 */
using HoofbeatDerby.Generators.Painting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

public sealed class TextureFactoryTests : IDisposable
{
    /// <summary>
    /// Each name needs an arm in Make, or the theory ends in its ArgumentException. The checker is
    /// not listed because its calls take no seed.
    /// </summary>
    public static TheoryData<string> seeded => new() { "dirt", "grass", "wood", "paint", "crowd" };

    private static Texture2D Make(string name, int seed) => name switch
    {
        "dirt" => TextureFactory.Dirt(256, seed),
        "grass" => TextureFactory.StripedGrass(256, seed),
        "wood" => TextureFactory.Wood(128, seed),
        "paint" => TextureFactory.WhitePaint(128, seed),
        "crowd" => TextureFactory.Crowd(256, seed),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(seeded))]
    public void Same_seed_gives_the_same_pixels_and_another_seed_other_ones(string name)
    {
        var a = Make(name, 5);
        var b = Make(name, 5);
        // The third texture shows that the seed has an effect; without it, a painter that ignored
        // the seed would pass.
        var c = Make(name, 6);
        Assert.Equal(a.pixels, b.pixels);
        Assert.NotEqual(a.pixels, c.pixels);
    }

    [Theory]
    [MemberData(nameof(seeded))]
    public void Surfaces_are_opaque_and_tile_without_a_seam(string name)
    {
        var t = Make(name, 1);
        Assert.All(t.pixels, p => Assert.Equal(255, p.a));
        Assert.True(t.repeat);

        // Across the wrap the picture changes no more than between the most different neighbouring
        // columns (rows) inside it: a plank edge may sit on the wrap, a hard break may not.
        var columns = Enumerable.Range(0, t.width).Select(x => ColumnDiff(t, x, (x + 1) % t.width)).ToArray();
        // The last entry is the wrap: with a height of 256, y = 255 is compared with (255 + 1) %
        // 256 = 0.
        var rows = Enumerable.Range(0, t.height).Select(y => RowDiff(t, y, (y + 1) % t.height)).ToArray();
        // The limit scales with the picture's own contrast: a largest inner step of 10 allows 11.5
        // at the wrap. The added 0.5 leaves some room when the inside is almost flat.
        Assert.True(columns[^1] <= (columns[..^1].Max() * 1.1) + 0.5, $"{name}: seam across x {columns[^1]:F2}, inside at most {columns[..^1].Max():F2}");
        Assert.True(rows[^1] <= (rows[..^1].Max() * 1.1) + 0.5, $"{name}: seam across y {rows[^1]:F2}, inside at most {rows[..^1].Max():F2}");
    }

    [Fact]
    public void Default_sizes_suit_the_renderer()
    {
        foreach (var t in new[] { TextureFactory.Dirt(), TextureFactory.StripedGrass(), TextureFactory.Checker(), TextureFactory.Wood(), TextureFactory.WhitePaint(), TextureFactory.Crowd() })
        {
            Assert.InRange(t.width, 128, 512);
            Assert.Equal(t.width, t.height);
        }
    }

    [Fact]
    public void Checker_has_exact_alternating_squares()
    {
        var t = TextureFactory.Checker(128, 8);
        var white = t.GetPixel(0, 0);
        // 128 pixels over 8 squares make 16 pixels a square, so x = 16 is the first pixel of the
        // second one.
        var black = t.GetPixel(16, 0);
        Assert.True(white.r > 200 && black.r < 50);
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                // The parity of the two square indexes picks the colour: (20, 5) gives 1 + 0,
                // black; (20, 20) gives 1 + 1, white.
                Assert.Equal(((x / 16) + (y / 16)) % 2 == 0 ? white : black, t.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void Grass_bands_alternate_light_and_dark_across_u()
    {
        var t = TextureFactory.StripedGrass(256, 21, stripePairs: 2);
        // Two stripe pairs make four bands of 64 columns. Eight columns are left out at either
        // side of each, so band 1 is averaged over x 72 to 119 and its borders don't blur the
        // result.
        var bands = Enumerable.Range(0, 4).Select(b => Luma(t, (b * 64) + 8, (b * 64) + 56)).ToArray();
        // Even bands are the light ones. The margin of 0.04 is about 10 steps of a 255 scale.
        Assert.True(bands[0] > bands[1] + 0.04 && bands[2] > bands[1] + 0.04 && bands[2] > bands[3] + 0.04, string.Join(", ", bands));
        Assert.All(bands, l => Assert.InRange(l, 0.3, 0.7));
    }

    [Fact]
    public void Dirt_is_warm_brown()
    {
        var t = TextureFactory.Dirt();
        var r = t.pixels.Average(p => p.r);
        var g = t.pixels.Average(p => p.g);
        var b = t.pixels.Average(p => p.b);
        Assert.True(r > g && g > b && r - b > 50, $"average {r:F0} {g:F0} {b:F0}");
    }

    [Fact]
    public void A_size_out_of_range_logs_a_warning_and_uses_the_default()
    {
        var log = new MemoryLogSink();
        Log.sink = log;
        Assert.Equal(256, TextureFactory.Dirt(4).width);
        // The expected width equals the size asked for, so it can't show that 3 squares were
        // refused; the count of two warnings does.
        Assert.Equal(128, TextureFactory.Checker(128, 3).width);
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so a memory sink
    /// doesn't outlast its test.
    /// </summary>
    public void Dispose() => Log.sink = new ConsoleLogSink();

    /// <summary>
    /// Mean difference over the three colour channels, alpha left out: (10, 20, 30) against (13,
    /// 20, 24) gives (3 + 0 + 6) / 3 = 3.
    /// </summary>
    private static double Diff(Color32 a, Color32 b) => (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b)) / 3.0;

    private static double ColumnDiff(Texture2D t, int x0, int x1) => Enumerable.Range(0, t.height).Average(y => Diff(t.GetPixel(x0, y), t.GetPixel(x1, y)));

    private static double RowDiff(Texture2D t, int y0, int y1) => Enumerable.Range(0, t.width).Average(x => Diff(t.GetPixel(x, y0), t.GetPixel(x, y1)));

    /// <summary>
    /// Average brightness from 0 to 1 over full-height columns, x1 excluded. x1 must be greater
    /// than x0, otherwise n stays 0 and the result is NaN.
    /// </summary>
    private static double Luma(Texture2D t, int x0, int x1)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < t.height; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = t.GetPixel(x, y);
                sum += ((0.3 * p.r) + (0.59 * p.g) + (0.11 * p.b)) / 255.0;
                n++;
            }
        }

        return sum / n;
    }
}
