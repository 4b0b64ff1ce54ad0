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
        Assert.Equal(new Color32(128, 128, 128, 128), chain[8]);
        Assert.Equal(new Color32(10, 20, 30, 40), chain[9]);
        Assert.Equal(new Color32(69, 74, 79, 84), chain[10]);
        Assert.Equal(11, chain.Length);
    }

    [Fact]
    public void An_odd_side_repeats_its_last_row_instead_of_reading_past_it()
    {
        var pixels = new[] { new Color32(90, 90, 90, 90), new Color32(30, 30, 30, 30), new Color32(200, 0, 0, 255) };

        var chain = MipChain.Build(pixels, 3, 1);

        Assert.Equal(new Color32(60, 60, 60, 60), chain[3]);
        Assert.Equal(4, chain.Length);
    }
}
