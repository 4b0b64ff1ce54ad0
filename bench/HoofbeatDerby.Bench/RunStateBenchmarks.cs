using BenchmarkDotNet.Attributes;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Bench;

/// <summary>
/// What putting the game's run state back costs: it runs before every new run, and the tests start
/// hundreds of them. (The library registers its run state as it loads, before the first call.)
/// </summary>
[MemoryDiagnoser]
public class RunStateBenchmarks
{
    [Benchmark]
    public void Restore() => RunState.Restore();
}
