/*
 * Forwards to the TimeState of World.current and stores nothing itself, so values follow whichever
 * world is current.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>Game time of the running world.</summary>
public static class Time
{
    public static float deltaTime => World.current.time.deltaTime;

    public static float unscaledDeltaTime => World.current.time.unscaledDeltaTime;

    public static float time => World.current.time.time;

    public static float unscaledTime => World.current.time.unscaledTime;

    public static float realtimeSinceStartup => World.current.time.realtimeSinceStartup;

    public static float timeSinceLevelLoad => World.current.time.timeSinceLevelLoad;

    public static int frameCount => World.current.time.frameCount;

    public static float timeScale
    {
        get => World.current.time.timeScale;
        // A negative scale is stored as 0 and a non-finite one as 1; deltaTime reflects the change
        // from the next BeginFrame.
        set => World.current.time.timeScale = value;
    }
}
