using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Spline;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// Builds the race scene's world into the current scene: a sunny oval dirt track with five lanes,
/// white rails, striped grass, trees, the grandstand and its crowd, start gates, the finish line and
/// post, the trigger volumes the race reads, the race camera and the sun.
/// </summary>
/// <remarks>
/// Layout (standard): lanes are stadiums round the origin, 70 m straights, lane 0 bends at 13 m and
/// each lane is 2.8 m further out; the home straight runs along +Z at x = 13..24.2 with the
/// grandstand beyond the outer rail (+X) and the infield on −X. A lap starts and ends on the finish
/// line at z = 0; the stalls stand staggered from 23 m (lane 0) to 30.3 m (lane 4) past it, every
/// lane at the same share of its lap. Lane 0 is 221.7 m round (31.7 s at 7 m/s).
/// </remarks>
public static class RaceWorldBuilder
{
    /// <summary>
    /// Follow presets (x = distance, y = height above the follow point). 0 is the start: behind and
    /// above the open back of the stall, over its partitions, so no part of the gate comes between it
    /// and the player's horse; it stays above the gates as the field breaks and through the first lesson.
    /// The rest are the race's chase views, near enough that the horse stays large (over 100 px at
    /// 1280 × 720 even with the lens pulled back) and low enough that the track rushes past.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> CameraPresets = new[]
    {
        new Vector2(7f, 4.2f), new Vector2(7.5f, 2.6f), new Vector2(6f, 1.9f), new Vector2(9f, 3.8f),
    };

    /// <summary>How far the lens slides back at full acceleration (with the wider view, the sense of speed).</summary>
    public const float LensPullBack = -2.5f;

    /// <summary>Metres before each hurdle (in running order) where its "Jump" volume stands.</summary>
    public const float JumpLead = 2.5f;

    /// <summary>The volume names the horse controller and the race camera react to.</summary>
    public const string TimeReduceName = "TimeReduce";
    public const string RotateZoneName = "RotateCollider";
    public const string JumpName = "Jump";

    public static RaceWorld Build() => Build(TrackLayout.Standard);

    public static RaceWorld Build(TrackLayout? layout)
    {
        if (layout is null || !layout.isValid)
        {
            Log.Warning("RaceWorldBuilder: the track layout is missing or does not make a track, using the standard one");
            layout = TrackLayout.Standard;
        }

        var kit = new WorldKit();
        ApplyLook();
        var root = new GameObject("RaceWorld");
        root.transform.position = layout.centre;
        var local = layout with { centre = Vector3.Zero };
        var localLane0 = local.CreateLane(0);

        var (lanes, laneObjects, corrections) = BuildLanes(layout, root.transform);
        BuildGroundAndTrack(kit, local, localLane0, root.transform);
        BuildRails(kit, local, localLane0, root.transform);
        var starts = BuildStartSpots(local, root.transform);
        var (gates, gateAnimation, doors) = StartGateBuilder.Build(kit, local, root.transform);
        var finishLine = BuildFinishLine(kit, local, root.transform);
        var winLineEffect = RaceAtmosphereBuilder.BuildWinLineEffect(kit, local, root.transform);
        var commentary = RaceAtmosphereBuilder.BuildCommentary(root.transform);
        var scenery = WorldKit.Child("Scenery", root.transform);
        TrackScenery.Grandstand(kit, local, scenery.transform);
        TrackScenery.BackStraightBoards(kit, local, scenery.transform);
        var trunks = new MeshMerge();
        var crowns = new MeshMerge();
        TrackScenery.Infield(kit, local, scenery.transform, trunks, crowns);
        TrackScenery.OuterTrees(local, trunks, crowns);
        WorldKit.MergedObjects("TreeTrunks", scenery.transform, trunks, kit.wood, isStatic: true);
        WorldKit.MergedObjects("TreeCrowns", scenery.transform, crowns, kit.paint, isStatic: true);
        TrackScenery.Hills(kit, scenery.transform);

        var hurdleZs = new[] { local.halfStraight * 0.55f, 0f, -local.halfStraight * 0.55f };
        var hurdles = new List<GameObject>();
        for (var i = 0; i < hurdleZs.Length; i++)
        {
            hurdles.Add(TrackScenery.Hurdle(kit, local, scenery.transform, hurdleZs[i], i));
        }

        var triggers = BuildTriggers(local, root.transform, hurdleZs);
        var (rig, camera, listener) = BuildCamera(layout);
        var sun = BuildSun();
        var horses = new GameObject("Horses");
        horses.transform.position = layout.centre;

        var gem = new GameObject("Gem");
        WorldKit.AddMesh(gem, MeshMerge.Combine("Gem", new[] { (MeshFactory.Sphere(0.16f, 4, 2), Matrix4x4.CreateScale(1f, 1.5f, 1f)) }), kit.gem, isStatic: false);
        gem.SetActive(false);

        var refsObject = new GameObject("References");
        var refs = refsObject.AddComponent<References>();
        References.Instance = refs;
        refs.raceStartGates = gates;
        refs.raceEndLine = finishLine;
        refs.Gem_Object = gem;
        refs.startPositions = starts.ToArray();
        refs.commentaryAudioSource = commentary;

        var track = new TrackData
        {
            parent = horses.transform,
            camera = new[] { rig },
            cameraData = CameraPresets.ToArray(),
            Routes = laneObjects,
        };

        return new RaceWorld
        {
            root = root,
            layout = layout,
            track = track,
            references = refs,
            lanes = lanes,
            laneCorrections = corrections,
            startPositions = starts,
            raceStartGates = gates,
            gateAnimation = gateAnimation,
            gateDoors = doors,
            raceEndLine = finishLine,
            winLineEffect = winLineEffect,
            commentary = commentary,
            cameraRig = rig,
            camera = camera,
            audioListener = listener,
            timeReduce = triggers.TimeReduce,
            finishLineTrigger = triggers.Finish,
            rotateZones = triggers.Rotate,
            jumps = triggers.Jumps,
            hurdles = hurdles,
            sun = sun,
            horses = horses.transform,
        };
    }

