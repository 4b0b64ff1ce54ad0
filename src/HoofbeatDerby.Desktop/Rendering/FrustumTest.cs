using System.Numerics;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>Bounding-sphere test against a camera's view volume, in the camera's own space (+Z forward).</summary>
public readonly struct FrustumTest
{
    private readonly Matrix4x4 worldToCamera;
    private readonly float near;
    private readonly float far;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float invLenX;
    private readonly float invLenY;

    public FrustumTest(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out worldToCamera);
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        invLenX = 1f / MathF.Sqrt(1f + (tanX * tanX));
        invLenY = 1f / MathF.Sqrt(1f + (tanY * tanY));
    }

    /// <summary>False only when the sphere lies wholly outside the view volume.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, worldToCamera);
        if (p.Z + radius < near || p.Z - radius > far)
        {
            return false;
        }

        // Side planes pass through the eye; their outward distances are (±x - z·tan) / sqrt(1 + tan²).
        var zx = p.Z * tanX;
        if ((p.X - zx) * invLenX > radius || (-p.X - zx) * invLenX > radius)
        {
            return false;
        }

        var zy = p.Z * tanY;
        return !((p.Y - zy) * invLenY > radius || (-p.Y - zy) * invLenY > radius);
    }
}
