using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal void GetOrientedBox(out Vector3 worldCenter, out Quaternion worldRotation, out Vector3 halfExtents)
    {
        worldCenter = transform.TransformPoint(center);
        worldRotation = transform.rotation;
        var s = transform.lossyScale;
        halfExtents = Vector3.Abs(size * s) * 0.5f;
    }

    internal override void GetBoundingSphere(Transform pose, out Vector3 worldCenter, out float radius)
    {
        // The box's extents as in GetOrientedBox, without the rotation the sphere does not need.
        worldCenter = pose.TransformPoint(center);
        var half = Vector3.Abs(size * pose.lossyScale) * 0.5f;
        radius = half.Length();
    }
}
