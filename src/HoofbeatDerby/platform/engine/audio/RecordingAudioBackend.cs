/*
 * Simulates playback against a clock that Update advances: Play stores when the clip would end,
 * and IsPlaying holds until an Update reaches that time or Stop removes the entry. One-shots only
 * go into the record, so they never count as playing.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>Plays nothing, keeps track of what would be playing, and records every start.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>The record stops growing here so a long headless run cannot eat memory.</summary>
    public const int MaxRecords = 10_000;

    private readonly List<AudioPlayRecord> played = new();
    private readonly Dictionary<AudioSource, float> playingUntil = new();
    private readonly List<AudioSource> finished = new();
    private float clock;

    public IReadOnlyList<AudioPlayRecord> records => played;

    public void Play(AudioSource source)
    {
        if (source.clip is null)
        {
            return;
        }

        Record(source, source.clip, oneShot: false, 1f);
        // The end is fixed here, so later pitch or loop changes do not move it. A 3 s clip at
        // pitch -1.5 ends 2 s from now; the 0.01 floor avoids dividing by zero.
        playingUntil[source] = source.loop ? float.PositiveInfinity : clock + (source.clip.length / Math.Max(0.01f, Math.Abs(source.pitch)));
    }

    public void Stop(AudioSource source) => playingUntil.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Record(source, clip, oneShot: true, volumeScale);

    public bool IsPlaying(AudioSource source) => playingUntil.ContainsKey(source);

    public void Update()
    {
        clock += World.current.time.unscaledDeltaTime;
        if (playingUntil.Count == 0)
        {
            return;
        }

        finished.Clear();
        foreach (var (source, until) in playingUntil)
        {
            // A looping source ends at infinity, so only the destroyed test can retire it here.
            if (until <= clock || source.isDestroyed)
            {
                finished.Add(source);
            }
        }

        foreach (var source in finished)
        {
            playingUntil.Remove(source);
        }
    }

    public int CountOf(string clipName) => played.Count(r => r.clipName == clipName);

    /// <summary>
    /// Sounds being tracked and the clock carry on.
    /// </summary>
    public void Clear() => played.Clear();

    private void Record(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        // Past the limit Play still tracks the source, but CountOf stops rising.
        if (played.Count < MaxRecords)
        {
            played.Add(new AudioPlayRecord(clip.name, source.gameObject.name, oneShot, source.loop, source.volume, source.mute, World.current.time.frameCount, source.outputVolume * volumeScale));
        }
    }
}