    /// <summary>Sunny afternoon: warm sun, blue sky, a light haze that hides the far edge of the ground.</summary>
    private static void ApplyLook()
    {
        RenderSettings.ambientLight = new Color(0.50f, 0.53f, 0.60f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.80f, 0.87f, 0.95f);
        RenderSettings.fogStartDistance = 110f;
        RenderSettings.fogEndDistance = 420f;
        RenderSettings.skyTopColor = new Color(0.27f, 0.52f, 0.90f);
        RenderSettings.skyHorizonColor = new Color(0.80f, 0.88f, 0.97f);
    }

    private static (RouteSpline[] Lanes, GameObject[] Objects, float[] Corrections) BuildLanes(TrackLayout layout, Transform root)
    {
        var parent = WorldKit.Child("Lanes", root);
        var lanes = new RouteSpline[layout.laneCount];
        var objects = new GameObject[layout.laneCount];
        var corrections = new float[layout.laneCount];
        for (var i = 0; i < layout.laneCount; i++)
        {
            lanes[i] = layout.CreateLane(i);
            objects[i] = WorldKit.Child($"Lane{i}", parent.transform);
            var path = objects[i].AddComponent<LanePath>();
            path.spline = lanes[i];
            path.laneIndex = i;
            path.width = layout.laneWidth;
            corrections[i] = i == 0 ? 0f : (lanes[i].length / lanes[0].length) - 1f;
        }

        return (lanes, objects, corrections);
    }

    private static void BuildGroundAndTrack(WorldKit kit, TrackLayout layout, RouteSpline lane0, Transform root)
    {
        // The grass runs far past the fog's end so its edge is never seen.
        WorldKit.MeshObject("Ground", root, MeshFactory.Plane(900f, 900f, 18, 18, 12f), kit.grass, isStatic: true, new Vector3(0f, -0.03f, 0f));

        var path = MeshFactory.SamplePath(lane0, 1f);
        var inner = layout.innerRailOffset - 0.6f;
        var outer = layout.outerRailOffset + 0.6f;
        var surface = MeshFactory.Ribbon(path, true, outer - inner, (inner + outer) * 0.5f, 0f, 5f);
        surface.name = "TrackSurface";
        WorldKit.MeshObject("TrackSurface", root, surface, kit.dirt, isStatic: true);

        // Chalk lines between the lanes.
        var lines = new MeshMerge();
        for (var i = 0; i + 1 < layout.laneCount; i++)
        {
            lines.Add(MeshFactory.Ribbon(path, true, 0.08f, (i + 0.5f) * layout.laneWidth, 0.012f, 4f), Matrix4x4.Identity, WorldKit.Rgb(0.96f, 0.95f, 0.9f));
        }

        if (lines.partCount > 0)
        {
            WorldKit.MergedObjects("LaneLines", root, lines, kit.paint, isStatic: true);
        }
    }

