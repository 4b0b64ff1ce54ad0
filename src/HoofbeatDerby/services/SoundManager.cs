using System.Collections;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Services;

/// <summary>
/// The one audio coordinator: music, effects, pop-up sounds and loops on four sources. It follows the
/// game state to pick the music and to silence everything while paused or loading, plays effects by
/// name for the rest of the game, and honours the music and sound settings.
/// </summary>
public class SoundManager : MonoBehaviour
{
    /// <summary>Resource folder of the clips; each clip sits under its <see cref="SoundNames"/> name.</summary>
    public const string ClipFolder = "Sounds/";

    public static SoundManager? Instance;

    public AudioSource backgroundMusic = null!;

    public AudioSource soundeffect = null!;

    /// <summary>Pop-up sounds; the level-complete silence leaves this source alone.</summary>
    public AudioSource popupSounds = null!;

    public AudioSource loopingSounds = null!;

    /// <summary>The clip table. When the scene leaves it empty it is filled from the clip resources.</summary>
    public List<SoundClip> clips = new();

    /// <summary>The name of each record in <see cref="clips"/>, same order; the lookup goes through it.</summary>
    public List<string> audioClipsNames = new();

    public bool soundPreviousStatus;

    public bool musicPreviousStatus;

    public bool isAdDisplayed;

    private bool clipResourcesTried;
    private bool subscribed;

    /// <summary>A named clip and how it plays.</summary>
    public sealed class SoundClip
    {
        public SoundNames name = SoundNames.BUTTONCLICK;

        public AudioClip? clip;

        public SoundType type = SoundType.ONESHOT;
    }

    /// <summary>How the game's own clips play: only the gallop repeats under the race, and the two music tracks.</summary>
    public static SoundType DefaultTypeOf(SoundNames name) => name switch
    {
        SoundNames.MENUBG or SoundNames.GAMEPLAYBG or SoundNames.HORSERUN => SoundType.LOOP,
        _ => SoundType.ONESHOT,
    };

    // ---- playing ----

    public void PlaySoundEffects(SoundNames sound)
    {
        if (!UserPrefs.isSound || FindClip(sound) is not { } record)
        {
            return;
        }

        if (record.type == SoundType.LOOP)
        {
            // One loop at a time: a second loop waits until the first is stopped.
            if (!loopingSounds.isPlaying)
            {
                loopingSounds.clip = record.clip;
                loopingSounds.Play();
            }
        }
        else
        {
            soundeffect.PlayOneShot(record.clip);
        }
    }

    public void PlaySoundEffects(SoundNames sound, float delay) => StartCoroutine(PlayAfter(sound, delay));

    public void PlaySoundOnPopupSource(SoundNames sound)
    {
        if (!UserPrefs.isSound || FindClip(sound) is not { } record)
        {
            return;
        }

        if (record.type == SoundType.LOOP)
        {
            popupSounds.clip = record.clip;
            popupSounds.loop = true;
            popupSounds.Play();
            return;
        }

        if (popupSounds.loop)
        {
            popupSounds.loop = false;
            popupSounds.Stop();
        }

        popupSounds.PlayOneShot(record.clip);
    }

    public AudioClip? GetAudioClip(SoundNames name) => FindClip(name)?.clip;

    /// <summary>
    /// Puts the two volume settings (percent) on the world's mixer: the music volume scales the music
    /// source, the effects volume every other source (effects, pop-ups, loops, the horses). The music
    /// and sound switches still silence on top of that.
    /// </summary>
    public static void ApplyVolumes()
    {
        var mixer = World.current.mixer;
        mixer.musicVolume = Mathf.Clamp(UserPrefs.musicVolume, 0, UserPrefs.MaxVolume) / (float)UserPrefs.MaxVolume;
        mixer.effectsVolume = Mathf.Clamp(UserPrefs.effectsVolume, 0, UserPrefs.MaxVolume) / (float)UserPrefs.MaxVolume;
    }

