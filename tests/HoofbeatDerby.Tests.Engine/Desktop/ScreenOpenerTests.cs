/*
 * Drives a ScreenOpener by hand inside a running GameSession, calling Update from the wait
 * condition until it reports that its screen is open. The tests then look at the scene, the
 * pop-ups, the game state and the log to see that the right screen came up and stays closed once
 * it is closed.
 */
using HoofbeatDerby.Core;
using HoofbeatDerby.Desktop;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.Desktop;

/// <summary>The --open option in the whole game: the screen opens once the race is ready, and only once.</summary>
public sealed class ScreenOpenerTests
{
    [Fact]
    public void The_asked_screen_opens_when_the_race_is_ready_and_closing_it_is_final()
    {
        using var session = new GameSession();
        var opener = new ScreenOpener(GameState.SETTINGS);
        var host = session.host;

        Assert.True(host.RunUntil(() =>
        {
            opener.Update();
            return opener.opened;
        }, 900));
        Assert.Equal("Game", SceneManager.activeSceneName);
        host.RunSeconds(0.5f);
        var settings = GameObject.FindObjectOfType<SettingsPopUp>();
        Assert.NotNull(settings);

        settings!.OnClickClose();
        // Keeps updating the opener for 30 more frames, since one that asked for its screen again
        // would only show it after the close.
        for (var i = 0; i < 30; i++)
        {
            opener.Update();
            host.Step();
        }

        Assert.Null(GameObject.FindObjectOfType<SettingsPopUp>());
        Assert.Equal(GameState.GAMEPLAY, GameManager.Instance!.currentState);
    }

    [Fact]
    public void Every_screen_the_help_lists_opens_its_own_pop_up_without_a_complaint()
    {
        foreach (var (state, _) in OpenableScreens.all)
        {
            // A new session for each screen, so a pop-up or log line left by one state can't count
            // for the next.
            using var session = new GameSession();
            var opener = new ScreenOpener(state);
            var host = session.host;
            Assert.True(host.RunUntil(() =>
            {
                opener.Update();
                return opener.opened;
            }, 900));
            host.RunSeconds(1f);

            var popUps = GameObject.FindObjectsOfType<PopUp>();
            Assert.True(popUps.Any(p => p.MenuType == state), $"{state}: no pop-up of its own");
            Assert.Equal(state, GameManager.Instance!.currentState);
            // Any log line above or beside Debug fails the screen, and the message lists those
            // lines.
            Assert.False(session.log.lines.Any(l => l.Level != Platform.Engine.Logging.LogLevel.Debug), $"{state}: {string.Join(" | ", session.log.lines.Where(l => l.Level != Platform.Engine.Logging.LogLevel.Debug))}");
        }
    }
}
