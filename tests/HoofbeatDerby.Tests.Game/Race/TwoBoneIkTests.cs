using System.Numerics;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Tests.Game.Race;

/// <summary>
/// The two-bone solve the riders' legs and arms use: the tip lands on a target in reach, the middle
/// joint bends toward the pole, the bones do not twist off their hinge, and a target out of reach is
/// pointed at. The solve without a given hinge takes the bend plane's own, and must agree with a
/// solve given that hinge outright.
/// </summary>
public sealed class TwoBoneIkTests
{
    public static TheoryData<Vector3, float, float, Vector3, Vector3> chains => new()
    {
        // root, upper length, lower length, target, pole
        { Vector3.Zero, 0.4f, 0.39f, new Vector3(0f, -0.6f, 0.1f), new Vector3(0f, 0f, 1f) }, // a leg to its stirrup
        { new Vector3(0.2f, 1.1f, 0.3f), 0.3f, 0.28f, new Vector3(0.1f, 0.9f, 0.7f), new Vector3(0.8f, -0.5f, -0.6f) }, // an arm to the reins
        { Vector3.Zero, 0.5f, 0.2f, new Vector3(0.35f, 0.1f, -0.2f), new Vector3(0f, 1f, 0f) }, // unequal bones, bent hard
        { new Vector3(1f, 2f, 3f), 0.4f, 0.4f, new Vector3(1f, 2.79f, 3f), new Vector3(1f, 0f, 0f) }, // nearly straight, up
    };

    [Theory]
    [MemberData(nameof(chains))]
    public void A_target_in_reach_is_met_with_the_joint_toward_the_pole(Vector3 root, float l1, float l2, Vector3 target, Vector3 pole)
    {
        Assert.True(TwoBoneIk.Solve(root, l1, l2, target, pole, Vector3.Zero, out var upper, out var lower));

        var middle = root + Hanging(upper, l1);
        var tip = middle + Hanging(lower, l2);
        Assert.True(Vector3.Distance(tip, target) < 1e-4f, $"tip {tip}, target {target}");

        // The middle joint sits on the pole's side of the line from root to target.
        var dir = Vector3.Normalize(target - root);
        var bend = TwoBoneIk.Perpendicular(pole, dir);
        Assert.True(Vector3.Dot(middle - root, bend) > 0f);

        // Both bones turn about one hinge, square to the bend plane: no twist between them.
        var hinge = Vector3.Cross(bend, dir);
        foreach (var bone in new[] { upper, lower })
        {
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitX, bone), hinge) > 1f - 1e-4f);
            Assert.InRange(bone.LengthSquared(), 1f - 1e-5f, 1f + 1e-5f);
        }

        // The same chain with its hinge given outright comes out the same.
        Assert.True(TwoBoneIk.Solve(root, l1, l2, target, pole, hinge, out var givenUpper, out var givenLower));
        Assert.True(MathF.Abs(Quaternion.Dot(upper, givenUpper)) > 1f - 1e-6f);
        Assert.True(MathF.Abs(Quaternion.Dot(lower, givenLower)) > 1f - 1e-6f);
    }

    [Fact]
    public void A_target_out_of_reach_is_pointed_at_with_the_chain_straight()
    {
        var target = new Vector3(0.3f, -2f, 0.4f);
        Assert.True(TwoBoneIk.Solve(Vector3.Zero, 0.4f, 0.39f, target, Vector3.UnitZ, Vector3.Zero, out var upper, out var lower));
        var dir = Vector3.Normalize(target);
        Assert.True(Vector3.Dot(Vector3.Normalize(Hanging(upper, 1f)), dir) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(Hanging(lower, 1f)), dir) > 0.999f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.4f)] // target on the root
    [InlineData(0f, -0.5f, 0f, 0f)] // a bone of no length
    [InlineData(float.NaN, -0.5f, 0f, 0.4f)]
    public void A_degenerate_chain_is_left_alone(float x, float y, float z, float l1)
    {
        Assert.False(TwoBoneIk.Solve(Vector3.Zero, l1, 0.39f, new Vector3(x, y, z), Vector3.UnitZ, Vector3.Zero, out var upper, out var lower));
        Assert.Equal(Quaternion.Identity, upper);
        Assert.Equal(Quaternion.Identity, lower);
    }

    /// <summary>A bone of the given length hangs along its local −Y.</summary>
    private static Vector3 Hanging(Quaternion rotation, float length) => Vector3.Transform(new Vector3(0f, -length, 0f), rotation);
}
