/*
 * Plays whole game sessions by scripted keys and checks the race, the result screen, the settings
 * and the focus ring. Each test starts its own seeded GameSession and waits until a race scene is
 * up in GAMEPLAY; those about menus then set the state to SETTINGS and give the screen 30 frames.
 * Keys go through Press and TabTo at the bottom, and the outcome is read from the static
 * GameManager, UserPrefs and EventSystem. One test moves the pointer, without pressing it, to hide
 * the ring.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>Whole screens played with the keyboard alone: the pointer stays where it is and never presses.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void The_first_race_and_its_result_screen_play_by_keys_alone()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        // LevelManager is asked first, so GameManager.Instance is read only once a race scene
        // exists; 600 frames is the limit before the wait counts as failed.
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);

        // Space starts the race from the tap-to-play screen, then runs: held, let go to recover, held again.
        Press(host, KeyCode.Space);
        Assert.True(UserPrefs.isTapToPlayClicked);
        var frames = 0;
        // The cap of 7,200 frames makes a race that does not finish fail the state check below
        // instead of looping for ever.
        while (GameManager.Instance!.currentState != GameState.LEVELCOMPLETE && frames < 60 * 120)
        {
            // A cycle of 150 frames: Space is down for frames 0 to 99, up for 100 to 149, and down
            // again at 150.
            host.input.SetKey(KeyCode.Space, frames % 150 < 100);
            host.Step();
            frames++;
        }

        // The race can end in the middle of a hold, so Space is let go before the result screen is
        // tried with Enter.
        host.input.SetKey(KeyCode.Space, false);
        Assert.Equal(GameState.LEVELCOMPLETE, GameManager.Instance!.currentState);
        host.RunFrames(240);

        // The result's main action is NEXT: the first Enter presses it and the next race loads.
        var won = UserPrefs.isLevelComplete;
        Press(host, KeyCode.Return);
        // Play starts at level 0: a win moves on to 1 and a loss repeats 0, so the check fits
        // either result. The outcome was read before Enter, while the board was still up.
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY && UserPrefs.levelNo == (won ? 1 : 0), 600));
        Assert.False(host.input.isPointerHeld);
        Assert.Equal(0, host.world.exceptionCount);
        Assert.Equal(0, session.log.Count(LogLevel.Error));
    }

    [Fact]
    public void Tab_walks_the_settings_in_reading_order_and_Enter_flips_the_focused_switch()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunFrames(30);
        var focus = EventSystem.current.focus;

        var order = new List<string>();
        // Twenty presses must carry the focus past the last control, because the wrap is read from
        // the entry after PrivacyPolicyButton.
        for (var i = 0; i < 20; i++)
        {
            Press(host, KeyCode.Tab);
            Assert.True(focus.isRingVisible);
            order.Add(focus.focused!.gameObject.name);
        }

        // Top to bottom, left to right within a row; the close button in the corner comes first, and Tab wraps.
        Assert.True("CloseButton" == order[0], string.Join(", ", order));
        // IndexOf finds the first visit, so names met again after the wrap do not disturb the
        // order.
        Assert.True(order.IndexOf("MusicToggle") < order.IndexOf("MusicVolumeSlider"));
        Assert.True(order.IndexOf("RateUsButton") < order.IndexOf("ControlsButton") && order.IndexOf("ControlsButton") < order.IndexOf("PrivacyPolicyButton"));
        Assert.Equal(order[0], order[order.IndexOf("PrivacyPolicyButton") + 1]);

        // Shift+Tab goes back one.
        host.input.SetKey(KeyCode.LeftShift, true);
        Press(host, KeyCode.Tab);
        host.input.SetKey(KeyCode.LeftShift, false);
        // The 20 presses ended on order[19], so one step back is order[18], which is order[^2].
        Assert.Equal(order[^2], focus.focused!.gameObject.name);

        TabTo(host, "MusicToggle");

        var music = UserPrefs.isMusic;
        Press(host, KeyCode.Return);
        Assert.NotEqual(music, UserPrefs.isMusic);

        // Down from the music switch goes to the sound switch under it; the volume between is a Tab away.
        Press(host, KeyCode.DownArrow);
        Assert.Equal("SoundToggle", focus.focused!.gameObject.name);
        Press(host, KeyCode.UpArrow);
        Assert.Equal("MusicToggle", focus.focused!.gameObject.name);

        // Right turns a focused slider up a step and keeps the focus on it.
        TabTo(host, "MusicVolumeSlider");
        var slider = Assert.IsType<Slider>(focus.focused);
        // A known start makes the step visible: one press of Right adds 0.1, from 0.5 to 0.6.
        slider.value = 0.5f;
        Press(host, KeyCode.RightArrow);
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Same(slider, focus.focused);

        // Escape still backs out, and the ring goes to the screen now in front.
        Press(host, KeyCode.Escape);
        host.RunFrames(5);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        Assert.Equal("TapToPlayButton", focus.focused?.gameObject.name);
        Assert.Equal(0, host.world.exceptionCount);
    }

    [Fact]
    public void The_controls_card_opens_from_the_settings_by_keys_and_Escape_goes_back_to_the_settings()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunFrames(30);
        var settings = GameObject.FindObjectOfType<SettingsPopUp>()!;

        TabTo(host, "ControlsButton");
        Press(host, KeyCode.Return);
        Assert.True(settings.controlsPanel!.activeSelf);
        // Gives the focus a frame to move onto the card that has just opened.
        host.Step();
        Assert.Equal("ControlsBackButton", EventSystem.current.focus.focused?.gameObject.name);

        Press(host, KeyCode.Escape);
        // Escape peels off one layer at a time: the first closes the card and leaves the state at
        // SETTINGS, the second leaves the settings.
        Assert.False(settings.controlsPanel.activeSelf);
        Assert.Equal(GameState.SETTINGS, GameManager.Instance!.currentState);
        Press(host, KeyCode.Escape);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
    }

    [Fact]
    public void Space_presses_only_a_button_the_player_steered_to_or_the_screens_main_action()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunFrames(30);

        // The focus falls on the corner close: Space shows it but does not press it.
        Press(host, KeyCode.Space);
        // Pressed twice, because the first press may do no more than show the ring; with the ring
        // showing, Space still must not press a button the player did not steer to.
        Press(host, KeyCode.Space);
        Assert.Equal("CloseButton", EventSystem.current.focus.focused?.gameObject.name);
        Assert.Equal(GameState.SETTINGS, GameManager.Instance!.currentState);

        // Tabbing here counts as steering, so the same key now flips the switch.
        TabTo(host, "MusicToggle");
        var music = UserPrefs.isMusic;
        Press(host, KeyCode.Space);
        Assert.NotEqual(music, UserPrefs.isMusic);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_keys_bring_it_back_where_it_was()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);
        var focus = EventSystem.current.focus;

        Press(host, KeyCode.Tab);
        Press(host, KeyCode.Tab);
        // Kept to compare by reference: hiding the ring must leave the focus on this same control.
        var second = focus.focused;
        Assert.True(focus.isRingVisible);

        host.input.pointerPosition += new System.Numerics.Vector2(40f, 0f);
        host.Step();
        Assert.False(focus.isRingVisible);
        Assert.Same(second, focus.focused);

        Press(host, KeyCode.DownArrow);
        Assert.True(focus.isRingVisible);
        // The press that shows the ring again also moves on from the remembered control, so the
        // focus is no longer on it.
        Assert.NotSame(second, focus.focused);
    }

    [Fact]
    public void Holding_an_arrow_repeats_after_a_pause()
    {
        using var session = new GameSession(seed: 5);
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && GameManager.Instance!.currentState == GameState.GAMEPLAY, 600));
        host.RunFrames(30);
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunFrames(30);
        var focus = EventSystem.current.focus;
        TabTo(host, "MusicVolumeSlider");

        var slider = (Slider)focus.focused!;
        slider.value = 0f;
        host.input.SetKey(KeyCode.RightArrow, true);
        // The step comes on the first frame of the hold, before any repeat: 0 to 0.1.
        host.RunFrames(1);
        Assert.Equal(0.1f, slider.value, 3);
        // Stops 0.1 s short of the delay, so the value must not have moved yet.
        host.RunSeconds(FocusNavigator.RepeatDelay - 0.1f);
        Assert.Equal(0.1f, slider.value, 3);
        host.RunSeconds(0.5f);
        host.input.SetKey(KeyCode.RightArrow, false);
        // About 0.4 s of the hold lies past the delay. The range allows three to seven repeats of
        // 0.1 on top of the first step, so the test does not hang on the exact frame count.
        Assert.InRange(slider.value, 0.4f, 0.8f);
    }

    /// <summary>
    /// Presses Tab until the named control has the focus, and not at all if it already has. The
    /// limit of 30 is more than one round of the settings, which wrap within 20, and a name that is
    /// not reached fails in the assert with the name found instead.
    /// </summary>
    private static void TabTo(Platform.Engine.Hosting.HeadlessHost host, string name)
    {
        var focus = EventSystem.current.focus;
        for (var i = 0; i < 30 && focus.focused?.gameObject.name != name; i++)
        {
            Press(host, KeyCode.Tab);
        }

        Assert.Equal(name, focus.focused?.gameObject.name);
    }

    /// <summary>
    /// Runs two frames after the key, so its effect can be checked on return and a second Press of
    /// the same key counts as a new one.
    /// </summary>
    private static void Press(Platform.Engine.Hosting.HeadlessHost host, KeyCode key)
    {
        host.input.PressKey(key);
        host.Step();
        host.Step();
    }
}
