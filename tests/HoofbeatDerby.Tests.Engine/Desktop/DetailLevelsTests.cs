/*
 * Checks how a mesh's detail level follows from its size on screen. PixelsPerMetre turns distance,
 * field of view in degrees and view size into a scale, and Choose turns that scale, the level
 * drawn so far and the number of levels into a level, where 0 is for the largest scale. The tests
 * read the threshold and margin from DetailLevels itself, so the last one holds for other values
 * of them too.
 */
using HoofbeatDerby.Desktop.Rendering;

namespace HoofbeatDerby.Tests.Desktop;

public class DetailLevelsTests
{
    [Theory]
    [InlineData(60f, 30f)]
    [InlineData(90f, 10f)]
    public void A_metre_at_a_distance_covers_the_share_of_the_view_its_angle_takes(float fov, float distance)
    {
        // The view spans 2·d·tan(fov/2) metres at distance d.
        var span = 2f * distance * MathF.Tan(fov * MathF.PI / 360f);
        // At 90 degrees and 10 metres the half angle is 45 degrees, so the span is 20 metres and
        // the scale 720 / 20 = 36 pixels per metre.
        Assert.Equal(720f / span, DetailLevels.PixelsPerMetre(distance, fov, 720f), 3);
        Assert.Equal(2f * DetailLevels.PixelsPerMetre(distance, fov, 720f), DetailLevels.PixelsPerMetre(distance / 2f, fov, 720f), 3);
    }

    /// <summary>
    /// The result stays within 0 to levels - 1 even when the current level, such as 7 of 3, is out
    /// of range, and a NaN scale gives level 0.
    /// </summary>
    [Theory]
    // pixels per metre, level drawn so far, levels the mesh has, level to draw
    [InlineData(100f, 0, 3, 0)]
    [InlineData(30f, 0, 3, 1)]
    [InlineData(10f, 0, 3, 2)]
    [InlineData(10f, 0, 2, 1)]
    [InlineData(10f, 0, 1, 0)]
    [InlineData(100f, 2, 3, 0)]
    [InlineData(25f, 2, 3, 1)]
    [InlineData(5f, 7, 3, 2)]
    [InlineData(float.NaN, 2, 3, 0)]
    public void The_level_follows_the_thresholds(float pixelsPerMetre, int current, int levels, int expected)
    {
        Assert.Equal(expected, DetailLevels.Choose(pixelsPerMetre, current, levels));
    }

    [Fact]
    public void Near_a_threshold_a_mesh_keeps_the_level_it_has_so_it_does_not_flicker()
    {
        var threshold = DetailLevels.PixelsPerMetreBelow[0];
        // Half a margin either side lies inside the band where the current level wins, so the same
        // scale must give 0 or 1 depending on the level passed in.
        var justBelow = threshold * (1f - (DetailLevels.Margin / 2f));
        var justAbove = threshold * (1f + (DetailLevels.Margin / 2f));
        foreach (var ppm in new[] { justBelow, threshold, justAbove })
        {
            Assert.Equal(0, DetailLevels.Choose(ppm, 0, 3));
            Assert.Equal(1, DetailLevels.Choose(ppm, 1, 3));
        }

        // Two margins away is outside the band, and the level changes in both directions.
        Assert.Equal(1, DetailLevels.Choose(threshold * (1f - (DetailLevels.Margin * 2f)), 0, 3));
        Assert.Equal(0, DetailLevels.Choose(threshold * (1f + (DetailLevels.Margin * 2f)), 1, 3));
    }
}
