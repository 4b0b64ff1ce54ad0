namespace HoofbeatDerby.Generators.Sounds;

/// <summary>
/// Repeatable white noise (xorshift). Seeded from the sound's name, so every build and every run
/// makes the same clips.
/// </summary>
internal struct SoundNoise
{
    private uint state;

    public SoundNoise(string seedText)
    {
        // FNV-1a: string.GetHashCode differs from process to process.
        var hash = 2166136261u;
        foreach (var ch in seedText)
        {
            hash = (hash ^ ch) * 16777619u;
        }

        state = hash == 0 ? 0x9E3779B9u : hash;
    }

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}
