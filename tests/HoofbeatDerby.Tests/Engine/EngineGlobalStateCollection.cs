namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// Tests that swap what the running world's facades use (the log sink, the random source, the
/// delta-time source) or replace the running world run in this collection, alone, so parallel tests
/// cannot see each other's state.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineGlobalStateCollection
{
    public const string Name = "Engine global state";
}
