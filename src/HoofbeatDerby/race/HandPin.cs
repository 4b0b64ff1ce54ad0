using System.Numerics;
using HoofbeatDerby.Platform.Engine;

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
    private bool searched;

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

        PinHand(leftUpperArm, leftForearm, leftHand, leftHandTarget, leftHandWeight, leftElbowPole);
        PinHand(rightUpperArm, rightForearm, rightHand, rightHandTarget, rightHandWeight, rightElbowPole);
    }

    /// <summary>
    /// Solves one arm in world space from its chest (looked up once) and writes local rotations, so
    /// no bone's world transform has to be rebuilt along the way. Out of reach, the arm points
    /// straight at the target and the hand stays on the wrist.
    /// </summary>
    private static void PinHand(Transform? upper, Transform? fore, Transform? hand, Transform? target, float weight, Vector3 localPole)
    {
        if (!target.Exists() || upper is null || fore is null || hand is null || !(weight > 0f))
        {
            return;
        }

        var chest = upper.parent;
        var chestRotation = chest?.rotation ?? Quaternion.Identity;
        var shoulder = chest is null ? upper.localPosition : chest.TransformPoint(upper.localPosition);
        var scale = chest is null ? 1f : chest.lossyScale.X;
        var upperRest = upper.localRotation;
        var foreRest = fore.localRotation;

        var goal = target.position;
        var goalRotation = target.rotation;
        if (weight < 1f)
        {
            var upperWorld = chestRotation * upperRest;
            var foreWorld = upperWorld * foreRest;
            var elbow = shoulder + Vector3.Transform(fore.localPosition * scale, upperWorld);
            var wrist = elbow + Vector3.Transform(hand.localPosition * scale, foreWorld);
            goal = Vector3.Lerp(wrist, goal, weight);
            goalRotation = QuaternionExt.Slerp(foreWorld * hand.localRotation, goalRotation, weight);
        }

        var l1 = fore.localPosition.Length() * scale;
        var l2 = hand.localPosition.Length() * scale;
        if (!TwoBoneIk.Solve(shoulder, l1, l2, goal, Vector3.Transform(localPole, chestRotation), Vector3.Zero, out var upperRotation, out var foreRotation))
        {
            return;
        }

        upper.localRotation = Quaternion.Inverse(chestRotation) * upperRotation;
        fore.localRotation = Quaternion.Inverse(upperRotation) * foreRotation;
        hand.localRotation = Quaternion.Inverse(foreRotation) * goalRotation;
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
