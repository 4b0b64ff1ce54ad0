using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>Vector helpers System.Numerics lacks, in the game's conventions (angles in degrees).</summary>
public static class Vector3Ext
{
    /// <summary>Steps current toward target by at most maxDistanceDelta metres, never past it.</summary>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toTarget = target - current;
        float sqrDistance = toTarget.LengthSquared();
        if (sqrDistance == 0f || (maxDistanceDelta >= 0f && sqrDistance <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + toTarget * (maxDistanceDelta / MathF.Sqrt(sqrDistance));
    }

    /// <summary>Linear blend from a to b; t is clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static float Distance(this Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The vector shortened to maxLength if it is longer; direction kept.</summary>
    public static Vector3 ClampMagnitude(this Vector3 vector, float maxLength)
    {
        float sqrLength = vector.LengthSquared();
        if (sqrLength > maxLength * maxLength)
        {
            return vector * (maxLength / MathF.Sqrt(sqrLength));
        }

        return vector;
    }

    /// <summary>Unit vector in the same direction, or zero for a (near) zero vector instead of NaN.</summary>
    public static Vector3 Normalized(this Vector3 vector)
    {
        float length = vector.Length();
        return length > 1e-5f ? vector / length : Vector3.Zero;
    }

    /// <summary>The vector with its component along planeNormal removed. A zero normal leaves it as is.</summary>
    public static Vector3 ProjectOnPlane(this Vector3 vector, Vector3 planeNormal)
    {
        float sqrLength = planeNormal.LengthSquared();
        if (sqrLength < 1e-12f)
        {
            return vector;
        }

        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqrLength);
    }

    /// <summary>Unsigned angle between two directions in degrees, 0..180; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Angle in degrees, positive when turning from → to is a right-handed turn about axis
    /// (with +Y up, turning from +Z toward +X is positive).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return angle * Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
    }
}
