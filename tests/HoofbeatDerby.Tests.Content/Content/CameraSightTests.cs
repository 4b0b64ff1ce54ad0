/*
 * Plays a full race once for each camera preset and gathers every moment at which the view of the
 * player's horse fails. The test drives the player with a simple hold-and-recover rule, steps the
 * host, and calls Look on every third frame. Look asks SceneryTriangles whether scenery cuts the
 * line from the camera to the horse, then projects the horse to the screen to see that it is in
 * the picture and how tall it is. The asserts come after the race, so one failure reports several
 * problems together.
 */
using System.Numerics;
using HoofbeatDerby.Content.Race;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;
using HoofbeatDerby.Tests.Engine;
using HoofbeatDerby.Tests.Race;

namespace HoofbeatDerby.Tests.Content;

/// <summary>
/// Every camera preset flown through a whole race of thirteen horses, from the tap to the finish
/// viewpoint: the camera never enters the scenery, nothing of the scenery stands between it and the
/// player's horse, and the horse stays in the picture, large enough to read in the chase views.
/// </summary>
public sealed class CameraSightTests : RaceSceneTestBase
{
    /// <summary>The player's horse must stand at least this tall on a 1280 × 720 screen in a chase view.</summary>
    private const float ReadableHeight = 80f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_preset_keeps_the_horse_in_clear_sight_for_a_whole_race(int preset)
    {
        LoadRace(9);
        // Needs the loaded scene: triangle positions are taken once, here, while whether a piece
        // is shown is asked at each check.
        var scenery = new SceneryTriangles(raceWorld.root);
        var cam = flow.cameraFollow;
        var lens = raceWorld.camera;
        var view = level.track.cameraData[preset];
        var problems = new List<string>();
        // Stays at the maximum if the preset is never seen in FollowTarget mode, so the height
        // check at the end binds only the chase views.
        var smallest = float.MaxValue;
        var frames = 0;

        // Tests one moment and records failures instead of asserting, so the race goes on.
        void Look(string moment)
        {
            var horse = player;
            var eye = lens.transform.position;
            var follow = horse.camFollow!.position;
            var body = horse.transform.position + new Vector3(0f, 1.1f, 0f);
            // Both the point the camera follows and a point 1.1 above the horse's position must be
            // visible; a piece that hides either one counts.
            foreach (var aim in new[] { follow, body })
            {
                if (scenery.Blocks(eye, aim) is { } blocker)
                {
                    problems.Add($"{moment}: {blocker} stands between the camera at {eye} and the horse");
                }
            }

            var top = lens.WorldToScreenPoint(horse.transform.position + new Vector3(0f, 2.4f, 0f));
            var foot = lens.WorldToScreenPoint(horse.transform.position);
            // A Z of zero or less means the point is not in front of the camera, where its X and Y
            // say nothing useful.
            if (top.Z <= 0f || foot.Z <= 0f || !OnScreen(top) || !OnScreen(foot))
            {
                problems.Add($"{moment}: the horse is out of the picture ({top}, {foot})");
            }
            else if (cam.cameraMode == CameraMode.FollowTarget)
            {
                // Screen Y grows downwards, so the foot has the larger value: top at 300 and foot
                // at 420 give a height of 120 pixels.
                smallest = MathF.Min(smallest, foot.Y - top.Y);
            }
        }

        cam.ApplyPreset(view);
        TapToStart();
        var recovering = false;
        // The cap of 9000 frames, 150 seconds at 60 a second, turns a race that never ends into a
        // failed assert instead of a hang.
        while (!UserPrefs.isLevelEnd && frames++ < 60 * 150)
        {
            // The bot's way: hold, and let go to recover.
            var stamina = player.GetCurrentStamina();
            // Two thresholds keep the choice from flickering. Recovery starts below 0.2 and lasts
            // until 0.5, so at 0.35 the horse keeps recovering if it was recovering and keeps
            // running if it was not. It is false throughout the countdown.
            recovering = UserPrefs.isLevelStarted && (stamina < 0.2f || (recovering && stamina < 0.5f));
            var held = UserPrefs.isLevelStarted && !recovering;
            HorseController.isPointerDown = held;
            // Applied again before each step, so the frame runs with the preset under test
            // whatever the last one left behind.
            cam.ApplyPreset(view);
            cam.AccelerateEffect(held && stamina > 0f);
            host.Step();
            if (frames % 3 == 0)
            {
                Look(UserPrefs.isLevelStarted ? $"frame {frames}, lap {player.vStatus.lapCompleteCount}" : $"countdown frame {frames}");
            }
        }

        // Checked first, because a race cut off by the cap would make the two results below cover
        // only part of it.
        Assert.True(UserPrefs.isLevelEnd, "the race ran to the player's finish");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(8)) + $"\n({problems.Count} in all)");
        Assert.True(smallest >= ReadableHeight, $"the horse shrank to {smallest} px");
    }

    private static bool OnScreen(Vector3 p) => p.X >= 0f && p.X <= 1280f && p.Y >= 0f && p.Y <= 720f;

    /// <summary>The world's solid scenery as triangles in a ground grid, for sight-line checks.</summary>
    private sealed class SceneryTriangles
    {
        private const float Cell = 4f;
        /// <summary>
        /// Maps a ground cell to indices into the triangle list. A triangle is listed in each cell
        /// its bounding box touches, so one index can appear in several cells.
        /// </summary>
        private readonly Dictionary<(int, int), List<int>> cells = new();
        private readonly List<(Vector3 A, Vector3 B, Vector3 C, GameObject Owner)> triangles = new();

        public SceneryTriangles(GameObject root)
        {
            // Passing true takes in inactive objects as well, so a piece shown later in the race
            // is already in the grid.
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
            {
                var mesh = filter.mesh;
                // The height is measured in the mesh's own space, before its transform is applied.
                if (mesh is null || mesh.GetBounds().Max.Y <= 0.1f)
                {
                    // The ground, the track surface and its chalk are floor: the camera looks down at them.
                    continue;
                }

                var m = filter.transform.localToWorldMatrix;
                var v = mesh.vertices;
                var t = mesh.triangles;
                for (var i = 0; i + 2 < t.Length; i += 3)
                {
                    var a = Vector3.Transform(v[t[i]], m);
                    var b = Vector3.Transform(v[t[i + 1]], m);
                    var c = Vector3.Transform(v[t[i + 2]], m);
                    var index = triangles.Count;
                    triangles.Add((a, b, c, filter.gameObject));
                    var min = Vector3.Min(a, Vector3.Min(b, c));
                    var max = Vector3.Max(a, Vector3.Max(b, c));
                    // With cells of 4, a triangle from x = -1 to x = 5 goes into columns -1, 0 and
                    // 1.
                    for (var x = Key(min.X); x <= Key(max.X); x++)
                    {
                        for (var z = Key(min.Z); z <= Key(max.Z); z++)
                        {
                            if (!cells.TryGetValue((x, z), out var list))
                            {
                                cells[(x, z)] = list = new List<int>();
                            }

                            list.Add(index);
                        }
                    }
                }
            }
        }

        /// <summary>The name of the first shown scenery piece the sight line crosses, or null when it is clear.</summary>
        public string? Blocks(Vector3 from, Vector3 to)
        {
            // Visits the cells of the line's bounding box, which include each cell the line passes
            // through. A crossing point lies in the boxes of both line and triangle, so its cell
            // is visited and the triangle found.
            var min = Vector3.Min(from, to);
            var max = Vector3.Max(from, to);
            var seen = new HashSet<int>();
            for (var x = Key(min.X); x <= Key(max.X); x++)
            {
                for (var z = Key(min.Z); z <= Key(max.Z); z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                    {
                        continue;
                    }

                    foreach (var i in list)
                    {
                        var tri = triangles[i];
                        // The set stops a triangle listed in several cells from being tested
                        // twice; hidden pieces do not block.
                        if (seen.Add(i) && tri.Owner.activeInHierarchy && Crosses(from, to, tri.A, tri.B, tri.C))
                        {
                            // First in cell order, which need not be the piece nearest the camera.
                            return tri.Owner.name;
                        }
                    }
                }
            }

            return null;
        }

        /// <summary>
        /// Floor keeps negative positions apart: -1 falls in cell -1, where a plain cast would put
        /// it in cell 0 together with 1.
        /// </summary>
        private static int Key(float v) => (int)MathF.Floor(v / Cell);

        /// <summary>Segment against triangle (Möller–Trumbore).</summary>
        private static bool Crosses(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
        {
            var dir = q - p;
            var e1 = b - a;
            var e2 = c - a;
            var h = Vector3.Cross(dir, e2);
            var det = Vector3.Dot(e1, h);
            // Near zero the line runs parallel to the triangle or the triangle has no area;
            // dividing by it would give meaningless results.
            if (MathF.Abs(det) < 1e-9f)
            {
                return false;
            }

            var inv = 1f / det;
            var s = p - a;
            var u = inv * Vector3.Dot(s, h);
            if (u < 0f || u > 1f)
            {
                return false;
            }

            var qv = Vector3.Cross(s, e1);
            var w = inv * Vector3.Dot(dir, qv);
            // u and w are weights along the two edges from a; the hit is inside only if neither is
            // negative and their sum is at most 1.
            if (w < 0f || u + w > 1f)
            {
                return false;
            }

            var t = inv * Vector3.Dot(e2, qv);
            // t is the fraction of the way from p to q. The strict bounds leave out a triangle
            // that only touches the camera or the aim point.
            return t > 0f && t < 1f;
        }
    }
}
