using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Spline;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// The numbers of the oval: a stadium of two straights along Z and two half-circle bends, lanes
/// counter-clockwise seen from above. The home straight is on the +X side heading +Z; every lane
/// path starts (and a lap ends) on the finish line, level with <see cref="centre"/>. The start is
/// staggered: lane 0's spot stands <see cref="startSpotAhead"/> metres past the line and every lane's
/// spot at the same share of its own lap, so at equal speed every lane reaches the line together.
/// Even the last row (rows stand <see cref="rowSpacing"/> apart on lane 0) is past the line, so no
/// lap is counted at the start.
/// </summary>
public sealed record TrackLayout
{
    /// <summary>The race track every level runs on.</summary>
    public static readonly TrackLayout Standard = new();

    public Vector3 centre { get; init; } = Vector3.Zero;

    /// <summary>Length of each straight.</summary>
    public float straightLength { get; init; } = 70f;

    /// <summary>Bend radius of lane 0, the innermost.</summary>
    public float laneZeroRadius { get; init; } = 13f;

    /// <summary>
    /// Wide enough for three horses abreast with their riders' feet clear of each other and of the
    /// stall partitions: a field of thirteen runs up to three to a lane.
    /// </summary>
    public float laneWidth { get; init; } = 2.8f;

    public int laneCount { get; init; } = 5;

    /// <summary>Distance of lane 0's front-row spot past the finish line.</summary>
    public float startSpotAhead { get; init; } = 23f;

    /// <summary>Gap between rows of horses at the start (the race flow's rule).</summary>
    public float rowSpacing { get; init; } = 10f;

    /// <summary>Gap between the outermost lanes and the rails.</summary>
    public float railClearance { get; init; } = 1.4f;

    public float halfStraight => straightLength * 0.5f;

    /// <summary>Lateral offset of the inner rail from lane 0 (negative: inward).</summary>
    public float innerRailOffset => -railClearance;

    /// <summary>Lateral offset of the outer rail from lane 0.</summary>
    public float outerRailOffset => ((laneCount - 1) * laneWidth) + railClearance;

    public float innerRailRadius => laneZeroRadius + innerRailOffset;

    public float outerRailRadius => laneZeroRadius + outerRailOffset;

    /// <summary>True when the numbers make a track (positive sizes, at least one lane, room inside the inner rail).</summary>
    public bool isValid =>
        IsPositive(straightLength) && IsPositive(laneZeroRadius) && IsPositive(laneWidth) && IsPositive(rowSpacing)
        && laneCount >= 1 && railClearance >= 0f && innerRailRadius > 1f
        && float.IsFinite(startSpotAhead) && startSpotAhead > 0f && StartDistance(laneCount - 1) < straightLength * 0.5f
        && float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(centre.Z);

    public float LaneRadius(int lane) => laneZeroRadius + (lane * laneWidth);

    /// <summary>Length of a lap of a lane: two straights and a full circle at its radius.</summary>
    public float LaneLength(int lane) => (2f * straightLength) + (2f * MathF.PI * LaneRadius(lane));

    /// <summary>Share of a lap every lane's front-row spot stands past the line.</summary>
    public float startFraction => startSpotAhead / LaneLength(0);

    /// <summary>Distance along a lane from the line to its front-row spot (longer lanes stand further up).</summary>
    public float StartDistance(int lane) => startFraction * LaneLength(lane);

    /// <summary>The closed path of a lane (0 = innermost); its length grows outward.</summary>
    public RouteSpline CreateLane(int lane)
    {
        if (lane < 0 || lane >= laneCount)
        {
            Log.Warning($"TrackLayout: lane {lane} is outside 0..{laneCount - 1}, using lane 0");
            lane = 0;
        }

        return RouteSpline.Stadium(centre, straightLength, LaneRadius(lane));
    }

    /// <summary>The front-row start spot of a lane, in the middle of its stall.</summary>
    public Vector3 StartSpot(int lane) => centre + new Vector3(LaneRadius(lane), 0f, StartDistance(lane));

    /// <summary>World X of a lane on the home straight.</summary>
    public float HomeStraightX(int lane) => centre.X + LaneRadius(lane);

    private static bool IsPositive(float v) => float.IsFinite(v) && v > 0f;
}
