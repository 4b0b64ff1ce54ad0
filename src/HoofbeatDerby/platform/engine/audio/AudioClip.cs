namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>A sound held as 16-bit PCM, made in code at start-up.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency));
        }

        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels));
        }

        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Interleaved samples, channels × frames.</summary>
    public short[] samples { get; }

    public int frequency { get; }

    public int channels { get; }

    public int frameCount => samples.Length / channels;

    public float length => (float)frameCount / frequency;

    /// <summary>Slot for the audio backend's native handle (a loaded sound on the desktop).</summary>
    public object? backendHandle { get; set; }
}
