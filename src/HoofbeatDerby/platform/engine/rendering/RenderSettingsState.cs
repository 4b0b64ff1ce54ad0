using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>One run's scene-wide look (ambient light, fog, sky); read and set through <see cref="RenderSettings"/>.</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight { get; set; } = new(0.45f, 0.48f, 0.55f);

    public bool fog { get; set; } = true;

    public Color fogColor { get; set; } = new(0.74f, 0.84f, 0.95f);

    public float fogStartDistance { get; set; } = 60f;

    public float fogEndDistance { get; set; } = 260f;

    public Color skyTopColor { get; set; } = new(0.30f, 0.55f, 0.92f);

    public Color skyHorizonColor { get; set; } = new(0.78f, 0.88f, 0.98f);
}
