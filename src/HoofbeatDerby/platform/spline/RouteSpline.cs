using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Spline;

/// <summary>
/// A lane path made of cubic Bezier segments, open or closed. Horses move along it by distance,
/// so the path keeps an arc-length table: every distance query is a binary search plus one curve
/// evaluation and allocates nothing.
/// </summary>
/// <remarks>
/// Two parameterisations are offered. "Normalised t" (0..1) runs evenly per segment, like the
/// editor handles; "distance" (0..<see cref="length"/>) runs evenly in metres and is what the race
/// uses. A closed path wraps both; an open path clamps them.
/// </remarks>
public sealed class RouteSpline
{
    /// <summary>Arc-length samples per segment. 64 keeps the chord error far below a millimetre on a track bend.</summary>
    public const int SamplesPerSegment = 64;

    // 4/3·(√2 − 1): the handle length, in radii, that makes a cubic the closest match to a quarter circle.
    private const float QuarterCircleHandle = 0.55228475f;

    private const int RefineIterations = 40;

    private readonly List<BezierPoint> pointList = new();
    private readonly IReadOnlyList<BezierPoint> pointsView;
    private bool isLoop;
    private Segment[] segments = Array.Empty<Segment>();

    // Arc length at each sample (sampleCount + 1 entries); sample j sits at segment j / S, t = (j % S) / S.
    private float[] cumulative = new float[1];
    private Vector3[] samplePositions = Array.Empty<Vector3>();
    private int sampleCount;

    // Where the last distance look-up landed (a hint for the next; any value in range is safe).
    private int lastSampleFound;
    private float totalLength;
    private Vector3 fallbackPoint;

    public RouteSpline(IReadOnlyList<BezierPoint>? points, bool loop)
    {
        pointsView = pointList.AsReadOnly();
        isLoop = loop;
        if (points is null)
        {
            Log.Warning("RouteSpline: no point list given, using an empty path");
        }
        else
        {
            pointList.AddRange(points);
        }

        Rebuild();
    }

    /// <summary>Total arc length in metres, measured when the path was last built.</summary>
    public float length => totalLength;

    /// <summary>Closed path: the last anchor joins back to the first. Changing it rebuilds the path.</summary>
    public bool loop
    {
        get => isLoop;
        set
        {
            if (isLoop == value)
            {
                return;
            }

            isLoop = value;
            Rebuild();
        }
    }

    public IReadOnlyList<BezierPoint> points => pointsView;

    public int segmentCount => segments.Length;

    /// <summary>Replaces every anchor and rebuilds the path.</summary>
    public void SetPoints(IReadOnlyList<BezierPoint>? newPoints)
    {
        pointList.Clear();
        if (newPoints is null)
        {
            Log.Warning("RouteSpline: SetPoints got no list, the path is now empty");
        }
        else
        {
            pointList.AddRange(newPoints);
        }

        Rebuild();
    }

    /// <summary>Moves one anchor and rebuilds the path.</summary>
    public void SetPoint(int index, BezierPoint point)
    {
        if ((uint)index >= (uint)pointList.Count)
        {
            Log.Warning($"RouteSpline: SetPoint index {index} is outside 0..{pointList.Count - 1}, ignored");
            return;
        }

        pointList[index] = point;
        Rebuild();
    }

    /// <summary>Rebuilds the segments and the arc-length table from the current anchors.</summary>
    public void Rebuild()
    {
        SanitisePoints();

        int n = pointList.Count;
        fallbackPoint = n > 0 ? pointList[0].position : Vector3.Zero;
        int count = n >= 2 ? (isLoop ? n : n - 1) : 0;
        if (n < 2)
        {
            Log.Warning($"RouteSpline: {n} point(s) make no path; every query answers the single point");
        }

        segments = new Segment[count];
        for (int i = 0; i < count; i++)
        {
            BezierPoint a = pointList[i];
            BezierPoint b = pointList[(i + 1) % n];
            segments[i] = new Segment(a.position, a.handleOut, b.handleIn, b.position);
        }

        sampleCount = count * SamplesPerSegment;
        cumulative = new float[sampleCount + 1];
        samplePositions = new Vector3[sampleCount + 1];

        // Sum in double so a long path does not lose the small sample lengths at its far end.
        double accumulated = 0;
        int index = 0;
        for (int s = 0; s < count; s++)
        {
            Segment seg = segments[s];
            for (int k = 0; k < SamplesPerSegment; k++)
            {
                float t0 = (float)k / SamplesPerSegment;
                float t1 = (float)(k + 1) / SamplesPerSegment;
                samplePositions[index] = seg.Point(t0);
                accumulated += seg.ArcLength(t0, t1);
                index++;
                cumulative[index] = (float)accumulated;
            }
        }

        if (count > 0)
        {
            samplePositions[sampleCount] = segments[count - 1].d;
        }

        totalLength = (float)accumulated;
    }

