/*
 * Turns the engine's play and stop calls into raylib sounds and streams. Play keeps one main voice
 * per source, while PlayOneShot adds overlapping voices to a separate list; both go through Load,
 * which converts a clip once and remembers failures. Update has to run regularly: it retires
 * finished voices, passes on volume and pitch, and refills looping streams before they run dry.
 * Release puts a voice's alias or stream in a pool for the next RentAlias or RentStream, so native
 * objects are unloaded only in Dispose.
 */
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Logging;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>
/// Plays audio sources through raylib's sound device. Each clip is loaded once (kept in the clip's
/// backend slot); sources play through aliases of it so each has its own volume and pitch; looping
/// sources stream the clip round and round so the loop has no gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per streaming half-buffer: about 90 ms at 44.1 kHz, plenty for a frame hitch.</summary>
    private const int StreamFrames = 4096;

    /// <summary>
    /// The main voice of each source, keyed by reference so that two sources comparing equal would
    /// still be kept apart.
    /// </summary>
    private readonly Dictionary<AudioSource, AudioVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> oneShots = new();
    /// <summary>
    /// Scratch list for Update, kept as a field so that it is not allocated on each call.
    /// </summary>
    private readonly List<AudioSource> finished = new();
    private readonly List<AudioClip> loadedClips = new();
    /// <summary>
    /// Idle aliases by clip, since an alias is tied to the sample data of the sound it was made
    /// from.
    /// </summary>
    private readonly Dictionary<AudioClip, Stack<Sound>> freeAliases = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds each alias made, idle or playing, so Dispose unloads it exactly once; the pools only
    /// hold copies of these handles.
    /// </summary>
    private readonly List<Sound> allAliases = new();
    /// <summary>
    /// Idle streams by format rather than by clip: a stream carries no samples of its own, so clips
    /// of equal rate and channel count can share it.
    /// </summary>
    private readonly Dictionary<(int Rate, int Channels), Stack<AudioStream>> freeStreams = new();
    private readonly List<AudioStream> allStreams = new();
    private short[] streamScratch = new short[StreamFrames * 2];
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null (after one warning) when there is none to open.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent");
            return null;
        }

        // Must come before any stream is loaded: raylib sizes a stream's half-buffers when it is
        // created, and Feed writes exactly StreamFrames at a time.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip is null || disposed)
        {
            return;
        }

        // Restarting ends the source's earlier voice first, which also returns its alias or stream
        // to the pool for reuse just below.
        Stop(source);
        // A looping source needs this too, though it streams from the clip's own samples: a null
        // result rejects empty clips, whose zero frame count would break the modulo in Feed.
        var loaded = Load(clip);
        if (loaded is null)
        {
            return;
        }

        var voice = new AudioVoice(source, clip, 1f);
        if (source.loop)
        {
            voice.stream = RentStream(clip);
            voice.streaming = true;
            Follow(voice);
            // Fills the half-buffers before the stream starts, so it opens on the clip's first
            // frames instead of waiting for the next Update.
            Feed(voice);
            Raylib.PlayAudioStream(voice.stream);
        }
        else
        {
            voice.sound = RentAlias(clip, loaded.Value);
            Follow(voice);
            Raylib.PlaySound(voice.sound);
        }

        voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            Release(voice);
        }
    }

    /// <summary>
    /// Leaves the source's other sounds running. The voice is not entered in voices, so Stop and
    /// IsPlaying take no account of it; it ends when the sound does, when its source is destroyed,
    /// or in Dispose.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (disposed || Load(clip) is not { } loaded)
        {
            return;
        }

        var voice = new AudioVoice(source, clip, volumeScale) { sound = RentAlias(clip, loaded) };
        Follow(voice);
        Raylib.PlaySound(voice.sound);
        oneShots.Add(voice);
    }

    /// <summary>
    /// A looping voice counts as playing until it is stopped; any other is asked of raylib, because
    /// its entry stays in voices until the next Update.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        voices.TryGetValue(source, out var voice) && (voice.streaming || Raylib.IsSoundPlaying(voice.sound));

    public void Update()
    {
        if (disposed)
        {
            return;
        }

        foreach (var (source, voice) in voices)
        {
            // The destroyed check matters most for loops, which have no end of their own and would
            // otherwise play on without an owner.
            if (source.isDestroyed || (!voice.streaming && !Raylib.IsSoundPlaying(voice.sound)))
            {
                finished.Add(source);
                continue;
            }

            Follow(voice);
            if (voice.streaming)
            {
                Feed(voice);
            }
        }

        // Stopped after the walk, so voices is not changed while it is being enumerated.
        foreach (var source in finished)
        {
            Stop(source);
        }

        finished.Clear();
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            if (voice.source.isDestroyed || !Raylib.IsSoundPlaying(voice.sound))
            {
                Release(voice);
                oneShots.RemoveAt(i);
            }
            else
            {
                Follow(voice);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set first, so Play, PlayOneShot and Update do nothing from here on.
        disposed = true;
        foreach (var voice in voices.Values)
        {
            Release(voice);
        }

        foreach (var voice in oneShots)
        {
            Release(voice);
        }

        voices.Clear();
        oneShots.Clear();
        // Aliases go before the sounds they were made from, because they share those sounds'
        // sample data; the device closes last.
        foreach (var alias in allAliases)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var stream in allStreams)
        {
            Raylib.UnloadAudioStream(stream);
        }

        foreach (var clip in loadedClips)
        {
            if (clip.backendHandle is LoadedClip loaded)
            {
                Raylib.UnloadSound(loaded.sound);
                // Clearing the slot keeps a later backend from taking the unloaded sound for a
                // usable one.
                clip.backendHandle = null;
            }
        }

        allAliases.Clear();
        allStreams.Clear();
        loadedClips.Clear();
        freeAliases.Clear();
        freeStreams.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>The clip as a raylib sound, made from its PCM on first use; null when it cannot play.</summary>
    private Sound? Load(AudioClip clip)
    {
        // A failed clip is also answered from here, so its warning is logged once and no second
        // load is tried.
        if (clip.backendHandle is LoadedClip done)
        {
            return done.valid ? done.sound : null;
        }

        var frames = clip.frameCount;
        var sound = default(Sound);
        if (frames > 0)
        {
            // Samples are 16-bit and interleaved: 44100 stereo frames take 44100 × 2 × 2 = 176400
            // bytes.
            var bytes = frames * clip.channels * sizeof(short);
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = Raylib.MemAlloc((uint)bytes),
            };
            fixed (short* samples = clip.samples)
            {
                Buffer.MemoryCopy(samples, wave.Data, bytes, bytes);
            }

            // The sound gets its own converted copy, so the wave can be freed at once; UnloadWave
            // frees Data with raylib's allocator, which is why it came from MemAlloc.
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        // Aliasing an invalid sound crashes raylib, so an unplayable clip is remembered as such.
        var valid = frames > 0 && Raylib.IsSoundValid(sound);
        if (!valid)
        {
            Log.Warning($"Audio clip '{clip.name}' could not be loaded; it stays silent");
        }

        clip.backendHandle = new LoadedClip(sound, valid);
        loadedClips.Add(clip);
        return valid ? sound : null;
    }

    /// <summary>
    /// Makes a new alias only when the clip has no idle one, so their number grows to the most
    /// voices of that clip held at once.
    /// </summary>
    private Sound RentAlias(AudioClip clip, Sound baseSound)
    {
        if (freeAliases.TryGetValue(clip, out var pool) && pool.Count > 0)
        {
            return pool.Pop();
        }

        var alias = Raylib.LoadSoundAlias(baseSound);
        allAliases.Add(alias);
        return alias;
    }

    private AudioStream RentStream(AudioClip clip)
    {
        var key = (clip.frequency, clip.channels);
        if (freeStreams.TryGetValue(key, out var pool) && pool.Count > 0)
        {
            return pool.Pop();
        }

        var stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
        allStreams.Add(stream);
        return stream;
    }

    /// <summary>
    /// Call once per voice, and drop the voice afterwards: a handle pushed twice would be rented to
    /// two voices, which would then cut each other off.
    /// </summary>
    private void Release(AudioVoice voice)
    {
        if (voice.streaming)
        {
            Raylib.StopAudioStream(voice.stream);
            var key = (voice.clip.frequency, voice.clip.channels);
            if (!freeStreams.TryGetValue(key, out var pool))
            {
                freeStreams[key] = pool = new Stack<AudioStream>();
            }

            pool.Push(voice.stream);
            return;
        }

        Raylib.StopSound(voice.sound);
        if (!freeAliases.TryGetValue(voice.clip, out var aliases))
        {
            freeAliases[voice.clip] = aliases = new Stack<Sound>();
        }

        aliases.Push(voice.sound);
    }

    /// <summary>Volume (with mute and the mixer's bus volume) and pitch follow the source every frame.</summary>
    private static void Follow(AudioVoice voice)
    {
        var source = voice.source;
        var volume = source.outputVolume * voice.volumeScale;
        // A negative pitch plays forwards at its magnitude, and zero is raised to the floor: −1.5
        // becomes 1.5, 0 becomes 0.01.
        var pitch = Math.Max(0.01f, Math.Abs(source.pitch));
        // Skips the native calls when nothing has changed since the last values applied.
        if (volume == voice.appliedVolume && pitch == voice.appliedPitch)
        {
            return;
        }

        voice.appliedVolume = volume;
        voice.appliedPitch = pitch;
        if (voice.streaming)
        {
            Raylib.SetAudioStreamVolume(voice.stream, volume);
            Raylib.SetAudioStreamPitch(voice.stream, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.sound, volume);
            Raylib.SetSoundPitch(voice.sound, pitch);
        }
    }

    /// <summary>Tops up a looping stream: every processed half-buffer gets the next stretch of the clip, wrapping round.</summary>
    private void Feed(AudioVoice voice)
    {
        var clip = voice.clip;
        var channels = clip.channels;
        var frames = clip.frameCount;
        // The buffer is shared by all voices and starts with room for two channels; it grows for
        // wider clips and never shrinks.
        if (streamScratch.Length < StreamFrames * channels)
        {
            streamScratch = new short[StreamFrames * channels];
        }

        // Two half-buffers at most; the bound also guards against a stream that never reports full.
        for (var fill = 0; fill < 2 && Raylib.IsAudioStreamProcessed(voice.stream); fill++)
        {
            for (var f = 0; f < StreamFrames; f++)
            {
                var from = voice.cursor * channels;
                for (var c = 0; c < channels; c++)
                {
                    streamScratch[(f * channels) + c] = clip.samples[from + c];
                }

                // With 10000 frames, two fills leave the cursor at 8192; the third takes the last
                // 1808 frames, then 2288 from the start. A clip shorter than a half-buffer simply
                // repeats within it.
                voice.cursor = (voice.cursor + 1) % frames;
            }

            fixed (short* data = streamScratch)
            {
                Raylib.UpdateAudioStream(voice.stream, data, StreamFrames);
            }
        }
    }

    /// <summary>
    /// What Load leaves in a clip's backend slot; with valid false it marks a clip that must not be
    /// aliased or unloaded as a playable sound.
    /// </summary>
    private sealed record LoadedClip(Sound sound, bool valid);
}
