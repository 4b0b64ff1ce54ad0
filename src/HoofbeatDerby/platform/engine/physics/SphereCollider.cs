using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override void GetBoundingSphere(out Vector3 worldCenter, out float worldRadius)
    {
        var t = transform;
        worldCenter = t.TransformPoint(center);
        var s = Vector3.Abs(t.lossyScale);
        worldRadius = radius * Math.Max(s.X, Math.Max(s.Y, s.Z));
    }
}
