/*
 * Holds a sound's playback settings and passes play and stop requests to the audio backend of its
 * object's world. Starts are ignored unless the component is active and enabled; enabling can
 * start the clip, while disabling or destroying stops it. The backend reads the settings from the
 * source it is handed.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>Plays a clip (or one-shot clips) through the world's audio backend.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume0 = 1f;
    private float pitch0 = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => volume0;
        // NaN and infinities become 0 first, because Math.Clamp would let NaN through.
        set => volume0 = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public float pitch
    {
        get => pitch0;
        set => pitch0 = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool mute { get; set; }

    /// <summary>Which mixer volume scales this source (effects unless it plays music).</summary>
    public AudioBus bus { get; set; }

    /// <summary>What is heard: silent when muted, else the source's volume times its bus's volume in the world's mixer.</summary>
    public float outputVolume
    {
        get
        {
            if (mute)
            {
                return 0f;
            }

            // An unattached source has no world to ask, so the current world's mixer is used.
            // Volume 0.5 on a bus at 0.4 gives 0.2.
            var mixer = isAttached ? gameObject.world.mixer : World.current.mixer;
            return volume0 * mixer.VolumeOf(bus);
        }
    }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool isPlaying => isAttached && !isDestroyed && gameObject.world.audio.IsPlaying(this);

    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var audio = gameObject.world.audio;
        // Stopping first makes this a restart; with a null clip, which the recording backend's
        // Play ignores, the earlier sound still ends.
        audio.Stop(this);
        audio.Play(this);
    }

    public void Stop()
    {
        if (isAttached)
        {
            gameObject.world.audio.Stop(this);
        }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled)
        {
            return;
        }

        gameObject.world.audio.PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
