using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>Scene-wide look of the running world: ambient light, fog and sky colours. Scene builders set them.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => World.Current.RenderSettings.ambientLight;
        set => World.Current.RenderSettings.ambientLight = value;
    }

    public static bool fog
    {
        get => World.Current.RenderSettings.fog;
        set => World.Current.RenderSettings.fog = value;
    }

    public static Color fogColor
    {
        get => World.Current.RenderSettings.fogColor;
        set => World.Current.RenderSettings.fogColor = value;
    }

    public static float fogStartDistance
    {
        get => World.Current.RenderSettings.fogStartDistance;
        set => World.Current.RenderSettings.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => World.Current.RenderSettings.fogEndDistance;
        set => World.Current.RenderSettings.fogEndDistance = value;
    }

    public static Color skyTopColor
    {
        get => World.Current.RenderSettings.skyTopColor;
        set => World.Current.RenderSettings.skyTopColor = value;
    }

    public static Color skyHorizonColor
    {
        get => World.Current.RenderSettings.skyHorizonColor;
        set => World.Current.RenderSettings.skyHorizonColor = value;
    }
}
