using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog and sky colours. Scene builders set them.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; } = new(0.45f, 0.48f, 0.55f);

    public static bool fog { get; set; } = true;

    public static Color fogColor { get; set; } = new(0.74f, 0.84f, 0.95f);

    public static float fogStartDistance { get; set; } = 60f;

    public static float fogEndDistance { get; set; } = 260f;

    public static Color skyTopColor { get; set; } = new(0.30f, 0.55f, 0.92f);

    public static Color skyHorizonColor { get; set; } = new(0.78f, 0.88f, 0.98f);

    public static void Reset()
    {
        ambientLight = new(0.45f, 0.48f, 0.55f);
        fog = true;
        fogColor = new(0.74f, 0.84f, 0.95f);
        fogStartDistance = 60f;
        fogEndDistance = 260f;
        skyTopColor = new(0.30f, 0.55f, 0.92f);
        skyHorizonColor = new(0.78f, 0.88f, 0.98f);
    }
}
