using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

public sealed class TriggerTests : EngineTestBase
{
    private (GameObject Zone, GameObject Horse, List<string> Journal) Setup()
    {
        var journal = new List<string>();
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 2);
        var zr = zone.AddComponent<Recorder>();
        zr.journal = journal;
        zr.label = "zone";

        var horse = new GameObject("Horse");
        horse.AddComponent<SphereCollider>().radius = 0.5f;
        horse.AddComponent<Rigidbody>();
        var hr = horse.AddComponent<Recorder>();
        hr.journal = journal;
        hr.label = "horse";
        horse.transform.position = new Vector3(0, 0, -5);
        host.Step();
        journal.Clear();
        return (zone, horse, journal);
    }

    [Fact]
    public void Enter_and_exit_reach_both_objects_once()
    {
        var (_, horse, journal) = Setup();
        horse.transform.position = Vector3.Zero;
        host.Step();
        host.Step();
        horse.transform.position = new Vector3(0, 0, 5);
        host.Step();
        Assert.Equal(
            new[] { "zone.Enter:Horse", "horse.Enter:Zone", "zone.Exit:Horse", "horse.Exit:Zone" },
            journal.Where(j => j.Contains(':')).ToArray());
    }

    [Fact]
    public void Deactivating_the_body_ends_the_overlap_with_an_exit()
    {
        var (_, horse, journal) = Setup();
        horse.transform.position = Vector3.Zero;
        host.Step();
        horse.SetActive(false);
        host.Step();
        Assert.Contains("zone.Exit:Horse", journal);
        Assert.Equal(0, world.triggers.activeOverlapCount);
    }

    [Theory]
    [InlineData(false)] // a rail post no horse ever touched
    [InlineData(true)] // a volume the horse was inside when it went
    public void A_destroyed_volume_is_let_go_once_its_overlaps_have_ended(bool overlapping)
    {
        var (horse, journal, gone) = DestroyTheZone(overlapping);
        host.Step();
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the trigger system still holds the destroyed volume");
        Assert.Equal(overlapping, journal.Contains("horse.Exit:Zone"));
        Assert.True(horse.Exists());
    }

    /// <summary>Sets the pair up and destroys the zone, keeping only a weak handle on its collider (no local of the test holds it).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (GameObject Horse, List<string> Journal, WeakReference Zone) DestroyTheZone(bool overlapping)
    {
        var (zone, horse, journal) = Setup();
        if (overlapping)
        {
            horse.transform.position = Vector3.Zero;
            host.Step();
        }

        var handle = new WeakReference(zone.GetComponent<BoxCollider>());
        GameObject.Destroy(zone);
        return (horse, journal, handle);
    }

    [Fact]
    public void Objects_without_a_body_do_not_set_off_triggers()
    {
        var (_, horse, journal) = Setup();
        GameObject.Destroy(horse.GetComponent<Rigidbody>());
        host.Step();
        horse.transform.position = Vector3.Zero;
        host.Step();
        Assert.DoesNotContain(journal, j => j.Contains("Enter"));
    }

    [Theory]
    [InlineData(0f, 1.4f, true)] // near the corner of an unturned box
    [InlineData(45f, 1.4f, false)] // the same spot is past the face of a turned one
    [InlineData(0f, 1.6f, false)]
    [InlineData(45f, 1.05f, true)]
    public void Rotated_box_overlap_follows_its_orientation(float yaw, float offset, bool expected)
    {
        var (zone, horse, journal) = Setup();
        zone.transform.rotation = QuaternionExt.Euler(0, yaw, 0);
        horse.GetComponent<SphereCollider>()!.radius = 0.1f;
        horse.transform.position = new Vector3(offset * 0.7071f, 0, offset * 0.7071f);
        host.Step();
        Assert.Equal(expected, journal.Contains("zone.Enter:Horse"));
    }

    /// <summary>
    /// A field crossing a volume: every pair enters once in the order the pairs are found, the horses that
    /// stay inside are not entered again, and the exits come in the order the overlaps began.
    /// </summary>
    [Fact]
    public void A_field_crossing_a_volume_enters_and_leaves_pair_by_pair_in_order()
    {
        var (zone, horse, journal) = Setup();
        zone.GetComponent<BoxCollider>()!.size = new Vector3(40, 2, 2);
        var field = new List<GameObject> { horse };
        for (var i = 1; i < 12; i++)
        {
            var rival = new GameObject("Rival" + i);
            rival.AddComponent<SphereCollider>().radius = 0.5f;
            rival.AddComponent<Rigidbody>();
            rival.transform.position = new Vector3(i, 0, -5);
            field.Add(rival);
        }

        host.Step();
        journal.Clear();
        for (var i = 0; i < field.Count; i++)
        {
            field[i].transform.position = new Vector3(i, 0, 0);
        }

        host.Step();
        host.Step();
        Assert.Equal(field.Select(h => "zone.Enter:" + h.name), journal.Where(j => j.StartsWith("zone.E", StringComparison.Ordinal)));
        Assert.Equal(field.Count, world.triggers.activeOverlapCount);

        // The odd ones leave first; the even ones stay inside and are not entered again.
        journal.Clear();
        for (var i = 1; i < field.Count; i += 2)
        {
            field[i].transform.position = new Vector3(i, 0, 5);
        }

        host.Step();
        host.Step();
        Assert.Equal(field.Where((_, i) => i % 2 == 1).Select(h => "zone.Exit:" + h.name), journal.Where(j => j.StartsWith("zone.E", StringComparison.Ordinal)));
        Assert.Equal(field.Count / 2, world.triggers.activeOverlapCount);

        journal.Clear();
        foreach (var h in field)
        {
            h.transform.position += new Vector3(0, 0, 5);
        }

        host.Step();
        Assert.Equal(field.Where((_, i) => i % 2 == 0).Select(h => "zone.Exit:" + h.name), journal.Where(j => j.StartsWith("zone.E", StringComparison.Ordinal)));
        Assert.Equal(0, world.triggers.activeOverlapCount);
    }

    /// <summary>
    /// Every kind of pair, made in different orders: a pair of triggers is entered once, from the one made
    /// first; a volume without a body meets the bodies made before it as well as after; a trigger that moves
    /// with a body meets solid posts and still volumes on both sides of it. The calls come trigger by trigger
    /// in the order the colliders were made, and the exits later in the order the overlaps began.
    /// </summary>
    [Theory]
    [InlineData("A=body Zone=zone B=body", "zone>A a>Zone zone>B b>Zone")]
    [InlineData("Post1=post Zone1=zone Rider=rider Post2=post Zone2=zone", "zone1>Rider rider>Zone1 rider>Post1 post1>Rider rider>Post2 post2>Rider rider>Zone2 zone2>Rider")]
    [InlineData("R1=rider Post=post R2=rider", "r1>Post post>R1 r1>R2 r2>R1 r2>Post post>R2")]
    [InlineData("Zone=zone Post=post", "")]
    public void Pairs_of_every_kind_enter_and_leave_in_the_order_they_were_made(string scene, string expected)
    {
        var journal = new List<string>();
        var made = new List<GameObject>();
        foreach (var part in scene.Split(' '))
        {
            var (name, kind) = (part.Split('=')[0], part.Split('=')[1]);
            var go = new GameObject(name);
            if (kind == "zone")
            {
                var box = go.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = new Vector3(2, 2, 2);
            }
            else
            {
                go.AddComponent<SphereCollider>().isTrigger = kind == "rider";
            }

            if (kind is "body" or "rider")
            {
                go.AddComponent<Rigidbody>();
            }

            var recorder = go.AddComponent<Recorder>();
            recorder.journal = journal;
            recorder.label = name.ToLowerInvariant();
            made.Add(go);
        }

        host.Step();
        var entered = journal.Where(j => j.Contains(".Enter:", StringComparison.Ordinal)).ToArray();
        journal.Clear();
        for (var i = 0; i < made.Count; i++)
        {
            made[i].transform.position = new Vector3(10 * i, 0, 0);
        }

        host.Step();
        var left = journal.Where(j => j.Contains(".Exit:", StringComparison.Ordinal)).ToArray();

        var pairs = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(pairs.Select(p => p.Replace(">", ".Enter:", StringComparison.Ordinal)), entered);
        Assert.Equal(pairs.Select(p => p.Replace(">", ".Exit:", StringComparison.Ordinal)), left);
    }

    /// <summary>
    /// The pair tests of a frame share a volume's pose, but an enter call is game code and may move
    /// the volume: the pairs tested after it see where it is now, as they would testing it afresh.
    /// </summary>
    [Fact]
    public void A_volume_moved_by_an_enter_call_is_tested_where_it_now_is_for_the_rest_of_the_frame()
    {
        var (zone, horse, journal) = Setup();
        var rival = new GameObject("Rival");
        rival.AddComponent<SphereCollider>().radius = 0.1f;
        rival.AddComponent<Rigidbody>();
        rival.transform.position = new Vector3(1.5f, 0f, 0f); // inside the zone's bounding sphere, outside the zone
        horse.AddComponent<MoveOnEnter>().target = zone.transform;
        host.Step();
        Assert.DoesNotContain("zone.Enter:Rival", journal);

        horse.transform.position = Vector3.Zero;
        host.Step();

        Assert.Contains("zone.Enter:Horse", journal);
        Assert.Contains("zone.Enter:Rival", journal);
    }

    /// <summary>Slides the volume it enters half its width along x (onto the rival beside it).</summary>
    private sealed class MoveOnEnter : MonoBehaviour
    {
        public Transform? target { get; set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (target is not null && other.transform == target)
            {
                target.position += new Vector3(1f, 0f, 0f);
            }
        }
    }
}
