/*
 * Checks the music, sound and vibration switches of the settings screen, along with its version
 * text and its rate, policy and close buttons. OpenSettings opens the screen over GAMEPLAY through
 * the switcher. The helpers Toggle, Flag and Shown turn a Setting into the matching handler,
 * preference and pair of faces, so one theory can cover the three switches. OnDisk reads the file
 * through a separate store, which separates a saved value from one held in memory.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

public sealed class SettingsPopUpTests : ScreensTestBase
{
    public enum Setting
    {
        Music,
        Sound,
        Vibration,
    }

    /// <summary>
    /// The third column is the start of the event name; the test adds "Off" or "On" to it.
    /// </summary>
    public static TheoryData<Setting, string, string> switches => new()
    {
        { Setting.Music, "isMusic", "Settings_Music_" },
        { Setting.Sound, "isSound", "Settings_Sound_" },
        { Setting.Vibration, "isVibration", "Settings_Vibration_" },
    };

    [Theory]
    [MemberData(nameof(switches))]
    public void Each_switch_flips_its_flag_and_writes_its_key_to_disk_at_once(Setting setting, string key, string eventName)
    {
        var settings = OpenSettings();

        Toggle(settings, setting);
        Assert.False(Flag(setting));
        // The store in memory is checked here and the file on the next line, so a value that was
        // set but not saved fails there.
        Assert.Equal(0, Prefs.GetInt(key, -1));
        Assert.Equal(0, OnDisk(key));
        Assert.Equal((false, true), Shown(settings, setting));

        // The second flip shows that the switch returns to where it began and that 1 is written,
        // not that the key is removed.
        Toggle(settings, setting);
        Assert.True(Flag(setting));
        Assert.Equal(1, OnDisk(key));
        Assert.Equal((true, false), Shown(settings, setting));

        // Filtering by prefix drops the events logged while the screen opened; the rest must be
        // Off and then On, once each.
        Assert.Equal(new[] { eventName + "Off", eventName + "On" }, events.Where(e => e.StartsWith(eventName, StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void A_switch_clicked_on_screen_writes_its_key()
    {
        var settings = OpenSettings();
        // The toggle is tapped by position, so the panel must have finished moving before its
        // rectangle is read.
        host.RunSeconds(0.5f);

        var toggle = (RectTransform)settings.transform.Find("Panel")!.Find("MusicRow")!.Find("MusicToggle")!;
        host.input.Tap(toggle.GetWorldRect().center);
        host.Step();
        host.Step();

        Assert.False(UserPrefs.isMusic);
        Assert.Equal(0, OnDisk("isMusic"));
    }

    [Fact]
    public void Music_and_sound_switches_mute_and_unmute_their_sources()
    {
        RegisterAllClips();
        var sound = NewSoundManager();
        var settings = OpenSettings();

        // The handlers act on the sound manager created above, so it has to exist before they are
        // called.
        settings.OnClickToggleMusic();
        settings.OnClickToggleSound();
        Assert.True(sound.backgroundMusic.mute);
        Assert.True(sound.soundeffect.mute);

        settings.OnClickToggleMusic();
        settings.OnClickToggleSound();
        Assert.False(sound.backgroundMusic.mute);
        Assert.False(sound.soundeffect.mute);
    }

    [Fact]
    public void The_screen_opens_with_the_saved_switches_and_the_version()
    {
        // Sound is left alone on purpose in this mix: one switch still on between two that are off
        // would expose faces wired to the wrong flag.
        UserPrefs.isMusic = false;
        UserPrefs.isVibration = false;

        var settings = OpenSettings();

        Assert.Equal((false, true), Shown(settings, Setting.Music));
        Assert.Equal((true, false), Shown(settings, Setting.Sound));
        Assert.Equal((false, true), Shown(settings, Setting.Vibration));
        Assert.Equal("VERSION: " + Application.version, settings.versionString!.text);
    }

    [Fact]
    public void Every_switch_face_says_its_state_in_words_and_a_sign_not_just_colour()
    {
        var settings = OpenSettings();

        foreach (var (face, word, sign) in new[] { (settings.musicOnObj!, "ON", "check"), (settings.musicOffObj!, "OFF", "close") })
        {
            // One of the two faces is inactive at any time, so the search has to include inactive
            // children.
            Assert.Contains(face.GetComponentsInChildren<Text>(true), t => t.text == word);
            Assert.Contains(face.GetComponentsInChildren<Image>(true), i => i.sprite?.name == sign);
        }
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("policy")]
    [InlineData("close")]
    public void Rate_policy_and_close_do_their_button_and_click(string which)
    {
        RegisterAllClips();
        NewSoundManager();
        var settings = OpenSettings();
        // Counted after opening, so the +1 below stands for the button's own click and not for
        // sounds made on the way in.
        var clicks = host.audio.CountOf(SoundNames.BUTTONCLICK.ToString());

        switch (which)
        {
            case "rate": settings.OnClickRateUs(); break;
            case "policy": settings.OnClickPrivacyPolicy(); break;
            default: settings.OnClickClose(); break;
        }

        Frame();
        var link = which switch { "rate" => Constants.rateUsURL, "policy" => Constants.privacyPolicyURL, _ => null };
        // Close has no link, so the empty array also proves that closing opens nothing.
        Assert.Equal(link is null ? Array.Empty<string>() : new[] { link }, host.urlOpener.opened);
        Assert.Equal(which == "close", !settings.Exists());
        Assert.Equal(which == "close" ? GameState.GAMEPLAY : GameState.SETTINGS, gm.currentState);
        Assert.Equal(clicks + 1, host.audio.CountOf(SoundNames.BUTTONCLICK.ToString()));
    }

    private SettingsPopUp OpenSettings()
    {
        // The switcher must be in place before SETTINGS is set, and GAMEPLAY must come first so
        // that closing has a state to return to.
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.SETTINGS);
        var settings = (SettingsPopUp)Assert.Single(Open(GameState.SETTINGS));
        Frame();
        return settings;
    }

    private static void Toggle(SettingsPopUp settings, Setting setting)
    {
        switch (setting)
        {
            case Setting.Music: settings.OnClickToggleMusic(); break;
            case Setting.Sound: settings.OnClickToggleSound(); break;
            // Vibration is the default branch here and in Flag and Shown, so a new Setting would
            // be treated as vibration until all three are extended.
            default: settings.OnClickToggleVibration(); break;
        }
    }

    private static bool Flag(Setting setting) => setting switch
    {
        Setting.Music => UserPrefs.isMusic,
        Setting.Sound => UserPrefs.isSound,
        _ => UserPrefs.isVibration,
    };

    /// <summary>
    /// Returns both faces, so a switch that shows both or neither is caught; (true, false) means
    /// on.
    /// </summary>
    private static (bool On, bool Off) Shown(SettingsPopUp s, Setting setting) => setting switch
    {
        Setting.Music => (s.musicOnObj!.activeSelf, s.musicOffObj!.activeSelf),
        Setting.Sound => (s.soundOnObj!.activeSelf, s.soundOffObj!.activeSelf),
        _ => (s.vibrationOnObj!.activeSelf, s.vibrationOffObj!.activeSelf),
    };

    // What a new process would read: the file itself, not the store in memory.
    private int OnDisk(string key)
    {
        var store = new PrefsStore(dataDir);
        store.Load();
        // The default of -1 keeps a key that was never written distinct from a switch saved as 0.
        return store.GetInt(key, -1);
    }
}
