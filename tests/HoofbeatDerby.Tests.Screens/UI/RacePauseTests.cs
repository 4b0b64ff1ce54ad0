/*
 * Runs whole game sessions frame by frame and checks what pausing does to the game state, the time
 * scale and the player's horse. Most tests start from RaceUnderway, which taps through to a moving
 * race, then pause by key, settings, focus loss or a direct call, and compare positions taken
 * before and after a stretch of running. The game is reached through global instances such as
 * GameManager.Instance and References.Instance, so a session must be running before the helpers
 * are used. Each test disposes its session when it ends.
 */
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Race;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The whole game paused mid-race: by key, by the window going to the background, and behind the settings.</summary>
public sealed class RacePauseTests
{
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void A_key_mid_race_opens_the_pause_screen_holds_the_race_and_resume_picks_it_up(KeyCode key)
    {
        using var session = RaceUnderway();
        var host = session.host;

        host.input.PressKey(key);
        host.RunFrames(3);
        Assert.Equal(GameState.PAUSED, GameManager.Instance!.currentState);
        var screen = OpenPauseScreen();
        Assert.NotNull(screen);
        // Taken only after the pause has settled. Both must then match exactly after two more
        // seconds of frames, as a held race moves neither the horse nor the game clock.
        var (at, clock) = (PlayerAt(), Time.time);
        host.RunSeconds(2f);
        Assert.Equal(at, PlayerAt());
        Assert.Equal(clock, Time.time);

        // Escape on the pause screen is its resume; so is P again.
        host.input.PressKey(key);
        host.RunFrames(3);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance.currentState);
        Assert.Null(OpenPauseScreen());
        Assert.Equal(1f, Time.timeScale);
        host.RunSeconds(1f);
        // Measured from the spot where the horse was held, so a race that resumes but stands still
        // fails.
        Assert.True(Vector3.Distance(at, PlayerAt()) > 3f, "the race goes on after the resume");
    }

    [Fact]
    public void Settings_opened_mid_race_hold_it_until_they_close()
    {
        using var session = RaceUnderway();
        var host = session.host;
        var laps = References.Instance.playerHorseController!.vStatus.lapCompleteCount;

        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunFrames(2);
        var at = PlayerAt();
        // Long enough for a race running on unseen to move the horse or complete a lap; neither
        // may happen.
        host.RunSeconds(40f);
        Assert.Equal(at, PlayerAt());
        Assert.Equal(laps, References.Instance.playerHorseController!.vStatus.lapCompleteCount);

        host.input.PressKey(KeyCode.Escape);
        host.RunFrames(3);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance.currentState);
        host.RunSeconds(0.5f);
        Assert.NotEqual(at, PlayerAt());
    }

    [Fact]
    public void With_auto_pause_the_window_in_the_background_brings_the_pause_screen_which_waits_for_resume()
    {
        using var session = RaceUnderway();
        var host = session.host;
        // The test relies on this preference being on in a new session.
        Assert.True(UserPrefs.pauseOnFocusLoss);

        host.SetInBackground(true);
        // The window is back before any frame runs, so the pause has to outlast the return to the
        // foreground.
        host.SetInBackground(false);
        host.RunFrames(2);
        var at = PlayerAt();
        host.RunSeconds(3f);

        Assert.Equal(GameState.PAUSED, GameManager.Instance!.currentState);
        Assert.Equal(at, PlayerAt());
        var screen = OpenPauseScreen();
        Assert.NotNull(screen);

        screen!.OnButtonPress("Resume");
        host.RunSeconds(0.5f);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance.currentState);
        Assert.NotEqual(at, PlayerAt());
    }

    [Fact]
    public void Pausing_through_a_waiting_lesson_panel_or_an_ad_keeps_their_time_rules()
    {
        using var session = RaceUnderway();
        var host = session.host;
        var pause = GameObject.FindObjectOfType<RacePause>()!;

        // A lesson panel froze the game: the pause keeps it frozen after the resume.
        Time.timeScale = 0f;
        // The time scale is already 0 when the pause begins, so resuming must restore the value it
        // found, not simply set 1.
        pause.Pause();
        host.RunFrames(2);
        OpenPauseScreen()!.OnButtonPress("Resume");
        host.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);

        // An ad that shows and closes while the race is held still hands back normal time.
        Time.timeScale = 1f;
        pause.Pause();
        host.RunFrames(2);
        GameManager.Instance!.OnAdIsShowing();
        host.RunSeconds(1f);
        GameManager.Instance.OnAdIsClose();
        host.RunFrames(2);
        // Closing the ad would normally restart time, but the pause still holds it at 0; only the
        // resume below brings back 1.
        Assert.Equal(0f, Time.timeScale);
        OpenPauseScreen()!.OnButtonPress("Resume");
        host.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);

        // Unpaused, the ad freeze works as ever.
        GameManager.Instance.OnAdIsShowing();
        host.RunSeconds(0.5f);
        Assert.Equal(0f, Time.timeScale);
        GameManager.Instance.OnAdIsClose();
        // No frame runs after the close, so time must be handed back within the call itself.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Before_the_tap_to_play_a_pause_key_does_nothing()
    {
        // Builds its own session because RaceUnderway would tap to start the level. The state
        // already reads GAMEPLAY at this point, so the absent pause screen is what shows that the
        // key was ignored.
        using var session = new GameSession();
        Prefs.SetInt(Tutorial.TapTap, 1);
        var host = session.host;
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && SceneManager.activeSceneName == "Game", 600));
        host.RunFrames(30);

        host.input.PressKey(KeyCode.P);
        host.RunFrames(3);

        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
        Assert.Null(OpenPauseScreen());
    }

    /// <summary>
    /// Returns a session with the race started and one second old, so the horse is already on its
    /// way. The caller owns the session and must dispose it.
    /// </summary>
    private static GameSession RaceUnderway()
    {
        var session = new GameSession();
        Prefs.SetInt(Tutorial.TapTap, 1); // the lesson freezes time on its own; it has tests of its own
        var host = session.host;
        // The level manager and the Game scene must both be there before the tap, or it would
        // reach no level to start.
        Assert.True(host.RunUntil(() => LevelManager.Instance.Exists() && SceneManager.activeSceneName == "Game", 600));
        host.RunFrames(30);
        host.input.Tap(new Vector2(640, 400));
        Assert.True(host.RunUntil(() => UserPrefs.isLevelStarted, 600));
        host.RunSeconds(1f);
        return session;
    }

    /// <summary>
    /// Needs a player horse in the scene. The vector is a value, so a stored position does not
    /// follow the horse.
    /// </summary>
    private static Vector3 PlayerAt() => References.Instance.playerHorseController!.transform.position;

    /// <summary>
    /// Null when no pause screen is open. One that is already due for destruction can still be
    /// found for a while, so it is counted as closed.
    /// </summary>
    private static PopUp? OpenPauseScreen() =>
        GameObject.FindObjectsOfType<PopUp>().FirstOrDefault(p => p.MenuType == GameState.PAUSED && !p.gameObject.isDestroyPending);
}
