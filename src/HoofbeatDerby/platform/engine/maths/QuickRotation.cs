using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>Single-axis rotations built straight from the half angle: the posing code makes dozens a frame.</summary>
internal static class QuickRotation
{
    private const float HalfDeg = MathF.PI / 360f;

    /// <summary>About +X by <paramref name="degrees"/> (positive tips +Z down, like a nod).</summary>
    public static Quaternion Pitch(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * HalfDeg);
        return new Quaternion(s, 0f, 0f, c);
    }

    /// <summary>About +X by <paramref name="radians"/>.</summary>
    public static Quaternion PitchRadians(float radians)
    {
        var (s, c) = MathF.SinCos(radians * 0.5f);
        return new Quaternion(s, 0f, 0f, c);
    }

    /// <summary>About +Y by <paramref name="degrees"/> (positive turns +Z toward +X).</summary>
    public static Quaternion Yaw(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * HalfDeg);
        return new Quaternion(0f, s, 0f, c);
    }

    /// <summary>About +Z by <paramref name="degrees"/>.</summary>
    public static Quaternion Roll(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * HalfDeg);
        return new Quaternion(0f, 0f, s, c);
    }

    /// <summary>Pitch, then yaw: the same as Euler(pitch, yaw, 0).</summary>
    public static Quaternion PitchYaw(float pitch, float yaw) => yaw == 0f ? Pitch(pitch) : Yaw(yaw) * Pitch(pitch);
}
