/*
 * Drives the settings screen mostly by pointer and checks a change in up to three places: the
 * value in UserPrefs, the engine setting it controls, and the file on disk. OpenSettings sets the
 * screen size, creates the switcher, enters SETTINGS over GAMEPLAY and waits for the panel to
 * settle; CentreOf and ButtonNamed then supply click positions. Values that a test wants shown at
 * opening must be put in UserPrefs before OpenSettings is called. The volume tests also follow the
 * level through to the audio sources.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI.Screens;

/// <summary>The settings screen's run mode, auto pause and volume controls, clicked and dragged on screen.</summary>
public sealed class SettingsDeviceOptionsTests : ScreensTestBase
{
    private SettingsPopUp OpenSettings()
    {
        SetScreen(1280, 720);
        NewSwitcher();
        gm.SetGameState(GameState.GAMEPLAY);
        gm.SetGameState(GameState.SETTINGS);
        var settings = (SettingsPopUp)Assert.Single(Open(GameState.SETTINGS));

        // Past the panel's pop-in, so the controls sit where they are drawn.
        host.RunSeconds(0.5f);
        return settings;
    }

    private static Vector2 CentreOf(GameObject go) => ((RectTransform)go.transform).GetWorldRect().center;

    /// <summary>
    /// Searches inactive children too, and Single fails on a missing or repeated name.
    /// </summary>
    private static Button ButtonNamed(SettingsPopUp s, string name) => s.GetComponentsInChildren<Button>(true).Single(b => b.name == name);

    // What a new process would read: the file itself, not the store in memory.
    private int OnDisk(string key)
    {
        var store = new PrefsStore(dataDir);
        store.Load();
        // -1 is neither a switch value (0 or 1) nor a volume percentage, so it can be read as
        // "never written".
        return store.GetInt(key, -1);
    }

    [Fact]
    public void The_two_ways_of_running_are_offered_in_the_games_words_and_the_chosen_one_is_marked()
    {
        var settings = OpenSettings();

        // The labels are compared with the constants and the constants with literal text below, so
        // neither a miswired label nor a changed wording gets through.
        Assert.Equal(SettingsPopUp.HoldToRunText, ButtonNamed(settings, "HoldToRunButton").GetComponentInChildren<Text>()!.text);
        Assert.Equal(SettingsPopUp.TapToToggleRunText, ButtonNamed(settings, "TapToToggleRunButton").GetComponentInChildren<Text>()!.text);
        Assert.Equal("hold to run", SettingsPopUp.HoldToRunText);
        Assert.Equal("tap to toggle run", SettingsPopUp.TapToToggleRunText);
        // The test sets no run mode, so this also fixes holding as the way marked by default.
        Assert.True(settings.holdToRunOnObj!.activeSelf);
        Assert.False(settings.tapToToggleRunOnObj!.activeSelf);

        // The mark is a tick as well as a colour.
        Assert.Contains(settings.holdToRunOnObj.GetComponentsInChildren<Image>(true), i => i.sprite?.name == "check");
    }

    [Theory]
    [InlineData("TapToToggleRunButton", PointerHoldMode.Toggle, 1)]
    [InlineData("HoldToRunButton", PointerHoldMode.Hold, 0)]
    public void Clicking_a_way_of_running_uses_it_at_once_and_writes_it_to_disk(string button, PointerHoldMode mode, int stored)
    {
        // Start from the other way, so each click is a change.
        UserPrefs.runMode = mode == PointerHoldMode.Hold ? PointerHoldMode.Toggle : PointerHoldMode.Hold;
        var settings = OpenSettings();

        Click(CentreOf(ButtonNamed(settings, button).gameObject));

        // The choice has to reach the saved preference, the live input and the file; on disk Hold
        // is 0 and Toggle is 1.
        Assert.Equal(mode, UserPrefs.runMode);
        Assert.Equal(mode, Input.holdMode);
        Assert.Equal(stored, OnDisk("runMode"));
        // Both marks are checked, so showing both or neither fails as well as showing the wrong
        // one.
        Assert.Equal(mode == PointerHoldMode.Hold, settings.holdToRunOnObj!.activeSelf);
        Assert.Equal(mode == PointerHoldMode.Toggle, settings.tapToToggleRunOnObj!.activeSelf);
        Assert.Equal(GameState.SETTINGS, gm.currentState);
    }

    [Fact]
    public void The_auto_pause_switch_flips_pausing_in_the_background_and_writes_its_key()
    {
        var settings = OpenSettings();
        // Find is chained one level at a time, so this depends on the toggle staying inside its
        // row and the row inside Panel.
        var toggle = settings.transform.Find("Panel")!.Find("PauseOnFocusLossRow")!.Find("PauseOnFocusLossToggle")!.gameObject;

        Click(CentreOf(toggle));
        Assert.False(UserPrefs.pauseOnFocusLoss);
        // The two flags are opposites: with auto pause off the game must keep running in the
        // background.
        Assert.True(Application.runInBackground);
        Assert.Equal(0, OnDisk("pauseOnFocusLoss"));
        // The pair is (on face, off face), so (false, true) means the switch is drawn as off.
        Assert.Equal((false, true), (settings.pauseOnFocusLossOnObj!.activeSelf, settings.pauseOnFocusLossOffObj!.activeSelf));

        Click(CentreOf(toggle));
        Assert.True(UserPrefs.pauseOnFocusLoss);
        Assert.False(Application.runInBackground);
        Assert.Equal(1, OnDisk("pauseOnFocusLoss"));
    }

    /// <summary>
    /// Selects the slider, label and key, so that both volumes go through the same drag.
    /// </summary>
    public enum Which
    {
        Music,
        Effects,
    }

    [Theory]
    [InlineData(Which.Music)]
    [InlineData(Which.Effects)]
    public void Dragging_a_volume_is_heard_at_once_and_reaches_the_disk_when_let_go(Which which)
    {
        var settings = OpenSettings();
        var slider = which == Which.Music ? settings.musicVolumeSlider! : settings.effectsVolumeSlider!;
        var label = which == Which.Music ? settings.musicVolumeText! : settings.effectsVolumeText!;
        var key = which == Which.Music ? "musicVolume" : "effectsVolume";
        // The handle slides inside its parent, so a fraction of this rectangle's width corresponds
        // to the same fraction of the slider's value.
        var travel = ((RectTransform)slider.handleRect!.parent!).GetWorldRect();
        Assert.Equal(1f, slider.value);
        Assert.Equal("100%", label.text);

        // Pressing at the halfway point first makes the later 25% the result of the drag and not
        // of the initial press.
        host.input.PointerDown(new Vector2(travel.xMin + (travel.width * 0.5f), travel.center.Y));
        host.Step();
        // The pointer also moves 80 units off the bar, which shows that a drag in progress keeps
        // following the horizontal position.
        host.input.pointerPosition = new Vector2(travel.xMin + (travel.width * 0.25f), travel.center.Y + 80f);
        host.Step();

        var mixer = which == Which.Music ? world.mixer.musicVolume : world.mixer.effectsVolume;
        Assert.Equal(0.25f, mixer, 2);
        Assert.Equal("25%", label.text);
        // Still unwritten in the middle of the drag: the level is heard straight away, but the
        // file waits for the release.
        Assert.Equal(-1, OnDisk(key));

        host.input.PointerUp();
        host.Step();

        // Stored as a whole percentage, so a slider value of 0.25 becomes 25.
        Assert.Equal(25, which == Which.Music ? UserPrefs.musicVolume : UserPrefs.effectsVolume);
        Assert.Equal(25, OnDisk(key));

        // The other volume is untouched.
        Assert.Equal(100, which == Which.Music ? UserPrefs.effectsVolume : UserPrefs.musicVolume);
    }

    [Fact]
    public void The_volumes_scale_the_music_source_and_every_other_source_and_the_switches_still_silence()
    {
        RegisterAllClips();
        var sound = NewSoundManager();
        var settings = OpenSettings();
        // A source that the sound manager does not hold, to show that the effects volume reaches
        // sources elsewhere in the scene too.
        var horse = new GameObject("HorseRunning").AddComponent<AudioSource>();

        // Two different levels, so a source following the wrong volume would be noticed.
        settings.OnMusicVolumeChanged(0.2f);
        settings.OnEffectsVolumeChanged(0.6f);

        Assert.Equal(0.2f, sound.backgroundMusic.outputVolume, 3);
        foreach (var source in new[] { sound.soundeffect, sound.popupSounds, sound.loopingSounds, horse })
        {
            Assert.Equal(0.6f, source.outputVolume, 3);
        }

        // The switches silence the output without losing the levels, which is why 0.2 and 0.6 are
        // expected again once they are back on.
        settings.OnClickToggleMusic();
        settings.OnClickToggleSound();
        Assert.Equal(0f, sound.backgroundMusic.outputVolume);
        Assert.Equal(0f, sound.soundeffect.outputVolume);

        // Back on, each is heard at its volume again.
        settings.OnClickToggleMusic();
        settings.OnClickToggleSound();
        Assert.Equal(0.2f, sound.backgroundMusic.outputVolume, 3);
        Assert.Equal(0.6f, sound.soundeffect.outputVolume, 3);
    }

    [Fact]
    public void Letting_go_of_the_effects_volume_plays_a_click_at_the_new_level()
    {
        RegisterAllClips();
        NewSoundManager();
        var settings = OpenSettings();

        settings.OnEffectsVolumeChanged(0.4f);
        // Dragging and releasing are separate handlers; the sample click belongs to the release,
        // so it must be called after the change.
        settings.OnEffectsVolumeReleased();

        // Last picks the most recent click, so any click played earlier does not affect the check.
        var click = host.audio.records.Last(r => r.clipName == SoundNames.BUTTONCLICK.ToString());
        Assert.Equal(0.4f, click.outputVolume, 3);
    }

    [Fact]
    public void The_screen_opens_with_the_stored_volumes_auto_pause_and_way_of_running()
    {
        // Assigning these properties changes the values in memory without writing their keys; the
        // final check relies on that to show that opening the screen saves nothing.
        UserPrefs.runMode = PointerHoldMode.Toggle;
        UserPrefs.musicVolume = 35;
        UserPrefs.effectsVolume = 0;
        UserPrefs.pauseOnFocusLoss = false;

        var settings = OpenSettings();

        // The stored percentage is divided by 100 for the slider, so 35 becomes 0.35.
        Assert.Equal(0.35f, settings.musicVolumeSlider!.value, 3);
        Assert.Equal("35%", settings.musicVolumeText!.text);
        // Zero is a valid stored volume and must be shown as such, not replaced by the full
        // default.
        Assert.Equal(0f, settings.effectsVolumeSlider!.value);
        Assert.Equal("0%", settings.effectsVolumeText!.text);
        Assert.Equal((false, true), (settings.holdToRunOnObj!.activeSelf, settings.tapToToggleRunOnObj!.activeSelf));
        Assert.Equal((false, true), (settings.pauseOnFocusLossOnObj!.activeSelf, settings.pauseOnFocusLossOffObj!.activeSelf));

        // Showing a stored value is not a change: nothing is written.
        Assert.False(Prefs.HasKey("musicVolume"));
    }

    [Fact]
    public void Every_control_has_room_of_its_own_inside_the_panel()
    {
        var settings = OpenSettings();
        var panel = ((RectTransform)settings.transform.Find("Panel")!).GetWorldRect();
        // Controls are picked by name ending and kept if they sit directly under Panel. Nested
        // ones are left out because they lie inside their own row and would count as overlapping
        // it. CloseButton is excluded from the layout check.
        var controls = settings.GetComponentsInChildren<RectTransform>(true)
            .Where(rt => rt.name.EndsWith("Row", StringComparison.Ordinal) || rt.name.EndsWith("Button", StringComparison.Ordinal) || rt.name == "VersionText" || rt.name.EndsWith("Header", StringComparison.Ordinal))
            .Where(rt => rt.parent == settings.transform.Find("Panel") && rt.name != "CloseButton")
            .Select(rt => (rt.name, Rect: rt.GetWorldRect()))
            .ToList();
        // Guards against an empty pass: if renaming made the filter miss the controls, both loops
        // below would have nothing to check.
        Assert.True(controls.Count >= 12, string.Join(", ", controls.Select(c => c.name)));

        foreach (var (name, r) in controls)
        {
            Assert.True(r.xMin >= panel.xMin && r.xMax <= panel.xMax && r.yMin >= panel.yMin && r.yMax <= panel.yMax, $"{name} leaves the panel: {r}");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a control with itself; 12
            // controls make 66 pairs.
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(controls[i].Rect.Overlaps(controls[j].Rect), $"{controls[i].name} overlaps {controls[j].name}");
            }
        }
    }
}
