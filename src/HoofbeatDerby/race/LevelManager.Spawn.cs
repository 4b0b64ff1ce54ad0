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

/// <summary>Putting the field on the track: lanes, rows, the player's spot, markers and lane correction.</summary>
public sealed partial class LevelManager
{
    /// <summary>Each further row of horses stands this far behind the one in front.</summary>
    public const float RowSpacing = 10f;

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
        var correction = LaneCorrections(lanePaths);

        // Copies made for markers go after the panel's own children, so count only those.
        var panelChildren = references.levelProgressPanel.Exists() ? references.levelProgressPanel.transform.childCount : 0;

        for (var k = 0; k < totalHorses; k++)
        {
            var lane = SpawnLane(track.activeHorseList.Count, playerIndex, routeCount);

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

            horseObject.transform.position = StartSpot(references.startPositions, k, routeCount);
            horseObject.transform.localRotation = Quaternion.Identity;

            stats.laneIndex = lane;
            stats.routeIndex = lane;
            stats.travelMode = TravelMode.Default;

            var walker = horse.bezierHandler;
            walker.enabled = false;
            var path = lanePaths[lane];
            walker.spline = path;
            walker.origialRoute = path;
            walker.progress = path is null ? 0f : NearestProgress(path, horseObject.transform.position);

            horse.speedCorrection = correction[lane];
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
    /// The lane of the horse at spawn index <paramref name="k"/>: round the lanes in order, except that
    /// a horse of a later row never takes the player's lane; it moves one lane out, or, when the
    /// player has the outermost lane, one lane in (there is no lane further out).
    /// </summary>
    public static int SpawnLane(int k, int playerIndex, int routeCount)
    {
        if (routeCount <= 0)
        {
            return 0;
        }

        var lane = k % routeCount;
        if (lane == playerIndex && k > playerIndex)
        {
            if (lane + 1 < routeCount)
            {
                lane++;
            }
            else if (lane > 0)
            {
                lane--;
            }
        }

        return lane;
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