    /// <summary>Point at a normalised parameter over the whole path (evenly per segment, not per metre).</summary>
    public Vector3 GetPoint(float normalizedT)
    {
        if (sampleCount == 0)
        {
            return fallbackPoint;
        }

        return PointAtSample(SampleIndexAtNormalized(normalizedT));
    }

    /// <summary>Unit direction of travel at a normalised parameter.</summary>
    public Vector3 GetTangent(float normalizedT)
    {
        if (sampleCount == 0)
        {
            return Vector3.UnitZ;
        }

        return TangentAtSample(SampleIndexAtNormalized(normalizedT));
    }

    /// <summary>Point at an arc-length distance from the start (wraps on a loop, clamps on an open path).</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (sampleCount == 0)
        {
            return fallbackPoint;
        }

        return PointAtSample(SampleIndexAtDistance(distance));
    }

    /// <summary>Unit direction of travel at an arc-length distance.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        if (sampleCount == 0)
        {
            return Vector3.UnitZ;
        }

        return TangentAtSample(SampleIndexAtDistance(distance));
    }

    /// <summary>Point and unit tangent at a distance with one table look-up (a walker needs both every frame).</summary>
    public void GetPointAndTangentAtDistance(float distance, out Vector3 position, out Vector3 tangent)
    {
        if (sampleCount == 0)
        {
            position = fallbackPoint;
            tangent = Vector3.UnitZ;
            return;
        }

        Locate(SampleIndexAtDistance(distance), out int seg, out float t);
        position = segments[seg].Point(t);
        tangent = segments[seg].UnitTangent(t);
    }

    /// <summary>Arc-length distance of the normalised parameter <paramref name="normalizedT"/>.</summary>
    public float GetDistanceAtNormalized(float normalizedT)
    {
        if (sampleCount == 0)
        {
            return 0f;
        }

        return WrapDistance(DistanceAtSample(SampleIndexAtNormalized(normalizedT)));
    }

    /// <summary>Normalised parameter of the point at <paramref name="distance"/>.</summary>
    public float GetNormalizedAtDistance(float distance)
    {
        if (sampleCount == 0)
        {
            return 0f;
        }

        return (float)(SampleIndexAtDistance(distance) / sampleCount);
    }

    /// <summary>
    /// Arc-length distance of the path point nearest to <paramref name="worldPoint"/>:
    /// in [0, length) on a loop, [0, length] on an open path.
    /// </summary>
    public float FindNearestDistance(Vector3 worldPoint)
    {
        if (sampleCount == 0)
        {
            return 0f;
        }

        return WrapDistance(DistanceAtSample(FindNearestSample(worldPoint)));
    }

    /// <summary>The path point nearest to <paramref name="worldPoint"/>.</summary>
    public Vector3 FindNearestPoint(Vector3 worldPoint)
    {
        if (sampleCount == 0)
        {
            return fallbackPoint;
        }

        return PointAtSample(FindNearestSample(worldPoint));
    }

    /// <summary>
    /// Steps <paramref name="delta"/> metres along the path (negative goes back) from <paramref name="distance"/>.
    /// On a loop the result stays in [0, length) and <paramref name="wrapped"/> reports passing the start line
    /// either way. On an open path the result is clamped and <paramref name="wrapped"/> is true only on the step
    /// that arrives at the end it is heading for.
    /// </summary>
    public float MoveAlong(float distance, float delta, out bool wrapped)
    {
        wrapped = false;
        if (!float.IsFinite(distance))
        {
            Log.Warning($"RouteSpline: MoveAlong from distance {distance}, starting from 0");
            distance = 0f;
        }

        if (!float.IsFinite(delta))
        {
            Log.Warning($"RouteSpline: MoveAlong by {delta}, not moving");
            delta = 0f;
        }

        float len = totalLength;
        if (len <= 0f)
        {
            return 0f;
        }

        if (isLoop)
        {
            float next = distance + delta;
            if (next >= 0f && next < len)
            {
                return next;
            }

            wrapped = true;
            return WrapDistance(next);
        }

        float from = Math.Clamp(distance, 0f, len);
        float to = Math.Clamp(from + delta, 0f, len);
        wrapped = (delta > 0f && from < len && to >= len) || (delta < 0f && from > 0f && to <= 0f);
        return to;
    }

    /// <summary>
    /// A closed path through <paramref name="anchors"/> with handles worked out from the neighbours
    /// (Catmull-Rom style), each handle a third of the chord on its side so uneven spacing does not overshoot.
    /// </summary>
    public static RouteSpline FromSmoothLoop(IReadOnlyList<Vector3>? anchors)
    {
        var clean = new List<Vector3>(anchors?.Count ?? 0);
        if (anchors is not null)
        {
            for (int i = 0; i < anchors.Count; i++)
            {
                if (IsFinite(anchors[i]))
                {
                    clean.Add(anchors[i]);
                }
                else
                {
                    Log.Warning($"RouteSpline: smooth loop anchor {i} is not a finite point, skipped");
                }
            }
        }

        if (clean.Count < 3)
        {
            Log.Warning($"RouteSpline: a smooth loop needs 3 anchors or more, got {clean.Count}");
        }

        int n = clean.Count;
        var built = new BezierPoint[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = clean[i];
            Vector3 prev = clean[(i - 1 + n) % n];
            Vector3 next = clean[(i + 1) % n];
            built[i] = BezierPoint.Smooth(p, next - prev, Vector3.Distance(p, prev) / 3f, Vector3.Distance(next, p) / 3f);
        }

        return new RouteSpline(built, loop: true);
    }

    /// <summary>
    /// A closed stadium-shaped lane: two straights along ±Z and two semicircular bends, turning left
    /// all the way round (counter-clockwise seen from above, +X to the right and +Z ahead). It starts
    /// at the middle of the +X straight heading +Z. <paramref name="yDegrees"/> turns the whole shape
    /// about +Y around <paramref name="centre"/>, the same way a yaw turns +Z toward +X.
    /// Length: 2·straight + 2π·radius, the quarter-circle fits running about 0.015 % long.
    /// </summary>
    public static RouteSpline Stadium(Vector3 centre, float straightLength, float bendRadius, float yDegrees = 0f)
    {
        if (!IsFinite(centre))
        {
            Log.Warning($"RouteSpline: stadium centre {centre} is not finite, using the origin");
            centre = Vector3.Zero;
        }

        if (!float.IsFinite(straightLength) || straightLength < 0f)
        {
            Log.Warning($"RouteSpline: stadium straight length {straightLength} is invalid, using 0");
            straightLength = 0f;
        }

        if (!float.IsFinite(bendRadius) || bendRadius <= 0f)
        {
            Log.Warning($"RouteSpline: stadium bend radius {bendRadius} is invalid, using 1");
            bendRadius = 1f;
        }

        if (!float.IsFinite(yDegrees))
        {
            Log.Warning($"RouteSpline: stadium rotation {yDegrees} is not finite, using 0");
            yDegrees = 0f;
        }

        float r = bendRadius;
        float h = straightLength * 0.5f;
        float k = QuarterCircleHandle * r;
        float third = h / 3f;
        bool hasStraights = h > 1e-4f;
        Vector3 z = Vector3.UnitZ;
        Vector3 x = Vector3.UnitX;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yDegrees * (MathF.PI / 180f));

        // Without straights the bends meet at the mid-straight points and the straight anchors drop out.
        var local = new List<BezierPoint>(8);
        if (hasStraights)
        {
            local.Add(Line(new Vector3(r, 0f, 0f), z, third, third));
        }

        local.Add(Line(new Vector3(r, 0f, h), z, hasStraights ? third : k, k));
        local.Add(Line(new Vector3(0f, 0f, h + r), -x, k, k));
        local.Add(Line(new Vector3(-r, 0f, h), -z, k, hasStraights ? third : k));
        if (hasStraights)
        {
            local.Add(Line(new Vector3(-r, 0f, 0f), -z, third, third));
            local.Add(Line(new Vector3(-r, 0f, -h), -z, third, k));
        }

        local.Add(Line(new Vector3(0f, 0f, -h - r), x, k, k));
        if (hasStraights)
        {
            local.Add(Line(new Vector3(r, 0f, -h), z, k, third));
        }

        var world = new BezierPoint[local.Count];
        for (int i = 0; i < world.Length; i++)
        {
            BezierPoint p = local[i];
            world[i] = new BezierPoint(
                centre + Vector3.Transform(p.position, turn),
                centre + Vector3.Transform(p.handleIn, turn),
                centre + Vector3.Transform(p.handleOut, turn));
        }

        return new RouteSpline(world, loop: true);

        static BezierPoint Line(Vector3 at, Vector3 heading, float inLength, float outLength) =>
            new(at, at - heading * inLength, at + heading * outLength);
    }

    private double SampleIndexAtNormalized(float normalizedT)
    {
        if (!float.IsFinite(normalizedT))
        {
            Log.Warning($"RouteSpline: parameter {normalizedT} is not finite, using 0");
            normalizedT = 0f;
        }

        double t = normalizedT;
        t = isLoop ? t - Math.Floor(t) : Math.Clamp(t, 0.0, 1.0);
        return t * sampleCount;
    }

    /// <summary>Fractional sample index at an arc-length distance: binary search, then linear within the sample.</summary>
    /// <summary>
    /// The last sample (below the end) whose arc length is at or before <paramref name="d"/>. A walker
    /// asks a little further along each frame, so the sample found last time, or the next one, is
    /// tried before the halving search; all three give the same answer.
    /// </summary>
    private int SampleAtOrBefore(float[] table, float d)
    {
        int last = sampleCount - 1;
        int hint = lastSampleFound;
        for (int k = hint; k <= hint + 1 && k <= last; k++)
        {
            if (table[k] <= d && (k == last || table[k + 1] > d))
            {
                lastSampleFound = k;
                return k;
            }
        }

        int lo = 0;
        int hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (table[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        lastSampleFound = lo;
        return lo;
    }

    private double SampleIndexAtDistance(float distance)
    {
        if (!float.IsFinite(distance))
        {
            Log.Warning($"RouteSpline: distance {distance} is not finite, using 0");
            distance = 0f;
        }

        float d = isLoop ? WrapDistance(distance) : Math.Clamp(distance, 0f, totalLength);
        float[] table = cumulative;
        int lo = SampleAtOrBefore(table, d);
        float span = table[lo + 1] - table[lo];
        double frac = span > 0f ? Math.Clamp((d - table[lo]) / (double)span, 0.0, 1.0) : 0.0;
        return lo + frac;
    }

    private float DistanceAtSample(double w)
    {
        w = Math.Clamp(w, 0.0, sampleCount);
        int j = Math.Min((int)w, sampleCount - 1);
        double frac = w - j;
        return (float)(cumulative[j] + frac * (cumulative[j + 1] - cumulative[j]));
    }

    /// <summary>Brings a distance into [0, length) on a loop; float rounding must not land exactly on length.</summary>
    private float WrapDistance(float distance)
    {
        float len = totalLength;
        if (!isLoop || len <= 0f)
        {
            return Math.Clamp(distance, 0f, Math.Max(len, 0f));
        }

        if (distance >= 0f && distance < len)
        {
            return distance;
        }

        double wrappedDistance = distance - Math.Floor(distance / (double)len) * len;
        float result = (float)wrappedDistance;
        if (result >= len)
        {
            // Only a hair below zero rounds up to length; the start line is the right answer then.
            result = distance < 0f ? MathF.BitDecrement(len) : 0f;
        }

        return result < 0f ? 0f : result;
    }

    /// <summary>Nearest point as a fractional sample index: closest table sample, then bisection on the slope.</summary>
    private double FindNearestSample(Vector3 worldPoint)
    {
        if (!IsFinite(worldPoint))
        {
            Log.Warning($"RouteSpline: nearest-point query at {worldPoint} is not finite, answering the start");
            return 0.0;
        }

        Vector3[] positions = samplePositions;
        int last = isLoop ? sampleCount - 1 : sampleCount;
        int best = 0;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i <= last; i++)
        {
            float sq = Vector3.DistanceSquared(positions[i], worldPoint);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = i;
            }
        }

        // The true nearest point lies within one sample of the closest sample; on a loop the bracket
        // may reach past either end and is folded back when evaluated.
        double lo = best - 1;
        double hi = best + 1;
        if (!isLoop)
        {
            lo = Math.Max(lo, 0.0);
            hi = Math.Min(hi, sampleCount);
        }

        double gLo = Slope(lo, worldPoint);
        double gHi = Slope(hi, worldPoint);
        double result;
        if (gLo < 0.0 && gHi > 0.0)
        {
            for (int i = 0; i < RefineIterations; i++)
            {
                double mid = 0.5 * (lo + hi);
                if (Slope(mid, worldPoint) < 0.0)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid;
                }
            }

            result = 0.5 * (lo + hi);
        }
        else
        {
            // No crossing in the bracket (an end of an open path, or a point at a bend's centre):
            // keep whichever candidate is closest.
            result = best;
            float sqLo = Vector3.DistanceSquared(PointAtSample(lo), worldPoint);
            float sqHi = Vector3.DistanceSquared(PointAtSample(hi), worldPoint);
            if (sqLo < bestSq && sqLo <= sqHi)
            {
                result = lo;
            }
            else if (sqHi < bestSq)
            {
                result = hi;
            }
        }

        if (isLoop)
        {
            result -= Math.Floor(result / sampleCount) * sampleCount;
        }

        return result;
    }

    /// <summary>Sign of the change of distance to <paramref name="target"/> when moving forward at sample w.</summary>
    private double Slope(double w, Vector3 target)
    {
        Locate(w, out int seg, out float t);
        Segment s = segments[seg];
        return Vector3.Dot(s.Point(t) - target, s.Derivative(t));
    }

    private Vector3 PointAtSample(double w)
    {
        Locate(w, out int seg, out float t);
        return segments[seg].Point(t);
    }

    private Vector3 TangentAtSample(double w)
    {
        Locate(w, out int seg, out float t);
        return segments[seg].UnitTangent(t);
    }

    /// <summary>Segment and local parameter of a fractional sample index (folded on a loop, clamped on an open path).</summary>
    private void Locate(double w, out int seg, out float t)
    {
        if (isLoop)
        {
            w -= Math.Floor(w / sampleCount) * sampleCount;
        }

        w = Math.Clamp(w, 0.0, sampleCount);
        double u = w / SamplesPerSegment;
        seg = Math.Min((int)u, segments.Length - 1);
        t = (float)Math.Clamp(u - seg, 0.0, 1.0);
    }

    private void SanitisePoints()
    {
        for (int i = 0; i < pointList.Count; i++)
        {
            BezierPoint p = pointList[i];
            if (IsFinite(p.position) && IsFinite(p.handleIn) && IsFinite(p.handleOut))
            {
                continue;
            }

            Log.Warning($"RouteSpline: point {i} has a non-finite value, its bad parts are flattened");
            Vector3 position = IsFinite(p.position) ? p.position : Vector3.Zero;
            pointList[i] = new BezierPoint(
                position,
                IsFinite(p.handleIn) ? p.handleIn : position,
                IsFinite(p.handleOut) ? p.handleOut : position);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>One cubic: anchor a, handles b and c, anchor d.</summary>
    private readonly struct Segment
    {
        public readonly Vector3 a;
        public readonly Vector3 b;
        public readonly Vector3 c;
        public readonly Vector3 d;

        public Segment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            this.d = d;
        }

        public Vector3 Point(float t)
        {
            float u = 1f - t;
            float uu = u * u;
            float tt = t * t;
            return (uu * u) * a + (3f * uu * t) * b + (3f * u * tt) * c + (tt * t) * d;
        }

        public Vector3 Derivative(float t)
        {
            float u = 1f - t;
            return (3f * u * u) * (b - a) + (6f * u * t) * (c - b) + (3f * t * t) * (d - c);
        }

        /// <summary>
        /// Unit direction at t. Where the derivative vanishes (a handle sitting on its anchor) the curve
        /// still has a direction: take it from a short chord, then from the whole segment.
        /// </summary>
        public Vector3 UnitTangent(float t)
        {
            Vector3 dir = Derivative(t);
            float sq = dir.LengthSquared();
            if (sq < 1e-12f)
            {
                const float h = 1e-3f;
                dir = Point(MathF.Min(t + h, 1f)) - Point(MathF.Max(t - h, 0f));
                sq = dir.LengthSquared();
            }

            if (sq < 1e-12f)
            {
                dir = d - a;
                sq = dir.LengthSquared();
            }

            return sq < 1e-12f ? Vector3.UnitZ : dir / MathF.Sqrt(sq);
        }

        /// <summary>Arc length between t0 and t1 by five-point Gauss-Legendre quadrature of the speed.</summary>
        public double ArcLength(float t0, float t1)
        {
            double half = 0.5 * (t1 - t0);
            double mid = 0.5 * (t1 + t0);
            double sum = 0;
            for (int i = 0; i < GaussNodes.Length; i++)
            {
                sum += GaussWeights[i] * Derivative((float)(mid + half * GaussNodes[i])).Length();
            }

            return sum * half;
        }

        private static readonly double[] GaussNodes =
        {
            0.0, -0.5384693101056831, 0.5384693101056831, -0.9061798459386640, 0.9061798459386640,
        };

        private static readonly double[] GaussWeights =
        {
            0.5688888888888889, 0.4786286704993665, 0.4786286704993665, 0.2369268850561891, 0.2369268850561891,
        };
    }
}
