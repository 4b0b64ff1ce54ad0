using BenchmarkDotNet.Running;
using HoofbeatDerby.Bench;

// --report prints the four performance figures against their goals; anything else is BenchmarkDotNet's.
if (args.Contains("--report"))
{
    return BenchReport.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
