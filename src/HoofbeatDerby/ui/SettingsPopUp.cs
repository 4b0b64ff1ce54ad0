using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.UI;

/// <summary>
/// Music, sound and vibration switches, rate us, the privacy policy and the version. Every switch
/// writes its key to the store at once, apart from the save of the progress.
/// </summary>
public sealed class SettingsPopUp : PopUp
{
    public Text? versionString;

    public GameObject? soundOnObj;

    public GameObject? soundOffObj;

    public GameObject? musicOnObj;

    public GameObject? musicOffObj;

    public GameObject? vibrationOnObj;

    public GameObject? vibrationOffObj;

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
        WriteKey("isMusic", UserPrefs.isMusic);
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
        WriteKey("isSound", UserPrefs.isSound);
    }

    public void OnClickToggleVibration()
    {
        UserPrefs.isVibration = !UserPrefs.isVibration;
        ShowPair(vibrationOnObj, vibrationOffObj, UserPrefs.isVibration);
        PlayClick();
        DesignEventsManager.Instance.LogSettingsVibration(UserPrefs.isVibration);
        WriteKey("isVibration", UserPrefs.isVibration);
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

    protected internal override void Start()
    {
        if (versionString.Exists())
        {
            versionString.text = "VERSION: " + Application.version;
        }

        ShowPair(soundOnObj, soundOffObj, UserPrefs.isSound);
        ShowPair(musicOnObj, musicOffObj, UserPrefs.isMusic);
        ShowPair(vibrationOnObj, vibrationOffObj, UserPrefs.isVibration);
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
    private static void WriteKey(string key, bool isOn)
    {
        Prefs.SetInt(key, isOn ? 1 : 0);
        Prefs.Save();
    }
}
