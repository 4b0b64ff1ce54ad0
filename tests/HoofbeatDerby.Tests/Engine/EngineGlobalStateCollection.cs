namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// Tests that swap engine-wide statics (the log sink, the random source, the delta-time
/// source) run in this collection, alone, so parallel tests cannot see each other's state.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineGlobalStateCollection
{
    public const string Name = "Engine global state";
}
