/*
 * Forwards each property to the renderSettings of World.current and stores nothing here, so a
 * value belongs to the run that is current at the moment of the call. Once another world is
 * current, the same property reads and writes that world's look. The starting values are the
 * property initialisers of RenderSettingsState.
 */
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>Scene-wide look of the running world: ambient light, fog and sky colours. Scene builders set them.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => World.current.renderSettings.ambientLight;
        set => World.current.renderSettings.ambientLight = value;
    }

    public static bool fog
    {
        get => World.current.renderSettings.fog;
        set => World.current.renderSettings.fog = value;
    }

    public static Color fogColor
    {
        get => World.current.renderSettings.fogColor;
        set => World.current.renderSettings.fogColor = value;
    }

    /// <summary>
    /// Stored apart from fogEndDistance: a fresh state has 60 and 260, and setting one leaves the
    /// other as it was.
    /// </summary>
    public static float fogStartDistance
    {
        get => World.current.renderSettings.fogStartDistance;
        set => World.current.renderSettings.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => World.current.renderSettings.fogEndDistance;
        set => World.current.renderSettings.fogEndDistance = value;
    }

    public static Color skyTopColor
    {
        get => World.current.renderSettings.skyTopColor;
        set => World.current.renderSettings.skyTopColor = value;
    }

    public static Color skyHorizonColor
    {
        get => World.current.renderSettings.skyHorizonColor;
        set => World.current.renderSettings.skyHorizonColor = value;
    }
}
