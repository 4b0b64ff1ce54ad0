using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Generators.Painting;

/// <summary>Small colour helpers for the skin painters.</summary>
internal static class SkinColour
{
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static float Luminance(Color c) => (0.299f * c.r) + (0.587f * c.g) + (0.114f * c.b);

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Color Ink(Color background) => Luminance(background) > 0.58f ? new Color(0.06f, 0.06f, 0.08f) : new Color(0.98f, 0.98f, 0.97f);

    /// <summary>0 outside, 1 inside, with a soft edge of <paramref name="soft"/> around a distance threshold.</summary>
    public static float Inside(float distance, float radius, float soft) =>
        Math.Clamp((radius - distance) / MathF.Max(soft, 1e-5f) + 0.5f, 0f, 1f);

    /// <summary>Shortest signed distance round a loop of length 1 from <paramref name="u"/> to <paramref name="centre"/>.</summary>
    public static float WrapDelta(float u, float centre)
    {
        var d = u - centre;
        d -= MathF.Floor(d + 0.5f);
        return d;
    }

    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Distance from a point to a five-pointed star's edge (negative inside), star of outer radius <paramref name="r"/>.</summary>
    public static float StarDistance(float x, float y, float r)
    {
        // Fold into one of the ten wedges and compare against the edge from a tip to an inner corner.
        var angle = MathF.Atan2(x, -y);
        var radius = MathF.Sqrt((x * x) + (y * y));
        const float wedge = MathF.PI / 5f;
        var a = MathF.Abs(angle % (2f * wedge));
        if (a > wedge)
        {
            a = (2f * wedge) - a;
        }

        var inner = r * 0.42f;

        // Tip at angle 0 (radius r), inner corner at angle wedge (radius inner).
        var tip = new System.Numerics.Vector2(0f, r);
        var corner = new System.Numerics.Vector2(MathF.Sin(wedge) * inner, MathF.Cos(wedge) * inner);
        var p = new System.Numerics.Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
        var edge = corner - tip;
        var t = Math.Clamp(System.Numerics.Vector2.Dot(p - tip, edge) / edge.LengthSquared(), 0f, 1f);
        var closest = tip + (edge * t);
        var d = System.Numerics.Vector2.Distance(p, closest);
        var cross = (edge.X * (p.Y - tip.Y)) - (edge.Y * (p.X - tip.X));
        return cross < 0f ? -d : d;
    }
}
