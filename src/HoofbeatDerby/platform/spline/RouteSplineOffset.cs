using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Spline;

/// <summary>Paths that run beside another at a fixed sideways distance, like a line within a lane.</summary>
public static class RouteSplineOffset
{
    /// <summary>
    /// A path <paramref name="lateral"/> metres to the right of <paramref name="path"/> (seen along its
    /// direction; negative is to the left), level with it. Each anchor moves sideways and each handle
    /// stretches with the bend it shapes, so a straight stays a straight and an arc of radius r becomes
    /// one of r ± the offset: on a track built of straights and arcs the new path is parallel throughout.
    /// </summary>
    public static RouteSpline Offset(this RouteSpline path, float lateral)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(lateral))
        {
            Log.Warning($"RouteSplineOffset: offset {lateral} is not finite, using the path itself");
            lateral = 0f;
        }

        var points = path.points;
        var n = points.Count;
        if (n < 2 || lateral == 0f)
        {
            return new RouteSpline(points, path.loop);
        }

        var moved = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            moved[i] = points[i].position + (RightOf(points[i]) * lateral);
        }

        var handleIn = new Vector3[n];
        var handleOut = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            handleIn[i] = moved[i] + (points[i].handleIn - points[i].position);
            handleOut[i] = moved[i] + (points[i].handleOut - points[i].position);
        }

        var segmentCount = path.loop ? n : n - 1;
        for (var s = 0; s < segmentCount; s++)
        {
            var a = points[s];
            var b = points[(s + 1) % n];
            var p0 = a.position;
            var p1 = a.handleOut;
            var p2 = b.handleIn;
            var p3 = b.position;

            // Bend at each end of the segment, toward the left; moving right by d widens it by d.
            var startStretch = 1f + (lateral * LeftBend(3f * (p1 - p0), 6f * (p0 - (2f * p1) + p2), RightOf(a)));
            var endStretch = 1f + (lateral * LeftBend(3f * (p3 - p2), 6f * (p1 - (2f * p2) + p3), RightOf(b)));
            handleOut[s] = moved[s] + ((p1 - p0) * startStretch);
            var e = (s + 1) % n;
            handleIn[e] = moved[e] + ((p2 - p3) * endStretch);
        }

        var result = new BezierPoint[n];
        for (var i = 0; i < n; i++)
        {
            result[i] = new BezierPoint(moved[i], handleIn[i], handleOut[i]);
        }

        return new RouteSpline(result, path.loop);
    }

    /// <summary>Signed curvature toward the left of travel, from the first and second derivatives.</summary>
    private static float LeftBend(Vector3 velocity, Vector3 acceleration, Vector3 right)
    {
        var speedSquared = velocity.LengthSquared();
        return speedSquared > 1e-12f ? -Vector3.Dot(acceleration, right) / speedSquared : 0f;
    }

    /// <summary>The level sideways direction to the right of an anchor's heading.</summary>
    private static Vector3 RightOf(BezierPoint point)
    {
        var heading = point.handleOut - point.position;
        if (heading.LengthSquared() < 1e-12f)
        {
            heading = point.position - point.handleIn;
        }

        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitX;
        }

        return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, heading));
    }
}
