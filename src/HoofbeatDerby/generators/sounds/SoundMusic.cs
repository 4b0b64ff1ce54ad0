using static HoofbeatDerby.Generators.Sounds.SoundSynth;

namespace HoofbeatDerby.Generators.Sounds;

/// <summary>
/// The two music loops: eight bars each, lead, bass, chords and light drums. Every note ends inside
/// its own slot, so the last bar runs out to silence exactly at the loop point and the first bar
/// starts from it: the loop is seamless.
/// </summary>
internal static class SoundMusic
{
    /// <summary>The menu: relaxed, 120 beats a minute, C - Am - F - G twice (16 s).</summary>
    public static float[] MenuBg()
    {
        const float beat = 0.5f;
        string[] chords = { "C", "Am", "F", "G", "C", "Am", "F", "G" };
        var b = Buffer(chords.Length * 4 * beat);

        Melody(b, beat, 0.34f, 1.3f,
            "G4:.5 C5:.5 E5:1 D5:.5 C5:.5 E5:1 " +
            "A4:.5 C5:.5 E5:1 D5:.5 C5:.5 A4:1 " +
            "F4:.5 A4:.5 C5:1 D5:.5 C5:.5 A4:1 " +
            "B4:1 D5:1 G5:1.5 R:.5 " +
            "E5:.5 G5:.5 C6:1 B5:.5 G5:.5 E5:1 " +
            "E5:.5 A5:.5 C6:1 B5:.5 A5:.5 E5:1 " +
            "F5:.5 E5:.5 D5:.5 C5:.5 A4:1 C5:1 " +
            "D5:1 B4:.5 G4:.5 D5:1.5 R:.5");

        for (var bar = 0; bar < chords.Length; bar++)
        {
            var root = ChordRoot(chords[bar]);
            var tones = ChordTones(chords[bar]);
            var t0 = bar * 4 * beat;

            // Bass: root, fifth, octave, fifth.
            float[] walk = { 0, 7, 12, 7 };
            for (var k = 0; k < 4; k++)
            {
                Bass(b, t0 + k * beat, beat * 0.92f, Midi(root + 36 + walk[k]), 0.36f);
            }

            // A quiet broken chord in eighths, like a music box under the tune.
            for (var k = 0; k < 8; k++)
            {
                var note = tones[k % 4 == 3 ? 1 : k % 4] + 60;
                Pluck(b, t0 + k * beat / 2, beat / 2 * 0.95f, Midi(note), 0.09f, 0.8f, 5f);
            }

            Kick(b, t0, 0.35f);
            Kick(b, t0 + 2 * beat, 0.28f);
        }

        Shaker(b, beat / 2, 0.05f, "MENUBG");
        return b;
    }

    /// <summary>The race: brisk, 150 beats a minute, G - Em - C - D twice with a galloping lead (12.8 s).</summary>
    public static float[] GameplayBg()
    {
        const float beat = 0.4f;
        string[] chords = { "G", "Em", "C", "D", "G", "Em", "C", "D" };
        var b = Buffer(chords.Length * 4 * beat);

        Melody(b, beat, 0.32f, 1.8f,
            "D5:.5 B4:.25 D5:.25 G5:1 F#5:.5 E5:.5 D5:1 " +
            "E5:.5 B4:.25 E5:.25 G5:1 F#5:.5 G5:.5 E5:1 " +
            "C5:.5 E5:.25 G5:.25 C6:1 B5:.5 A5:.5 G5:1 " +
            "F#5:.5 E5:.5 D5:.5 E5:.5 F#5:1 A5:1 " +
            "B5:.5 A5:.25 B5:.25 G5:1 D5:.5 G5:.5 B5:1 " +
            "G5:.5 F#5:.25 G5:.25 E5:1 B4:.5 E5:.5 G5:1 " +
            "E5:.5 F#5:.5 G5:.5 E5:.5 C5:1 E5:1 " +
            "D5:.5 E5:.5 F#5:.5 A5:.5 D6:1.5 R:.5");

        var noise = new SoundNoise("GAMEPLAYBG.snare");
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var root = ChordRoot(chords[bar]);
            var tones = ChordTones(chords[bar]);
            var t0 = bar * 4 * beat;

            // Driving eighth-note bass, jumping the octave.
            for (var k = 0; k < 8; k++)
            {
                Bass(b, t0 + k * beat / 2, beat / 2 * 0.85f, Midi(root + 36 + (k % 2 == 1 ? 12 : 0)), 0.32f);
            }

            // Off-beat chord stabs keep it bouncing.
            for (var k = 0; k < 4; k++)
            {
                foreach (var tone in tones.Take(3))
                {
                    Pluck(b, t0 + k * beat + beat / 2, beat * 0.4f, Midi(tone + 60), 0.07f, 1.1f, 8f);
                }
            }

            Kick(b, t0, 0.55f);
            Kick(b, t0 + 1.5f * beat, 0.35f);
            Kick(b, t0 + 2 * beat, 0.5f);
            foreach (var k in new[] { 1, 3 })
            {
                Noise(b, t0 + k * beat, 0.16f, 0.32f, ref noise, 0.001f, 22f, 0.04f, lowpassHz: 5000f, highpassHz: 400f);
                Tone(b, t0 + k * beat, 0.1f, 200f, 170f, 0.2f, 0.001f, 30f, 0.03f);
            }
        }

        Shaker(b, beat / 2, 0.07f, "GAMEPLAYBG");
        return b;
    }

    /// <summary>Notes as "name:beats" (e.g. "F#5:.5", "R:1" for a rest), laid one after the other.</summary>
    private static void Melody(float[] buf, float beat, float amp, float brightness, string notes)
    {
        var t = 0f;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var beats = float.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            var name = token[..colon];
            if (name != "R")
            {
                // A touch of gap between notes keeps the tune articulate.
                Pluck(buf, t, beats * beat * 0.92f, Midi(NoteNumber(name)), amp, brightness, 2.2f);
            }

            t += beats * beat;
        }
    }

    /// <summary>Soft high-passed noise ticks on every step, the off-steps quieter.</summary>
    private static void Shaker(float[] buf, float step, float amp, string seed)
    {
        var noise = new SoundNoise(seed + ".shaker");
        var steps = (int)MathF.Round(buf.Length / (float)Rate / step);
        for (var i = 0; i < steps; i++)
        {
            Noise(buf, i * step + 0.002f, 0.06f, i % 2 == 0 ? amp : amp * 1.4f, ref noise, 0.003f, 60f, 0.02f, highpassHz: 3000f);
        }
    }

    /// <summary>MIDI number of a note name such as "C5", "F#4", "Bb3".</summary>
    private static int NoteNumber(string name)
    {
        var pitch = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            _ => 11,
        };
        var i = 1;
        if (name[i] == '#')
        {
            pitch++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pitch--;
            i++;
        }

        var octave = name[i] - '0';
        return 12 * (octave + 1) + pitch;
    }

    private static int ChordRoot(string chord) => NoteNumber(chord.TrimEnd('m') + "4") % 12;

    /// <summary>Root, third, fifth and octave above middle C's octave, as semitones from C.</summary>
    private static int[] ChordTones(string chord)
    {
        var root = ChordRoot(chord);
        var third = chord.EndsWith('m') ? 3 : 4;
        return new[] { root, root + third, root + 7, root + 12 };
    }
}
