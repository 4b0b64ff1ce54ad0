using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// Music, sound and vibration switches, the music and effects volumes, how running is held, whether
/// the game pauses in the background, rate us, the privacy policy and the version. Every setting
/// writes its key to the store at once, apart from the save of the progress (a volume when its
/// slider is let go).
/// </summary>
public sealed class SettingsPopUp : PopUp
{
    /// <summary>The two ways of running, as the screen words them.</summary>
    public const string HoldToRunText = "hold to run";

    public const string TapToToggleRunText = "tap to toggle run";

    public Text? versionString;

    public GameObject? soundOnObj;

    public GameObject? soundOffObj;

    public GameObject? musicOnObj;

    public GameObject? musicOffObj;

    public GameObject? vibrationOnObj;

    public GameObject? vibrationOffObj;

    /// <summary>The controls card with its back button, shown over the settings by <see cref="OnClickControls"/>.</summary>
    public GameObject? controlsPanel;

    /// <summary>The vibration switch's whole row: hidden where nothing can buzz, so it never promises what it cannot do.</summary>
    public GameObject? vibrationRow;

    public Slider? musicVolumeSlider;

    public Slider? effectsVolumeSlider;

    /// <summary>The volumes in percent, beside their sliders.</summary>
    public Text? musicVolumeText;

    public Text? effectsVolumeText;

    /// <summary>The marks of the chosen way of running: one shows on each choice while it is chosen.</summary>
    public GameObject? holdToRunOnObj;

    public GameObject? tapToToggleRunOnObj;

    public GameObject? pauseOnFocusLossOnObj;

    public GameObject? pauseOnFocusLossOffObj;

    public void OnClickToggleMusic()
    {
        UserPrefs.isMusic = !UserPrefs.isMusic;
        ShowPair(musicOnObj, musicOffObj, UserPrefs.isMusic);
        PlayClick();
        var sound = SoundManager.Instance;
        if (sound.Exists())
        {
            if (UserPrefs.isMusic)
            {
                sound.UnMuteMusic();
            }
            else
            {
                sound.MuteMusic();
            }
        }

        DesignEventsManager.Instance.LogSettingsMusic(UserPrefs.isMusic);
        WriteNow(SavedFields.Music);
    }

    public void OnClickToggleSound()
    {
        UserPrefs.isSound = !UserPrefs.isSound;
        ShowPair(soundOnObj, soundOffObj, UserPrefs.isSound);

        // Asked for after the flip and before the un-mute, so switching sound off is silent.
        PlayClick();
        var sound = SoundManager.Instance;
        if (sound.Exists())
        {
            if (UserPrefs.isSound)
            {
                sound.UnMuteSound();
            }
            else
            {
                sound.MuteSound();
            }
        }

        DesignEventsManager.Instance.LogSettingsSound(UserPrefs.isSound);
        WriteNow(SavedFields.Sound);
    }

    public void OnClickToggleVibration()
    {
        UserPrefs.isVibration = !UserPrefs.isVibration;
        ShowPair(vibrationOnObj, vibrationOffObj, UserPrefs.isVibration);
        PlayClick();
        DesignEventsManager.Instance.LogSettingsVibration(UserPrefs.isVibration);
        WriteNow(SavedFields.Vibration);
    }

    public void OnClickHoldToRun() => ChooseRunMode(PointerHoldMode.Hold);

    public void OnClickTapToToggleRun() => ChooseRunMode(PointerHoldMode.Toggle);

    public void OnClickTogglePauseOnFocusLoss()
    {
        UserPrefs.pauseOnFocusLoss = !UserPrefs.pauseOnFocusLoss;
        ShowPair(pauseOnFocusLossOnObj, pauseOnFocusLossOffObj, UserPrefs.pauseOnFocusLoss);
        PlayClick();
        UserPrefs.ApplySettings();
        WriteNow(SavedFields.PauseOnFocusLoss);
    }

    /// <summary>The music slider moved: heard at once, kept in memory; stored when it is let go.</summary>
    public void OnMusicVolumeChanged(float value)
    {
        UserPrefs.musicVolume = Percent(value);
        ShowVolume(musicVolumeText, UserPrefs.musicVolume);
        UserPrefs.ApplySettings();
        SavedFields.MusicVolume.Write();
    }

