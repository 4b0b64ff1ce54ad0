/*
 * Checks the one-line frame time report that FpsSummary builds from frames added one at a time.
 * Each Add gives seconds, whether the race is on, bytes allocated, field size and optionally
 * whether the frame is mid-race; Line then formats the totals. The tests compare text, so the
 * wording, the rounding and the decimal point are all part of what is held fixed.
 */
using System.Globalization;
using HoofbeatDerby.Desktop;

namespace HoofbeatDerby.Tests.Desktop;

public class FpsSummaryTests
{
    [Fact]
    public void RacingFramesAreSummedApartFromTheRest()
    {
        var summary = new FpsSummary();
        summary.Add(0.100, isRacing: false, allocatedBytes: 50_000, field: 0); // loading and the menu: not counted as racing
        summary.Add(0.100, isRacing: false, allocatedBytes: 50_000, field: 13);
        summary.Add(0.010, isRacing: true, allocatedBytes: 0, field: 13);
        summary.Add(0.020, isRacing: true, allocatedBytes: 30, field: 13, midRace: true);
        summary.Add(0.030, isRacing: true, allocatedBytes: 60, field: 13, midRace: true);
        summary.Add(0.100, isRacing: false, allocatedBytes: 9_000, field: 13); // the result screen

        // Racing times are 10, 20 and 30 ms, so the median is 20 and the allocation (0 + 30 + 60)
        // / 3 = 30 bytes. Over all six frames the middle two are 30 and 100 ms, which gives 65 ms.
        // The two mid-race frames last 0.05 s, printed as 0.1, and average 45 bytes.
        Assert.Equal(3, summary.racingFrames);
        Assert.Equal(6, summary.frames);
        Assert.Equal(
            "fps summary: racing median 20.00 ms (50 fps), 95th percentile 30.00 ms, over 3 frames with 13 horses, allocated 30 B/frame; " +
            "all frames median 65.00 ms (15 fps) over 6 frames; after the first lap until the finish 2 frames over 0.1 s, allocated 45 B/frame",
            summary.Line());
    }

    [Fact]
    public void ARunThatNeverRacedSaysSoWithoutDividingByZero()
    {
        var summary = new FpsSummary();
        summary.Add(0.016, isRacing: false, allocatedBytes: 100, field: 0);

        // With no racing frames the medians and averages must print as 0, not NaN or infinity. The
        // one other frame still counts: 1 / 0.016 is 62.5, printed as 63 fps.
        Assert.StartsWith("fps summary: racing median 0.00 ms (0 fps), 95th percentile 0.00 ms, over 0 frames with 0 horses, allocated 0 B/frame; all frames median 16.00 ms (63 fps) over 1 frames", summary.Line());
    }

    [Fact]
    public void TheLineReadsTheSameInAnyCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so a line built with the current culture
            // would read 12,50 and fail.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var summary = new FpsSummary();
            summary.Add(0.0125, isRacing: true, allocatedBytes: 0, field: 5);

            Assert.Contains("racing median 12.50 ms (80 fps)", summary.Line());
        }
        finally
        {
            // Restored even when the assertion throws, so that code run later in this context
            // doesn't inherit the German culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
