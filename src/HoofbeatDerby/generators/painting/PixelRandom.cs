namespace HoofbeatDerby.Generators.Painting;

/// <summary>
/// A small seeded generator (SplitMix64) for procedural art. It is our own, so the same seed gives
/// the same pixels on every machine and every runtime, and it never touches the game's random source.
/// </summary>
internal struct PixelRandom
{
    private ulong state;

    public PixelRandom(int seed)
    {
        state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed;
    }

    public ulong NextULong()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(NextULong() % (ulong)(maxExclusive - min));

    /// <summary>A fixed pseudo-random value in [0, 1) for a lattice point (for tileable noise).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x27D4EB2Du;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h *= 0x165667B1u;
            h ^= h >> 15;
            h *= 0x9E3779B1u;
            h ^= h >> 13;
            return (h >> 8) / (float)(1u << 24);
        }
    }
}
