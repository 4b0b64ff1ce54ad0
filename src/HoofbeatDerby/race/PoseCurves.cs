namespace HoofbeatDerby.Race;

/// <summary>The little curves the horse's and the rider's poses share.</summary>
internal static class PoseCurves
{
    /// <summary>How much of the way to its target a weight moving at <paramref name="rate"/> goes in <paramref name="dt"/>.</summary>
    public static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    /// <summary>Moves a weight the <paramref name="blend"/> part of the way to its target.</summary>
    public static void Approach(ref float value, float target, float blend) =>
        value += (target - value) * blend;

    /// <summary>0 → 1 → 0 over a one-shot state, easing in and out over its first and last fifth.</summary>
    public static float Envelope(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var e = Math.Clamp(MathF.Min(t, 1f - t) * 5f, 0f, 1f);
        return e * e * (3f - (2f * e));
    }
}
