namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>
/// Base of everything the engine owns (objects, components). A destroyed object stays a live C#
/// reference, so liveness is always asked through <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    protected EngineObject()
    {
        world = World.current;
        instanceId = world.counters.NextInstanceId();
    }

    public int instanceId { get; }

    /// <summary>The run this object was made in.</summary>
    internal World world { get; }

    public abstract string name { get; set; }

    /// <summary>True once a destroy has taken effect.</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>True from the destroy call until it takes effect at the end of the frame.</summary>
    public bool isDestroyPending { get; internal set; }

    public override string ToString() => $"{name} ({GetType().Name})";
}
