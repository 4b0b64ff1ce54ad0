using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

public sealed class TransformTests : EngineTestBase
{
    [Fact]
    public void World_pose_follows_every_change_up_the_chain_after_it_was_read()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        leaf.localPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 0, 1), leaf.position);
        var before = leaf.version;

        root.localPosition = new Vector3(5, 0, 0);
        Assert.NotEqual(before, leaf.version);
        AssertNear(new Vector3(5, 0, 1), leaf.position);

        mid.localRotation = QuaternionExt.Euler(0, 90, 0); // +Z turns into +X
        AssertNear(new Vector3(6, 0, 0), leaf.position);

        root.localScale = new Vector3(2, 2, 2);
        AssertNear(new Vector3(7, 0, 0), leaf.position); // the root scale stretches the offsets below it
        AssertNear(new Vector3(2, 2, 2), leaf.lossyScale);

        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(0, 10, 0);
        leaf.SetParent(other, worldPositionStays: false);
        AssertNear(new Vector3(0, 10, 1), leaf.position);
        AssertNear(leaf.position, leaf.TransformPoint(Vector3.Zero));
    }

    /// <summary>A world pose written under any parent reads back as written (plain containers take a shorter way).</summary>
    [Theory]
    [InlineData(0f, 1f, 0f)] // a plain container
    [InlineData(35f, 1f, 0f)] // turned
    [InlineData(0f, 2.5f, 0f)] // scaled
    [InlineData(-70f, 0.5f, 20f)] // turned, scaled and turned again above
    public void World_pose_written_under_a_parent_reads_back(float yaw, float scale, float grandYaw)
    {
        var grand = new GameObject("grand").transform;
        grand.localRotation = QuaternionExt.Euler(0f, grandYaw, 0f);
        grand.localPosition = new Vector3(1f, 2f, 3f);
        var parent = new GameObject("parent").transform;
        parent.SetParent(grand, false);
        parent.localPosition = new Vector3(-4f, 0f, 2f);
        parent.localRotation = QuaternionExt.Euler(0f, yaw, 0f);
        parent.localScale = new Vector3(scale, scale, scale);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);

        var position = new Vector3(12.5f, 0.25f, -30f);
        var rotation = QuaternionExt.Euler(5f, 120f, -3f);
        child.position = position;
        child.rotation = rotation;
        AssertNear(position, child.position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.rotation)) > 1f - 1e-6f, $"rotation {child.rotation}");
    }

    /// <summary>
    /// A rotation is stored at unit length: one already unit to rounding as it came (posing writes
    /// dozens a frame), a longer or shorter one divided by its length, a zero or broken one as none.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 0f, 0.8f, 0.6f, 0f, 0f, 0.8f)]
    [InlineData(1.2f, 0f, 0f, 1.6f, 0.6f, 0f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void Rotations_are_kept_at_unit_length(float x, float y, float z, float w, float ex, float ey, float ez, float ew)
    {
        var t = new GameObject("t").transform;
        t.localRotation = new Quaternion(x, y, z, w);
        var q = t.localRotation;
        Assert.True(Quaternion.Dot(q, new Quaternion(ex, ey, ez, ew)) > 1f - 1e-6f, $"stored {q}");
    }

    [Fact]
    public void A_rotation_turned_on_by_itself_every_frame_stays_unit()
    {
        var t = new GameObject("t").transform;
        var step = QuaternionExt.Euler(0.7f, 1.3f, -0.4f);
        for (var i = 0; i < 100_000; i++)
        {
            t.localRotation *= step;
            Assert.InRange(t.localRotation.LengthSquared(), 0.99999f, 1.00001f);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
