using System.Globalization;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// The whole --fps-report run in one line, printed at the end: frame times while racing (the frames
/// that matter for smoothness) apart from all frames, and the bytes allocated per racing frame, also
/// over the steady middle of the races alone: after the player's first lap, when every cache of the
/// race is warm, until its finish.
/// </summary>
public sealed class FpsSummary
{
    /// <summary>Room for several minutes of frames at a few hundred frames a second.</summary>
    public const int Capacity = 1 << 17;

    /// <summary>What the summary line starts with, for scripts that look for it.</summary>
    public const string Prefix = "fps summary:";

    private readonly FrameStats racing = new(Capacity);
    private readonly FrameStats all = new(Capacity);
    private long racingAllocated;
    private int steadyFrames;
    private double steadySeconds;
    private long steadyAllocated;
    private int fieldSize;

    public int racingFrames => racing.count;

    public int frames => all.count;

    /// <summary>
    /// Counts one frame. <paramref name="allocatedBytes"/> is what the frame allocated; <paramref name="field"/> the horses racing;
    /// <paramref name="midRace"/> whether the frame was in a race's steady middle (see <see cref="GameLaunch.IsMidRace"/>).
    /// </summary>
    public void Add(double frameSeconds, bool isRacing, long allocatedBytes, int field, bool midRace = false)
    {
        all.Add(frameSeconds);
        if (!isRacing)
        {
            return;
        }

        racing.Add(frameSeconds);
        racingAllocated += allocatedBytes;
        fieldSize = Math.Max(fieldSize, field);
        if (midRace)
        {
            steadyFrames++;
            steadySeconds += frameSeconds;
            steadyAllocated += allocatedBytes;
        }
    }

    public string Line()
    {
        var r = racing.count;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Prefix} racing median {Ms(racing.Median())} ms ({Fps(racing.Median())} fps), 95th percentile {Ms(racing.Percentile(0.95))} ms, " +
            $"over {r} frames with {fieldSize} horses, allocated {(r > 0 ? racingAllocated / r : 0)} B/frame; " +
            $"all frames median {Ms(all.Median())} ms ({Fps(all.Median())} fps) over {all.count} frames; " +
            $"after the first lap until the finish {steadyFrames} frames over {steadySeconds:0.0} s, allocated {(steadyFrames > 0 ? steadyAllocated / steadyFrames : 0)} B/frame");
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);

    private static string Fps(double seconds) => (seconds > 0 ? 1 / seconds : 0).ToString("0", CultureInfo.InvariantCulture);
}
