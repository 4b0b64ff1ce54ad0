using static HoofbeatDerby.Generators.Sounds.SoundSynth;

namespace HoofbeatDerby.Generators.Sounds;

/// <summary>The short effects of the game, each drawn as a few voices into a fresh buffer.</summary>
internal static class SoundEffects
{
    /// <summary>Countdown step: a clean A5 blip.</summary>
    public static float[] CountBeep()
    {
        var b = Buffer(0.24);
        Tone(b, 0f, 0.2f, 880f, 880f, 0.8f, 0.004f, 6f, 0.05f, second: 0.12f);
        return b;
    }

    /// <summary>"GO": an octave and a fifth higher than the steps, longer, with a bright fifth on top.</summary>
    public static float[] CountFinalBeep()
    {
        var b = Buffer(0.62);
        Tone(b, 0f, 0.58f, 1318.5f, 1318.5f, 0.7f, 0.004f, 2.5f, 0.12f, second: 0.1f);
        Tone(b, 0f, 0.58f, 1975.5f, 1975.5f, 0.25f, 0.004f, 3.5f, 0.12f);
        Tone(b, 0f, 0.58f, 659.3f, 659.3f, 0.3f, 0.004f, 3f, 0.12f);
        return b;
    }

    /// <summary>A soft wooden tock.</summary>
    public static float[] ButtonClick()
    {
        var noise = new SoundNoise("BUTTONCLICK");
        var b = Buffer(0.07);
        Tone(b, 0f, 0.06f, 1400f, 700f, 0.8f, 0.001f, 70f, 0.01f);
        Noise(b, 0f, 0.015f, 0.25f, ref noise, 0.0005f, 200f, 0.004f, lowpassHz: 5000f, highpassHz: 1500f);
        return b;
    }

    /// <summary>A pop-up opening: an airy rising whoosh ending in a round bloop.</summary>
    public static float[] PopUp()
    {
        var noise = new SoundNoise("POPUP");
        var b = Buffer(0.42);
        NoiseBand(b, 0f, 0.34f, 0.9f, ref noise, 350f, 2600f, 2.2f, 0.2f, 0f, 0.14f);
        Tone(b, 0.16f, 0.24f, 330f, 990f, 0.45f, 0.01f, 9f, 0.06f, second: 0.2f);
        return b;
    }

    /// <summary>The party popper: a crack, a puff of air, then falling confetti sparkles.</summary>
    public static float[] PartyPopper()
    {
        var noise = new SoundNoise("PARTYPOPPER");
        var b = Buffer(1.1);
        Noise(b, 0f, 0.09f, 0.7f, ref noise, 0.0008f, 45f, 0.02f, lowpassHz: 4000f);
        Tone(b, 0f, 0.08f, 240f, 90f, 0.5f, 0.001f, 40f, 0.02f);
        NoiseBand(b, 0.01f, 0.35f, 0.5f, ref noise, 2200f, 700f, 1.5f, 0.01f, 8f, 0.1f);
        var sparkle = new SoundNoise("PARTYPOPPER.sparkle");
        for (var i = 0; i < 18; i++)
        {
            var t = 0.06f + 0.85f * sparkle.Unit() * sparkle.Unit();
            var f = sparkle.Range(2200f, 4200f);
            var amp = 0.3f * (1f - t);
            Tone(b, t, 0.09f, f, f * 1.02f, amp, 0.002f, 30f, 0.02f);
        }

        return b;
    }

    /// <summary>The continue button arriving: a gentle two-note chime going up a fifth.</summary>
    public static float[] ContinueButtonAppear()
    {
        var b = Buffer(0.7);
        Pluck(b, 0f, 0.35f, Midi(79), 0.5f, 1.2f, 5f);
        Pluck(b, 0.12f, 0.56f, Midi(86), 0.55f, 1.2f, 4f);
        Tone(b, 0.12f, 0.56f, Midi(98), Midi(98), 0.08f, 0.01f, 5f, 0.1f);
        return b;
    }

