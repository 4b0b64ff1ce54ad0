
/*
 * Checks the synthesised sound bank: names, level, clean edges, loop points, distinctness,
 * repeatability, registration and the answer to unknown names. Most tests read clips that the
 * SoundBankClips fixture made once for the class, and only those about making or registering call
 * the bank again. Levels are judged on raw 16-bit samples scaled by FullScale, with Rms and
 * Correlation doing the longer sums. Some tests replace the process-wide World.current and
 * Log.sink, which Dispose sets afresh after each case.
 */
using HoofbeatDerby.Content;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Content;

public sealed class SoundBankTests : IClassFixture<SoundBankClips>, IDisposable
{
    private const float FullScale = 32767f;

    /// <summary>
    /// The order counts, because this list is compared with SoundBank.names item by item. It also
    /// feeds the per-clip theories, so a new sound must be added here at its proper place.
    /// </summary>
    private static readonly string[] Expected =
    {
        "MENUBG", "GAMEPLAYBG", "LEVELCOMPLETE", "LEVELFAILED", "BUTTONCLICK", "POPUP", "PARTYPOPPER",
        "CONTINUEBUTTONAPPEAR", "COUNTBEEP", "COUNTFINALBEEP", "HORSERUN", "REWARD", "UPGRADEBUTTON",
        "BUTTONLOCK", "COINCOLLECT", "HORSE_BREATHING", "CHEERING",
    };

    /// <summary>
    /// Shared by every case of the class, so tests must not alter the sample arrays.
    /// </summary>
    private readonly IReadOnlyDictionary<string, AudioClip> clips;

    public SoundBankTests(SoundBankClips fixture) => clips = fixture.clips;

    public static TheoryData<string> allNames => new(Expected);

    public void Dispose()
    {
        World.current = new World();
        Log.sink = new ConsoleLogSink();
    }

    [Fact]
    public void Names_follow_the_sound_ids_from_one_to_seventeen()
    {
        Assert.Equal(Expected, SoundBank.names);
    }

    [Theory]
    [MemberData(nameof(allNames))]
    public void Clip_is_audible_mono_16_bit_at_22050_levelled_to_minus_3_dB_without_clipping(string name)
    {
        var clip = clips[name];

        Assert.Equal(name, clip.name);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(1, clip.channels);
        // Widening to int first matters: the absolute value of the lowest short does not fit in a
        // short and would throw.
        var peak = clip.samples.Max(s => Math.Abs((int)s));
        // A level of -3 dB is about 0.708 of full scale, a peak near 23,200. A silent clip gives
        // minus infinity and fails.
        Assert.InRange(20 * Math.Log10(peak / FullScale), -3.2, -2.8);
        Assert.DoesNotContain(clip.samples, s => s is short.MinValue or short.MaxValue or -short.MaxValue);
        // A single spike could satisfy the peak check on its own; the average level shows that the
        // clip has a body.
        Assert.True(Rms(clip.samples, 0, clip.samples.Length) > 0.02, $"{name} is nearly silent");
        Assert.InRange(clip.length, 0.05f, 16.05f);
    }

    [Theory]
    [MemberData(nameof(allNames))]
    public void Clip_starts_and_ends_at_silence(string name)
    {
        var s = clips[name].samples;

        // The limit is 0.5 % of full scale, so the first and last samples must stay within about
        // 164 of zero.
        Assert.True(Math.Abs((int)s[0]) < 0.005 * FullScale && Math.Abs((int)s[^1]) < 0.005 * FullScale);

        // A step at either end would be heard as a click: the first and last quarter millisecond
        // stay close to zero, percussive sounds included.
        const int edge = 5;
        Assert.True(s.Take(edge).Max(v => Math.Abs((int)v)) < 0.05 * FullScale, $"{name} starts with a click");
        Assert.True(s.Skip(s.Length - edge).Max(v => Math.Abs((int)v)) < 0.05 * FullScale, $"{name} ends with a click");
    }

