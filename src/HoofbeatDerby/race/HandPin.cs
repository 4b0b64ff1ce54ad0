using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Race;

/// <summary>
/// The rider's hand inverse kinematics: while <see cref="ikActive"/> is set, each frame's pose ends
/// with both hands pinned, position and rotation, to their targets (the reins on the horse), the
/// arms bending at the elbows to reach them. A weight below 1 lets a pose lift a hand off the reins.
/// </summary>
public sealed class HandPin : MonoBehaviour
{
    /// <summary>Template value: pin the hands at all.</summary>
    public bool ikActive = true;

    public Transform? leftHandTarget;
    public Transform? rightHandTarget;

    /// <summary>1 pins the hand; 0 leaves it where the pose put it.</summary>
    public float leftHandWeight = 1f;
    public float rightHandWeight = 1f;

    public Transform leftUpperArm = null!;
    public Transform leftForearm = null!;
    public Transform leftHand = null!;
    public Transform rightUpperArm = null!;
    public Transform rightForearm = null!;
    public Transform rightHand = null!;

    /// <summary>Which way the elbows point, in the space of the arm's parent (the chest).</summary>
    public Vector3 leftElbowPole = new(-0.8f, -0.5f, -0.6f);
    public Vector3 rightElbowPole = new(0.8f, -0.5f, -0.6f);

    /// <summary>Set by a pose component that calls <see cref="Pin"/> itself once the body is posed.</summary>
    public bool drivenByPose;

    private Transform? searchedUnder;
    private Transform? leftCommon;
    private Transform? rightCommon;

    // The hierarchy's version when each common ancestor was last checked: while it stays the same,
    // no object has changed parent, so the ancestor still holds.
    private long leftCommonCheckedAt = -1;
    private long rightCommonCheckedAt = -1;
    private bool searched;

    // The chest's frame as the first hand of a pin saw it: both arms hang from the same chest, and
    // bending one arm cannot move the chest, so the second hand takes it as it is.
    private Transform? framedChest;
    private Transform? framedIn;
    private Vector3 framedPosition;
    private Quaternion framedRotation;
    private float framedScale;

    /// <summary>Frame of the last <see cref="Pin"/>.</summary>
    public int lastPinnedFrame { get; private set; } = -1;

    protected internal override void LateUpdate()
    {
        if (!drivenByPose)
        {
            Pin();
        }
    }

    /// <summary>Bends both arms onto their targets; without targets, takes the hand points of the horse below.</summary>
    public void Pin()
    {
        lastPinnedFrame = Time.frameCount;
        if (!ikActive)
        {
            return;
        }

        if (!leftHandTarget.Exists() && !rightHandTarget.Exists())
        {
            FindTargets();
        }

        var hierarchy = world.counters.hierarchyVersion;
        framedChest = null;
        PinHand(leftUpperArm, leftForearm, leftHand, leftHandTarget, leftHandWeight, leftElbowPole, hierarchy, ref leftCommon, ref leftCommonCheckedAt);
        PinHand(rightUpperArm, rightForearm, rightHand, rightHandTarget, rightHandWeight, rightElbowPole, hierarchy, ref rightCommon, ref rightCommonCheckedAt);
    }

    /// <summary>
    /// Solves one arm in the space of the nearest object above both the arm and its target (the
    /// horse's body, for a mounted rider), walking only the few local steps up to it, and writes
    /// local rotations. Out of reach, the arm points straight at the target and the hand stays on
    /// the wrist.
    /// </summary>
    private void PinHand(Transform? upper, Transform? fore, Transform? hand, Transform? target, float weight, Vector3 localPole, long hierarchy, ref Transform? common, ref long commonCheckedAt)
    {
        if (!target.Exists() || upper is null || fore is null || hand is null || !(weight > 0f))
        {
            return;
        }

        var chest = upper.parent;
        if (commonCheckedAt != hierarchy || common is null)
        {
            if (common is null || !(chest ?? upper).IsChildOf(common) || !target.IsChildOf(common))
            {
                common = CommonAncestor(chest ?? upper, target);
            }

            commonCheckedAt = hierarchy;
        }

        Vector3 chestPosition;
        Quaternion chestRotation;
        float scale;
        if (chest is null)
        {
            (chestPosition, chestRotation, scale) = (Vector3.Zero, Quaternion.Identity, 1f);
        }
        else if (ReferenceEquals(chest, framedChest) && ReferenceEquals(common, framedIn))
        {
            (chestPosition, chestRotation, scale) = (framedPosition, framedRotation, framedScale);
        }
        else
        {
            RelativeTo(chest, common, out chestPosition, out chestRotation, out scale);
            (framedChest, framedIn, framedPosition, framedRotation, framedScale) = (chest, common, chestPosition, chestRotation, scale);
        }

        RelativeTo(target, common, out var goal, out var goalRotation, out _);
        var shoulder = chestPosition + Vector3.Transform(upper.localPosition * scale, chestRotation);
        if (weight < 1f)
        {
            var upperNow = chestRotation * upper.localRotation;
            var foreNow = upperNow * fore.localRotation;
            var elbow = shoulder + Vector3.Transform(fore.localPosition * scale, upperNow);
            var wrist = elbow + Vector3.Transform(hand.localPosition * scale, foreNow);
            goal = Vector3.Lerp(wrist, goal, weight);
            goalRotation = QuaternionExt.Slerp(foreNow * hand.localRotation, goalRotation, weight);
        }

        var l1 = fore.localPosition.Length() * scale;
        var l2 = hand.localPosition.Length() * scale;
        if (!TwoBoneIk.Solve(shoulder, l1, l2, goal, Vector3.Transform(localPole, chestRotation), Vector3.Zero, out var upperRotation, out var foreRotation))
        {
            return;
        }

        // Every turn here is unit, so its conjugate is its inverse.
        upper.localRotation = Quaternion.Conjugate(chestRotation) * upperRotation;
        fore.localRotation = Quaternion.Conjugate(upperRotation) * foreRotation;
        hand.localRotation = Quaternion.Conjugate(foreRotation) * goalRotation;
    }

    /// <summary>The nearest object both are under (null: none, so the world).</summary>
    private static Transform? CommonAncestor(Transform a, Transform b)
    {
        for (var t = b; t is not null; t = t.parent)
        {
            if (a.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The frame of <paramref name="t"/> (origin, turn, uniform scale) as seen from <paramref name="ancestor"/>.</summary>
    private static void RelativeTo(Transform t, Transform? ancestor, out Vector3 position, out Quaternion rotation, out float scale)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        scale = 1f;
        for (var x = t; x is not null && !ReferenceEquals(x, ancestor); x = x.parent)
        {
            var s = x.localScale;
            position = Vector3.Transform(position * s, x.localRotation) + x.localPosition;
            rotation = x.localRotation * rotation;
            scale *= s.X;
        }
    }

    /// <summary>A rider put on a horse without explicit targets holds that horse's reins.</summary>
    private void FindTargets()
    {
        var parent = transform.parent;
        if (searched && ReferenceEquals(parent, searchedUnder))
        {
            return;
        }

        searched = true;
        searchedUnder = parent;
        var horse = parent is null ? null : parent.gameObject.GetComponentInParent<HorseMesh>();
        if (horse is not null)
        {
            leftHandTarget = horse.leftHandPosition;
            rightHandTarget = horse.rightHandPosition;
        }
    }
}
