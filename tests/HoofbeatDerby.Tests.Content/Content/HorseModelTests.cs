/*
 * Instantiates horse and rider templates, writes animator parameters, steps the host, and then
 * reads transforms, meshes, counters and materials to judge the result by numbers. Horse, Rider
 * and Mounted build the subjects, SetBoth drives a mounted pair, and HoofTrace and AverageLean
 * sample many frames so that a moving pose can be judged by its range or mean. The constructor
 * registers the models first, because the helpers load them by path. States and poses follow a
 * parameter only once the host has run, so tests that drive the animator step before they assert.
 */
using System.Numerics;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

/// <summary>
/// The horse and rider models: what the race finds on them, their size, their animator graphs,
/// the pinned hands, the gallop and its hoof beats, and the skins.
/// </summary>
public sealed class HorseModelTests : EngineTestBase
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Registration must come before Horse or Rider is called: they pass the result of
    /// Resources.Load straight on, without a null check.
    /// </summary>
    public HorseModelTests()
    {
        HorseModels.RegisterAll();
    }

    /// <summary>
    /// The four pairings of two horse builds with two rider builds, for the theories that need a
    /// mounted pair.
    /// </summary>
    public static TheoryData<int, int> pairs => new() { { 1, 1 }, { 1, 2 }, { 2, 1 }, { 2, 2 } };

    // ---- what the race reads off the models ----

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_horse_carries_its_record_with_every_renderer_and_attach_point_inside_it(int build)
    {
        var horse = Horse(build);
        var mesh = horse.GetComponent<HorseMesh>()!;
        var parts = new Renderer[] { mesh.horseBody, mesh.horseTail, mesh.horseHair, mesh.reins, mesh.saddle };
        var points = new[] { mesh.jockeyPosition, mesh.gemPosition, mesh.leftHandPosition, mesh.rightHandPosition };

        Assert.All(parts, r => Assert.True(r.Exists() && r.transform.IsChildOf(horse.transform) && r.material is not null));
        Assert.All(points, p => Assert.True(p.Exists() && p.IsChildOf(horse.transform)));
        // Five distinct entries prove that no two of the record's fields point at the same
        // renderer.
        Assert.Equal(5, parts.Distinct().Count());
        Assert.True(mesh.horseBody.castBlobShadow);

        // The gem rides on the model's last child; the variants swap the meshes the tail and mane show.
        Assert.Same(mesh.gemPosition, horse.transform.GetChild(horse.transform.childCount - 1));
        Assert.True(mesh.tailMesh.Length >= 2 && mesh.hairsMesh.Length >= 2);
        Assert.Equal(mesh.tailMesh.Length, mesh.tailMesh.Distinct().Count());
        Assert.Equal(mesh.hairsMesh.Length, mesh.hairsMesh.Distinct().Count());
        // The filter whose mesh is swapped must sit on the same object as the renderer, or a new
        // variant would not show on the part that is drawn and skinned.
        Assert.Same(mesh.horseTail.gameObject, mesh.tail.gameObject);
        Assert.Same(mesh.horseHair.gameObject, mesh.hairs.gameObject);

        // Index 0 is the odd case: a plain remainder would give variant 0, yet variant 1 is
        // expected.
        mesh.UpdateHorseMesh(0);
        Assert.Same(mesh.tailMesh[1], mesh.tail.mesh);
        Assert.Same(mesh.hairsMesh[1], mesh.hairs.mesh);
    }

    /// <summary>
    /// The tail hangs in links one from the other and the mane lies in links along the crest: whatever
    /// variant is worn, every link wears that variant and meets the next ring for ring at rest, at
    /// every detail level, so the cut shows only when the links bend.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_tail_and_mane_variant_is_worn_whole_and_its_links_join_up_at_rest(int build)
    {
        // No frame is stepped in this test, so the links are compared as they were built, before
        // any pose bends them.
        var horse = Horse(build);
        var mesh = horse.GetComponent<HorseMesh>()!;
        Assert.Equal(2, mesh.tailLinks.filters.Length);
        Assert.Equal(2, mesh.hairsLinks.filters.Length);
        // Variant 0 is reached by passing the count itself: with two variants, 2 mod 2 is 0, while
        // index 1 gives variant 1.
        for (var variant = 0; variant < mesh.tailMesh.Length; variant++)
        {
            // The player's horse of index n wears variant n mod the count (index 0 would wear 1).
            mesh.UpdateHorseMesh(variant == 0 ? mesh.tailMesh.Length : variant);
            // Tail and mane go through the same checks. Each tuple holds the filter of the first
            // link, the record of the links after it, and the list of meshes the first link can
            // wear.
            foreach (var (first, links, firsts) in new[] { (mesh.tail, mesh.tailLinks, mesh.tailMesh), (mesh.hairs, mesh.hairsLinks, mesh.hairsMesh) })
            {
                Assert.Same(firsts[variant], first.mesh);
                // The inner list of a variant must be in the same order as the filters, because
                // its meshes are matched to the links by position.
                Assert.Equal(links.variants[variant], links.filters.Select(f => f.mesh!));
                // The first link is kept apart from the others in the record, so it is put in
                // front here; with two further links that makes three links and two joints to
                // check.
                var chain = new[] { first }.Concat(links.filters).ToArray();
                for (var k = 0; k + 1 < chain.Length; k++)
                {
                    var level = 0;
                    // Both links step down to their coarser copies together, so fine is compared
                    // with fine and coarse with coarse. The loop ends as soon as either link has
                    // no coarser copy, and the level is counted only for the failure message.
                    for (Mesh? a = chain[k].mesh, b = chain[k + 1].mesh; a is not null && b is not null; a = a.lowDetail, b = b.lowDetail, level++)
                    {
                        var ends = ModelSpace(a, chain[k].transform);
                        // Counts the vertices of the next link that lie within 0.0001 of some
                        // vertex of this one. Vertices that share a position are counted
                        // separately, so the figure is a number of vertices and not of distinct
                        // places.
                        var shared = ModelSpace(b, chain[k + 1].transform).Count(p => ends.Any(q => Vector3.Distance(p, q) < 1e-4f));
                        Assert.True(shared >= 5, $"{b.name} (level {level}) meets {a.name} at {shared} points");
                    }
                }
            }
        }

        // Each link has a transform of its own, so raw vertices of two links cannot be compared;
        // the matrix brings both into one common space.
        static Vector3[] ModelSpace(Mesh m, Transform t) => m.vertices.Select(v => Vector3.Transform(v, t.localToWorldMatrix)).ToArray();
    }

    [Fact]
    public void At_a_gallop_the_tail_and_mane_links_swing_with_the_stride_and_standing_they_hang_nearly_still()
    {
        var horse = Horse(1);
        var mesh = horse.GetComponent<HorseMesh>()!;
        var animator = horse.GetComponent<Animator>()!;
        // The order matters, since the checks below split the array by position. The mane's first
        // link is included, while the tail's first link is not.
        var links = mesh.tailLinks.filters.Concat(new[] { mesh.hairs }).Concat(mesh.hairsLinks.filters).Select(f => f.transform).ToArray();

        (float Min, float Max)[] Swing(float speed)
        {
            // Two seconds pass after the speed is set, so that the 60 sampled steps show the
            // settled gait and not the change into it.
            animator.SetFloat("Speed", speed);
            animator.SetFloat("HorseFloat", 0f);
            host.RunSeconds(2f);
            var range = links.Select(_ => (Min: float.MaxValue, Max: float.MinValue)).ToArray();
            for (var f = 0; f < 60; f++)
            {
                host.Step();
                for (var i = 0; i < links.Length; i++)
                {
                    var q = links[i].localRotation;
                    // The W of a unit quaternion is the cosine of half the angle: W = 0.9962 gives
                    // a half angle of 5 and a turn of 10 degrees. The absolute value makes q and
                    // -q, which are the same rotation, give the same angle, and the clamp keeps a
                    // rounding error above 1 from turning Acos into NaN.
                    var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
                    range[i] = (MathF.Min(range[i].Min, degrees), MathF.Max(range[i].Max, degrees));
                }
            }

            return range;
        }

        // Both runs use the same horse, so the standing figures are taken after it has galloped
        // and then had two seconds to come to rest.
        var gallop = Swing(12f);
        var stand = Swing(0f);

        // Two tail links, then three mane links: the tail swings well, the mane only ripples.
        Assert.All(gallop.Take(2), r => Assert.True(r.Max - r.Min > 4f, $"tail link swings {r.Min:0.0}..{r.Max:0.0}°"));
        Assert.All(gallop.Skip(2), r => Assert.True(r.Max - r.Min > 2f && r.Max < 12f, $"mane link ripples {r.Min:0.0}..{r.Max:0.0}°"));
        // Standing is judged by the largest angle alone, so a slight sway is allowed as long as no
        // link turns by 10 degrees.
        Assert.All(stand, r => Assert.True(r.Max < 10f, $"a standing horse's hair turns {r.Max:0.0}°"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rider_has_its_two_skinned_parts_first_and_rides_with_pinned_hands(int build)
    {
        var rider = Rider(build, parent: null);

        // The two skinned parts are looked up by child index, so attaching another object ahead of
        // them in the rider's build would break this contract.
        Assert.True(rider.transform.childCount >= 2);
        var torso = rider.transform.GetChild(0).GetComponent<Renderer>();
        var pelvis = rider.transform.GetChild(1).GetComponent<Renderer>();
        Assert.NotNull(torso);
        Assert.NotNull(pelvis);
        Assert.True(rider.GetComponent<HandPin>()!.ikActive);
        Assert.NotNull(rider.GetComponent<RiderPose>());
        Assert.NotNull(rider.GetComponent<Animator>()!.controller);

        // Every part of a rider is painted with the one silks material.
        var materials = rider.GetComponentsInChildren<Renderer>().Select(r => r.material).Distinct().ToArray();
        Assert.Single(materials);
    }

    /// <summary>Withers, length, standing on the ground: checked by numbers since no one can look.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_standing_horse_is_horse_sized_with_its_hooves_on_the_ground(int build)
    {
        var horse = Horse(build);
        // One frame runs before anything is measured, so the bounds are those of the horse after
        // its first update.
        host.Step();

        var mesh = horse.GetComponent<HorseMesh>()!;
        // These bounds cover the horse without whatever hangs under the jockey's seat, while the
        // body's bounds cover its one mesh. That is why the top of the body and the top of the
        // whole horse have separate ranges below. Y is height and Z is length.
        var (min, max) = WorldBounds(horse, except: mesh.jockeyPosition);
        var body = MeshBounds(mesh.horseBody.GetComponent<MeshFilter>()!);
        // Hooves are found by name prefix, so another transform whose name starts with Hoof would
        // upset the count of four.
        var hooves = horse.GetComponentsInChildren<Transform>().Where(t => t.name.StartsWith("Hoof", StringComparison.Ordinal)).ToArray();

        Assert.InRange(body.Max.Y, 1.52f, 1.66f);
        Assert.InRange(max.Z - min.Z, 2.3f, 2.6f);
        Assert.InRange(max.Y, 1.9f, 2.15f);
        Assert.Equal(4, hooves.Length);
        Assert.All(hooves, h => Assert.InRange(WorldBounds(h.gameObject, except: null).Min.Y, -0.015f, 0.015f));
    }

    [Theory]
    [MemberData(nameof(pairs))]
    public void Every_part_mesh_is_well_formed_faces_out_and_maps_inside_its_skin(int horseBuild, int riderBuild)
    {
        var (horse, _) = Mounted(horseBuild, riderBuild);
        var mesh = horse.GetComponent<HorseMesh>()!;
        // The filters hold only the variant being worn, so the other tail and mane variants are
        // added from the record. Coarser copies are then added for each mesh, and Distinct drops
        // the worn variants that came in twice.
        var meshes = horse.GetComponentsInChildren<MeshFilter>().Select(f => f.mesh!).Concat(mesh.tailMesh).Concat(mesh.hairsMesh)
            .Concat(mesh.tailLinks.variants.SelectMany(v => v)).Concat(mesh.hairsLinks.variants.SelectMany(v => v))
            .SelectMany(PartDetailTests.WithCoarserCopies).Distinct().ToList();

        // The floor on the count keeps the loop below from passing because hardly any meshes were
        // collected.
        Assert.True(meshes.Count > 20);
        foreach (var m in meshes)
        {
            MeshChecks.AssertWellFormed(m, uvInUnitSquare: true);

            // Faces point out of every part (a part turned inside out would be culled away).
            Assert.True(MeshChecks.Volume(m) > 0f, $"{m.name} is inside out");
        }
    }

    // ---- animators ----

    [Theory]
    [InlineData("Horse/Horse1")]
    [InlineData("Horse/Horse2")]
    [InlineData("Riders/Rider1")]
    [InlineData("Riders/Rider2")]
    public void Every_model_animator_has_every_parameter_of_its_kind(string path)
    {
        var model = GameObject.Instantiate(Resources.Load<Template>(path)!);
        var controller = model.GetComponent<Animator>()!.controller!;

        // These are the names and types that callers use as plain strings, so renaming one in a
        // controller breaks the code that sets it.
        var expected = new (string, AnimatorControllerParameterType)[]
        {
            ("Speed", AnimatorControllerParameterType.Float),
            ("boost", AnimatorControllerParameterType.Bool),
            ("Jump", AnimatorControllerParameterType.Trigger),
            ("isWin", AnimatorControllerParameterType.Bool),
            ("isLose", AnimatorControllerParameterType.Bool),
            ("HorseFloat", AnimatorControllerParameterType.Float),
            ("IdleIndex", AnimatorControllerParameterType.Int),
            ("Stand", AnimatorControllerParameterType.Bool),
        };
        // Both sides are sorted by name, so the order of declaration does not matter. The
        // comparison is of whole lists, so an extra parameter fails just as a missing one does.
        Assert.Equal(expected.OrderBy(p => p.Item1), controller.parameters.Select(p => (p.name, p.type)).OrderBy(p => p.Item1));
    }

    [Fact]
    public void The_graph_idles_with_random_picks_runs_jumps_and_ends_in_victory()
    {
        // The fixed seed makes the random picks repeat from run to run. The expected idle is still
        // read from the animator, so the test does not depend on which one the seed brings.
        GameRandom.InitState(3);
        var animator = Horse(1).GetComponent<Animator>()!;
        host.Step();

        Assert.Equal("IdleBlend", State(animator));
        Assert.InRange(animator.GetInteger("IdleIndex"), 1, 4);
        Assert.InRange(animator.GetFloat("HorseFloat"), 0f, 4f);

        // One pass of the blend, then the picked idle variant.
        var picked = "Idle" + animator.GetInteger("IdleIndex");
        // The pick is read before this wait, because a later pass through the idles may choose
        // again.
        host.RunSeconds(4.1f);
        Assert.Equal(picked, State(animator));

        animator.SetFloat("Speed", 5f);
        host.RunFrames(2);
        Assert.Equal("Run", State(animator));
        // Stand is expected to be true once the horse runs; the test of stopping below sees it go
        // back to false.
        Assert.True(animator.GetBool("Stand"));

        animator.SetTrigger("Jump");
        host.RunFrames(2);
        Assert.Equal("Jump", State(animator));
        // The transition into the jump uses up the trigger, so it reads false again without being
        // reset by the caller.
        Assert.False(animator.GetBool("Jump"));
        // Waits for the full jump plus a tenth of a second of margin. Speed is still 5, so the way
        // out of the jump leads back to Run.
        host.RunSeconds(HorseAnimators.JumpLength + 0.1f);
        Assert.Equal("Run", State(animator));

        animator.SetBool("isWin", true);
        host.RunFrames(2);
        Assert.Equal("Win", State(animator));
        // A speed of 0 takes a running horse back to the idles, but it must not take it out of
        // Win.
        animator.SetFloat("Speed", 0f);
        host.RunSeconds(2f);
        Assert.Equal("Win", State(animator));
    }

    [Fact]
    public void Stopping_goes_back_through_the_idles_which_pick_again_and_record_the_horse_stood()
    {
        GameRandom.InitState(11);
        var animator = Horse(2).GetComponent<Animator>()!;
        animator.SetFloat("Speed", 5f);
        host.RunFrames(3);
        Assert.Equal("Run", State(animator));

        animator.SetFloat("Speed", 0f);
        // Zero lies outside the range of picks, so finding 1 to 4 afterwards proves that a fresh
        // pick was made on the way in.
        animator.SetInteger("IdleIndex", 0);
        host.RunFrames(2);
        Assert.Equal("IdleBlend", State(animator));
        Assert.InRange(animator.GetInteger("IdleIndex"), 1, 4);

        // An idle that ends with the horse still goes out to "Settle" (Stand false) and back in.
        host.RunSeconds(4f + 3.6f + 0.2f);
        Assert.False(animator.GetBool("Stand"));
        // The prefix accepts IdleBlend as well as Idle1 to Idle4, since the test does not fix
        // which idle is playing, but it rules out Settle and Run.
        Assert.StartsWith("Idle", State(animator), StringComparison.Ordinal);
    }

    // ---- hands, poses and hoof beats ----

    [Theory]
    [MemberData(nameof(pairs))]
    public void Hands_end_up_on_the_reins_after_a_frame_whatever_the_pose(int horseBuild, int riderBuild)
    {
        var (horse, rider) = Mounted(horseBuild, riderBuild);
        var mesh = horse.GetComponent<HorseMesh>()!;
        var pin = rider.GetComponent<HandPin>()!;
        // The targets are set by hand here; the test after this one leaves them empty to check
        // that the rider finds them.
        pin.leftHandTarget = mesh.leftHandPosition;
        pin.rightHandTarget = mesh.rightHandPosition;

        // Standing, galloping and the boosted crouch put the shoulders in different places, and
        // the hands must reach the same reins from each. The 45 frames give the pose time to
        // change before the hands are measured.
        foreach (var (speed, boost) in new[] { (0f, false), (12f, false), (16f, true) })
        {
            SetBoth(horse, rider, speed, boost);
            host.RunFrames(45);
            AssertNear(mesh.leftHandPosition.position, pin.leftHand.position, 0.002f);
            AssertNear(mesh.rightHandPosition.position, pin.rightHand.position, 0.002f);
        }
    }

    [Fact]
    public void A_rider_put_on_a_horse_without_targets_finds_the_reins_itself()
    {
        var (horse, rider) = Mounted(1, 1);
        // No target has been assigned, so this single frame has to both find the reins and bring
        // the hands to them. The rider is already parented under the horse's jockeyPosition.
        host.Step();

        var mesh = horse.GetComponent<HorseMesh>()!;
        var pin = rider.GetComponent<HandPin>()!;
        Assert.Same(mesh.leftHandPosition, pin.leftHandTarget);
        AssertNear(mesh.rightHandPosition.position, pin.rightHand.position, 0.002f);
    }

    [Fact]
    public void The_feet_stay_in_the_irons_as_the_rider_stands_up_and_crouches()
    {
        var (horse, rider) = Mounted(2, 1);
        // Single throws if a foot is missing or its name occurs twice. The left foot must stay
        // first, because the loop below pairs index 0 with side -1 and index 1 with side +1.
        var feet = new[] { "FootL", "FootR" }.Select(n => rider.GetComponentsInChildren<Transform>().Single(t => t.name == n)).ToArray();
        foreach (var (speed, boost) in new[] { (0f, false), (12f, true) })
        {
            SetBoth(horse, rider, speed, boost);
            host.RunFrames(40);
            for (var i = 0; i < 2; i++)
            {
                // The ankle point is given in the rider's own space, so it has to be taken into
                // world space before it is compared with the foot.
                var ankle = rider.transform.TransformPoint(RiderModelBuilder.Ankle(i == 0 ? -1f : 1f));
                AssertNear(ankle, feet[i].position, 0.01f);
            }
        }
    }

    [Fact]
    public void The_gallop_pose_changes_with_speed_and_a_standing_horse_stands_square()
    {
        // Each trace builds, measures and removes its own horse, so the three speeds do not
        // influence one another.
        var stand = HoofTrace(speed: 0f);
        var trot = HoofTrace(speed: 1.5f);
        var gallop = HoofTrace(speed: 12f);

        // Standing: every hoof flat on the ground the whole time.
        Assert.All(stand, h => Assert.InRange(h.MaxLift, 0f, 0.01f));

        // Moving: each hoof both bears weight (on the ground) and swings (well up); the gallop lifts higher and reaches further.
        Assert.All(trot.Concat(gallop), h => Assert.True(h.MinLift < 0.01f && h.MaxLift > 0.1f, $"lift {h.MinLift}..{h.MaxLift}"));
        // The two gaits are compared by the mean over the hooves, so a single hoof may lift less
        // at the gallop as long as the mean is higher.
        Assert.True(gallop.Average(h => h.MaxLift) > trot.Average(h => h.MaxLift));
        Assert.True(gallop.Average(h => h.Reach) > trot.Average(h => h.Reach));
    }

    [Fact]
    public void Hoof_beats_come_four_to_a_stride_and_faster_with_speed()
    {
        var speeds = new[] { 0f, 0.02f, 0.5f, 1.5f, 3f, 8f, 16f, 30f };
        var counts = new List<int>();
        foreach (var speed in speeds)
        {
            var horse = Horse(1);
            var gallop = horse.GetComponent<HorseGallop>()!;
            var animator = horse.GetComponent<Animator>()!;
            animator.SetFloat("Speed", speed);
            // The first second lets the gait start up. Its beats and strides are subtracted below,
            // so only the following ten seconds are counted.
            host.RunSeconds(1f);
            var beats = gallop.hoofBeatCount;
            var strides = gallop.strideCount;
            host.RunSeconds(10f);
            beats = gallop.hoofBeatCount - beats;
            strides = gallop.strideCount - strides;

            // StrideRate is in strides per second, hence the factor of ten for the ten-second
            // window. The margins allow for strides cut off at either end: 25 strides accept 96 to
            // 104 beats.
            var expectedStrides = HorseGallop.StrideRate(speed) * 10f;
            Assert.InRange(strides, expectedStrides - 1f, expectedStrides + 1f);
            Assert.InRange(beats, (strides * 4) - 4, (strides * 4) + 4);
            counts.Add(beats);
            // The horse is removed before the next speed, so that each horse is measured without
            // the earlier ones in the scene.
            GameObject.Destroy(horse);
            host.Step();
        }

        // The range check above would let a few beats through at zero strides, so the two slowest
        // speeds are held to exactly none here.
        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[1]);
        // Starts at index 3, so the first comparison is speed 1.5 against speed 0.5, and each
        // later speed must beat the one before it.
        for (var i = 3; i < counts.Count; i++)
        {
            Assert.True(counts[i] > counts[i - 1], $"beats at {speeds[i]}: {counts[i]}, at {speeds[i - 1]}: {counts[i - 1]}");
        }
    }

    [Fact]
    public void No_hoof_beats_while_flying_over_a_jump_and_the_body_clears_the_ground()
    {
        var (horse, rider) = Mounted(1, 1);
        var gallop = horse.GetComponent<HorseGallop>()!;
        var body = horse.GetComponent<HorseMesh>()!.horseBody.transform;
        SetBoth(horse, rider, 10f, false);
        host.RunSeconds(1f);
        // This height comes from one frame of the gallop and not from a standing horse, so the
        // rise measured below includes a little of the gallop's own bounce.
        var restY = body.localPosition.Y;

        horse.GetComponent<Animator>()!.SetTrigger("Jump");
        // Three frames let the jump begin before the beats are noted, so a beat that falls just
        // before take-off does not count against it.
        host.RunFrames(3);
        var beats = gallop.hoofBeatCount;
        var highest = 0f;
        // The 40 steps must stay within the airborne part of the jump; a longer loop would take in
        // the landing, and its beats would break the equality below.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            highest = MathF.Max(highest, body.localPosition.Y - restY);
        }

        Assert.Equal(beats, gallop.hoofBeatCount);
        Assert.InRange(highest, 0.4f, 0.7f);
    }

    [Fact]
    public void Driving_folds_the_rider_flat_victory_raises_an_arm_and_rears_the_horse()
    {
        var (horse, rider) = Mounted(1, 2);
        var pose = rider.GetComponent<RiderPose>()!;
        var pin = rider.GetComponent<HandPin>()!;
        var gallop = horse.GetComponent<HorseGallop>()!;

        SetBoth(horse, rider, 12f, false);
        host.RunSeconds(1.5f);
        // A mean over 30 frames is used because a single frame could catch the torso at one end of
        // its movement with the stride.
        var galloping = AverageLean(pose);
        SetBoth(horse, rider, 12f, true);
        host.RunSeconds(1.5f);
        var driving = AverageLean(pose);
        Assert.True(driving > galloping + 12f, $"lean {galloping} then {driving}");

        // The race tells only the rider; the horse shows the win too.
        SetBoth(horse, rider, 0f, false);
        rider.GetComponent<Animator>()!.SetBool("isWin", true);
        host.RunSeconds(1.2f);
        Assert.True(horse.GetComponent<Animator>()!.GetBool("isWin"));
        // The body pitches to negative angles as the horse rears, so a stronger rear is a smaller
        // number.
        Assert.True(gallop.bodyPitchDegrees < -25f, $"pitch {gallop.bodyPitchDegrees}");
        // Head is looked up as a child of Torso, so the check depends on that nesting as well as
        // on the two names.
        Assert.True(pin.rightHand.position.Y > rider.transform.Find("Torso")!.Find("Head")!.position.Y, "the right fist is up");
    }

    [Fact]
    public void The_stride_clock_and_its_beats_do_not_depend_on_how_often_a_far_horse_is_redrawn()
    {
        // The two horses differ only in their distance from the camera, so a difference in beats
        // could come only from how they are updated at a distance.
        var near = Horse(1);
        var far = Horse(1);
        far.transform.localPosition = new Vector3(0f, 0f, 400f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.gameObject.tag = "MainCamera";
        camera.transform.localPosition = new Vector3(6f, 2f, -4f);
        near.GetComponent<Animator>()!.SetFloat("Speed", 9f);
        far.GetComponent<Animator>()!.SetFloat("Speed", 9f);
        var farBody = far.GetComponent<HorseMesh>()!.horseBody.transform;
        var moves = 0;
        var last = farBody.localPosition;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            // An exact comparison is enough, because a body that was not posed in this step keeps
            // the very same position.
            moves += farBody.localPosition != last ? 1 : 0;
            last = farBody.localPosition;
        }

        Assert.Equal(near.GetComponent<HorseGallop>()!.hoofBeatCount, far.GetComponent<HorseGallop>()!.hoofBeatCount);
        // Between 40 and 80 moves in 240 steps means that the far horse is posed about once in
        // three to six frames, while its beat count still equals the near one's.
        Assert.InRange(moves, 40, 80);
    }

    /// <summary>
    /// Out of every camera's view horse and rider are not posed, but their clocks and weights run on:
    /// brought back into view (with the rider sent into the driving crouch while away), the pair
    /// shows bone for bone the pose of a twin that stayed in view all along.
    /// </summary>
    [Fact]
    public void A_horse_back_in_view_shows_the_pose_it_would_have_had_if_it_had_posed_all_along()
    {
        var (seen, seenRider) = Mounted(1, 2);
        var (away, awayRider) = Mounted(1, 2);
        seen.transform.localPosition = new Vector3(0f, 0f, 8f);
        away.transform.localPosition = new Vector3(0f, 0f, -30f); // behind the camera
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.gameObject.tag = "MainCamera";
        SetBoth(seen, seenRider, 9f, false);
        SetBoth(away, awayRider, 9f, false);
        host.RunFrames(30);

        var awayBody = away.GetComponent<HorseMesh>()!.horseBody.transform;
        // Kept as the reference for the loop below, where an unchanged body position shows that
        // the horse is really not being posed while it is out of view.
        var hidden = awayBody.localPosition;
        for (var i = 0; i < 50; i++)
        {
            // Boost comes on at step 20, so the change into the crouch happens wholly while the
            // second pair is hidden. Its blend weights have to advance during the remaining 30
            // steps without a pose being drawn.
            SetBoth(seen, seenRider, 9f, i >= 20);
            SetBoth(away, awayRider, 9f, i >= 20);
            host.Step();
            Assert.Equal(hidden, awayBody.localPosition);
        }

        away.transform.localPosition = new Vector3(1.5f, 0f, 8f);
        // A single frame in view must be enough to show the right pose; there is no time allowed
        // for catching up.
        host.Step();

        var expected = seen.GetComponentsInChildren<Transform>(true);
        var actual = away.GetComponentsInChildren<Transform>(true);
        // The transforms are paired by index below, which makes sense only if both hierarchies
        // have the same number of them, inactive ones included.
        Assert.Equal(expected.Length, actual.Length);
        // Index 0 is the horse itself, which stands somewhere else on purpose, so the comparison
        // starts with its first descendant. The values must match exactly, without a tolerance.
        for (var i = 1; i < expected.Length; i++)
        {
            Assert.True(
                expected[i].localPosition == actual[i].localPosition && expected[i].localRotation == actual[i].localRotation && expected[i].localScale == actual[i].localScale,
                $"{actual[i].name}: {actual[i].localPosition} {actual[i].localRotation}, in view all along {expected[i].localPosition} {expected[i].localRotation}");
        }
    }

    [Fact]
    public void A_galloping_horse_and_rider_allocate_nothing_per_frame()
    {
        var (horse, rider) = Mounted(2, 2);
        rider.GetComponent<HandPin>()!.leftHandTarget = horse.GetComponent<HorseMesh>()!.leftHandPosition;
        // A few frames run first, so that work done only on first use stays out of the
        // measurement.
        host.RunFrames(5);

        // The smallest of four rounds is kept, because a one-off allocation spoils a single round
        // while a steady one shows in all of them: 24 bytes a frame would leave at least 2880
        // after 120 frames.
        var fewest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                // Speed climbs from 4 to 15.9 within a round and boost flips every 20 frames, so
                // changes of pose are measured as well as a steady gallop.
                SetBoth(horse, rider, 4f + (i * 0.1f), i % 40 < 20);
                if (i == 60)
                {
                    horse.GetComponent<Animator>()!.SetTrigger("Jump");
                }

                host.Step();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    // ---- skins ----

    [Fact]
    public void Skin_lists_hold_a_pool_for_computer_horses_and_one_look_per_offered_horse()
    {
        var ai = new[] { HorseSkins.aiHorseTexture, HorseSkins.aiSaddleTexture, HorseSkins.aiJockeyTexture, HorseSkins.hairsTextures_AI };
        var player = new[] { HorseSkins.playerHorseTexture, HorseSkins.playerSaddleTexture, HorseSkins.playerJockeyTexture, HorseSkins.hairsTexturesPlayer };

        Assert.All(ai, list => Assert.Equal(HorseSkins.computerLookCount, list.Length));
        Assert.True(HorseSkins.computerLookCount >= 8);
        // The expected length comes from the default game data, so offering another horse there
        // also requires a look for it in each of these lists.
        Assert.All(player, list => Assert.Equal(GameData.CreateDefault().playerHorseData.Length, list.Length));
        Assert.Equal(HorseSkins.OfferedHorseCount, HorseSkins.playerHorseTexture.Length);
        Assert.All(ai.Concat(player).SelectMany(l => l), t => Assert.True(Array.TrueForAll(t.pixels, p => p.a == 255), t.name));

        // Every look is its own: no two coats, cloths or silks alike within a list.
        foreach (var list in ai.Take(3).Concat(player.Take(3)))
        {
            // Hair is the fourth list in each group and is dropped by Take(3), so two looks may
            // share a hair texture without failing here.
            Assert.Equal(list.Length, list.Select(t => Fingerprint(t)).Distinct().Count());
        }

        // The same textures come back each time, so they are uploaded once.
        Assert.Same(HorseSkins.aiHorseTexture[0], HorseSkins.aiHorseTexture[0]);
    }

    [Fact]
    public void Skins_are_painted_the_same_on_every_run()
    {
        // Look 5 is painted afresh and compared pixel by pixel with the listed texture, so a
        // painter whose result depended on earlier random draws would fail. Only the pixels are
        // compared, so the name passed in does not matter.
        var look = HorseLooks.Computer[5];
        Assert.Equal(CoatPainter.PaintCoat(look, "a").pixels, HorseSkins.aiHorseTexture[5].pixels);
        Assert.Equal(TackPainter.Paint(look, "a").pixels, HorseSkins.aiSaddleTexture[5].pixels);
        Assert.Equal(SilksPainter.Paint(look, "a").pixels, HorseSkins.aiJockeyTexture[5].pixels);
        Assert.Equal(CoatPainter.PaintHair(look, "a").pixels, HorseSkins.hairsTextures_AI[5].pixels);
    }

    [Fact]
    public void Filling_the_registry_gives_it_its_own_lists_of_the_shared_textures()
    {
        var references = new GameObject("References").AddComponent<References>();
        HorseSkins.FillReferences(references);

        Assert.Equal(HorseSkins.aiJockeyTexture, references.AiJockeyTexture);
        Assert.Equal(HorseSkins.hairsTexturesPlayer, references.hairsTexturesPlayer);
        // Equal compares the entries in order, while NotSame asks for a separate array, so
        // replacing an entry in the registry leaves the shared list as it was.
        Assert.NotSame(HorseSkins.playerHorseTexture, references.PlayerHorseTexture);
        Assert.Equal(HorseSkins.playerSaddleTexture, references.PlayerSaddleTexture);
    }

    [Fact]
    public void A_skin_reaches_every_part_even_when_a_part_is_given_a_material_of_its_own()
    {
        var (horse, rider) = Mounted(1, 1);
        var mesh = horse.GetComponent<HorseMesh>()!;
        HorseSkins.ApplyPlayerLook(mesh, rider.transform, 3);
        host.Step();

        var coat = HorseSkins.playerHorseTexture[3];
        // The parts are collected before the body is given its new material. That material is
        // named Own, so the search by the HorseCoat prefix could not be relied on afterwards.
        var coatParts = horse.GetComponentsInChildren<Renderer>().Where(r => r.material!.name.StartsWith("HorseCoat", StringComparison.Ordinal)).ToArray();
        Assert.True(coatParts.Length >= 15);
        Assert.All(coatParts, r => Assert.Same(coat, r.material!.mainTexture));
        Assert.All(rider.GetComponentsInChildren<Renderer>(), r => Assert.Same(HorseSkins.playerJockeyTexture[3], r.material!.mainTexture));

        // A skin put on a copy of the body's material (as the race does) is followed by the other parts.
        var own = new Material("Own", Color.white, HorseSkins.aiHorseTexture[2]);
        mesh.horseBody.material = own;
        // Only the body was given the new material; the other parts take it over during this
        // frame, so checking without the step would be too early.
        host.Step();
        Assert.All(coatParts, r => Assert.Same(own, r.material));
    }

    // ---- helpers ----

    private static GameObject Horse(int build) => GameObject.Instantiate(Resources.Load<Template>("Horse/Horse" + build)!);

    /// <summary>
    /// A null parent leaves the rider without a horse above it in the hierarchy.
    /// </summary>
    private static GameObject Rider(int build, Transform? parent) => GameObject.Instantiate(Resources.Load<Template>("Riders/Rider" + build)!, parent);

    /// <summary>
    /// Seats the rider by making it a child of the horse's jockeyPosition, so it moves with the
    /// horse. The hand targets are left unset, and a test that wants particular ones assigns them
    /// itself.
    /// </summary>
    private static (GameObject Horse, GameObject Rider) Mounted(int horseBuild, int riderBuild)
    {
        var horse = Horse(horseBuild);
        var rider = Rider(riderBuild, horse.GetComponent<HorseMesh>()!.jockeyPosition);
        return (horse, rider);
    }

    /// <summary>
    /// Steps the host 30 times while it samples, so a call also moves on the clocks and poses of
    /// the other objects in the scene.
    /// </summary>
    private float AverageLean(RiderPose pose)
    {
        var sum = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            sum += pose.torsoLean;
        }

        return sum / 30f;
    }

    /// <summary>
    /// Speed goes to both animators, so horse and rider keep to the same gait, but boost is written
    /// to the rider's alone.
    /// </summary>
    private static void SetBoth(GameObject horse, GameObject rider, float speed, bool boost)
    {
        horse.GetComponent<Animator>()!.SetFloat("Speed", speed);
        var r = rider.GetComponent<Animator>()!;
        r.SetFloat("Speed", speed);
        r.SetBool("boost", boost);
    }

    private static string State(Animator animator)
    {
        // The current state is found by trying each name on layer 0. A state that is not listed
        // comes back as a question mark, so a new state in the graph has to be added here before a
        // test can name it.
        var names = new[] { "IdleBlend", "Idle1", "Idle2", "Idle3", "Idle4", "Settle", "Run", "Jump", "Win", "Lose" };
        return Array.Find(names, animator.GetCurrentAnimatorStateInfo(0).IsName) ?? "?";
    }

    /// <summary>Each hoof's lowest and highest lift and its forward-back travel over two seconds at a speed.</summary>
    private List<(float MinLift, float MaxLift, float Reach)> HoofTrace(float speed)
    {
        var horse = Horse(1);
        var animator = horse.GetComponent<Animator>()!;
        animator.SetFloat("Speed", speed);
        // The idle blend makes its random pick during this step. HorseFloat is written only
        // afterwards, since a value set earlier could be replaced by the pick.
        host.Step();

        // No resting hind toe while standing (the idle blend may pick one).
        animator.SetFloat("HorseFloat", 0f);
        host.RunSeconds(1f);
        var hooves = horse.GetComponentsInChildren<Transform>().Where(t => t.name.StartsWith("Hoof", StringComparison.Ordinal)).ToArray();
        // Lows start at the largest float and highs at the smallest, so the first sample replaces
        // both.
        var min = hooves.Select(_ => float.MaxValue).ToArray();
        var max = hooves.Select(_ => float.MinValue).ToArray();
        var back = hooves.Select(_ => float.MaxValue).ToArray();
        var front = hooves.Select(_ => float.MinValue).ToArray();
        for (var f = 0; f < 120; f++)
        {
            host.Step();
            for (var i = 0; i < hooves.Length; i++)
            {
                // Lift is the world height of the lowest vertex of the hoof, so 0 means that it
                // touches ground level, however the hoof is tilted.
                var lift = WorldBounds(hooves[i].gameObject, except: null).Min.Y;
                min[i] = MathF.Min(min[i], lift);
                max[i] = MathF.Max(max[i], lift);
                // Reach comes from the hoof's world Z. The test leaves the horse where it was
                // created, so the spread between back and front is the swing of the leg and not
                // the distance travelled.
                back[i] = MathF.Min(back[i], hooves[i].position.Z);
                front[i] = MathF.Max(front[i], hooves[i].position.Z);
            }
        }

        GameObject.Destroy(horse);
        host.Step();
        return hooves.Select((_, i) => (min[i], max[i], front[i] - back[i])).ToList();
    }

    /// <summary>
    /// Each vertex is transformed before the box is grown, so the box stays tight when the part is
    /// rotated, which transforming the corners of a local box would not ensure.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) MeshBounds(MeshFilter filter)
    {
        var m = filter.transform.localToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in filter.mesh!.vertices)
        {
            var w = Vector3.Transform(v, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return (min, max);
    }

    /// <summary>World-space box of every mesh under <paramref name="root"/>, leaving out the subtree at <paramref name="except"/>.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root, Transform? except)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
        {
            // The && binds more tightly than the ||, so a filter without a mesh is skipped whether
            // or not a subtree is left out. If nothing remains, the box comes back inverted, with
            // its minimum above its maximum.
            if (except is not null && filter.transform.IsChildOf(except) || filter.mesh is null)
            {
                continue;
            }

            var m = filter.transform.localToWorldMatrix;
            foreach (var v in filter.mesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        return (min, max);
    }

    /// <summary>
    /// The tolerance is inclusive and applies to the straight-line distance, not to each axis on
    /// its own.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} ({Vector3.Distance(expected, actual):0.0000} m off)");

    /// <summary>
    /// Folds the pixels into one number that depends on their order: hashes 1 then 2 give 16370,
    /// while 2 then 1 give 16400. Large values are meant to wrap, as C# integer arithmetic does by
    /// default.
    /// </summary>
    private static long Fingerprint(Texture2D t)
    {
        long h = 17;
        foreach (var p in t.pixels)
        {
            h = (h * 31) + p.GetHashCode();
        }

        return h;
    }
}
