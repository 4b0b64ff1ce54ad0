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
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hoofbeat-escape-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => GameSession.DeleteFolder(dataDir);

    [Fact]
    public void Escape_in_the_race_with_nothing_open_never_quits_and_the_race_goes_on()
    {
        using var session = Launch();
        var host = session.Host;

        for (var i = 0; i < 5; i++)
        {
            host.Input.PressKey(KeyCode.Escape);
            host.RunFrames(3);
        }

        var frames = host.World.Time.frameCount;
        host.RunFrames(10);
        Assert.False(host.World.quitRequested);
        Assert.Equal(frames + 10, host.World.Time.frameCount);
        Assert.Equal("Game", SceneManager.activeSceneName);
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
    }

    [Fact]
    public void Escape_on_the_settings_closes_them_and_a_second_press_does_not_quit()
    {
        using var session = Launch();
        var host = session.Host;
        GameManager.Instance!.SetGameState(GameState.SETTINGS);
        host.RunSeconds(0.5f);
        Assert.NotNull(GameObject.FindObjectOfType<SettingsPopUp>());

        host.Input.PressKey(KeyCode.Escape);
        host.RunFrames(3);
        host.Input.PressKey(KeyCode.Escape);
        host.RunFrames(3);

        Assert.Null(GameObject.FindObjectOfType<SettingsPopUp>());
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance.currentState);
        Assert.False(host.World.quitRequested);
    }

    [Fact]
    public void Closing_saves_progress_made_since_the_last_save()
    {
        using (var first = Launch())
        {
            UserPrefs.currentCoins = 4321;
            first.Host.Quit();
        }

        using var second = Launch();
        Assert.Equal(4321, UserPrefs.currentCoins);
    }

    private GameSession Launch()
    {
        var session = new GameSession(dataDir);
        Assert.True(session.Host.RunUntil(() => GameManager.Instance is { currentState: GameState.GAMEPLAY } && UserPrefs.Instance is { isPrefLoaded: true }, 900));
        return session;
    }
}
