namespace HoofbeatDerby.Tests.Spline;

/// <summary>
/// Tests that swap the global log sink run alone, so no other test's log lines or sink swap
/// can land in the middle of theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RouteSplineLogCollection
{
    public const string Name = "RouteSpline log capture";
}
