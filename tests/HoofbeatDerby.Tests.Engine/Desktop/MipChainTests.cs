/*
 * Checks the layout and the averaging of the chain that MipChain.Build returns. All levels lie in
 * one array, largest first and without gaps, so a level starts where the pixels of the one before
 * it end. Small pictures are checked against values worked out by hand, and large ones against a
 * plain filter written out in the test, which steps from level to level by the same layout.
 */
using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The smaller texture levels made on the CPU: the layout the upload walks and the filter.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(256, 64, 9)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 9, 4)]
    public void Levels_halve_both_sides_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));

        var expected = 0;
        // Sides are halved rounding down, but not below 1. For 5 by 3 the levels are 5x3, 2x1 and
        // 1x1, so the chain holds 15 + 2 + 1 = 18 pixels.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h;
        }

        Assert.Equal(expected, MipChain.Build(new Color32[width * height], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_block_above_it_and_level_zero_is_kept()
    {
        var pixels = new[]
        {
            new Color32(0, 0, 0, 0), new Color32(255, 255, 255, 255), new Color32(10, 20, 30, 40), new Color32(10, 20, 30, 40),
            new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 0), new Color32(10, 20, 30, 40), new Color32(10, 20, 30, 40),
        };

        var chain = MipChain.Build(pixels, 4, 2);

        Assert.Equal(pixels, chain[..8]);
        // Two black and two white pixels sum to 510, and (510 + 2) / 4 rounds to 128.
        Assert.Equal(new Color32(128, 128, 128, 128), chain[8]);
        Assert.Equal(new Color32(10, 20, 30, 40), chain[9]);
        // Made from the rounded level above, not from the full picture. That level is one row
        // high, so the row counts twice: red is (128 + 10 + 128 + 10 + 2) / 4 = 69.
        Assert.Equal(new Color32(69, 74, 79, 84), chain[10]);
        Assert.Equal(11, chain.Length);
    }

    [Fact]
    public void An_odd_side_repeats_its_last_row_instead_of_reading_past_it()
    {
        var pixels = new[] { new Color32(90, 90, 90, 90), new Color32(30, 30, 30, 30), new Color32(200, 0, 0, 255) };

        var chain = MipChain.Build(pixels, 3, 1);

        // Three pixels halve to one, which averages the first two; the third plays no part. The
        // single row stands in for the missing second: (90 + 30 + 90 + 30 + 2) / 4 = 60.
        Assert.Equal(new Color32(60, 60, 60, 60), chain[3]);
        Assert.Equal(4, chain.Length);
    }

    [Theory]
    [InlineData(512, 384)]
    [InlineData(301, 517)]
    public void A_large_picture_made_on_several_cores_gets_the_same_filter_at_every_level(int width, int height)
    {
        // A fixed seed gives the same picture on each run, so a failure can be repeated.
        var random = new Random(7);
        var pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }

        var chain = MipChain.Build(pixels, width, height);

        // Each level is worked out from the chain's own level above it, so a mismatch points to
        // the level where it arose. The loop ends once both sides are 1.
        for (int src = 0, sw = width, sh = height; sw > 1 || sh > 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), dst = src + (sw * sh);
            for (var y = 0; y < dh; y++)
            {
                for (var x = 0; x < dw; x++)
                {
                    // The clamp takes effect only when a side is already 1; for longer sides, 2 *
                    // x + 1 stays inside the row or column.
                    Color32 At(int px, int py) => chain[src + (Math.Min(sh - 1, py) * sw) + Math.Min(sw - 1, px)];
                    var quad = new[] { At(2 * x, 2 * y), At((2 * x) + 1, 2 * y), At(2 * x, (2 * y) + 1), At((2 * x) + 1, (2 * y) + 1) };
                    // Adding 2 before the shift rounds to the nearest whole value, with halves
                    // going up.
                    byte Mean(Func<Color32, int> channel) => (byte)((quad.Sum(channel) + 2) >> 2);
                    Assert.Equal(new Color32(Mean(c => c.r), Mean(c => c.g), Mean(c => c.b), Mean(c => c.a)), chain[dst + (y * dw) + x]);
                }
            }

            (src, sw, sh) = (dst, dw, dh);
        }
    }
}
