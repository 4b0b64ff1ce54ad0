using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.Maths;

/// <summary>
/// Rotation helpers in the game's convention: +Y up, +Z forward, angles in degrees.
/// Euler angles apply roll (Z) first, then pitch (X), then yaw (Y).
/// </summary>
public static class QuaternionExt
{
    /// <summary>
    /// Rotation from Euler angles in degrees, q = yaw · pitch · roll. A yaw of +90 turns
    /// +Z forward into +X; a pitch of +90 turns it into -Y (nose down).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return yaw * pitch * roll;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees (pitch, yaw, roll as X, Y, Z), each in [0, 360), such that
    /// Euler(result) is the same rotation. Looking straight up or down, roll is folded into yaw.
    /// </summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        Quaternion q = NormalizeOrIdentity(rotation);
        double w = q.W, x = q.X, y = q.Y, z = q.Z;

        // Entries of the rotation matrix (column vectors) for R = Ry · Rx · Rz:
        // m12 = -sin(pitch), and m10 / m11 = tan(roll).
        double m12 = 2.0 * (y * z - w * x);
        double m10 = 2.0 * (x * y + w * z);
        double m11 = 1.0 - 2.0 * (x * x + z * z);

        double cosPitch = Math.Sqrt(m10 * m10 + m11 * m11);
        double pitch = Math.Atan2(-m12, cosPitch);

        // Looking straight up or down, yaw and roll turn about the same axis: put it all in yaw.
        double roll = cosPitch > 1e-6 ? Math.Atan2(m10, m11) : 0.0;

        // Yaw from R · Rz(-roll) = Ry · Rx, whose first column is (cos yaw, 0, -sin yaw). That column
        // stays well scaled near the poles, where m02 and m22 shrink to rounding noise, and it makes
        // yaw agree with whatever roll was read, so Euler(ToEuler(q)) is q again.
        double m00 = 1.0 - 2.0 * (y * y + z * z);
        double m01 = 2.0 * (x * y - w * z);
        double m20 = 2.0 * (x * z - w * y);
        double m21 = 2.0 * (y * z + w * x);
        double cosRoll = Math.Cos(roll);
        double sinRoll = Math.Sin(roll);
        double yaw = Math.Atan2(-(cosRoll * m20 - sinRoll * m21), cosRoll * m00 - sinRoll * m01);

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>
    /// Rotation that turns +Z onto forward with +Y as close to up as it can be. A zero forward
    /// gives identity; an up parallel to forward falls back to another up axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (!(forwardLength > 1e-6f))
        {
            Log.Warning("QuaternionExt.LookRotation got a zero forward vector; using identity");
            return Quaternion.Identity;
        }

        Vector3 f = forward / forwardLength;
        Vector3 right = Vector3.Cross(up, f);
        float rightLength = right.Length();
        if (!(rightLength > 1e-6f))
        {
            // Looking along up (or up is zero): any perpendicular will do; pick a stable one.
            Vector3 fallbackUp = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            right = Vector3.Cross(fallbackUp, f);
            rightLength = right.Length();
        }

        right /= rightLength;
        Vector3 trueUp = Vector3.Cross(f, right);
        return FromBasis(right, trueUp, f);
    }

    /// <summary>
    /// The rotation that turns +X, +Y and +Z onto an orthonormal right-handed basis. The basis is
    /// taken as it is, so the caller makes it orthonormal; the result is then unit to rounding.
    /// </summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        // Shepperd's method: take the square root of the largest of the four sums, so it never
        // divides by something near zero. Written on the three axes instead of a matrix: this
        // runs for every heading and every bone solved.
        float trace = right.X + up.Y + forward.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float k = 0.5f / s;
            return new Quaternion((up.Z - forward.Y) * k, (forward.X - right.Z) * k, (right.Y - up.X) * k, s * 0.5f);
        }

        if (right.X >= up.Y && right.X >= forward.Z)
        {
            float s = MathF.Sqrt(1f + right.X - up.Y - forward.Z);
            float k = 0.5f / s;
            return new Quaternion(0.5f * s, (right.Y + up.X) * k, (right.Z + forward.X) * k, (up.Z - forward.Y) * k);
        }

        if (up.Y > forward.Z)
        {
            float s = MathF.Sqrt(1f + up.Y - right.X - forward.Z);
            float k = 0.5f / s;
            return new Quaternion((up.X + right.Y) * k, 0.5f * s, (forward.Y + up.Z) * k, (forward.X - right.Z) * k);
        }

        {
            float s = MathF.Sqrt(1f + forward.Z - right.X - up.Y);
            float k = 0.5f / s;
            return new Quaternion((forward.X + right.Z) * k, (forward.Y + up.Z) * k, 0.5f * s, (right.Y - up.X) * k);
        }
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotation of angle degrees about axis (right-handed). A zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        float length = axis.Length();
        if (!(length > 1e-6f))
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(axis / length, angle * Mathf.Deg2Rad);
    }

    /// <summary>Spherical blend the short way round; t is clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Mathf.Clamp01(t)));

    /// <summary>Turns from toward to by at most maxDegreesDelta degrees; lands exactly on to.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f || maxDegreesDelta >= angle)
        {
            return to;
        }

        if (!(maxDegreesDelta > 0f))
        {
            return from;
        }

        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegreesDelta / angle));
    }

    /// <summary>The vector turned by the rotation.</summary>
    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>Smallest angle in degrees that turns a onto b, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(NormalizeOrIdentity(a), NormalizeOrIdentity(b))), 1f);

        // Treat float noise around identical rotations as zero so RotateTowards settles.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The rotation at unit length: as it is when it already is to within float rounding (pose
    /// code writes products of unit turns, and dividing those by their length again changes only
    /// the last bits), identity for a zero or broken one.
    /// </summary>
    public static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || float.IsPositiveInfinity(lengthSquared))
        {
            return Quaternion.Identity;
        }

        return lengthSquared is > 0.99999f and < 1.00001f ? q : Quaternion.Normalize(q);
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);
        degrees -= Math.Floor(degrees / 360.0) * 360.0;
        float result = (float)degrees;

        // A hair below zero wraps to 360 after rounding to float; that is still 0.
        return result >= 360f ? 0f : result;
    }
}
