using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>The sky's colour for any view direction, from the scene's sky, fog and sun settings.</summary>
public readonly struct SkyLook
{
    public SkyLook(Vector3 top, Vector3 horizon, Vector3 fogColor, bool fog, Vector3 sunDirection, Vector3 sunColor)
    {
        this.top = top;
        this.horizon = horizon;
        this.fogColor = fogColor;
        this.fog = fog;
        this.sunDirection = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : Vector3.UnitY;
        this.sunColor = sunColor;
    }

    public Vector3 top { get; }

    public Vector3 horizon { get; }

    public Vector3 fogColor { get; }

    public bool fog { get; }

    /// <summary>Towards the sun (the opposite of the way its light travels).</summary>
    public Vector3 sunDirection { get; }

    public Vector3 sunColor { get; }

    public Color ColourOf(Vector3 direction)
    {
        var h = direction.Y;
        var sky = Vector3.Lerp(horizon, top, MathF.Pow(Math.Clamp(h, 0f, 1f), 0.55f));

        // Below the horizon (seen past the ground's edge) the haze darkens a little.
        sky = Vector3.Lerp(sky, horizon * 0.9f, Math.Clamp(-h * 6f, 0f, 1f));
        if (fog)
        {
            // Fogged ground far away fades to the fog colour; the sky meets it there so no seam shows.
            sky = Vector3.Lerp(fogColor, sky, SmoothStep(-0.02f, 0.15f, h));
        }

        var glow = MathF.Pow(MathF.Max(Vector3.Dot(direction, sunDirection), 0f), 48f) * 0.35f;
        sky += sunColor * glow;
        return new Color(sky.X, sky.Y, sky.Z, 1f);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
