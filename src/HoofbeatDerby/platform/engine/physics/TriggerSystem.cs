using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>
/// Compares this frame's overlaps between trigger volumes and bodies with last frame's and sends
/// enter and exit to the behaviours of both objects. A volume that is switched off or destroyed
/// ends its overlaps with exit calls.
/// </summary>
public sealed class TriggerSystem
{
    /// <summary>
    /// Room for this many overlapping pairs from the start: a whole field crossing the wide volumes over
    /// the track together ends a burst of pairs in one frame, and growing the lists then would allocate mid-race.
    /// </summary>
    private const int PairCapacity = 256;

    private readonly World world;
    private readonly List<Registered> colliders = new();
    // Pairs in the order they were found. A frame holds a few dozen, so a scan of the list beats a hashed
    // set, whose clearing wipes all its buckets every frame.
    private List<long> previous = new(PairCapacity);
    private List<long> currentPairs = new(PairCapacity);
    private readonly List<long> ended = new(PairCapacity);
    private readonly Dictionary<int, Collider> byId = new();
    private readonly List<int> forgotten = new();

    // This frame's live colliders with what every pair test needs, worked out once per collider.
    private readonly List<Participant> participants = new();

    // The pairs that can meet are found by a sweep along the axis the participants spread out most
    // on: each participant's extent along it, and the participants in order of where their extents
    // begin. The order is kept from frame to frame, so sorting it again is a pass over a list that
    // is almost sorted already.
    private readonly SweepOrder sweep = new();

    // This frame's pairs whose bounding spheres touch, by participant index, read back in the order
    // the colliders were registered.
    private readonly TouchingPairs touching = new();

    // Which of last frame's pairs were found again this frame, and where the next one is expected:
    // the pairs come up in the same order every frame, so the lookup almost never has to search.
    private bool[] foundAgain = new bool[PairCapacity];
    private int expectedPair;

    // A box volume's pose, worked out at its first exact test and kept until game code next runs (an
    // enter or exit call may move it): the wide volumes over the track meet every horse of the field.
    private SphereBoxTest[] boxTests = Array.Empty<SphereBoxTest>();
    private long[] boxTestTakenAt = Array.Empty<long>();
    private long gameCodeRuns;

    internal TriggerSystem(World world)
    {
        this.world = world;
    }

    public int activeOverlapCount => previous.Count;

    internal void Register(Collider collider)
    {
        var shape = collider switch
        {
            SphereCollider => Shape.Sphere,
            BoxCollider => Shape.Box,
            _ => Shape.Other,
        };
        colliders.Add(new Registered(collider, collider.gameObject, shape));
        byId[collider.instanceId] = collider;
    }

    internal void RemoveDestroyed()
    {
        colliders.RemoveAll(static r => r.collider.isDestroyed);

        // A destroyed collider is looked up by id only to end the overlaps it still had (next step).
        // One with none left is forgotten now: kept, it would hold its whole old scene in memory.
        forgotten.Clear();
        foreach (var (id, c) in byId)
        {
            if (c.isDestroyed && !HasOverlap(id))
            {
                forgotten.Add(id);
            }
        }

        foreach (var id in forgotten)
        {
            byId.Remove(id);
        }
    }

