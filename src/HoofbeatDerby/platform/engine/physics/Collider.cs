using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>A volume for trigger tests. Only triggers report overlaps; solid colliders just take part.</summary>
public abstract class Collider : Component
{
    private Rigidbody? body;
    private long bodyFoundAt = -1;

    public bool isTrigger { get; set; }

    public bool enabled { get; set; } = true;

    public Vector3 center { get; set; }

    /// <summary>The body on this object or an ancestor, if any.</summary>
    /// <remarks>Looked up again only after components were added or destroyed or objects moved.</remarks>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            var version = world.counters.hierarchyVersion;
            if (bodyFoundAt != version)
            {
                body = gameObject.GetComponentInParent<Rigidbody>();
                bodyFoundAt = version;
            }

            return body;
        }
    }

    internal bool isParticipating => enabled && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>World-space bounding sphere, for the cheap first test.</summary>
    internal abstract void GetBoundingSphere(out Vector3 worldCenter, out float radius);
}
