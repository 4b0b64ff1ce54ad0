using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>
/// The game's one random source, the running world's <see cref="RandomState"/>. Unseeded in play;
/// tests and the --seed option call <see cref="InitState"/> so a run can be repeated draw for draw.
/// </summary>
public static class GameRandom
{
    // 2^24 steps: every value is exact in a float, and both 0 and 1 can come up.
    private const int ValueSteps = 1 << 24;

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => World.current.random.InitState(seed);

    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        return World.current.random.generator.Next(min, maxExclusive);
    }

    /// <summary>A number in [min, maxInclusive]; reversed bounds give a number between them.</summary>
    public static float Range(float min, float maxInclusive) => min + (maxInclusive - min) * value;

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float value => World.current.random.generator.Next(ValueSteps + 1) / (float)ValueSteps;

    /// <summary>A point in or on the unit sphere, spread evenly through its volume.</summary>
    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>A point in or on the unit circle, spread evenly over its area.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * (2f * MathF.PI);
            float radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A direction of length 1, every direction equally likely.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            // Uniform height and uniform angle around it give a uniform spread on the sphere.
            float z = value * 2f - 1f;
            float angle = value * (2f * MathF.PI);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
    }
}
