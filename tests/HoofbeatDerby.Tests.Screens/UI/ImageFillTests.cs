/*
 * Writes fill amounts to a filled image and reads them back, so that what the gauge keeps lies
 * between 0 and 1 even for infinite input or NaN.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Tests.UI;

public sealed class ImageFillTests : UITestBase
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_is_clamped_to_zero_to_one(float set, float expected)
    {
        var canvas = UIBuilder.Canvas("HUD");
        var gauge = UIBuilder.FilledImage(canvas.transform, "Stamina", Anchors.center, new(200, 20), null, FillMethod.Horizontal);

        gauge.fillAmount = set;

        Assert.Equal(expected, gauge.fillAmount);
    }

    [Fact]
    public void A_fill_amount_that_is_not_a_number_empties_the_gauge_with_a_warning()
    {
        var log = CaptureLog();
        var canvas = UIBuilder.Canvas("HUD");
        var gauge = UIBuilder.FilledImage(canvas.transform, "Speed", Anchors.center, new(200, 20), null, FillMethod.Vertical);

        // NaN compares false with both bounds, so clamping by comparison alone can let it through;
        // the gauge must read 0 instead and warn exactly once.
        gauge.fillAmount = float.NaN;

        Assert.Equal(0f, gauge.fillAmount);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
