namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>The lifecycle methods the frame loop calls (a switch instead of delegates keeps frames allocation-free).</summary>
internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationPauseTrue,
    OnApplicationPauseFalse,
    OnApplicationQuit,
}
