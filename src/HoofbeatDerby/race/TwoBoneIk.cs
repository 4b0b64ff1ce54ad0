using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// Aims a two-bone chain (thigh and shin, upper arm and forearm) so its tip reaches a point. Bones
/// hang along their local −Y; the middle joint bends toward a pole direction, and the bones keep
/// their local X on a hinge axis so a limb does not twist as it swings. Allocation-free.
/// </summary>
internal static class TwoBoneIk
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Poses <paramref name="upper"/> and <paramref name="lower"/> (whose tip is <paramref name="tip"/>)
    /// so the tip lands on <paramref name="target"/> or, out of reach, points straight at it.
    /// A zero <paramref name="hinge"/> lets the bend plane choose it.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform tip, Vector3 target, Vector3 pole, Vector3 hinge)
    {
        var root = upper.position;
        var l1 = Vector3.Distance(lower.position, root);
        var l2 = Vector3.Distance(tip.position, lower.position);
        Solve(upper, lower, root, l1, l2, target, pole, hinge);
    }

    public static void Solve(Transform upper, Transform lower, Vector3 root, float l1, float l2, Vector3 target, Vector3 pole, Vector3 hinge)
    {
        if (Solve(root, l1, l2, target, pole, hinge, out var upperRotation, out var lowerRotation))
        {
            upper.rotation = upperRotation;
            lower.rotation = lowerRotation;
        }
    }

    /// <summary>
    /// The pure form: every vector in one space (the chain's parent's, or the world), the two bone
    /// rotations come back in that same space. False (and identities) when the chain is degenerate.
    /// </summary>
    public static bool Solve(Vector3 root, float l1, float l2, Vector3 target, Vector3 pole, Vector3 hinge, out Quaternion upperRotation, out Quaternion lowerRotation)
    {
        upperRotation = Quaternion.Identity;
        lowerRotation = Quaternion.Identity;
        var toTarget = target - root;
        var d = toTarget.Length();
        if (!(d > Epsilon) || !(l1 > Epsilon) || !(l2 > Epsilon) || !float.IsFinite(d))
        {
            return false;
        }

        var dir = toTarget / d;
        var reach = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        var cosA = Math.Clamp(((l1 * l1) + (reach * reach) - (l2 * l2)) / (2f * l1 * reach), -1f, 1f);
        var sinA = MathF.Sqrt(MathF.Max(0f, 1f - (cosA * cosA)));

        var bend = Perpendicular(pole, dir);
        if (hinge.LengthSquared() < Epsilon)
        {
            // The bend plane's own hinge is square to both bones, and the bones' directions in that
            // plane are known (the lower one is l2 long), so each frame is ready as it stands.
            var square = Vector3.Cross(bend, dir);
            var upperAlong = (dir * cosA) + (bend * sinA);
            var lowerAlong = ((dir * (reach - (l1 * cosA))) - (bend * (l1 * sinA))) / l2;
            upperRotation = HangingFrame(-upperAlong, square);
            lowerRotation = HangingFrame(-lowerAlong, square);
            return true;
        }

        var middle = root + (dir * (l1 * cosA)) + (bend * (l1 * sinA));
        var tip = root + (dir * reach);
        upperRotation = BoneRotation(middle - root, hinge, bend);
        lowerRotation = BoneRotation(tip - middle, hinge, bend);
        return true;
    }

    /// <summary>A rotation whose −Y runs along <paramref name="along"/> with local X as near <paramref name="hinge"/> as it can be.</summary>
    public static Quaternion BoneRotation(Vector3 along, Vector3 hinge, Vector3 fallback)
    {
        var length = along.Length();
        if (!(length > Epsilon))
        {
            return Quaternion.Identity;
        }

        var up = -along / length;
        var x = hinge - (up * Vector3.Dot(hinge, up));
        if (x.LengthSquared() < Epsilon)
        {
            x = Vector3.Cross(up, fallback);
            if (x.LengthSquared() < Epsilon)
            {
                x = Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
            }
        }

        return HangingFrame(up, Vector3.Normalize(x));
    }

    /// <summary>The rotation of a bone whose local −Y runs against <paramref name="up"/>, from two square unit vectors.</summary>
    private static Quaternion HangingFrame(Vector3 up, Vector3 x) => QuaternionExt.FromBasis(x, up, Vector3.Cross(x, up));

    /// <summary>The part of <paramref name="v"/> square to <paramref name="axis"/>, normalised; any square direction when there is none.</summary>
    public static Vector3 Perpendicular(Vector3 v, Vector3 axis)
    {
        var p = v - (axis * Vector3.Dot(v, axis));
        if (p.LengthSquared() < Epsilon)
        {
            p = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }

        return Vector3.Normalize(p);
    }
}
