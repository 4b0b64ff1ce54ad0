using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Services;

/// <summary>Plays one named sound when its object is enabled (pop-ups, effects), optionally after a delay.</summary>
public class PlaySound : MonoBehaviour
{
    public SoundNames soundName;

    public bool playSoundOnEnable;

    /// <summary>Seconds of game time before the sound; 0 or less plays at once.</summary>
    public float delay;

    /// <summary>Shown once the sound has been asked for (a pop-up's button that appears with its sound).</summary>
    public GameObject? targetObject;

    /// <summary>Plays on the pop-up source, which the level-complete silence leaves alone.</summary>
    public bool playOnPopup;

    public void PlaySoundClip()
    {
        var manager = SoundManager.Instance;
        if (manager.Exists())
        {
            if (playOnPopup)
            {
                manager.PlaySoundOnPopupSource(soundName);
            }
            else
            {
                manager.PlaySoundEffects(soundName);
            }
        }
        else
        {
            Log.Warning($"PlaySound on '{gameObject.name}': no sound manager; {soundName} not played");
        }

        if (targetObject.Exists())
        {
            targetObject.SetActive(true);
        }
    }

    protected internal override void OnEnable()
    {
        if (!playSoundOnEnable)
        {
            return;
        }

        if (delay <= 0f)
        {
            PlaySoundClip();
        }
        else
        {
            Invoke(PlaySoundClip, delay);
        }
    }
}
