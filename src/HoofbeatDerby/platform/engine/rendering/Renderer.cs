using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>Draws something of its object in the 3D view.</summary>
public abstract class Renderer : Component
{
    public bool enabled { get; set; } = true;

    public Material? material { get; set; }

    /// <summary>Casts a soft round shadow on the ground (moving things: horses, riders).</summary>
    public bool castBlobShadow { get; set; }

    /// <summary>Part of the scenery that never moves, so the renderer may merge it with its neighbours.</summary>
    public bool isStatic { get; set; }

    public bool isVisible => enabled && !isDestroyed && gameObject.activeInHierarchy;
}