    public void ChangeGameMusic(SoundNames menuOrGameplay) => PlayMusic(menuOrGameplay);

    public void PlayCustomBgMusic(SoundNames name) => PlayMusic(name);

    public void StopLoopingSound() => loopingSounds.Stop();

    // ---- muting ----

    /// <summary>Silences the music; it keeps running so it resumes where it is.</summary>
    public void MuteMusic() => backgroundMusic.mute = true;

    public void MuteSound()
    {
        MuteAndStop(soundeffect);
        MuteAndStop(popupSounds);
        MuteAndStop(loopingSounds);
    }

    public void UnMuteMusic()
    {
        if (!backgroundMusic.mute || isPaused)
        {
            return;
        }

        backgroundMusic.mute = false;
        if (!backgroundMusic.isPlaying)
        {
            backgroundMusic.Play();
        }
    }

    /// <summary>Lets effects be heard again; nothing that was stopped restarts.</summary>
    public void UnMuteSound()
    {
        if (isPaused)
        {
            return;
        }

        soundeffect.mute = false;
        popupSounds.mute = false;
        loopingSounds.mute = false;
    }

    public void MuteSoundAndMusicOtherThanPopup()
    {
        MuteAndStop(backgroundMusic);
        MuteAndStop(soundeffect);
        MuteAndStop(loopingSounds);
    }

    public void UnmuteSoundAndMusicOtherThanPopup()
    {
        if (UserPrefs.isMusic && backgroundMusic.mute)
        {
            backgroundMusic.mute = false;
            if (!backgroundMusic.isPlaying)
            {
                backgroundMusic.Play();
            }
        }

        if (UserPrefs.isSound)
        {
            soundeffect.mute = false;
            loopingSounds.mute = false;
        }
    }

    /// <summary>The ad wrapper passes false as an ad starts. With music off there is nothing to change.</summary>
    public void StartStopBgSoundForAd(bool value)
    {
        if (UserPrefs.isMusic)
        {
            backgroundMusic.mute = !value;
        }
    }

    public void OnAdDisplay()
    {
        isAdDisplayed = true;
        soundPreviousStatus = UserPrefs.isSound;
        musicPreviousStatus = UserPrefs.isMusic;
    }

    public void OnAdClose()
    {
        if (!isAdDisplayed)
        {
            return;
        }

        isAdDisplayed = false;
        UserPrefs.isSound = soundPreviousStatus;
        UserPrefs.isMusic = musicPreviousStatus;
    }

    /// <summary>Follows the game state; the state machine has already made <paramref name="state"/> current.</summary>
    public void OnStateChangeAction(GameState state)
    {
        if (audioClipsNames is null || audioClipsNames.Count == 0)
        {
            BuildClipNames();
        }

        if (state is GameState.PAUSED or GameState.LOADING)
        {
            MuteSound();
            MuteMusic();
            return;
        }

        // Back from a pause the music is already running silently: it is only un-muted.
        if (state == GameState.GAMEPLAY && previousGameState != GameState.PAUSED)
        {
            StartGameplayMusic();
            return;
        }

        if (UserPrefs.isSound)
        {
            UnMuteSound();
        }

        if (UserPrefs.isMusic)
        {
            UnMuteMusic();
        }

        if (state == GameState.LEVELCOMPLETE)
        {
            // The result screen is heard alone, through the pop-up source.
            MuteSoundAndMusicOtherThanPopup();
            if (UserPrefs.isSound && GetAudioClip(SoundNames.LEVELCOMPLETE) is { } levelComplete)
            {
                popupSounds.PlayOneShot(levelComplete);
            }
        }
        else if (state == GameState.GAMEPLAY)
        {
            StartGameplayMusic();
        }
    }

