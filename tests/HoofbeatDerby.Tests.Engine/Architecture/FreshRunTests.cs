using System.Runtime.Loader;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Tools;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// A new run after real play starts where a new process would: after a bot session and the reset a new
/// run does, every static of the library holds what a freshly loaded copy of the library holds.
/// </summary>
public sealed class FreshRunTests
{
    /// <summary>The one static that points at the run itself: a new run sets it, a fresh process has none.</summary>
    private const string CurrentWorld = "HoofbeatDerby.Platform.Engine.SceneGraph.World.running";

    [Fact]
    public void After_a_bot_session_and_a_reset_every_static_is_as_a_fresh_process_has_it()
    {
        var fresh = FreshProcessStatics();

        PlayTwoRaces(seed: 7);
        RunState.Restore();
        var afterReset = StaticFieldDump.Of(typeof(RunState).Assembly);

        var differing = fresh.Keys.Union(afterReset.Keys)
            .Where(name => fresh.GetValueOrDefault(name) != afterReset.GetValueOrDefault(name))
            .ToHashSet();
        differing.Remove(CurrentWorld);
        var unexpected = differing.Order(StringComparer.Ordinal)
            .Select(name => $"{name}\n    fresh process: {Shown(fresh, name)}\n    after reset:   {Shown(afterReset, name)}")
            .ToList();
        Assert.True(unexpected.Count == 0, "Statics a new run does not get back as a fresh process has them:\n" + string.Join("\n", unexpected));
    }

    private static string Shown(SortedDictionary<string, string> dump, string name) =>
        dump.GetValueOrDefault(name) is not { } value ? "(none)" : value.Length <= 300 ? value : value[..300] + "…";

    /// <summary>A second copy of the library in a context of its own has every static as a new process has it.</summary>
    private static SortedDictionary<string, string> FreshProcessStatics()
    {
        var context = new AssemblyLoadContext("fresh process", isCollectible: true);
        try
        {
            return StaticFieldDump.Of(context.LoadFromAssemblyPath(typeof(RunState).Assembly.Location));
        }
        finally
        {
            context.Unload();
        }
    }

    private static void PlayTwoRaces(int seed)
    {
        using var session = new GameSession(seed: seed);
        var bot = new RaceBot();
        session.host.inputSource = bot;
        Assert.True(session.host.RunUntil(() => bot.results.Count >= 2, 60 * 60 * 6), "the bot did not finish two races");
        Assert.Equal(0, session.host.world.exceptionCount);
    }
}
