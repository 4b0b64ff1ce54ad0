using System.Numerics;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// The trigger step finds its pairs by a sweep along one axis and keeps the sort between frames.
/// Whatever the field does (drift, bunch up along another axis, lose and gain colliders), the
/// overlaps it reports must be exactly the ones a test of every pair finds.
/// </summary>
public sealed class TriggerSweepTests : EngineTestBase
{
    private enum Kind
    {
        Rider, // a trigger that moves with a body
        Body,
        Zone, // a trigger without a body
        Post, // a solid collider without a body
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_sweep_reports_the_overlaps_a_test_of_every_pair_finds(int seed)
    {
        var random = new Random(seed);
        var overlaps = new HashSet<(string, string)>();
        var faults = new List<string>();
        var field = new List<(GameObject Go, Kind Kind, float Radius)>();
        for (var i = 0; i < 40; i++)
        {
            var kind = (Kind)random.Next(4);
            var go = new GameObject($"{kind}{i}");
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.3f + (1.7f * random.NextSingle());
            sphere.isTrigger = kind is Kind.Rider or Kind.Zone;
            if (kind is Kind.Rider or Kind.Body)
            {
                go.AddComponent<Rigidbody>();
            }

            var log = go.AddComponent<OverlapLog>();
            (log.overlaps, log.faults) = (overlaps, faults);
            go.transform.position = RandomPoint(random, new Vector3(30f, 4f, 30f));
            field.Add((go, kind, sphere.radius));
        }

        for (var frame = 0; frame < 240; frame++)
        {
            // Every 60 frames the field bunches into a line along another axis, so the sweep changes axis.
            var squeeze = (frame / 60) switch
            {
                0 => new Vector3(1f, 1f, 1f),
                1 => new Vector3(0.05f, 1f, 1f),
                2 => new Vector3(1f, 6f, 0.05f),
                _ => new Vector3(0.05f, 6f, 0.05f),
            };
            foreach (var (go, _, _) in field)
            {
                var p = go.transform.position + (RandomPoint(random, Vector3.One) * 1.5f);
                go.transform.position = frame % 60 == 0 ? RandomPoint(random, new Vector3(30f, 4f, 30f)) * squeeze : p;
            }

            if (frame % 7 == 3)
            {
                // A switched-off object hears no exit calls; its partners do.
                var (go, _, _) = field[random.Next(field.Count)];
                go.SetActive(!go.activeSelf);
                overlaps.RemoveWhere(o => o.Item1 == go.name);
            }

            host.Step();
            var expected = EveryPairTest(field);
            var reported = new HashSet<(string, string)>(overlaps);
            foreach (var borderline in Borderline(field))
            {
                expected.Remove(borderline);
                reported.Remove(borderline);
            }

            Assert.Empty(faults);
            Assert.True(expected.SetEquals(reported), $"frame {frame}: missing {string.Join(", ", expected.Except(reported))}; extra {string.Join(", ", reported.Except(expected))}");
        }
    }

    private static Vector3 RandomPoint(Random random, Vector3 size) =>
        new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size;

    private static bool CanMeet(Kind a, Kind b)
    {
        static bool IsTrigger(Kind k) => k is Kind.Rider or Kind.Zone;
        static bool HasBody(Kind k) => k is Kind.Rider or Kind.Body;
        return (IsTrigger(a) || IsTrigger(b)) && (HasBody(a) || HasBody(b));
    }

    private static IEnumerable<(GameObject A, GameObject B, float Gap)> PairsThatCanMeet(List<(GameObject Go, Kind Kind, float Radius)> field)
    {
        for (var i = 0; i < field.Count; i++)
        {
            for (var j = i + 1; j < field.Count; j++)
            {
                var (a, b) = (field[i], field[j]);
                if (a.Go.activeSelf && b.Go.activeSelf && CanMeet(a.Kind, b.Kind))
                {
                    yield return (a.Go, b.Go, Vector3.Distance(a.Go.transform.position, b.Go.transform.position) - (a.Radius + b.Radius));
                }
            }
        }
    }

    private static HashSet<(string, string)> EveryPairTest(List<(GameObject Go, Kind Kind, float Radius)> field)
    {
        var pairs = new HashSet<(string, string)>();
        foreach (var (a, b, gap) in PairsThatCanMeet(field))
        {
            if (gap <= 0f)
            {
                pairs.Add((a.name, b.name));
                pairs.Add((b.name, a.name));
            }
        }

        return pairs;
    }

    /// <summary>Pairs within rounding of just touching, which either answer may count.</summary>
    private static IEnumerable<(string, string)> Borderline(List<(GameObject Go, Kind Kind, float Radius)> field)
    {
        foreach (var (a, b, gap) in PairsThatCanMeet(field))
        {
            if (MathF.Abs(gap) < 1e-3f)
            {
                yield return (a.name, b.name);
                yield return (b.name, a.name);
            }
        }
    }

    /// <summary>Keeps (this object, the other) for every overlap it is told of.</summary>
    private sealed class OverlapLog : MonoBehaviour
    {
        public HashSet<(string, string)> overlaps { get; set; } = new();

        public List<string> faults { get; set; } = new();

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (!overlaps.Add((name, other.gameObject.name)))
            {
                faults.Add($"{name} entered {other.gameObject.name} twice");
            }
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (!overlaps.Remove((name, other.gameObject.name)))
            {
                faults.Add($"{name} left {other.gameObject.name} without entering");
            }
        }
    }
}