    /// <summary>The frame's <see cref="FramePhase.Triggers"/>: enter and exit from the overlaps that changed.</summary>
    internal void Step()
    {
        currentPairs.Clear();
        gameCodeRuns++;
        if (foundAgain.Length < previous.Count)
        {
            foundAgain = new bool[previous.Capacity];
        }

        Array.Clear(foundAgain, 0, previous.Count);
        expectedPair = 0;
        GatherParticipants();

        // Pairs are tested trigger by trigger in participant order, each trigger meeting the others
        // in participant order, so enter calls come in the same order whatever the sweep found.
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(participants);
        FindTouchingPairs(all);
        while (touching.Next(out var i, out var j))
        {
            ref readonly var trigger = ref all[i];
            ref readonly var other = ref all[j];
            if (!ShapesOverlap(i, in trigger, j, in other))
            {
                continue;
            }

            Overlaps(trigger.collider, other.collider);
        }

        ended.Clear();
        for (var k = 0; k < previous.Count; k++)
        {
            if (!foundAgain[k])
            {
                ended.Add(previous[k]);
            }
        }

        foreach (var key in ended)
        {
            var a = byId.GetValueOrDefault((int)(key >> 32));
            var b = byId.GetValueOrDefault((int)(key & 0xffffffff));
            if (a is not null && b is not null)
            {
                Notify(a, b, enter: false);
            }
        }

        (previous, currentPairs) = (currentPairs, previous);
        if (ended.Count > 0)
        {
            PruneIds();
        }
    }

    /// <summary>
    /// Every pair that can set a trigger off and whose bounding spheres touch, into
    /// <see cref="touching"/>. Only bodies set off triggers: a trigger with a body
    /// meets every collider (two such triggers meet once), one without meets bodies only.
    /// </summary>
    private void FindTouchingPairs(ReadOnlySpan<Participant> all)
    {
        touching.Begin(all.Length);
        sweep.Sort(all);
        var sorted = sweep.sorted;
        for (var a = 0; a < sorted.Length; a++)
        {
            ref readonly var first = ref sorted[a];
            for (var b = a + 1; b < sorted.Length && sorted[b].low <= first.high; b++)
            {
                ref readonly var second = ref sorted[b];
                var roles = first.role | second.role;
                if ((roles & (SweepOrder.Role.Trigger | SweepOrder.Role.Body)) != (SweepOrder.Role.Trigger | SweepOrder.Role.Body))
                {
                    continue;
                }

                // The trigger of the pair is the one made first, when both are.
                var (lo, hi) = first.index < second.index ? (first, second) : (second, first);
                var (i, j) = (lo.role & SweepOrder.Role.Trigger) != 0 ? (lo.index, hi.index) : (hi.index, lo.index);
                ref readonly var trigger = ref all[i];
                ref readonly var other = ref all[j];
                var reach = trigger.radius + other.radius;
                if (other.owner != trigger.owner && Vector3.DistanceSquared(trigger.centre, other.centre) <= reach * reach)
                {
                    touching.Add(i, j);
                }
            }
        }
    }

    /// <summary>Counts the pair as overlapping this frame, and enters it if it did not overlap last frame.</summary>
    private void Overlaps(Collider trigger, Collider other)
    {
        var key = Key(trigger, other);
        var last = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(previous);
        var k = expectedPair < last.Length && last[expectedPair] == key ? expectedPair : last.IndexOf(key);
        if (k >= 0)
        {
            expectedPair = k + 1;
            if (!foundAgain[k])
            {
                foundAgain[k] = true;
                currentPairs.Add(key);
            }

            return;
        }

        if (!Holds(currentPairs, key))
        {
            currentPairs.Add(key);
        }

        Notify(trigger, other, enter: true);
    }

    private void GatherParticipants()
    {
        participants.Clear();
        var registered = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colliders);
        for (var n = 0; n < registered.Length; n++)
        {
            ref readonly var entry = ref registered[n];
            var c = entry.collider;
            if (!c.isParticipating)
            {
                continue;
            }

            c.GetBoundingSphere(out var centre, out var radius);
            participants.Add(new Participant(c, entry.owner, c.isTrigger, c.attachedRigidbody is not null, centre, radius, entry.shape));
        }

