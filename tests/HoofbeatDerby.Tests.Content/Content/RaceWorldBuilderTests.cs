/*
 * Builds the race world and checks that its parts agree with what a race relies on: lanes, stalls,
 * cameras, trigger volumes, doors, meshes, light and fog. Nearly all the tests go through Load,
 * which runs RaceWorldBuilder.Build inside a scene load, steps one frame and hands back the
 * RaceWorld. Some tests then only read that result, while others send a LaneRunner round a lane
 * through the engine's physics and study the trigger events or samples gathered on the way.
 * Distances along a lane start at the finish line, halfway up the home straight at Z = 0, and wrap
 * there. The last test calls the builder directly with an unusable layout.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Content;

public sealed class RaceWorldBuilderTests : EngineTestBase
{
    /// <summary>
    /// One case per lane. It must match the five routes asserted below, so a change of lane count
    /// has to be made here too.
    /// </summary>
    public static TheoryData<int> laneIndices => new() { 0, 1, 2, 3, 4 };

    /// <summary>Builds the world as the race scene does: inside the scene build, then one frame.</summary>
    /// <summary>Height of the start gates' front header.</summary>
    private const float StartGateBuilderHeader = 7.2f - 0.6f;

    /// <summary>
    /// The callback has to be set before LoadImmediately, because the build happens during that
    /// call. If the callback never ran for scene 1, the result would be null and the calling test
    /// would fail at its first use of it.
    /// </summary>
    private RaceWorld Load()
    {
        RaceWorld? built = null;
        buildScene = index =>
        {
            if (index == 1)
            {
                built = RaceWorldBuilder.Build();
            }
        };
        world.scenes.LoadImmediately(1);
        host.Step();
        return built!;
    }

    [Fact]
    public void The_track_record_and_the_registry_hold_what_the_race_reads()
    {
        var w = Load();
        Assert.Same(w.references, References.Instance);
        Assert.Equal(5, w.track.Routes.Length);
        Assert.True(w.references.startPositions.Length >= w.track.Routes.Length);
        for (var i = 0; i < w.track.Routes.Length; i++)
        {
            var lane = w.track.Routes[i].GetComponent<LanePath>();
            Assert.NotNull(lane);
            Assert.Same(w.lanes[i], lane!.spline);
            Assert.Equal(i, lane.laneIndex);
            // Lane 0 is the yardstick, so its correction is zero and the others hold how much
            // longer they are as a fraction. If lane 0 were 200 m and another lane 210 m, that
            // lane's correction would be 210 / 200 - 1 = 0.05. The comparison has no tolerance, so
            // the builder's arithmetic must give the very same float.
            Assert.Equal(i == 0 ? 0f : (w.lanes[i].length / w.lanes[0].length) - 1f, w.laneCorrections[i]);
            // The stall doors stand at a greater Z than the start spots, so an unrotated spot
            // already faces down the home straight.
            Assert.Equal(Quaternion.Identity, w.references.startPositions[i].transform.rotation);
        }

        Assert.Same(w.horses, w.track.parent);
        Assert.Same(w.raceStartGates, w.references.raceStartGates);
        Assert.Same(w.raceEndLine, w.references.raceEndLine);
        Assert.True(w.raceStartGates.activeInHierarchy);
        // The gem starts switched off but must already carry its renderer. Searches for active
        // objects miss it in this state.
        Assert.False(w.references.Gem_Object.activeSelf);
        Assert.NotNull(w.references.Gem_Object.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Start_spots_stand_on_their_lanes_inside_their_stalls()
    {
        var w = Load();
        for (var i = 0; i < w.lanes.Count; i++)
        {
            var spot = w.startPositions[i].transform.position;
            // The distance is taken in three dimensions, so a spot at the wrong height fails just
            // as one beside the lane does.
            Assert.True(Vector3.Distance(spot, w.lanes[i].FindNearestPoint(spot)) < 0.01f);

            // Between this stall's two doors, on the lane.
            var left = w.gateDoors[2 * i].position;
            // Doors are stored in pairs, left then right, so lane 2 owns doors 4 and 5. Another
            // order in gateDoors would pair the wrong hinges here.
            var right = w.gateDoors[(2 * i) + 1].position;
            Assert.InRange(spot.X, left.X, right.X);
            // The doors hang 1 to 2.5 m ahead of the spot along +Z, which leaves the horse behind
            // them at the start.
            Assert.InRange(left.Z - spot.Z, 1f, 2.5f);
        }
    }

    [Fact]
    public void The_race_camera_is_camera_zero_tagged_main_with_its_listener_and_a_body_for_the_bend_zones()
    {
        var w = Load();
        Assert.Same(w.cameraRig, w.track.camera[0]);
        Assert.Equal("MainCamera", w.cameraRig.tag);
        Assert.Equal("MainCamera", w.camera.gameObject.tag);

        // The camera list is process-wide; only this world's cameras count here.
        var mine = Camera.allCameras.Where(c => world.allObjects.Contains(c.gameObject)).ToList();
        Assert.Equal(new[] { w.camera }, mine);
        // Children are fetched by position, so the listener must be added to the rig before the
        // camera. Swapping them breaks this check and the next.
        Assert.Same(w.audioListener, w.cameraRig.transform.GetChild(0));
        Assert.Same(w.camera.transform, w.cameraRig.transform.GetChild(1));
        Assert.Equal(new Vector3(0f, 0f, 1f), w.camera.transform.localPosition);
        Assert.False(w.cameraRig.GetComponent<SphereCollider>()!.isTrigger);
        // Trigger events need a rigid body on one side. A kinematic one lets the rig meet the bend
        // zones while code, not forces, moves it.
        Assert.True(w.cameraRig.GetComponent<Rigidbody>()!.isKinematic);

        // Before the race it looks up the home straight at the gates.
        Assert.True(w.camera.transform.forward.Z > 0.9f);
        // Aims at a point 1.5 m above the middle of the five start spots.
        var gate = w.camera.WorldToScreenPoint(w.startPositions[2].transform.position + new Vector3(0f, 1.5f, 0f));
        Assert.InRange(gate.X, 0f, Camera.screenSize.X);
        Assert.InRange(gate.Y, 0f, Camera.screenSize.Y);
        // A point behind the camera can still project to coordinates inside the picture, so the
        // depth must be checked as well.
        Assert.True(gate.Z > 0f);
    }

    [Fact]
    public void Camera_presets_start_with_the_opening_view_and_are_all_usable()
    {
        var w = Load();
        Assert.True(w.track.cameraData.Length >= 2);
        Assert.Equal(RaceWorldBuilder.CameraPresets[0], w.track.cameraData[0]);

        // The opening view looks over the stall partitions; the chase views stay under the gate's header.
        Assert.True(w.track.cameraData[0].Y > 2.5f);
        // The header constant is 7.2 - 0.6 = 6.6, so with the added 1.6 a preset's height must
        // stay below 5.0. The opening view therefore has to lie between 2.5 and 5.0.
        Assert.All(w.track.cameraData, p => Assert.True(p.Y + 1.6f < StartGateBuilderHeader));
        Assert.All(w.track.cameraData, p => Assert.True(p.X > 0f && p.Y > 0f));
        Assert.Equal(w.track.cameraData.Length, w.track.cameraData.Distinct().Count());
    }

    [Fact]
    public void The_volumes_the_race_reacts_to_exist_under_their_names()
    {
        var w = Load();
        Assert.Equal("TimeReduce", w.timeReduce.gameObject.name);
        Assert.Equal(2, w.rotateZones.Count);
        Assert.All(w.rotateZones, z => Assert.Equal("RotateCollider", z.gameObject.name));
        Assert.True(w.jumps.Count >= 2);
        Assert.All(w.jumps, j => Assert.Equal("Jump", j.gameObject.name));
        Assert.True(w.finishLineTrigger.useFinishLineCamera);
        Assert.NotNull(w.finishLineTrigger.cameraTarget);
        var volumes = w.rotateZones.Concat(w.jumps).Append(w.timeReduce).Append(w.finishLineTrigger.GetComponent<BoxCollider>()!);
        // A volume that is not a trigger would act as a solid obstacle instead of only reporting
        // what passes through it.
        Assert.All(volumes, v => Assert.True(v.isTrigger));
        Assert.NotNull(GameObject.Find("TimeReduce"));
    }

    /// <summary>
    /// Lets a runner complete one lap per lane and compares the journal of trigger events with an
    /// exact sequence, then checks where along the lane those events happened.
    /// </summary>
    [Theory]
    [MemberData(nameof(laneIndices))]
    public void A_horse_running_a_lap_meets_the_volumes_in_the_order_the_race_needs(int lane)
    {
        var w = Load();
        var runner = LaneRunner.Create(w.lanes[lane], w.startPositions[lane].transform.position);
        // Running on to 15 m past the line gives both finish volumes time to record their exits.
        // The assertion fails if the runner has not got there within the limit of 3600.
        Assert.True(host.RunUntil(() => runner.wraps == 1 && runner.distance > 15f, 60 * 60));
        // Matching on the end of the name catches both the Enter and the Exit event of a volume.
        // Events from other volumes, such as the bend zones, drop out, so they cannot disturb the
        // exact comparison.
        var events = runner.journal.Where(e => e.Event.EndsWith("TimeReduce") || e.Event.EndsWith("FinishCameraTrigger") || e.Event.EndsWith("Jump") || e.Event == "wrap").Select(e => e.Event).ToList();

        // Three hurdles on the back straight, then the finish camera, slow motion, the line, and out of both after it.
        var expected = new[] { "Enter:Jump", "Exit:Jump", "Enter:Jump", "Exit:Jump", "Enter:Jump", "Exit:Jump", "Enter:FinishCameraTrigger", "Enter:TimeReduce", "wrap", "Exit:TimeReduce", "Exit:FinishCameraTrigger" };
        Assert.Equal(expected, events);

        // The jumps happen on the back straight, each a little before its hurdle.
        var length = w.lanes[lane].length;
        var jumpAt = runner.journal.Where(e => e.Event == "Enter:Jump").Select(e => e.Distance).ToArray();
        var half = w.layout.halfStraight;
        // From the line a runner covers half a straight and then a half circle of length pi times
        // the lane radius. With a half straight of 50 m and a radius of 20 m, the back straight
        // would begin at 50 + 62.8 = 112.8 m.
        var backStart = half + (MathF.PI * w.layout.LaneRadius(lane));
        Assert.All(jumpAt, d => Assert.InRange(d, backStart, backStart + w.layout.straightLength));
        for (var i = 0; i < w.hurdles.Count; i++)
        {
            // The volume's centre is jumpLead before the hurdle; a body touches its near face half a
            // metre and its own radius earlier.
            var (min, max) = w.hurdles[i].GetComponent<MeshFilter>()!.mesh!.GetBounds();
            // The back straight lies on the negative X side. The mesh bounds are used directly as
            // world coordinates, so this holds only while hurdle meshes are built in world space.
            var hurdleAt = w.lanes[lane].FindNearestDistance(new Vector3(-w.layout.LaneRadius(lane), 0f, (min.Z + max.Z) * 0.5f));
            // The jump is entered JumpLead + 1.1 m before the hurdle. The 0.3 m tolerance leaves
            // room for the ground a runner covers in one step.
            Assert.Equal(RaceWorldBuilder.JumpLead + 0.5f + 0.6f, hurdleAt - jumpAt[i], 0.3f);
        }

        // Slow motion covers only the last few metres, so it lasts a few seconds at 1.5 m/s.
        var slowFrom = runner.journal.First(e => e.Event == "Enter:TimeReduce").Distance;
        var slowTo = runner.journal.First(e => e.Event == "Exit:TimeReduce").Distance;
        // The stretch crosses the wrap, so it is summed from both sides of the line. On a 300 m
        // lane, entering at 296 m and leaving at 2 m gives 4 + 2 = 6 m, about four seconds at 1.5
        // m/s.
        Assert.InRange((length - slowFrom) + slowTo, 3f, 8f);
        var cameraFrom = runner.journal.First(e => e.Event == "Enter:FinishCameraTrigger").Distance;
        Assert.InRange(length - cameraFrom, 8f, 25f);
    }

    /// <summary>
    /// A probe with its own collider and body trails the runner at the opening camera offset.
    /// Samples are keyed by the runner's distance, not the probe's, because the question is where
    /// the horse is when its camera sits in a zone.
    /// </summary>
    [Fact]
    public void The_camera_behind_the_horse_is_in_a_bend_zone_exactly_round_the_bends()
    {
        var w = Load();
        var probe = new GameObject("CameraProbe");
        probe.AddComponent<SphereCollider>().radius = 0.5f;
        probe.AddComponent<Rigidbody>();
        var counter = probe.AddComponent<TriggerCounter>();
        counter.volumeName = "RotateCollider";
        var lane = w.lanes[2];
        var runner = LaneRunner.Create(lane, w.startPositions[2].transform.position);
        runner.follower = probe.transform;
        runner.followOffset = w.track.cameraData[0];
        var r = w.layout.LaneRadius(2);
        var h = w.layout.halfStraight;
        var samples = new List<(float Distance, bool Inside)>();
        runner.speed = 10f;
        host.RunUntil(
            () =>
            {
                // The stop condition doubles as the sampler: each time it is evaluated it stores a
                // reading before deciding whether to end.
                samples.Add((runner.distance, counter.inside > 0));
                // Going 30 m past the line ensures that the 20 m mark checked below is sampled
                // after the wrap.
                return runner.wraps == 1 && runner.distance > 30f;
            },
            60 * 60);

        // All the samples within a metre of the mark must agree, so flickering in and out of a
        // zone there fails the test.
        bool InsideNear(float d) => samples.Where(s => MathF.Abs(s.Distance - d) < 1f).All(s => s.Inside);
        bool OutsideNear(float d) => samples.Where(s => MathF.Abs(s.Distance - d) < 1f).All(s => !s.Inside);
        var bend = MathF.PI * r;
        Assert.True(InsideNear(h + (bend * 0.5f)), "far bend");
        // Distances add up section by section. With h = 50 and r = 20 a bend is 62.8 m, which puts
        // the middle of the far bend at 81.4 m, of the back straight at 162.8 m and of the near
        // bend at 244.2 m.
        Assert.True(InsideNear(h + bend + (2f * h) + (bend * 0.5f)), "near bend");
        Assert.True(OutsideNear(h + bend + h), "back straight");
        Assert.True(OutsideNear(lane.length - 10f), "home straight");
        Assert.True(OutsideNear(20f), "start");
    }

    [Fact]
    public void The_door_clip_swings_every_door_out_of_the_lanes()
    {
        var w = Load();
        var clip = w.gateAnimation["StartPointDoorsOpen"];
        Assert.NotNull(clip);
        var laneXs = Enumerable.Range(0, w.lanes.Count).Select(w.layout.HomeStraightX).ToArray();

        // Closed, each stall's two doors meet in front of its horse.
        Assert.All(w.gateDoors, d => Assert.Equal(0f, QuaternionExt.Angle(Quaternion.Identity, d.localRotation), 1f));
        // Proves that closed doors really reach the lanes; without it, the clearance checks after
        // the clip could pass for doors that never blocked anything.
        Assert.Contains(w.gateDoors, d => laneXs.Any(x => MathF.Abs(Tip(d).X - x) < 0.1f));

        Assert.True(w.gateAnimation.Play("StartPointDoorsOpen"));
        // The extra 0.2 s carries the animation past its end, so that isPlaying has turned false
        // and the doors rest in their final pose.
        host.RunSeconds(clip!.length + 0.2f);
        Assert.False(w.gateAnimation.isPlaying);
        foreach (var door in w.gateDoors)
        {
            // This angle has no sign, so it cannot tell forward from backward; the Z check below
            // does that. At 100 degrees a 1 m door reaches about 0.98 m forward and ends 0.17 m
            // beyond its hinge, away from the lane.
            Assert.Equal(100f, QuaternionExt.Angle(Quaternion.Identity, door.localRotation), 1f);

            // Swung forward, and no part of it is within a horse's half-width of a lane.
            Assert.True(Tip(door).Z > door.position.Z + 0.8f);
            foreach (var x in laneXs)
            {
                Assert.True(MathF.Abs(Tip(door).X - x) > 0.45f && MathF.Abs(door.position.X - x) > 0.45f);
            }
        }

        // Gives the world position of a door's free edge, 1 m up, from its hinge. The width is
        // read from TrackLayout.Standard, so it fits only doors built with that lane width.
        static Vector3 Tip(Transform hinge)
        {
            // Left doors (even) reach toward +X from their hinge, right doors toward −X.
            var side = hinge.name.StartsWith("DoorLeft", StringComparison.Ordinal) ? 1f : -1f;
            return hinge.TransformPoint(new Vector3(side * ((TrackLayout.Standard.laneWidth * 0.5f) - 0.12f), 1f, 0f));
        }
    }

    [Fact]
    public void Scenery_is_static_on_few_materials_and_moving_parts_are_not()
    {
        var w = Load();
        var renderers = w.root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // These three groups are the only ones allowed to move. A moving part placed anywhere else
        // counts as scenery and fails for not being static.
        var moving = w.raceStartGates.GetComponentsInChildren<MeshRenderer>(true)
            .Concat(w.raceEndLine.GetComponentsInChildren<MeshRenderer>(true))
            .Concat(w.winLineEffect.GetComponentsInChildren<MeshRenderer>(true))
            .ToHashSet();
        Assert.NotEmpty(moving);
        Assert.All(moving, r => Assert.False(r.isStatic));
        var scenery = renderers.Where(r => !moving.Contains(r)).ToList();
        Assert.All(scenery, r => Assert.True(r.isStatic, r.gameObject.name));
        // Materials are counted as distinct objects, so giving each scenery piece its own copy
        // would soon break the limit of six.
        Assert.InRange(scenery.Select(r => r.material).Distinct().Count(), 1, 6);
        Assert.InRange(renderers.Length, 10, 80);
    }

    [Fact]
    public void Every_mesh_is_well_formed_and_the_whole_world_stays_under_150k_triangles()
    {
        var w = Load();
        var triangles = 0;
        // The search returns active objects only, so the inactive gem is added by hand to have its
        // mesh checked and counted too.
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>().Concat(new[] { w.references.Gem_Object.GetComponent<MeshRenderer>()! }))
        {
            var mesh = r.gameObject.GetComponent<MeshFilter>()?.mesh;
            Assert.NotNull(mesh);
            Assert.NotNull(r.material);
            MeshChecks.AssertWellFormed(mesh!);
            triangles += MeshChecks.TriangleCount(mesh!);
        }

        // The lower bound catches a world that came out almost empty.
        Assert.InRange(triangles, 5_000, 150_000);
    }

    [Fact]
    public void The_look_is_a_sunny_day_with_haze()
    {
        var w = Load();
        Assert.True(w.sun.direction.Y < -0.5f);
        Assert.True(w.sun.color.r >= w.sun.color.b);
        Assert.Same(w.sun, GameObject.FindObjectOfType<Light>());
        Assert.True(RenderSettings.fog);
        Assert.True(RenderSettings.fogEndDistance > RenderSettings.fogStartDistance);
        // Fog must be complete before 450 m, half of the 900 m used here.
        Assert.True(RenderSettings.fogEndDistance < 900f * 0.5f, "the ground's edge hides in the fog");
        Assert.True(RenderSettings.skyTopColor.b > RenderSettings.skyTopColor.r);
    }

    [Fact]
    public void The_finish_viewpoint_watches_the_line_from_the_infield_past_it()
    {
        var w = Load();
        var view = w.finishLineTrigger.cameraTarget;
        Assert.True(view.position.X < w.layout.innerRailRadius - 2f);
        Assert.True(view.position.Z > 2f);
        // The viewpoint stands beyond the line on the +Z side, so it must look back towards -Z to
        // see horses arriving.
        Assert.True(view.forward.Z < -0.3f);

        // Seen from there, horses on the line are in the picture.
        var probe = new GameObject("ViewProbe").AddComponent<Camera>();
        // The finish viewpoint is only a transform, so a temporary camera takes its pose to find
        // out what would be in the picture.
        probe.transform.SetPositionAndRotation(view.position, view.rotation);
        // The first and last lanes are enough: the two points share height and Z, so whatever lies
        // between them projects between them.
        foreach (var lane in new[] { 0, 4 })
        {
            var p = probe.WorldToScreenPoint(new Vector3(w.layout.HomeStraightX(lane), 1f, -2f));
            Assert.True(p.Z > 0f && p.X > 0f && p.X < Camera.screenSize.X && p.Y > 0f && p.Y < Camera.screenSize.Y);
        }
    }

    [Fact]
    public void A_rebuilt_scene_registers_its_own_references()
    {
        var first = Load();
        var second = Load();
        Assert.NotSame(first.references, second.references);
        Assert.Same(second.references, References.Instance);
        // The second load must also destroy the first scene's registry, not merely replace the
        // static instance.
        Assert.False(first.references.Exists());
    }

    [Fact]
    public void A_layout_that_makes_no_track_warns_and_builds_the_standard_one()
    {
        // Capture has to start before the build, or the warning would be missed.
        var log = CaptureLog();
        var w = RaceWorldBuilder.Build(TrackLayout.Standard with { laneCount = 0 });
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(5, w.lanes.Count);
        // The fallback must be the shared standard layout itself; a copy with equal values would
        // fail.
        Assert.Same(TrackLayout.Standard, w.layout);
    }
}
