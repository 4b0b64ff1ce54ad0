/*
 * Plays several races in a seeded GameSession driven by RaceBot, and checks that a second run with
 * the same seed gives identical result lines.
 */
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Content;

public sealed class RaceBotTests
{
    private static List<string> PlayRaces(int races, int seed)
    {
        using var session = new GameSession(seed: seed);
        var bot = new RaceBot();
        session.host.inputSource = bot;
        session.host.RunUntil(() => bot.results.Count >= races, 60 * 60 * 6);
        // RunUntil can end on its limit, so callers check the number of lines as well.
        Assert.Equal(0, session.host.world.exceptionCount);
        return bot.results.Select(r => r.ToLine()).ToList();
    }

    [Fact]
    public void Bot_plays_races_back_to_back_and_the_same_seed_gives_the_same_lines()
    {
        var first = PlayRaces(3, seed: 7);
        Assert.Equal(3, first.Count);
        Assert.StartsWith("race 1: level 1, place ", first[0]);

        var again = PlayRaces(3, seed: 7);
        Assert.Equal(first, again);
    }
}
