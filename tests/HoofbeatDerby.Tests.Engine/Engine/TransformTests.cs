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

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