        if (boxTests.Length < participants.Count)
        {
            Array.Resize(ref boxTests, participants.Count * 2);
            Array.Resize(ref boxTestTakenAt, participants.Count * 2);
        }
    }

    internal enum Shape
    {
        Sphere,
        Box,
        Other,
    }

    private readonly record struct Registered(Collider collider, GameObject owner, Shape shape);

    internal readonly record struct Participant(Collider collider, GameObject owner, bool isTrigger, bool hasBody, Vector3 centre, float radius, Shape shape);

    private void PruneIds()
    {
        foreach (var key in ended)
        {
            ForgetIfDestroyed((int)(key >> 32));
            ForgetIfDestroyed((int)(key & 0xffffffff));
        }
    }

    private bool HasOverlap(int id)
    {
        foreach (var key in previous)
        {
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id)
            {
                return true;
            }
        }

        return false;
    }

    private void ForgetIfDestroyed(int id)
    {
        if (byId.TryGetValue(id, out var c) && c.isDestroyed)
        {
            byId.Remove(id);
        }
    }

    private static bool Holds(List<long> pairs, long key) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs).Contains(key);

    private static long Key(Collider trigger, Collider other) => ((long)trigger.instanceId << 32) | (uint)other.instanceId;

    private void Notify(Collider trigger, Collider other, bool enter)
    {
        gameCodeRuns++;
        Send(trigger.gameObject, other, enter);
        Send(other.gameObject, trigger, enter);
    }

    private void Send(GameObject target, Collider other, bool enter)
    {
        // Like the usual engines, trigger messages also reach switched-off behaviours of a live object.
        if (target.isDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.isDestroyed || !b.awoken)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                world.ReportException(b, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
    }

    /// <summary>The exact test, once the bounding spheres (worked out this frame) already touch.</summary>
    private bool ShapesOverlap(int i, in Participant a, int j, in Participant b)
    {
        return (a.shape, b.shape) switch
        {
            (Shape.Sphere, Shape.Sphere) => true,
            (Shape.Box, Shape.Sphere) => BoxTest(i).Touches(b.centre, b.radius),
            (Shape.Sphere, Shape.Box) => BoxTest(j).Touches(a.centre, a.radius),
            (Shape.Box, Shape.Box) => BoxBox((BoxCollider)a.collider, (BoxCollider)b.collider),
            _ => true,
        };
    }

    /// <summary>Participant <paramref name="index"/>'s box as it is now, worked out again only after game code ran.</summary>
    private ref readonly SphereBoxTest BoxTest(int index)
    {
        if (boxTestTakenAt[index] != gameCodeRuns)
        {
            boxTests[index] = new SphereBoxTest((BoxCollider)participants[index].collider);
            boxTestTakenAt[index] = gameCodeRuns;
        }

        return ref boxTests[index];
    }

    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        a.GetOrientedBox(out var ca, out var qa, out var ha);
        b.GetOrientedBox(out var cb, out var qb, out var hb);
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        axesA[0] = Vector3.Transform(Vector3.UnitX, qa);
        axesA[1] = Vector3.Transform(Vector3.UnitY, qa);
        axesA[2] = Vector3.Transform(Vector3.UnitZ, qa);
        axesB[0] = Vector3.Transform(Vector3.UnitX, qb);
        axesB[1] = Vector3.Transform(Vector3.UnitY, qb);
        axesB[2] = Vector3.Transform(Vector3.UnitZ, qb);
        var d = cb - ca;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, ha, hb, axesA, axesB) || Separated(axesB[i], d, ha, hb, axesA, axesB))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() > 1e-8f && Separated(Vector3.Normalize(axis), d, ha, hb, axesA, axesB))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, Vector3 ha, Vector3 hb, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB)
    {
        var ra = (ha.X * Math.Abs(Vector3.Dot(axesA[0], axis))) + (ha.Y * Math.Abs(Vector3.Dot(axesA[1], axis))) + (ha.Z * Math.Abs(Vector3.Dot(axesA[2], axis)));
        var rb = (hb.X * Math.Abs(Vector3.Dot(axesB[0], axis))) + (hb.Y * Math.Abs(Vector3.Dot(axesB[1], axis))) + (hb.Z * Math.Abs(Vector3.Dot(axesB[2], axis)));
        return Math.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}
