using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>A volume for trigger tests. Only triggers report overlaps; solid colliders just take part.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }

    public bool enabled { get; set; } = true;

    public Vector3 center { get; set; }

    /// <summary>The body on this object or an ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    internal bool isParticipating => enabled && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>World-space bounding sphere, for the cheap first test.</summary>
    internal abstract void GetBoundingSphere(out Vector3 worldCenter, out float radius);
}
