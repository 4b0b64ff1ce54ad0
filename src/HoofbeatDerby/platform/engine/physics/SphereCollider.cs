using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override void GetBoundingSphere(Transform pose, out Vector3 worldCenter, out float worldRadius)
    {
        worldCenter = pose.TransformPoint(center);
        var s = Vector3.Abs(pose.lossyScale);
        worldRadius = radius * Math.Max(s.X, Math.Max(s.Y, s.Z));
    }
}
