using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tools;
using HoofbeatDerby.UI;

namespace HoofbeatDerby.Tests.UI;

/// <summary>The whole game, headless, played by the bot through the result screen race after race.</summary>
public sealed class LevelCompleteGameTests
{
    private sealed record Board(int level, bool won, int place, int reward, int coinsBefore);

    [Fact]
    public void The_bot_plays_ten_races_through_the_result_screen_advancing_on_wins_and_repeating_on_losses()
    {
        using var session = new GameSession(seed: 5);

        var bot = new RaceBot { buysUpgrades = false }; // coins only grow, so each reward can be traced

        // The upgrade lessons would have the bot buy; mark them done so every coin stays on the board.
        Prefs.SetInt(Tutorial.IncreaseSpeed, 1);
        Prefs.SetInt(Tutorial.IncreaseStamina, 1);
        var left = new List<RaceResult>();
        bot.resultLeft = left.Add;
        var host = session.host;
        host.inputSource = bot;
        var boards = new List<Board>();
        LevelCompletePopUp? last = null;
        LevelManager? lastRace = null;

        var played = host.RunUntil(
            () =>
            {
                var screen = GameObject.FindObjectOfType<LevelCompletePopUp>();
                if (screen.Exists() && screen != last && screen.playerIndex > 0)
                {
                    last = screen;
                    lastRace = LevelManager.Instance;
                    boards.Add(new Board(UserPrefs.levelNo, UserPrefs.isLevelComplete, screen.playerIndex, screen.levelReward, UserPrefs.currentCoins));
                }

                // Done once the tenth board has been left for a fresh race.
                return boards.Count == 10 && !screen.Exists() && LevelManager.Instance.Exists() && LevelManager.Instance != lastRace;
            },
            60 * 60 * 40);

        Assert.True(played, $"only {boards.Count} result screens in the time allowed");
        Assert.Equal(0, host.world.exceptionCount);
        Assert.DoesNotContain(session.log.lines, l => l.Message.StartsWith("RaceBot:", StringComparison.Ordinal));
        Assert.Equal(10, session.log.lines.Count(l => l.Message == "SN:LEVELCOMPLETEPOPUP_Show"));
        Assert.Equal(bot.results.Take(10), left);

        // This seed wins the first two levels and then keeps losing the third: both ways out are taken.
        Assert.Contains(boards, b => b.won);
        Assert.Contains(boards, b => !b.won);

        for (var i = 0; i < boards.Count; i++)
        {
            Assert.Equal(bot.results[i].won, boards[i].won);
            Assert.Equal(bot.results[i].place, boards[i].place);
            Assert.Equal(boards[i].place <= 3, boards[i].won);
            var levelAfter = i + 1 < boards.Count ? boards[i + 1].level : UserPrefs.levelNo;
            Assert.Equal(boards[i].level + (boards[i].won ? 1 : 0), levelAfter);
            if (i + 1 < boards.Count)
            {
                // The reward is paid on leaving; lap rewards of the next race can only add to it.
                Assert.True(boards[i + 1].coinsBefore >= boards[i].coinsBefore + boards[i].reward, $"race {i + 1}'s reward was not paid");
            }
        }
    }
}