    private static void BuildRails(WorldKit kit, TrackLayout layout, RouteSpline lane0, Transform root)
    {
        var path = MeshFactory.SamplePath(lane0, 1f);
        var merge = new MeshMerge();
        var white = WorldKit.Rgb(0.97f, 0.97f, 0.97f);
        var post = MeshFactory.Box(new Vector3(0.1f, 1.1f, 0.1f), new Vector3(0f, 0.55f, 0f));
        foreach (var offset in new[] { layout.innerRailOffset, layout.outerRailOffset })
        {
            merge.Add(MeshFactory.Rail(path, true, 0.11f, 0.14f, 0.98f, offset, 2f), Matrix4x4.Identity, white);
            merge.Add(MeshFactory.Rail(path, true, 0.06f, 0.06f, 0.5f, offset, 2f), Matrix4x4.Identity, white);
            var radius = layout.laneZeroRadius + offset;
            var step = 3f * layout.laneZeroRadius / radius;
            for (var d = 0f; d < lane0.length - 0.5f; d += step)
            {
                lane0.GetPointAndTangentAtDistance(d, out var p, out var t);
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(t.X, 0f, t.Z)));
                merge.Add(post, p + (right * offset), QuaternionExt.LookRotation(t), Vector3.One, white);
            }
        }

        WorldKit.MergedObjects("Rails", root, merge, kit.paint, isStatic: true);
    }

    private static List<GameObject> BuildStartSpots(TrackLayout layout, Transform root)
    {
        var parent = WorldKit.Child("StartPositions", root);
        var spots = new List<GameObject>();
        for (var i = 0; i < layout.laneCount; i++)
        {
            spots.Add(WorldKit.Child($"StartPosition{i}", parent.transform, layout.StartSpot(i)));
        }

        return spots;
    }

    private static GameObject BuildFinishLine(WorldKit kit, TrackLayout layout, Transform root)
    {
        var finish = WorldKit.Child("FinishLine", root);
        var inner = layout.innerRailRadius - 0.6f;
        var outer = layout.outerRailRadius + 0.6f;
        var checker = new MeshMerge();
        checker.Add(MeshFactory.Plane(outer - inner, 0.6f, 1, 1, 1.2f), new Vector3((inner + outer) * 0.5f, 0.02f, 0f));
        var poles = new MeshMerge();
        var disc = MeshFactory.Cylinder(0.62f, 0.08f, 20, caps: true, centred: true);
        var discTurn = QuaternionExt.Euler(0f, 0f, 90f);
        foreach (var (x, height) in new[] { (layout.innerRailRadius - 0.5f, 4.2f), (layout.outerRailRadius + 0.5f, 4.8f) })
        {
            poles.Add(MeshFactory.Cylinder(0.07f, height, 10), new Vector3(x, 0f, 0f), WorldKit.Rgb(0.97f, 0.97f, 0.97f));
            checker.Add(disc, new Vector3(x, height - 0.2f, 0f), discTurn, Vector3.One);
        }

        // A checkered band round the top of the outer pole marks the line from far away.
        checker.Add(MeshFactory.Cylinder(0.09f, 0.9f, 10), new Vector3(layout.outerRailRadius + 0.5f, 4.8f - 1.5f, 0f));
        WorldKit.MergedObjects("FinishPosts", finish.transform, poles, kit.paint, isStatic: false);
        WorldKit.MergedObjects("FinishChecks", finish.transform, checker, kit.checker, isStatic: false);
        return finish;
    }

    private static (BoxCollider TimeReduce, FinishLineTrigger Finish, BoxCollider[] Rotate, BoxCollider[] Jumps) BuildTriggers(TrackLayout layout, Transform root, float[] hurdleZs)
    {
        var parent = WorldKit.Child("TrackTriggers", root);
        var inner = layout.innerRailRadius;
        var outer = layout.outerRailRadius;
        var midX = (inner + outer) * 0.5f;
        var width = outer - inner;

        // Slow motion over the last three metres and just past the line (entered on the last lap only).
        var timeReduce = Volume(TimeReduceName, parent.transform, new Vector3(midX, 1.5f, -1f), new Vector3(width, 3f, 4f));

        // The finish camera stands on the infield grass just past the line, clear of the rail, the
        // posts and the trees, and looks back across the line: the field comes at it and crosses large.
        var finishObject = WorldKit.Child("FinishCameraTrigger", parent.transform, new Vector3(midX, 1.5f, -3f));
        var finishBox = finishObject.AddComponent<BoxCollider>();
        finishBox.isTrigger = true;
        finishBox.size = new Vector3(width, 3f, 22f);
        var viewpoint = WorldKit.Child("FinishCameraPoint", parent.transform, new Vector3(inner - 3.2f, 3.4f, 9f));
        viewpoint.transform.LookAt(root.TransformPoint(new Vector3(midX, 1.2f, -3f)));
        var finish = finishObject.AddComponent<FinishLineTrigger>();
        finish.useFinishLineCamera = true;
        finish.cameraTarget = viewpoint.transform;

        // Bend zones reach from just before each bend to well past the outer rail and high enough
        // for the broadcast preset, so the camera (behind and above the horse) is inside them.
        var zoneDepth = layout.outerRailRadius + 20f;
        var zoneStart = layout.halfStraight - 2f;
        var zoneWidth = (layout.outerRailRadius * 2f) + 40f;
        var rotate = new[]
        {
            Volume(RotateZoneName, parent.transform, new Vector3(0f, 10f, zoneStart + (zoneDepth * 0.5f)), new Vector3(zoneWidth, 40f, zoneDepth)),
            Volume(RotateZoneName, parent.transform, new Vector3(0f, 10f, -zoneStart - (zoneDepth * 0.5f)), new Vector3(zoneWidth, 40f, zoneDepth)),
        };

        // Horses run −Z on the back straight, so "before" a hurdle is at a larger z.
        var jumps = new BoxCollider[hurdleZs.Length];
        for (var i = 0; i < hurdleZs.Length; i++)
        {
            jumps[i] = Volume(JumpName, parent.transform, new Vector3(-midX, 1.2f, hurdleZs[i] + JumpLead), new Vector3(width, 2.4f, 1f));
        }

        return (timeReduce, finish, rotate, jumps);
    }

    private static BoxCollider Volume(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var go = WorldKit.Child(name, parent, centre);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    private static (GameObject Rig, Camera Camera, Transform Listener) BuildCamera(TrackLayout layout)
    {
        // The rig is what the follow code moves; the camera sits on child 1 so its own local
        // position can pull back, and child 0 carries the audio listener.
        var rig = new GameObject("RaceCamera") { tag = "MainCamera" };
        var target = layout.StartSpot(layout.laneCount / 2) + new Vector3(0f, 1.2f, 0f);
        rig.transform.position = target + new Vector3(0f, 2.8f, -15f);
        rig.transform.LookAt(target);
        rig.AddComponent<SphereCollider>().radius = 0.5f;
        rig.AddComponent<Rigidbody>().isKinematic = true;
        var listener = WorldKit.Child("AudioListener", rig.transform);
        var cameraObject = WorldKit.Child("Camera", rig.transform, new Vector3(0f, 0f, 1f));
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 650f;
        camera.backgroundColor = RenderSettings.skyHorizonColor;
        camera.drawSky = true;
        return (rig, camera, listener.transform);
    }

    private static Light BuildSun()
    {
        // High in the sky behind the infield, so the crowd's side of the stand is lit.
        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionExt.LookRotation(new Vector3(0.45f, -0.8f, 0.38f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        return light;
    }
}
