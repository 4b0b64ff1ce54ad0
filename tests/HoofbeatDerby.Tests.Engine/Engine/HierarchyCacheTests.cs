using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// What the hierarchy keeps between changes (world poses, local matrices, versions, the active flag,
/// a collider's body) must always equal what a walk up from scratch gives, whatever the order of
/// moves, reparenting, switching and reads: each case runs a long seeded series of random changes on a
/// small tree and checks every object after each one.
/// </summary>
public sealed class HierarchyCacheTests : EngineTestBase
{
    private const int Objects = 9;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_poses_and_versions_match_a_fresh_walk_after_any_series_of_changes(int seed)
    {
        var random = new Random(seed);
        var nodes = Tree(random);
        var seen = new Dictionary<Transform, (Matrix4x4 World, long Version)>();
        for (var step = 0; step < 400; step++)
        {
            var t = nodes[random.Next(Objects)];
            switch (random.Next(5))
            {
                case 0:
                    t.localPosition = new Vector3(Next(random), Next(random), Next(random));
                    break;
                case 1:
                    t.localRotation = QuaternionExt.Euler(Next(random) * 30f, Next(random) * 30f, Next(random) * 30f);
                    break;
                case 2:
                    t.localScale = new Vector3(1f + (0.2f * Next(random)), 1f, 1f - (0.1f * Next(random)));
                    break;
                case 3:
                    Reparent(t, nodes, random);
                    break;
            }

            // Check some objects whole, some only for their turn and leave the rest, so at the next
            // change some caches are fresh, some stale and some only half fresh.
            foreach (var node in nodes)
            {
                var check = random.Next(3);
                if (check == 0)
                {
                    continue;
                }

                Assert.Equal(FreshRotation(node), node.rotation);
                if (check == 1)
                {
                    continue;
                }

                var expected = FreshWorld(node);
                Assert.Equal(expected, node.localToWorldMatrix);
                if (seen.TryGetValue(node, out var last) && last.World != expected)
                {
                    Assert.NotEqual(last.Version, node.version);
                }

                seen[node] = (expected, node.version);
            }
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Active_in_hierarchy_matches_a_fresh_walk_after_any_series_of_switches_and_moves(int seed)
    {
        var random = new Random(seed);
        var nodes = Tree(random);
        for (var step = 0; step < 400; step++)
        {
            var t = nodes[random.Next(Objects)];
            if (random.Next(3) == 0)
            {
                Reparent(t, nodes, random);
            }
            else
            {
                t.gameObject.SetActive(!t.gameObject.activeSelf);
            }

            foreach (var node in nodes)
            {
                Assert.Equal(FreshActive(node), node.gameObject.activeInHierarchy);
            }
        }

        var doomed = nodes[0].gameObject;
        GameObject.Destroy(doomed);
        host.Step();
        Assert.False(doomed.activeInHierarchy);
    }

    [Fact]
    public void A_collider_finds_its_body_again_after_bodies_come_and_go_and_it_moves()
    {
        var top = new GameObject("Top");
        var middle = new GameObject("Middle");
        middle.transform.SetParent(top.transform);
        var holder = new GameObject("Holder");
        holder.transform.SetParent(middle.transform);
        var collider = holder.AddComponent<SphereCollider>();
        Assert.Null(collider.attachedRigidbody);

        var body = top.AddComponent<Rigidbody>();
        Assert.Same(body, collider.attachedRigidbody);

        GameObject.Destroy(body);
        host.Step();
        Assert.Null(collider.attachedRigidbody);

        var elsewhere = new GameObject("Elsewhere");
        var otherBody = elsewhere.AddComponent<Rigidbody>();
        Assert.Null(collider.attachedRigidbody);
        holder.transform.SetParent(elsewhere.transform);
        Assert.Same(otherBody, collider.attachedRigidbody);

        holder.transform.SetParent(null);
        Assert.Null(collider.attachedRigidbody);
    }

    /// <summary>Nine objects under three roots, each hung under an earlier one or left at the top.</summary>
    private static List<Transform> Tree(Random random)
    {
        var nodes = new List<Transform>();
        for (var i = 0; i < Objects; i++)
        {
            var t = new GameObject("Node" + i).transform;
            if (i >= 3)
            {
                t.SetParent(nodes[random.Next(i)], worldPositionStays: false);
            }

            t.localPosition = new Vector3(i, 0f, 1f);
            nodes.Add(t);
        }

        return nodes;
    }

    /// <summary>Under another object that is not below it (or to the top), keeping the world pose or not.</summary>
    private static void Reparent(Transform t, List<Transform> nodes, Random random)
    {
        var candidates = nodes.Where(n => !n.IsChildOf(t)).ToList();
        var parent = candidates.Count == 0 || random.Next(4) == 0 ? null : candidates[random.Next(candidates.Count)];
        t.SetParent(parent, worldPositionStays: random.Next(2) == 0);
    }

    private static float Next(Random random) => (float)((random.NextDouble() * 2.0) - 1.0);

    /// <summary>The world matrix multiplied out from the local values up the chain, with nothing kept.</summary>
    private static Matrix4x4 FreshWorld(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * FreshWorld(t.parent);
    }

    private static Quaternion FreshRotation(Transform t) =>
        t.parent is null ? t.localRotation : Quaternion.Normalize(FreshRotation(t.parent) * t.localRotation);

    private static bool FreshActive(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            if (!x.gameObject.activeSelf)
            {
                return false;
            }
        }

        return true;
    }
}
