using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Physics;

/// <summary>A box volume's pose taken once, for the exact test against any number of spheres.</summary>
internal readonly struct SphereBoxTest
{
    private readonly Vector3 center;
    private readonly Quaternion toLocal;
    private readonly Vector3 half;

    public SphereBoxTest(BoxCollider box)
    {
        box.GetOrientedBox(out center, out var rotation, out half);
        toLocal = Quaternion.Inverse(rotation);
    }

    /// <summary>True when the sphere reaches into the box (or touches it).</summary>
    public bool Touches(Vector3 sphereCenter, float radius)
    {
        var local = Vector3.Transform(sphereCenter - center, toLocal);
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }
}
