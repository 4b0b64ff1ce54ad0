/*
 * A box volume that gives the trigger tests a bounding sphere for the cheap first check and its
 * oriented box for the exact one.
 */
using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal void GetOrientedBox(out Vector3 worldCenter, out Quaternion worldRotation, out Vector3 halfExtents)
    {
        worldCenter = transform.TransformPoint(center);
        worldRotation = transform.rotation;
        halfExtents = HalfExtents(transform.lossyScale);
    }

    /// <remarks>Needs no world rotation: the sphere round the box is the same whichever way it turns.</remarks>
    internal override void GetBoundingSphere(out Vector3 worldCenter, out float radius)
    {
        var pose = transform;
        worldCenter = pose.TransformPoint(center);
        radius = HalfExtents(pose.lossyScale).Length();
    }

    /// <summary>
    /// Abs keeps the extents from going negative under a mirrored scale, which would upset the
    /// clamp to -half..half: size 2 at scale -3 gives 3.
    /// </summary>
    private Vector3 HalfExtents(Vector3 worldScale) => Vector3.Abs(size * worldScale) * 0.5f;
}
