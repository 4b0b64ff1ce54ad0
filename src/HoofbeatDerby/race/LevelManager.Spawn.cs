using System.Collections;
using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Race;

/// <summary>
/// Putting the field on the track: lanes, rows, the player's spot, markers and lane correction.
/// The start is fair and nobody shares a line: every horse of a row stands at the same share of its
/// lap (the stall order decides who is ahead on the grid), and horses of later rows run lines of
/// their own beside the front-row horse of their lane.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>Each further row of horses stands this far behind the one in front (measured on lane 0).</summary>
    public const float RowSpacing = 10f;

    /// <summary>
    /// Room kept between a line and the lane's edge: half a horse with its rider's feet, and the
    /// stall partition it must pass at the start.
    /// </summary>
    public const float LineEdgeClearance = 0.5f;

    /// <summary>Local position of the speed-lines effect on the player's horse.</summary>
    public static readonly Vector3 SpeedEffectOffset = new(0f, 1f, 10f);

    /// <summary>
    /// Creates the field: <paramref name="totalHorses"/> horses from the horse template, the player at a
    /// spawn index of 2 to 4 (2 or 3 in a field of four), one pass and then a short wait.
    /// </summary>
    public IEnumerator InitStartHorses(Transform parent, TrackData track, int totalHorses)
    {
        var references = References.Instance;
        var routeCount = track.Routes.Length;
        if (routeCount == 0 || !references.Exists() || references.horseTemplate is null)
        {
            Log.Error("LevelManager: the track has no lanes or there is no horse template; no horses are created");
            yield break;
        }

        var playerIndex = PickPlayerSpawnIndex(totalHorses);
        var lanePaths = LanePaths(track);
        var laneWidths = LaneWidths(track);
        var rows = (totalHorses + routeCount - 1) / routeCount;
        var referenceLength = lanePaths[0]?.length ?? 0f;
        var frontFraction = FrontRowFraction(references.startPositions, lanePaths[0]);

        // Copies made for markers go after the panel's own children, so count only those.
        var panelChildren = references.levelProgressPanel.Exists() ? references.levelProgressPanel.transform.childCount : 0;

        for (var k = 0; k < totalHorses; k++)
        {
            var lane = SpawnLane(track.activeHorseList.Count, playerIndex, routeCount);
            var row = k / routeCount;

            var horseObject = GameObject.Instantiate(references.horseTemplate, parent);
            var horse = horseObject.GetComponent<HorseController>();
            if (horse is null)
            {
                Log.Error("LevelManager: the horse template has no HorseController");
                GameObject.Destroy(horseObject);
                continue;
            }

            var stats = horse.vStatus;
            if (k == playerIndex)
            {
                horseObject.tag = "Player";
                stats.isPlayer = true;
                stats.targetProgressDot = PlayerMarker(references.levelProgressPanel);
                stats.originalSpeed = GameData.Data.GetHorseSpeedInTrack(UserPrefs.selectedHorseIndex);
                stats.horseIndex = UserPrefs.selectedHorseIndex;
                references.playerHorseController = horse;
                AttachSpeedEffect(references, horseObject.transform);
            }
            else
            {
                stats.targetProgressDot = ComputerMarker(references.levelProgressPanel, k, panelChildren);
            }

            stats.laneIndex = lane;
            stats.routeIndex = lane;
            stats.travelMode = TravelMode.Default;

            var walker = horse.bezierHandler;
            walker.enabled = false;
            var lanePath = lanePaths[lane];
            var path = lanePath is null ? null : RunningLine(lanePath, LineOffset(row, rows, laneWidths[lane]));
            var progress = StartFraction(frontFraction, row, referenceLength);
            walker.spline = path;
            walker.origialRoute = path;
            walker.progress = progress;

            // The horse stands where its walker starts, so nothing moves at GO but forward.
            horseObject.transform.position = path is null
                ? StartSpot(references.startPositions, k, routeCount)
                : path.GetPointAtDistance(progress * path.length);
            horseObject.transform.localRotation = Quaternion.Identity;

            horse.speedCorrection = LineCorrection(path, referenceLength);
            track.activeHorseList.Add(horse);
        }

        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>The player's spawn index: uniformly 2 .. min(total, 5) − 1.</summary>
    public static int PickPlayerSpawnIndex(int totalHorses)
    {
        if (totalHorses < 3)
        {
            // Too few horses for the player to stand behind two others: take the last spot.
            Log.Warning($"LevelManager: a field of {totalHorses} horses is too small for the usual spawn rule");
            return Math.Max(0, totalHorses - 1);
        }

        return GameRandom.Range(2, Math.Min(totalHorses, 5));
    }

    /// <summary>
    /// The lane of the horse at spawn index <paramref name="k"/>: round the lanes in stall order.
    /// Horses of later rows share a lane with the one in front but run lines of their own
    /// (<see cref="LineOffset"/>), so the player's lane needs no keeping clear.
    /// </summary>
    public static int SpawnLane(int k, int playerIndex, int routeCount)
    {
        if (routeCount <= 0)
        {
            return 0;
        }

        return k % routeCount;
    }

    /// <summary>
    /// Sideways place of a row's line within its lane (positive is outward): the front row runs the
    /// middle of its stall, later rows alternate inside and outside, spread evenly over the room the
    /// lane leaves beside the middle.
    /// </summary>
    public static float LineOffset(int row, int rows, float laneWidth)
    {
        if (row <= 0 || rows <= 1 || !(laneWidth > 0f))
        {
            return 0f;
        }

        var room = MathF.Max(0f, (laneWidth * 0.5f) - LineEdgeClearance);
        var steps = rows / 2;
        var step = room / steps;
        var magnitude = step * ((row + 1) / 2);
        return row % 2 == 1 ? -magnitude : magnitude;
    }

    /// <summary>
    /// Share of its lap where a row starts: the front row's share, less one row spacing of the
    /// reference lane per row. Every lane of a row gets exactly the same value.
    /// </summary>
    public static float StartFraction(float frontFraction, int row, float referenceLength)
    {
        var back = referenceLength > 0f ? RowSpacing * row / referenceLength : 0f;
        return Mathf.Repeat(frontFraction - back, 1f);
    }

    /// <summary>Lane length correction of a line: its length ÷ the reference lane's − 1.</summary>
    public static float LineCorrection(RouteSpline? line, float referenceLength)
    {
        var length = line?.length ?? 0f;
        return referenceLength > 0f && length > 0f ? (length / referenceLength) - 1f : 0f;
    }

    /// <summary>Start spot k: lane spot k mod R, moved back one row spacing per full row in front.</summary>
    public static Vector3 StartSpot(GameObject[] startPositions, int k, int routeCount)
    {
        var column = k % routeCount;
        if (column >= startPositions.Length || !startPositions[column].Exists())
        {
            Log.Warning($"LevelManager: no start spot for lane {column}");
            return Vector3.Zero;
        }

        var row = k / routeCount;
        return startPositions[column].transform.position - (Vector3.UnitZ * (RowSpacing * row));
    }

    /// <summary>Lane length corrections: 0 for lane 0, len(i) ÷ len(0) − 1 for the others.</summary>
    public static float[] LaneCorrections(IReadOnlyList<RouteSpline?> lanePaths)
    {
        var result = new float[lanePaths.Count];
        var reference = lanePaths.Count > 0 ? lanePaths[0]?.length ?? 0f : 0f;
        for (var i = 1; i < result.Length; i++)
        {
            var length = lanePaths[i]?.length ?? 0f;
            result[i] = reference > 0f && length > 0f ? (length / reference) - 1f : 0f;
        }

        return result;
    }

    private static RouteSpline?[] LanePaths(TrackData track)
    {
        var paths = new RouteSpline?[track.Routes.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            var route = track.Routes[i];
            var lane = route.Exists() ? route.GetComponent<LanePath>() : null;
            paths[i] = lane?.spline;
            if (paths[i] is null)
            {
                Log.Warning($"LevelManager: lane {i} has no path");
            }
        }

        return paths;
    }

    private static float NearestProgress(RouteSpline path, Vector3 spot)
    {
        return path.length > 0f ? path.FindNearestDistance(spot) / path.length : 0f;
    }

    /// <summary>The front row's share of a lap: where the reference lane's start spot stands on it.</summary>
    private static float FrontRowFraction(GameObject[] startPositions, RouteSpline? reference)
    {
        if (reference is null || startPositions.Length == 0 || !startPositions[0].Exists())
        {
            Log.Warning("LevelManager: no reference lane or start spot; the field starts on the line");
            return 0f;
        }

        return NearestProgress(reference, startPositions[0].transform.position);
    }

    private static float[] LaneWidths(TrackData track)
    {
        var widths = new float[track.Routes.Length];
        for (var i = 0; i < widths.Length; i++)
        {
            var route = track.Routes[i];
            widths[i] = route.Exists() ? route.GetComponent<LanePath>()?.width ?? 0f : 0f;
        }

        return widths;
    }

    private static RouteSpline RunningLine(RouteSpline lane, float offset) => offset == 0f ? lane : lane.Offset(offset);

    private static RectTransform? PlayerMarker(GameObject? panel)
    {
        if (!panel.Exists() || panel.transform.childCount == 0)
        {
            return null;
        }

        var marker = panel.transform.GetChild(0);
        marker.gameObject.SetActive(true);
        return marker as RectTransform;
    }

    /// <summary>
    /// Marker of the computer horse at spawn index k: child k when the panel came with one, else a
    /// copy of child 1 beside it. Child 0 is the player's, so the horse at index 0 always gets a copy
    /// of its own.
    /// </summary>
    private static RectTransform? ComputerMarker(GameObject? panel, int k, int ownChildren)
    {
        if (!panel.Exists() || panel.transform.childCount < 2)
        {
            Log.Warning("LevelManager: the progress panel needs a player marker and a computer marker");
            return null;
        }

        var panelTransform = panel.transform;
        Transform marker = k > 0 && k < ownChildren
            ? panelTransform.GetChild(k)
            : UiCopy.Clone(panelTransform.GetChild(1).gameObject, panelTransform).transform;
        marker.gameObject.SetActive(true);
        return marker as RectTransform;
    }

    private static void AttachSpeedEffect(References references, Transform horse)
    {
        var effect = references.speedEffect;
        if (!effect.Exists())
        {
            return;
        }

        effect.transform.SetParent(horse, false);
        effect.transform.localScale = Vector3.One;
        effect.transform.localPosition = SpeedEffectOffset;
    }
}
