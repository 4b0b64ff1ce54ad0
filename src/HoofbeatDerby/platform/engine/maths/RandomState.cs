namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>One run's random sequence; <see cref="GameRandom"/> draws from the running world's.</summary>
public sealed class RandomState
{
    /// <summary>The generator draws come from: unseeded until <see cref="InitState"/>.</summary>
    internal Random generator { get; private set; } = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed) => generator = new Random(seed);
}
