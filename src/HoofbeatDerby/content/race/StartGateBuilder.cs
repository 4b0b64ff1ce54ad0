using System.Numerics;
using HoofbeatDerby.Generators.Meshes;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// The starting stalls on the home straight: one stall per lane around each (staggered) start spot, front
/// doors hinged at the partitions that swing forward and outward with "StartPointDoorsOpen".
/// Stalls are open at the back so the rows behind run straight through once the doors are open.
/// </summary>
internal static class StartGateBuilder
{
    public const string OpenClipName = "StartPointDoorsOpen";

    /// <summary>How far the doors swing open, in degrees.</summary>
    public const float OpenAngle = 100f;

    /// <summary>Height of the header over the stalls' fronts: above every race camera preset.</summary>
    public const float HeaderY = 7.2f;

    /// <summary>Half the stall's length along the track; the doors stand at the front.</summary>
    public const float StallHalfLength = 1.7f;

    // Stall colours, the usual saddle-cloth order.
    internal static readonly Color32[] LaneColours =
    {
        WorldKit.Rgb(0.86f, 0.16f, 0.16f), WorldKit.Rgb(0.96f, 0.96f, 0.96f), WorldKit.Rgb(0.16f, 0.36f, 0.82f),
        WorldKit.Rgb(0.98f, 0.82f, 0.14f), WorldKit.Rgb(0.14f, 0.62f, 0.30f), WorldKit.Rgb(0.10f, 0.10f, 0.12f),
        WorldKit.Rgb(0.96f, 0.52f, 0.12f), WorldKit.Rgb(0.92f, 0.50f, 0.70f),
    };

