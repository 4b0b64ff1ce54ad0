using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>Game time of the running world.</summary>
public static class Time
{
    public static float deltaTime => World.Current.Time.deltaTime;

    public static float unscaledDeltaTime => World.Current.Time.unscaledDeltaTime;

    public static float time => World.Current.Time.time;

    public static float unscaledTime => World.Current.Time.unscaledTime;

    public static float realtimeSinceStartup => World.Current.Time.realtimeSinceStartup;

    public static float timeSinceLevelLoad => World.Current.Time.timeSinceLevelLoad;

    public static int frameCount => World.Current.Time.frameCount;

    public static float timeScale
    {
        get => World.Current.Time.timeScale;
        set => World.Current.Time.timeScale = value;
    }
}
