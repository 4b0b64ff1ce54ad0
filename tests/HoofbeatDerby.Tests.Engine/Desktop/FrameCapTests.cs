using HoofbeatDerby.Desktop;

namespace HoofbeatDerby.Tests.Desktop;

public sealed class FrameCapTests
{
    [Theory]
    // Vsync in effect: frames take about one refresh, nothing is capped.
    [InlineData(1.0 / 60.0, 60, null)]
    [InlineData(1.0 / 144.0, 144, null)]
    [InlineData(1.0 / 75.0, 75, null)]
    // Slower than the refresh (a heavy scene) is no sign of missing vsync either.
    [InlineData(0.030, 60, null)]
    // Much faster than the monitor: vsync is ignored, and the cap is 60 whatever the monitor.
    [InlineData(0.002, 60, 60)]
    [InlineData(0.003, 144, 60)]
    // A refresh rate that cannot be believed counts as 60 Hz.
    [InlineData(0.004, 0, 60)]
    [InlineData(1.0 / 60.0, 0, null)]
    [InlineData(0.004, 1000, 60)]
    public void Frames_are_capped_at_60_only_when_they_outrun_the_monitor(double medianSeconds, int refresh, int? cap)
    {
        Assert.Equal(cap, FrameCap.After(medianSeconds, refresh));
    }
}
