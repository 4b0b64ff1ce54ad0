namespace HoofbeatDerby.Desktop;

/// <summary>Frame times over a window of frames, for the median (and percentiles) the frame-rate report and the vsync check use.</summary>
public sealed class FrameStats
{
    private readonly double[] samples;
    private readonly double[] sorted;

    public FrameStats(int capacity = 4096)
    {
        samples = new double[capacity];
        sorted = new double[capacity];
    }

    public int count { get; private set; }

    public double total { get; private set; }

    public void Add(double seconds)
    {
        if (count < samples.Length)
        {
            samples[count++] = seconds;
        }

        total += seconds;
    }

    /// <summary>Median frame time in seconds (0 with no samples).</summary>
    public double Median()
    {
        if (count == 0)
        {
            return 0;
        }

        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[(count / 2) - 1] + sorted[count / 2]) * 0.5;
    }

    /// <summary>
    /// The frame time that a share <paramref name="p"/> (0..1) of the kept frames did not exceed
    /// (nearest rank; 0 with no samples).
    /// </summary>
    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        var rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    public void Clear()
    {
        count = 0;
        total = 0;
    }
}