    [Theory]
    [InlineData("MENUBG")]
    [InlineData("GAMEPLAYBG")]
    [InlineData("HORSERUN")]
    [InlineData("HORSE_BREATHING")]
    public void Loop_has_died_away_at_the_loop_point_so_it_repeats_without_a_cut(string name)
    {
        Assert.True(SoundBank.IsLoop(name));
        var s = clips[name].samples;

        // No note is cut at the wrap: the last 5 ms are close to silent.
        var tail = 22050 / 200;
        // The integer division 22050 / 200 gives 110 samples, and each must stay below 3 % of full
        // scale, about 983.
        Assert.True(s.Skip(s.Length - tail).Max(v => Math.Abs((int)v)) < 0.03 * FullScale);
    }

    [Fact]
    public void Music_loops_are_short_and_only_the_repeating_sounds_are_loops()
    {
        Assert.InRange(clips["MENUBG"].length, 8f, 16.05f);
        Assert.InRange(clips["GAMEPLAYBG"].length, 8f, 16.05f);
        // Filtering keeps the bank's order, so this pins both which sounds loop and their
        // sequence.
        Assert.Equal(
            new[] { "MENUBG", "GAMEPLAYBG", "HORSERUN", "HORSE_BREATHING" },
            SoundBank.names.Where(SoundBank.IsLoop));
    }

    [Fact]
    public void Clips_are_distinct_sounds()
    {
        var names = SoundBank.names;
        for (var i = 0; i < names.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself: 17 names make 136
            // pairs.
            for (var j = i + 1; j < names.Count; j++)
            {
                var c = Correlation(clips[names[i]].samples, clips[names[j]].samples);
                // The absolute value makes an inverted copy of a sound count as alike too.
                Assert.True(Math.Abs(c) < 0.6, $"{names[i]} and {names[j]} sound alike (correlation {c:F2})");
            }
        }
    }

    [Theory]
    [InlineData("CHEERING")]
    [InlineData("GAMEPLAYBG")]
    [InlineData("PARTYPOPPER")]
    public void Making_a_clip_again_gives_the_same_samples(string name)
    {
        // The fixture's clip and a newly made one must match sample for sample, so any noise in a
        // recipe has to be repeatable.
        Assert.Equal(clips[name].samples, SoundBank.Make(name).samples);
    }

    [Fact]
    public void RegisterAll_puts_every_clip_under_Sounds_and_makes_it_once()
    {
        World.current = new World();
        SoundBank.RegisterAll();

        Assert.All(Expected, n => Assert.True(Resources.Contains("Sounds/" + n)));
        var beep = Resources.Load<AudioClip>("Sounds/COUNTBEEP");
        Assert.NotNull(beep);
        Assert.Equal("COUNTBEEP", beep.name);
        // Loading twice must return the same object, not a second clip with equal samples.
        Assert.Same(beep, Resources.Load<AudioClip>("Sounds/COUNTBEEP"));
        Assert.Equal(clips["COUNTBEEP"].samples, beep.samples);
    }

    [Theory]
    [InlineData("NONE")]
    [InlineData("horserun")]
    [InlineData("")]
    public void Unknown_name_is_a_warning_and_a_short_silence(string name)
    {
        var sink = new MemoryLogSink();
        Log.sink = sink;

        var clip = SoundBank.Make(name);

        Assert.Equal(1, sink.Count(LogLevel.Warning));
        Assert.All(clip.samples, s => Assert.Equal(0, s));
        // The caller still gets a clip with some length, neither null nor empty.
        Assert.InRange(clip.length, 0.01f, 0.2f);
        Assert.False(SoundBank.IsLoop(name));
    }

    /// <summary>
    /// Root mean square as a fraction of full scale, from 0 for silence to about 1. The count must
    /// be above zero, since 0 / 0 would give NaN.
    /// </summary>
    private static double Rms(short[] s, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            var v = s[i] / FullScale;
            sum += v * v;
        }

        return Math.Sqrt(sum / count);
    }

    /// <summary>Normalised correlation over the common length: near 1 for the same recipe, near 0 for unrelated sounds.</summary>
    private static double Correlation(short[] a, short[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }

        // A silent clip has no energy to divide by, so it counts as unrelated. Otherwise scaling
        // cancels out: a clip against itself at half volume still gives 1.
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }
}