    public void OnEffectsVolumeChanged(float value)
    {
        UserPrefs.effectsVolume = Percent(value);
        ShowVolume(effectsVolumeText, UserPrefs.effectsVolume);
        UserPrefs.ApplySettings();
        SavedFields.EffectsVolume.Write();
    }

    /// <summary>The music slider was let go: its volume goes to disk.</summary>
    public void OnMusicVolumeReleased() => WriteNow(SavedFields.MusicVolume);

    /// <summary>The effects slider was let go: its volume goes to disk, and a click lets the player hear the new level.</summary>
    public void OnEffectsVolumeReleased()
    {
        PlayClick();
        WriteNow(SavedFields.EffectsVolume);
    }

    public void OnClickRateUs()
    {
        OnButtonPress("ReviewConfirm");
        PlayClick();
    }

    public void OnClickPrivacyPolicy()
    {
        OnButtonPress("Policy");
        PlayClick();
    }

    public void OnClickClose()
    {
        OnButtonPress("Close");
        PlayClick();
    }

    /// <summary>Shows the controls card over the settings.</summary>
    public void OnClickControls()
    {
        if (controlsPanel.Exists())
        {
            controlsPanel!.SetActive(true);
        }

        PlayClick();
    }

    /// <summary>Back from the controls card to the settings.</summary>
    public void OnClickControlsBack()
    {
        if (controlsPanel.Exists())
        {
            controlsPanel!.SetActive(false);
        }

        PlayClick();
    }

    protected internal override void Update()
    {
        // Escape on the controls card goes back to the settings, not out of them.
        if (controlsPanel.Exists() && controlsPanel!.activeSelf && Input.GetKeyDown(KeyCode.Escape))
        {
            OnClickControlsBack();
            return;
        }

        base.Update();
    }

    protected internal override void Start()
    {
        if (versionString.Exists())
        {
            versionString.text = "VERSION: " + Application.version;
        }

        ShowPair(soundOnObj, soundOffObj, UserPrefs.isSound);
        ShowPair(musicOnObj, musicOffObj, UserPrefs.isMusic);
        ShowPair(vibrationOnObj, vibrationOffObj, UserPrefs.isVibration);
        if (vibrationRow.Exists())
        {
            vibrationRow!.SetActive(Haptics.canVibrate);
        }

        ShowRunMode();
        ShowPair(pauseOnFocusLossOnObj, pauseOnFocusLossOffObj, UserPrefs.pauseOnFocusLoss);
        ShowSlider(musicVolumeSlider, musicVolumeText, UserPrefs.musicVolume);
        ShowSlider(effectsVolumeSlider, effectsVolumeText, UserPrefs.effectsVolume);
    }

    private static int Percent(float value) => Mathf.RoundToInt(Mathf.Clamp01(value) * UserPrefs.MaxVolume);

    private static void ShowVolume(Text? label, int percent)
    {
        if (label.Exists())
        {
            label.text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    private static void ShowSlider(Slider? slider, Text? label, int percent)
    {
        if (slider.Exists())
        {
            slider.SetValueWithoutNotify(Mathf.Clamp(percent, 0, UserPrefs.MaxVolume) / (float)UserPrefs.MaxVolume);
        }

        ShowVolume(label, percent);
    }

    private void ChooseRunMode(PointerHoldMode mode)
    {
        PlayClick();
        if (UserPrefs.runMode == mode)
        {
            return;
        }

        UserPrefs.runMode = mode;
        ShowRunMode();
        UserPrefs.ApplySettings();
        WriteNow(SavedFields.RunMode);
    }

    private void ShowRunMode()
    {
        var toggle = UserPrefs.runMode == PointerHoldMode.Toggle;
        if (holdToRunOnObj.Exists())
        {
            holdToRunOnObj.SetActive(!toggle);
        }

        if (tapToToggleRunOnObj.Exists())
        {
            tapToToggleRunOnObj.SetActive(toggle);
        }
    }

    private static void ShowPair(GameObject? onObj, GameObject? offObj, bool isOn)
    {
        if (onObj.Exists())
        {
            onObj.SetActive(isOn);
        }

        if (offObj.Exists())
        {
            offObj.SetActive(!isOn);
        }
    }

    // The switches must survive a crash right after the tap, so they are flushed now.
    private static void WriteNow(SavedField setting)
    {
        setting.Write();
        Prefs.Save();
    }
}
