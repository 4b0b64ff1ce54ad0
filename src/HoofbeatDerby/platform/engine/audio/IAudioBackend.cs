namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>
/// Plays what audio sources ask for. The desktop plays through its sound device; tests and machines
/// without one use the recording backend.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    bool IsPlaying(AudioSource source);

    /// <summary>Once a frame: follow volume, pitch and mute changes and retire finished sounds.</summary>
    void Update();
}
