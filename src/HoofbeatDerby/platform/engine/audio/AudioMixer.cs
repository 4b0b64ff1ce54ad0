using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>
/// The world's output levels: one volume for music and one for effects, applied on top of each
/// source's own volume, and a switch that silences everything while the application is paused.
/// </summary>
public sealed class AudioMixer
{
    private float music = 1f;
    private float effects = 1f;

    /// <summary>0 (silent) to 1 (full); anything else is clamped, and a value that is not a number keeps full volume.</summary>
    public float musicVolume
    {
        get => music;
        set => music = Level(value, nameof(musicVolume));
    }

    /// <summary>0 (silent) to 1 (full), for every source that is not on the music bus.</summary>
    public float effectsVolume
    {
        get => effects;
        set => effects = Level(value, nameof(effectsVolume));
    }

    /// <summary>While true nothing is heard; the sources keep their state, so sound comes back as it was.</summary>
    public bool silenced { get; set; }

    public float VolumeOf(AudioBus bus)
    {
        if (silenced)
        {
            return 0f;
        }

        return bus == AudioBus.Music ? music : effects;
    }

    private static float Level(float value, string what)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"AudioMixer: {what} is not a number; full volume kept");
            return 1f;
        }

        return Math.Clamp(value, 0f, 1f);
    }
}
