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
