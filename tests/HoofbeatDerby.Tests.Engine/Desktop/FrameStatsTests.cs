/*
 * Checks the store of frame times behind the medians and percentiles. Samples are added in order
 * up to a fixed capacity, and the figures are read from those kept, without disturbing them. The
 * total goes on growing past the capacity, and Clear makes room for a new window.
 */
using HoofbeatDerby.Desktop;

namespace HoofbeatDerby.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.2, 1.0)]
    [InlineData(0.21, 2.0)]
    [InlineData(0.5, 3.0)]
    [InlineData(0.95, 5.0)]
    [InlineData(1.0, 5.0)]
    [InlineData(-1.0, 1.0)]
    [InlineData(7.0, 5.0)]
    public void PercentileIsTheNearestRankOfTheKeptFrames(double p, double expected)
    {
        // Sorted, the samples are 1 to 5 and the rank is p times 5 rounded up: 0.2 gives rank 1,
        // 0.21 gives 1.05 and so rank 2. Shares below 0 or above 1 end at the first or last
        // sample.
        var stats = Stats(5, 1, 4, 2, 3);

        Assert.Equal(expected, stats.Percentile(p));
        Assert.Equal(3.0, stats.Median()); // reading a percentile leaves the samples as they were
    }

    [Fact]
    public void FramesPastTheCapacityCountInTheTotalButNotInTheFigures()
    {
        var stats = new FrameStats(capacity: 3);
        foreach (var s in new[] { 1.0, 2.0, 3.0, 100.0, 100.0 })
        {
            stats.Add(s);
        }

        // The first three samples are kept, so the 100s reach only the total: 1 + 2 + 3 + 100 +
        // 100 = 206.
        Assert.Equal(3, stats.count);
        Assert.Equal(206.0, stats.total);
        Assert.Equal(2.0, stats.Median());
        Assert.Equal(3.0, stats.Percentile(1));
    }

    [Fact]
    public void NoFramesGiveZeroesAndAClearedWindowStartsAfresh()
    {
        var stats = Stats(4, 8);
        // With an even count the median is the mean of the middle two, not a nearest rank.
        Assert.Equal(6.0, stats.Median());

        stats.Clear();

        Assert.Equal(0, stats.Median());
        Assert.Equal(0, stats.Percentile(0.95));
        stats.Add(1);
        // A leftover 8 from before Clear would show up here as the 95th percentile.
        Assert.Equal(1.0, stats.Percentile(0.95));
    }

    private static FrameStats Stats(params double[] samples)
    {
        var stats = new FrameStats(16);
        foreach (var s in samples)
        {
            stats.Add(s);
        }

        return stats;
    }
}
