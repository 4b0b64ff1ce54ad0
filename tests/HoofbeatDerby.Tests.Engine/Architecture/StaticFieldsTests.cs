using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Tests.Architecture;

/// <summary>
/// Every static of the library that can be written is either run state, put back at each new run, or a
/// cache that is meant to outlive runs: nothing leaks from one run into the next by being forgotten.
/// </summary>
public sealed class StaticFieldsTests
{
    /// <summary>The one static that points at the run itself rather than holding a part of it.</summary>
    private const string CurrentWorld = "HoofbeatDerby.Platform.Engine.SceneGraph.World.running";

    [Fact]
    public void Every_writable_static_is_run_state_or_a_deliberate_cache()
    {
        var offenders = LibraryStatics.Declared(typeof(RunState).Assembly)
            .Where(f => !f.IsInitOnly && !RunState.IsRunState(f) && !RunState.IsDeliberateCache(f))
            .Select(LibraryStatics.NameOf)
            .ToHashSet();

        offenders.Remove(CurrentWorld);
        var unhandled = offenders.Order(StringComparer.Ordinal).ToList();
        Assert.True(
            unhandled.Count == 0,
            "Statics that are neither run state nor a deliberate cache. Run state: register the type in content/GameRunState.cs "
            + "(the engine's belongs in the run's World). Meant to outlive a run: mark the field [DeliberateCache(\"why\")]. "
            + "A constant: make it readonly.\n" + string.Join("\n", unhandled));
    }
}
