using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Race;

/// <summary>
/// Hand pinning on a hand-built rig, turned and moved away from the origin: each hand lands on its
/// own target, whichever object each arm hangs from and wherever each target sits.
/// </summary>
public sealed class HandPinTests : EngineTestBase
{
    [Theory]
    [InlineData(false, false)] // both arms on the chest, both targets on the rider
    [InlineData(true, false)]  // the right arm on a shoulder of its own
    [InlineData(false, true)]  // the right target out in the world, not on the rider
    public void Each_hand_lands_on_its_own_target(bool rightArmOnItsOwnShoulder, bool rightTargetInTheWorld)
    {
        var rider = Node("Rider", null, new Vector3(3f, 1f, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        var chest = Node("Chest", rider, new Vector3(0f, 1.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        var rightShoulder = rightArmOnItsOwnShoulder
            ? Node("ShoulderR", chest, new Vector3(0.1f, 0.05f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f))
            : chest;

        var pin = rider.gameObject.AddComponent<HandPin>();
        (pin.leftUpperArm, pin.leftForearm, pin.leftHand) = Arm("L", chest, new Vector3(-0.2f, 0f, 0f));
        (pin.rightUpperArm, pin.rightForearm, pin.rightHand) = Arm("R", rightShoulder, new Vector3(0.2f, 0f, 0f));
        var left = Node("TargetL", rider, Vector3.Zero, Quaternion.Identity);
        var right = Node("TargetR", rightTargetInTheWorld ? null : rider, Vector3.Zero, Quaternion.Identity);
        Place(left, pin.leftUpperArm, new Vector3(-0.1f, -0.25f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        Place(right, pin.rightUpperArm, new Vector3(0.15f, -0.2f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        pin.leftHandTarget = left;
        pin.rightHandTarget = right;

        host.Step();

        foreach (var (hand, target) in new[] { (pin.leftHand, left), (pin.rightHand, right) })
        {
            Assert.True(Vector3.Distance(hand.position, target.position) < 1e-3f, $"{hand.name} at {hand.position}, target at {target.position}");
            Assert.True(MathF.Abs(Quaternion.Dot(hand.rotation, target.rotation)) > 0.9999f, $"{hand.name} turned {hand.rotation}, target {target.rotation}");
        }
    }

    private static Transform Node(string name, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var t = new GameObject(name).transform;
        if (parent is not null)
        {
            t.SetParent(parent, false);
        }

        t.localPosition = position;
        t.localRotation = rotation;
        return t;
    }

    /// <summary>Upper arm at the shoulder, then forearm and hand hanging 0.3 m each along −Y.</summary>
    private static (Transform Upper, Transform Fore, Transform Hand) Arm(string side, Transform from, Vector3 shoulder)
    {
        var upper = Node("UpperArm" + side, from, shoulder, Quaternion.Identity);
        var fore = Node("Forearm" + side, upper, new Vector3(0f, -0.3f, 0f), Quaternion.Identity);
        var hand = Node("Hand" + side, fore, new Vector3(0f, -0.3f, 0f), Quaternion.Identity);
        return (upper, fore, hand);
    }

    /// <summary>Puts a target within reach of a shoulder: an offset from it in world space, and a world turn.</summary>
    private static void Place(Transform target, Transform shoulder, Vector3 offset, Quaternion rotation)
    {
        target.position = shoulder.position + offset;
        target.rotation = rotation;
    }
}
