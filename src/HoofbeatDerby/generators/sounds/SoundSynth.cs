using HoofbeatDerby.Platform.Engine.Audio;

namespace HoofbeatDerby.Generators.Sounds;

/// <summary>
/// The building blocks of the game's sounds: voices added into a float buffer at a sample offset,
/// each with its own envelope that starts and ends at zero (no clicks), and the final step that
/// levels a buffer to the common peak and turns it into 16-bit samples.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 22050;

    private const float TwoPi = MathF.PI * 2f;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>Frequency of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Linear attack, exponential decay at <paramref name="decay"/> per second (0 holds), and a
    /// linear release over the last <paramref name="release"/> seconds of <paramref name="length"/>.
    /// </summary>
    public static float Envelope(float t, float length, float attack, float decay, float release)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        var a = attack > 0f && t < attack ? t / attack : 1f;
        var d = decay > 0f ? MathF.Exp(-decay * MathF.Max(0f, t - attack)) : 1f;
        var left = length - t;
        var r = release > 0f && left < release ? left / release : 1f;
        return a * d * r;
    }

    /// <summary>A sine gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/>, with a few even/odd partials.</summary>
    public static void Tone(
        float[] buf, float start, float length, float f0, float f1, float amp,
        float attack, float decay, float release, float second = 0f, float third = 0f, float vibratoDepth = 0f)
    {
        int s0 = Samples(start), n = Samples(length);
        var ratio = f1 / f0;
        var phase = 0f;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            if (s0 + i < 0)
            {
                continue;
            }

            var t = i / (float)Rate;
            var f = f0 * MathF.Pow(ratio, t / length);
            if (vibratoDepth > 0f)
            {
                // Vibrato eases in so short notes stay clean.
                f *= 1f + vibratoDepth * MathF.Min(1f, t * 4f) * MathF.Sin(TwoPi * 5.5f * t);
            }

            phase += TwoPi * f / Rate;
            if (phase > TwoPi)
            {
                phase -= TwoPi;
            }

            var v = MathF.Sin(phase) + second * MathF.Sin(2f * phase) + third * MathF.Sin(3f * phase);
            buf[s0 + i] += amp * v * Envelope(t, length, attack, decay, release);
        }
    }

    /// <summary>An electric-piano pluck: a sine whose brightness (FM index) fades faster than its level.</summary>
    public static void Pluck(float[] buf, float start, float length, float freq, float amp, float brightness = 1.6f, float decay = 3f)
    {
        int s0 = Samples(start), n = Samples(length);
        var w = TwoPi * freq / Rate;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var index = brightness * MathF.Exp(-t * 9f);
            var x = w * i;
            var v = MathF.Sin(x + index * MathF.Sin(x * 2f)) + 0.25f * MathF.Sin(x * 4f) * MathF.Exp(-t * 14f);
            buf[s0 + i] += amp * v * Envelope(t, length, 0.004f, decay, 0.03f);
        }
    }

    /// <summary>A round bass note: fundamental with a soft second and third partial.</summary>
    public static void Bass(float[] buf, float start, float length, float freq, float amp)
    {
        int s0 = Samples(start), n = Samples(length);
        var w = TwoPi * freq / Rate;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var x = w * i;
            var v = MathF.Sin(x) + 0.45f * MathF.Sin(2f * x) * MathF.Exp(-t * 6f) + 0.15f * MathF.Sin(3f * x);
            buf[s0 + i] += amp * v * Envelope(t, length, 0.006f, 2.5f, 0.04f);
        }
    }

    /// <summary>A band-limited sawtooth (partials 1..count) for brass-like and buzzing voices.</summary>
    public static void Saw(
        float[] buf, float start, float length, float freq, float amp, int count,
        float attack, float decay, float release, float squareness = 0f)
    {
        int s0 = Samples(start), n = Samples(length);
        var w = TwoPi * freq / Rate;
        var top = Math.Max(1, Math.Min(count, (int)(Rate * 0.45f / freq)));
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var x = w * i;
            var v = 0f;
            for (var k = 1; k <= top; k++)
            {
                // squareness 1 leaves only the odd partials: a soft square.
                var weight = k % 2 == 0 ? 1f - squareness : 1f;
                v += weight * MathF.Sin(k * x) / k;
            }

            buf[s0 + i] += amp * v * Envelope(t, length, attack, decay, release);
        }
    }

    /// <summary>A kick drum: a fast downward sine sweep.</summary>
    public static void Kick(float[] buf, float start, float amp)
    {
        const float length = 0.22f;
        int s0 = Samples(start), n = Samples(length);
        var phase = 0f;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var f = 48f + 110f * MathF.Exp(-t * 30f);
            phase += TwoPi * f / Rate;
            buf[s0 + i] += amp * MathF.Sin(phase) * Envelope(t, length, 0.002f, 14f, 0.03f);
        }
    }

    /// <summary>Filtered noise with its own envelope; lowpass/highpass corners in Hz (0 leaves that side open).</summary>
    public static void Noise(
        float[] buf, float start, float length, float amp, ref SoundNoise noise,
        float attack, float decay, float release, float lowpassHz = 0f, float highpassHz = 0f)
    {
        int s0 = Samples(start), n = Samples(length);
        var lp = lowpassHz > 0f ? OnePole(lowpassHz) : 1f;
        var hp = highpassHz > 0f ? OnePole(highpassHz) : 0f;
        float low = 0f, highLow = 0f;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var x = noise.Next();
            low += lp * (x - low);
            highLow += hp * (low - highLow);
            var v = highpassHz > 0f ? low - highLow : low;
            buf[s0 + i] += amp * v * Envelope(t, length, attack, decay, release);
        }
    }

    /// <summary>
    /// Noise through a resonant band-pass whose centre moves from <paramref name="f0"/> to <paramref name="f1"/>;
    /// a gentle low-pass above the band takes the hiss off.
    /// </summary>
    public static void NoiseBand(
        float[] buf, float start, float length, float amp, ref SoundNoise noise,
        float f0, float f1, float q, float attack, float decay, float release)
    {
        int s0 = Samples(start), n = Samples(length);
        float low = 0f, band = 0f, smooth = 0f;
        var damping = 1f / q;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var fc = MathF.Min(3200f, f0 * MathF.Pow(f1 / f0, t / length));
            var f = 2f * MathF.Sin(MathF.PI * fc / Rate);
            var x = noise.Next();
            low += f * band;
            var high = x - low - damping * band;
            band += f * high;
            smooth += OnePole(fc * 1.5f) * (band - smooth);
            buf[s0 + i] += amp * smooth * Envelope(t, length, attack, decay, release);
        }
    }

    /// <summary>The band-passed copy of a signal (state-variable filter; centre up to about 3.5 kHz).</summary>
    public static float[] BandPass(float[] input, float centreHz, float q)
    {
        var output = new float[input.Length];
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, 3500f) / Rate);
        var damping = 1f / q;
        float low = 0f, band = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            low += f * band;
            var high = input[i] - low - damping * band;
            band += f * high;
            output[i] = band;
        }

        return output;
    }

    /// <summary>
    /// Levels the buffer to the common peak, fades the very ends so they sit at zero, and makes the clip.
    /// </summary>
    public static AudioClip ToClip(string name, float[] buf, float peak)
    {
        var fade = Math.Min(Samples(0.004), buf.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }

        var max = 0f;
        foreach (var v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        var gain = max > 0f ? peak / max : 0f;
        var samples = new short[buf.Length];
        for (var i = 0; i < buf.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(buf[i] * gain * 32767f), -32767f, 32767f);
        }

        return new AudioClip(name, samples, Rate, 1);
    }

    private static float OnePole(float cornerHz) => 1f - MathF.Exp(-TwoPi * cornerHz / Rate);
}