    /// <summary>Fills the clip table from the clip resources, NONE excluded; absent clips are reported once.</summary>
    public void LoadClipsFromResources()
    {
        clipResourcesTried = true;
        List<string>? missing = null;
        for (var name = SoundNames.NONE + 1; name <= SoundNames.CHEERING; name++)
        {
            var clip = Resources.Load<AudioClip>(ClipFolder + name);
            if (clip is null)
            {
                (missing ??= new List<string>()).Add(name.ToString());
                continue;
            }

            clips.Add(new SoundClip { name = name, clip = clip, type = DefaultTypeOf(name) });
        }

        if (missing is not null)
        {
            Log.Warning($"SoundManager: no clip under \"{ClipFolder}\" for {string.Join(", ", missing)}; those sounds stay silent");
        }
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        EnsureSources();
    }

    protected internal override void OnEnable()
    {
        if (Instance != this || subscribed)
        {
            return;
        }

        GameManager.onStateChange += OnStateChangeAction;
        subscribed = true;
    }

    protected internal override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        EnsureSources();
        BuildClipNames();
        if (!UserPrefs.isMusic)
        {
            MuteMusic();
        }

        if (!UserPrefs.isSound)
        {
            MuteSound();
        }
    }

    protected internal override void OnDisable()
    {
        if (!subscribed)
        {
            return;
        }

        GameManager.onStateChange -= OnStateChangeAction;
        subscribed = false;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // ---- helpers ----

    private static GameState previousGameState => GameManager.Instance.Exists() ? GameManager.Instance.previousState : GameState.NONE;

    private static bool isPaused => GameManager.Instance.Exists() && GameManager.Instance.currentState == GameState.PAUSED;

    private static void MuteAndStop(AudioSource source)
    {
        source.mute = true;
        source.Stop();
    }

    private IEnumerator PlayAfter(SoundNames sound, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlaySoundEffects(sound);
    }

    private void PlayMusic(SoundNames name)
    {
        if (!UserPrefs.isMusic || GetAudioClip(name) is not { } clip)
        {
            return;
        }

        backgroundMusic.clip = clip;
        backgroundMusic.Play();
    }

    private void StartGameplayMusic()
    {
        if (UserPrefs.isMusic)
        {
            UnMuteMusic();
            if (GetAudioClip(SoundNames.GAMEPLAYBG) is { } gameplay && gameplay != backgroundMusic.clip)
            {
                // A new clip starts from its beginning; the same clip keeps playing where it is.
                backgroundMusic.Stop();
                backgroundMusic.clip = gameplay;
            }

            if (!backgroundMusic.isPlaying)
            {
                backgroundMusic.Play();
            }
        }

        if (UserPrefs.isSound)
        {
            UnMuteSound();
        }
    }

    private void BuildClipNames()
    {
        if (clips.Count == 0 && !clipResourcesTried)
        {
            LoadClipsFromResources();
        }

        audioClipsNames ??= new List<string>();
        audioClipsNames.Clear();
        foreach (var record in clips)
        {
            audioClipsNames.Add(record is null ? string.Empty : record.name.ToString());
        }
    }

    /// <summary>The first record with this name, if it has a clip.</summary>
    private SoundClip? FindClip(SoundNames name)
    {
        if (audioClipsNames is null || audioClipsNames.Count == 0)
        {
            BuildClipNames();
        }

        var index = audioClipsNames!.IndexOf(name.ToString());
        if (index < 0 || index >= clips.Count)
        {
            return null;
        }

        var record = clips[index];
        return record?.clip is null ? null : record;
    }

    /// <summary>A source the scene did not provide gets its own child object, named for what it plays.</summary>
    private void EnsureSources()
    {
        backgroundMusic ??= AddSource("Music", loop: true);
        soundeffect ??= AddSource("Effects", loop: false);
        popupSounds ??= AddSource("PopupSounds", loop: false);
        loopingSounds ??= AddSource("LoopingSounds", loop: true);

        // The music volume setting is for the music; every other source stays on the effects bus.
        backgroundMusic.bus = AudioBus.Music;
    }

    private AudioSource AddSource(string childName, bool loop)
    {
        var child = new GameObject(childName);
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.loop = loop;
        return source;
    }
}
