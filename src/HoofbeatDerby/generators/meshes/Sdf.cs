using System.Numerics;

namespace HoofbeatDerby.Generators.Meshes;

/// <summary>
/// Signed distances of 2D shapes (negative inside), the building blocks of icons and texture marks.
/// Combining them with min (union) and max (cut, overlap) keeps the edges exact enough for
/// anti-aliased drawing.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Box with rounded corners; <paramref name="half"/> is the half size including the rounding.</summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A thick line with round ends (a capsule) from a to b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var len = Vector2.Dot(ba, ba);
        var h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>A circle outline of the given thickness.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness * 0.5f);

    /// <summary>
    /// Part of a circle outline with round ends, from angle <paramref name="from"/> counter-clockwise
    /// to <paramref name="to"/> (radians, 0 = +X, y up).
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float from, float to)
    {
        var d = p - centre;
        var a = MathF.Atan2(d.Y, d.X);
        var span = Wrap(to - from);
        if (Wrap(a - from) <= span)
        {
            return MathF.Abs(d.Length() - radius) - (thickness * 0.5f);
        }

        var e0 = centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius);
        var e1 = centre + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - (thickness * 0.5f);

        static float Wrap(float x)
        {
            var t = MathF.PI * 2f;
            x %= t;
            return x < 0f ? x + t : x;
        }
    }

    /// <summary>Any simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len = Vector2.Dot(e, e);
            var h = len > 0f ? Math.Clamp(Vector2.Dot(w, e) / len, 0f, 1f) : 0f;
            var b = w - (e * h);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner, int points = 5)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (MathF.PI * 0.5f) + (MathF.PI * i / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return Polygon(p, v);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    public static float Overlap(float a, float b) => MathF.Max(a, b);

    /// <summary>Turns a point about the origin (counter-clockwise by <paramref name="radians"/>, y up).</summary>
    public static Vector2 Rotate(Vector2 p, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2((c * p.X) - (s * p.Y), (s * p.X) + (c * p.Y));
    }

    /// <summary>Share of a pixel covered by the shape, from its distance in pixels (1-pixel soft edge).</summary>
    public static float Coverage(float distanceInPixels) => Math.Clamp(0.5f - distanceInPixels, 0f, 1f);
}
