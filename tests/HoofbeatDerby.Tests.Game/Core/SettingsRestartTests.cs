/*
 * Plays the whole game twice on one data folder to prove that settings reach the disk as soon as
 * they are changed and are applied at the next start. A test launches a session, works the
 * settings screen with simulated taps and drags, leaves the session without quitting, then
 * launches again and reads the result. The launches must not overlap, because UserPrefs,
 * GameManager and the other singletons are static and would be shared between them. Launch,
 * OpenSettings, Control, Click and Drag carry out the player's actions, and each of them runs
 * frames or looks up controls in the live session.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.Services;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Core;

/// <summary>
/// Every setting changed on the settings screen in one launch of the whole game is back in the next
/// (a new session on the same data folder), even when the first launch never got to quit.
/// </summary>
public sealed class SettingsRestartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each test its own folder, while
    /// both launches within one test share it.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => GameSession.DeleteFolder(dataDir);

    [Fact]
    public void Every_setting_survives_a_restart_and_takes_effect_in_the_next_launch()
    {
        using (var first = Launch())
        {
            var settings = OpenSettings(first);
            Click(first, Control(settings, "TapToToggleRunButton"));
            Click(first, Control(settings, "PauseOnFocusLossToggle"));
            // The sound switch is left alone on purpose: the second launch must still show it on,
            // which proves the switches are not mixed up.
            Click(first, Control(settings, "MusicToggle"));
            Click(first, Control(settings, "VibrationToggle"));
            Drag(first, settings.musicVolumeSlider!, 0.3f);
            Drag(first, settings.effectsVolumeSlider!, 0.7f);
            Assert.Equal(GameState.SETTINGS, GameManager.Instance!.currentState);

            // No quit: the settings must already be on disk.
        }

        using var second = Launch();

        Assert.Equal(PointerHoldMode.Toggle, UserPrefs.runMode);
        Assert.False(UserPrefs.pauseOnFocusLoss);
        Assert.False(UserPrefs.isMusic);
        Assert.True(UserPrefs.isSound);
        Assert.False(UserPrefs.isVibration);
        Assert.Equal(30, UserPrefs.musicVolume);
        Assert.Equal(70, UserPrefs.effectsVolume);

        var world = second.host.world;
        Assert.Equal(PointerHoldMode.Toggle, world.input.holdMode);
        // This is the inverse of the setting: pause on focus loss is off, so the world keeps
        // running in the background.
        Assert.True(world.runInBackground);
        // The store holds whole percentages and the mixer fractions, so a saved 30 becomes 0.3.
        Assert.Equal(0.3f, world.mixer.musicVolume, 3);
        Assert.Equal(0.7f, world.mixer.effectsVolume, 3);
        Assert.True(SoundManager.Instance!.backgroundMusic.mute);

        var shown = OpenSettings(second);
        Assert.Equal(0.3f, shown.musicVolumeSlider!.value, 3);
        Assert.Equal("70%", shown.effectsVolumeText!.text);
        Assert.True(shown.tapToToggleRunOnObj!.activeSelf);
        Assert.True(shown.pauseOnFocusLossOffObj!.activeSelf);
        Assert.Equal(0, world.exceptionCount);
    }

    [Fact]
    public void With_tap_to_toggle_run_saved_the_next_launch_races_on_taps()
    {
        using (var first = Launch())
        {
            Click(first, Control(OpenSettings(first), "TapToToggleRunButton"));
        }

        using var second = Launch();
        var host = second.host;
        var playArea = new Vector2(640f, 460f);

        // The first tap is tap to play; the race then counts down.
        host.input.Tap(playArea);
        Assert.True(host.RunUntil(() => UserPrefs.isLevelStarted, 600));

        host.input.Tap(playArea);
        host.RunFrames(2);
        var heldFrames = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            heldFrames += HorseController.isPointerDown ? 1 : 0;
        }

        Assert.Equal(60, heldFrames);
        // The finger is up for the whole run, so the 60 held frames come from the toggle and not
        // from a pressed pointer.
        Assert.False(host.input.isPointerHeld);

        host.input.Tap(playArea);
        host.RunFrames(3);
        Assert.False(HorseController.isPointerDown);
    }

    private GameSession Launch()
    {
        var session = new GameSession(dataDir);
        // Start-up takes many frames and both instances may be null at first, which the patterns
        // treat as not ready yet. Waiting for the loaded flag as well keeps tests from reading
        // default values.
        Assert.True(session.host.RunUntil(() => GameManager.Instance is { currentState: GameState.GAMEPLAY } && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }

    private static SettingsPopUp OpenSettings(GameSession session)
    {
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        session.host.RunSeconds(0.5f);
        return GameObject.FindObjectOfType<SettingsPopUp>()!;
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed control fails here and
    /// not in a later assertion.
    /// </summary>
    private static RectTransform Control(SettingsPopUp settings, string name) =>
        settings.GetComponentsInChildren<RectTransform>(true).Single(rt => rt.name == name);

    private static void Click(GameSession session, RectTransform control)
    {
        session.host.input.Tap(control.GetWorldRect().center);
        session.host.RunFrames(2);
    }

    /// <summary>Presses the slider's handle where it is and drags it to <paramref name="value"/> along its travel.</summary>
    private static void Drag(GameSession session, Slider slider, float value)
    {
        // The handle's parent is the track it moves in. With a track starting at 100 and 200 wide,
        // a value of 0.3 puts the pointer at 160.
        var travel = ((RectTransform)slider.handleRect!.parent!).GetWorldRect();
        var input = session.host.input;
        input.PointerDown(slider.handleRect.GetWorldRect().center);
        // Press, move and release each get a frame of their own, so the game sees a drag and not
        // one merged change.
        session.host.Step();
        input.pointerPosition = new Vector2(travel.xMin + (travel.width * value), travel.center.Y);
        session.host.Step();
        input.PointerUp();
        session.host.Step();
    }
}