    public static (GameObject Gates, Animation Animation, Transform[] Doors) Build(WorldKit kit, TrackLayout layout, Transform parent)
    {
        var gates = WorldKit.Child("StartGates", parent);
        var w = layout.laneWidth;
        var n = layout.laneCount;
        var green = WorldKit.Rgb(0.09f, 0.40f, 0.24f);
        var white = WorldKit.Rgb(0.93f, 0.94f, 0.92f);
        var grey = WorldKit.Rgb(0.25f, 0.26f, 0.28f);

        var frame = new MeshMerge();
        var unit = MeshFactory.Box(Vector3.One);
        void Block(Vector3 centre, Vector3 size, Color32 c) => frame.Add(unit, centre, Quaternion.Identity, size, c);

        // The start is staggered, so each stall is a box of its own at its lane's spot; neighbouring
        // stalls share the partition line between them, and the boards run the length of both.
        for (var i = 0; i < n; i++)
        {
            var x = layout.LaneRadius(i);
            var z = layout.StartSpot(i).Z - layout.centre.Z;
            var front = z + StallHalfLength;
            var back = z - StallHalfLength;
            foreach (var side in new[] { -0.5f, 0.5f })
            {
                var px = x + (side * w);
                Block(new Vector3(px, HeaderY * 0.5f, front), new Vector3(0.16f, HeaderY, 0.16f), green);
                Block(new Vector3(px, 1.65f, back), new Vector3(0.16f, 3.3f, 0.16f), green);
                Block(new Vector3(px, 1.35f, z), new Vector3(0.12f, 1.9f, StallHalfLength * 1.9f), white);
                Block(new Vector3(px, 2.32f, z), new Vector3(0.15f, 0.12f, StallHalfLength * 2f), green);
            }

            // A header high over the front only, no roof and no back beam: from behind, where the race
            // camera starts, nothing stands between it and the horse in the stall, and as the field
            // breaks the camera's sight line runs under the header.
            Block(new Vector3(x, HeaderY - 0.45f, front), new Vector3(w + 0.16f, 0.26f, 0.22f), green);
            Block(new Vector3(x, HeaderY, front), new Vector3(w + 0.16f, 0.75f, 0.2f), green);

            // Stall plates in the lane's colour, framed in white so the dark colours still show,
            // on both faces of the header: the race camera first sees the gates from behind.
            foreach (var dir in new[] { 1f, -1f })
            {
                Block(new Vector3(x, HeaderY, front + (dir * 0.12f)), new Vector3(0.82f, 0.56f, 0.04f), white);
                Block(new Vector3(x, HeaderY, front + (dir * 0.15f)), new Vector3(0.7f, 0.46f, 0.04f), LaneColours[i % LaneColours.Length]);
            }
        }

        // Footings along the outside of the first and last stalls.
        var first = layout.StartSpot(0).Z - layout.centre.Z;
        var last = layout.StartSpot(n - 1).Z - layout.centre.Z;
        Block(new Vector3(layout.LaneRadius(0) - (w * 0.5f) - 0.12f, 0.1f, first), new Vector3(0.45f, 0.2f, (StallHalfLength * 2f) + 0.5f), grey);
        Block(new Vector3(layout.LaneRadius(n - 1) + (w * 0.5f) + 0.12f, 0.1f, last), new Vector3(0.45f, 0.2f, (StallHalfLength * 2f) + 0.5f), grey);

        WorldKit.MergedObjects("GateFrame", gates.transform, frame, kit.paint, isStatic: false);

        // Doors: the hinge object turns; the door hangs off it toward the stall's middle.
        var doors = new List<Transform>();
        var doorWidth = (w * 0.5f) - 0.12f;
        for (var i = 0; i < n; i++)
        {
            var laneX = layout.LaneRadius(i);
            var front = layout.StartSpot(i).Z - layout.centre.Z + StallHalfLength;
            var colour = LaneColours[i % LaneColours.Length];
            foreach (var side in new[] { 1f, -1f })
            {
                var hinge = WorldKit.Child(side > 0f ? $"DoorLeft{i}" : $"DoorRight{i}", gates.transform, new Vector3(laneX - (side * ((w * 0.5f) - 0.08f)), 0f, front));
                var door = new MeshMerge();
                door.Add(unit, new Vector3(side * doorWidth * 0.5f, 1.25f, 0f), Quaternion.Identity, new Vector3(doorWidth, 1.6f, 0.06f), white);
                door.Add(unit, new Vector3(side * doorWidth * 0.5f, 1.72f, 0f), Quaternion.Identity, new Vector3(doorWidth, 0.3f, 0.075f), colour);
                door.Add(unit, new Vector3(side * (doorWidth - 0.03f), 1.25f, 0f), Quaternion.Identity, new Vector3(0.06f, 1.7f, 0.085f), green);
                door.Add(unit, new Vector3(side * 0.03f, 1.25f, 0f), Quaternion.Identity, new Vector3(0.06f, 1.7f, 0.085f), green);
                WorldKit.AddMesh(hinge, door.ToMesh("Door"), kit.paint, isStatic: false);
                doors.Add(hinge.transform);
            }
        }

        var hinges = doors.ToArray();
        var animation = gates.AddComponent<Animation>();
        var clip = new AnimationClip(OpenClipName, 0.9f, t => PoseDoors(hinges, t));
        animation.AddClip(clip);
        animation.defaultClip = OpenClipName;
        PoseDoors(hinges, 0f);
        return (gates, animation, hinges);
    }

    /// <summary>Door angle at clip time t: a quick swing that overshoots a little and settles.</summary>
    internal static float DoorAngle(float t)
    {
        var u = Math.Clamp(t / 0.6f, 0f, 1f);
        var swing = 1f - ((1f - u) * (1f - u) * (1f - u));
        var settle = MathF.Sin(MathF.PI * Math.Clamp((t - 0.6f) / 0.3f, 0f, 1f));
        return (OpenAngle * swing) + (6f * settle);
    }

    private static void PoseDoors(Transform[] hinges, float t)
    {
        var angle = DoorAngle(t);
        for (var i = 0; i < hinges.Length; i++)
        {
            // Left doors (even) hang toward +X and turn by a negative yaw to swing forward; right doors mirror them.
            var yaw = i % 2 == 0 ? -angle : angle;
            hinges[i].localRotation = QuaternionExt.Euler(0f, yaw, 0f);
        }
    }
}
