/*
 * Plays the whole game headless on a temporary data folder, pressing Escape or quitting through
 * the host, then reads the game's static managers and prefs. Each test gets its sessions from
 * Launch, which returns only once gameplay is reached and the prefs are loaded.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>
/// The whole game's manners at the edges of a run: Escape is only ever the back control, and
/// closing saves what the player has not saved yet.
/// </summary>
public sealed class EscapeAndCloseTests : IDisposable
{
    /// <summary>
    /// Unique for each test instance, yet shared by the launches within one test, which is how a
    /// second launch finds the first one's save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-escape-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => GameSession.DeleteFolder(dataDir);

    [Fact]
    public void Escape_in_the_race_with_nothing_open_never_quits_and_the_race_goes_on()
    {
        using var session = Launch();
        var host = session.host;

        for (var i = 0; i < 5; i++)
        {
            host.input.PressKey(KeyCode.Escape);
            host.RunFrames(3);
        }

        // An advancing frame count shows that the host still runs, not just that no quit was
        // requested.
        var frames = host.world.time.frameCount;
        host.RunFrames(10);
        Assert.False(host.world.quitRequested);
        Assert.Equal(frames + 10, host.world.time.frameCount);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
    }

    [Fact]
    public void Escape_on_the_settings_closes_them_and_a_second_press_does_not_quit()
    {
        using var session = Launch();
        var host = session.host;
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunSeconds(0.5f);
        // Without this check the later Assert.Null would also pass if the settings had never
        // opened.
        Assert.NotNull(GameObject.FindObjectOfType<SettingsPopUp>());

        host.input.PressKey(KeyCode.Escape);
        host.RunFrames(3);
        host.input.PressKey(KeyCode.Escape);
        host.RunFrames(3);

        Assert.Null(GameObject.FindObjectOfType<SettingsPopUp>());
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance.currentState);
        Assert.False(host.world.quitRequested);
    }

    [Fact]
    public void Closing_saves_progress_made_since_the_last_save()
    {
        // The block ends the first session before the second opens the same folder.
        using (var first = Launch())
        {
            UserPrefs.currentCoins = 4321;
            first.host.Quit();
        }

        using var second = Launch();
        Assert.Equal(4321, UserPrefs.currentCoins);
    }

    private GameSession Launch()
    {
        var session = new GameSession(dataDir);
        // The property patterns are false while an instance is still null, so the wait covers the
        // time before the managers exist.
        Assert.True(session.host.RunUntil(() => GameManager.Instance is { currentState: GameState.GAMEPLAY } && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }
}
