namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// Which of a mesh's coarser copies (<see cref="HoofbeatDerby.Platform.Engine.Rendering.Mesh.lowDetail"/>) to
/// draw, from how many pixels a metre covers where it stands. On a software rasteriser every vertex
/// costs the frame, and a horse forty metres off is a few dozen pixels long: its full mesh would
/// spend thousands of vertices on facets smaller than a pixel.
/// </summary>
public static class DetailLevels
{
    /// <summary>Below this many pixels per metre level 1 is drawn; below the next one level 2.</summary>
    public static readonly float[] PixelsPerMetreBelow = { 48f, 20f };

    /// <summary>A mesh changes level only this far (as a fraction) past a threshold, so it does not flicker on it.</summary>
    public const float Margin = 0.12f;

    /// <summary>
    /// Pixels one metre covers at <paramref name="distance"/> metres from a camera whose view is
    /// <paramref name="viewportHeight"/> pixels high with a vertical field of view of
    /// <paramref name="fieldOfViewDegrees"/>.
    /// </summary>
    public static float PixelsPerMetre(float distance, float fieldOfViewDegrees, float viewportHeight)
    {
        var halfHeight = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 360f));
        return viewportHeight / (2f * halfHeight * MathF.Max(distance, 1e-3f));
    }

    /// <summary>
    /// The level to draw at <paramref name="pixelsPerMetre"/> for a mesh now at
    /// <paramref name="current"/>, given it has <paramref name="levels"/> levels in all (1 = no coarser copy).
    /// </summary>
    public static int Choose(float pixelsPerMetre, int current, int levels)
    {
        var deepest = Math.Min(levels, PixelsPerMetreBelow.Length + 1) - 1;
        if (deepest <= 0 || float.IsNaN(pixelsPerMetre))
        {
            return 0;
        }

        var level = Math.Clamp(current, 0, deepest);
        while (level < deepest && pixelsPerMetre < PixelsPerMetreBelow[level] * (1f - Margin))
        {
            level++;
        }

        while (level > 0 && pixelsPerMetre > PixelsPerMetreBelow[level - 1] * (1f + Margin))
        {
            level--;
        }

        return level;
    }
}
