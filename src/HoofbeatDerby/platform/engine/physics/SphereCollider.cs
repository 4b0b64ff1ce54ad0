/*
 * A sphere volume whose bounding sphere also serves as its exact shape.
 */
using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override void GetBoundingSphere(out Vector3 worldCenter, out float worldRadius)
    {
        worldCenter = transform.TransformPoint(center);
        var s = Vector3.Abs(transform.lossyScale);
        // The largest absolute scale wins: radius 0.5 at scale (1, -3, 2) gives 1.5.
        worldRadius = radius * Math.Max(s.X, Math.Max(s.Y, s.Z));
    }
}
