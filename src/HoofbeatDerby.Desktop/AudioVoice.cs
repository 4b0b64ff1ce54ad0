using HoofbeatDerby.Platform.Engine.Audio;
using Raylib_cs;

namespace HoofbeatDerby.Desktop;

/// <summary>One sound playing for a source: an alias of the clip's sound, or a stream for a loop.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource source, AudioClip clip, float volumeScale)
    {
        this.source = source;
        this.clip = clip;
        this.volumeScale = volumeScale;
    }

    public AudioSource source { get; }

    public AudioClip clip { get; }

    public float volumeScale { get; }

    public Sound sound;

    public AudioStream stream;

    public bool streaming;

    /// <summary>Next frame of the clip a looping stream will be fed.</summary>
    public int cursor;

    public float appliedVolume = float.NaN;

    public float appliedPitch = float.NaN;
}
