using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// Effects switch their objects on and off and look up components beneath them during a race, so
/// walking a hierarchy must not allocate (a frame that does shows up in the per-frame figures).
/// </summary>
public sealed class HierarchyAllocationTests : EngineTestBase
{
    public static TheoryData<string> walks => new() { "switch off and on", "first component beneath", "first component beneath, inactive included" };

    [Theory]
    [MemberData(nameof(walks))]
    public void Walking_a_nested_hierarchy_allocates_nothing(string walk)
    {
        var root = Nested(depth: 3, breadth: 3);
        host.Step();
        var deepest = root.GetComponentsInChildren<Spin>(includeInactive: true).Length;
        Action step = walk switch
        {
            "switch off and on" => () => SwitchOffAndOn(root),
            "first component beneath" => () => Keep(root.GetComponentInChildren<Marker>()),
            _ => () => Keep(root.GetComponentInChildren<Marker>(includeInactive: true)),
        };

        long fewest = long.MaxValue;
        // The runtime may allocate once while it recompiles a hot method; our own allocations show in every round.
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                step();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.Equal(40, deepest); // 1 + 3 + 9 + 27 spinners: the walk really went through the tree
        Assert.True(root.activeInHierarchy);
        Assert.All(root.GetComponentsInChildren<Spin>(), s => Assert.True(s.isActiveAndEnabled));
    }

    [Fact]
    public void Switching_a_hierarchy_still_reaches_every_active_behaviour_and_skips_inactive_branches()
    {
        var root = Nested(depth: 2, breadth: 2);
        var off = root.transform.GetChild(1).gameObject;
        off.SetActive(false);
        host.Step();
        foreach (var s in root.GetComponentsInChildren<Spin>(includeInactive: true))
        {
            s.disables = 0;
            s.enables = 0;
        }

        root.SetActive(false);
        root.SetActive(true);

        var all = root.GetComponentsInChildren<Spin>(includeInactive: true);
        var underOff = off.GetComponentsInChildren<Spin>(includeInactive: true);
        Assert.Equal(7, all.Length);
        Assert.Equal(3, underOff.Length);
        Assert.All(all.Except(underOff), s => Assert.Equal((1, 1), (s.disables, s.enables)));
        Assert.All(underOff, s => Assert.Equal((0, 0), (s.disables, s.enables)));
        Assert.Same(off.GetComponent<Marker>(), root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Marker>());
    }

    private static void Keep(object? found) => GC.KeepAlive(found);

    /// <summary>A tree of objects, each with a <see cref="Spin"/>; the last branch's first child of the root carries a <see cref="Marker"/>.</summary>
    private static GameObject Nested(int depth, int breadth)
    {
        var root = new GameObject("root");
        root.AddComponent<Spin>();
        Grow(root, depth, breadth);
        root.transform.GetChild(breadth - 1).gameObject.AddComponent<Marker>();
        return root;
    }

    private static void Grow(GameObject parent, int depth, int breadth)
    {
        if (depth == 0)
        {
            return;
        }

        for (var i = 0; i < breadth; i++)
        {
            var child = new GameObject($"{parent.name}.{i}");
            child.transform.SetParent(parent.transform, false);
            child.AddComponent<Spin>();
            Grow(child, depth - 1, breadth);
        }
    }

    private sealed class Spin : MonoBehaviour
    {
        public int enables;
        public int disables;

        protected internal override void OnEnable() => enables++;

        protected internal override void OnDisable() => disables++;
    }

    private sealed class Marker : MonoBehaviour
    {
    }

    private static void SwitchOffAndOn(GameObject root)
    {
        root.SetActive(false);
        root.SetActive(true);
    }
}