    /// <summary>Reward: a short brass-like fanfare, C-E-G up to a held C major chord.</summary>
    public static float[] Reward()
    {
        var b = Buffer(1.05);
        float[] steps = { 72, 76, 79 };
        for (var i = 0; i < steps.Length; i++)
        {
            Saw(b, i * 0.09f, 0.13f, Midi(steps[i]), 0.35f, 8, 0.01f, 4f, 0.04f);
        }

        foreach (var note in new float[] { 72, 76, 79, 84 })
        {
            Saw(b, 0.27f, 0.76f, Midi(note), 0.22f, 8, 0.02f, 1.6f, 0.25f);
        }

        Tone(b, 0.27f, 0.7f, Midi(96), Midi(96), 0.06f, 0.02f, 3f, 0.2f);
        return b;
    }

    /// <summary>A successful upgrade: a quick rising arpeggio with a shimmer on top.</summary>
    public static float[] UpgradeButton()
    {
        var b = Buffer(0.66);
        float[] notes = { 72, 76, 79, 84, 88 };
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Pluck(b, i * 0.06f, last ? 0.36f : 0.18f, Midi(notes[i]), 0.45f, 1.4f, last ? 5f : 9f);
        }

        Tone(b, 0.24f, 0.4f, Midi(100), Midi(103), 0.07f, 0.05f, 4f, 0.15f);
        return b;
    }

    /// <summary>A refused click: two short, soft, slightly falling low buzzes.</summary>
    public static float[] ButtonLock()
    {
        var b = Buffer(0.3);
        Saw(b, 0f, 0.11f, 155f, 0.5f, 7, 0.004f, 3f, 0.03f, squareness: 1f);
        Saw(b, 0.14f, 0.13f, 138f, 0.5f, 7, 0.004f, 3f, 0.04f, squareness: 1f);
        return b;
    }

    /// <summary>A coin: the classic quick B5 to E6 chime with a bell partial.</summary>
    public static float[] CoinCollect()
    {
        var b = Buffer(0.42);
        Tone(b, 0f, 0.07f, Midi(83), Midi(83), 0.5f, 0.002f, 8f, 0.015f, second: 0.1f);
        Tone(b, 0.065f, 0.34f, Midi(88), Midi(88), 0.55f, 0.002f, 7f, 0.08f, second: 0.1f);
        // An inharmonic partial makes it ring like metal rather than beep.
        Tone(b, 0.065f, 0.26f, Midi(88) * 2.76f, Midi(88) * 2.76f, 0.12f, 0.002f, 16f, 0.06f);
        return b;
    }

    /// <summary>
    /// One gallop loop: four strides of the three-beat hoof pattern (da-da-DUM) and a pause, each
    /// hit a low thud with a puff of dirt. The last hit has died away before the loop point.
    /// </summary>
    public static float[] HorseRun()
    {
        const float stride = 0.42f;
        var noise = new SoundNoise("HORSERUN");
        var vary = new SoundNoise("HORSERUN.vary");
        var b = Buffer(stride * 4);
        float[] hits = { 0.005f, 0.09f, 0.175f };
        float[] weight = { 0.7f, 0.8f, 1f };
        for (var s = 0; s < 4; s++)
        {
            for (var h = 0; h < hits.Length; h++)
            {
                var t = s * stride + hits[h];
                var amp = weight[h] * vary.Range(0.85f, 1f);
                var f = vary.Range(82f, 96f);
                Tone(b, t, 0.16f, f * 1.6f, f, 0.9f * amp, 0.002f, 28f, 0.03f);
                NoiseBand(b, t, 0.06f, 1.2f * amp, ref noise, 700f, 350f, 0.9f, 0.001f, 60f, 0.015f);
                Tone(b, t, 0.03f, 1150f, 950f, 0.12f * amp, 0.0005f, 150f, 0.008f);
            }
        }

        return b;
    }

    /// <summary>A horse breathing hard: two cycles of a sharp inhale and a longer, lower, fluttering exhale.</summary>
    public static float[] HorseBreathing()
    {
        var noise = new SoundNoise("HORSE_BREATHING");
        var b = Buffer(2.4);
        for (var cycle = 0; cycle < 2; cycle++)
        {
            var t = 0.02f + cycle * 1.2f;
            NoiseBand(b, t, 0.34f, 0.8f, ref noise, 900f, 1400f, 1.4f, 0.22f, 0f, 0.1f);
            NoiseBand(b, t + 0.42f, 0.62f, 1f, ref noise, 700f, 380f, 1.2f, 0.05f, 1.5f, 0.3f);
        }

        // Nostril flutter on the exhales.
        var flutter = new float[b.Length];
        var flutterNoise = new SoundNoise("HORSE_BREATHING.flutter");
        for (var cycle = 0; cycle < 2; cycle++)
        {
            Noise(flutter, 0.46f + cycle * 1.2f, 0.5f, 0.6f, ref flutterNoise, 0.04f, 2f, 0.25f, lowpassHz: 600f, highpassHz: 120f);
        }

        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            b[i] += flutter[i] * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 24f * t));
        }

        return b;
    }

    /// <summary>
    /// A cheering crowd: a few dozen voices, each a buzzing tone with its own pitch, vibrato and
    /// glide, shaped into an open "aah" by vowel resonances; breath noise and scattered claps on
    /// top. It swells in and dies away.
    /// </summary>
    public static float[] Cheering()
    {
        const float length = 3.4f;
        var b = Buffer(length);
        var source = new float[b.Length];
        var r = new SoundNoise("CHEERING.voices");
        for (var v = 0; v < 32; v++)
        {
            var f0 = r.Unit() < 0.5f ? r.Range(120f, 200f) : r.Range(210f, 400f);
            var glide = r.Range(-0.12f, 0.3f);
            var rate = r.Range(4f, 7f);
            var depth = r.Range(0.01f, 0.025f);
            var start = r.Range(0f, 0.5f);
            var end = r.Range(2.2f, length - 0.05f);
            var amp = r.Range(0.5f, 1f);
            var attack = r.Range(0.25f, 0.6f);
            var wobble = r.Range(0f, 6.28f);
            int s0 = Samples(start), n = Samples(end - start);
            var phase = r.Unit();
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                var life = t / (end - start);
                var f = f0 * (1f + glide * life) * (1f + depth * MathF.Sin(2f * MathF.PI * rate * t + wobble));
                phase += f / Rate;
                phase -= MathF.Floor(phase);
                source[s0 + i] += amp * (2f * phase - 1f) * Envelope(t, end - start, attack, 0f, 0.6f);
            }
        }

        var ah1 = BandPass(source, 750f, 5f);
        var ah2 = BandPass(source, 1150f, 6f);
        var ah3 = BandPass(source, 2600f, 8f);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] = ah1[i] + 0.7f * ah2[i] + 0.25f * ah3[i];
        }

        var noise = new SoundNoise("CHEERING");
        NoiseBand(b, 0f, length, 0.25f, ref noise, 700f, 900f, 1.2f, 0.5f, 0f, 1.2f);

        var claps = new SoundNoise("CHEERING.claps");
        for (var i = 0; i < 36; i++)
        {
            var t = claps.Range(0.3f, length - 0.7f);
            NoiseBand(b, t, 0.035f, claps.Range(0.5f, 0.9f), ref noise, 1500f, 1300f, 2f, 0.001f, 60f, 0.01f);
        }

        // The crowd rises, peaks, and thins out.
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            b[i] *= Envelope(t, length, 0.35f, 0.18f, 1.1f);
        }

        return b;
    }

    /// <summary>
    /// The crowd through a race, a seamless loop: a murmur of sustained voices shaped into an open
    /// vowel, with breath noise. The tail is folded into the head so the loop has no seam.
    /// </summary>
    public static float[] CrowdRoar()
    {
        const float loop = 4f;
        const float fold = 0.6f;
        var b = Buffer(loop + fold);
        var source = new float[b.Length];
        var r = new SoundNoise("CROWD.voices");
        for (var v = 0; v < 28; v++)
        {
            var f0 = r.Unit() < 0.5f ? r.Range(110f, 190f) : r.Range(200f, 360f);
            var rate = r.Range(3f, 6f);
            var depth = r.Range(0.01f, 0.03f);
            var amp = r.Range(0.4f, 1f);
            var swell = r.Range(0.3f, 1.2f);
            var wobble = r.Range(0f, 6.28f);
            var phase = r.Unit();
            for (var i = 0; i < b.Length; i++)
            {
                var t = i / (float)Rate;
                var f = f0 * (1f + depth * MathF.Sin(2f * MathF.PI * rate * t + wobble));
                phase += f / Rate;
                phase -= MathF.Floor(phase);
                var level = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * swell * t + wobble);
                source[i] += amp * level * (2f * phase - 1f);
            }
        }

        var ah1 = BandPass(source, 700f, 4f);
        var ah2 = BandPass(source, 1100f, 5f);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] = ah1[i] + 0.6f * ah2[i];
        }

        var noise = new SoundNoise("CROWD");
        NoiseBand(b, 0f, loop + fold, 0.35f, ref noise, 800f, 900f, 1.1f, 0.05f, 0f, 0.05f);

        var result = Buffer(loop);
        var foldSamples = Samples(fold);
        for (var i = 0; i < result.Length; i++)
        {
            // The stretch past the loop's end fades out over the start as the start fades in.
            var k = i < foldSamples ? i / (float)foldSamples : 1f;
            result[i] = (b[i] * k) + (i < foldSamples ? b[i + result.Length] * (1f - k) : 0f);
        }

        return result;
    }

    /// <summary>Race won: a bright rising triplet run into a held major chord over a bass root.</summary>
    public static float[] LevelComplete()
    {
        var b = Buffer(2.3);
        float[] run = { 67, 72, 76, 79, 84 };
        for (var i = 0; i < run.Length; i++)
        {
            Pluck(b, i * 0.11f, 0.3f, Midi(run[i]), 0.45f, 1.5f, 6f);
        }

        var hold = run.Length * 0.11f;
        foreach (var note in new float[] { 72, 76, 79, 84, 88 })
        {
            Saw(b, hold, 1.6f, Midi(note), 0.13f, 6, 0.02f, 1.2f, 0.5f);
            Pluck(b, hold, 1.7f, Midi(note), 0.12f, 1f, 1.6f);
        }

        Bass(b, hold, 1.7f, Midi(48), 0.5f);
        Tone(b, hold + 0.1f, 1.2f, Midi(100), Midi(100), 0.04f, 0.1f, 2f, 0.4f);
        return b;
    }

    /// <summary>Race lost: a soft "wah-wah" of four falling notes, the last one bending down.</summary>
    public static float[] LevelFailed()
    {
        var b = Buffer(2.0);
        float[] notes = { 67, 66, 65 };
        for (var i = 0; i < notes.Length; i++)
        {
            Saw(b, i * 0.38f, 0.34f, Midi(notes[i]), 0.35f, 5, 0.04f, 1.5f, 0.1f);
        }

        Saw(b, 3 * 0.38f, 0.8f, Midi(64), 0.35f, 5, 0.04f, 1.2f, 0.35f);
        Tone(b, 3 * 0.38f, 0.8f, Midi(64), Midi(62.5f), 0.25f, 0.04f, 1.2f, 0.35f, vibratoDepth: 0.012f);
        Bass(b, 0f, 1.9f, Midi(43), 0.3f);
        return b;
    }
}
