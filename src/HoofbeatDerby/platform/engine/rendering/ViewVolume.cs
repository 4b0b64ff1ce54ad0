using System.Numerics;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>
/// A camera's view volume as the sphere test needs it: the eye, its axes, the near and far planes
/// and the slopes of the four sides. Made from the camera's pose and lens; the camera keeps one
/// until either changes, and the desktop renderer makes one per viewport to cull what it draws.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;
    private readonly float tanX;
    private readonly float tanY;

    // 1 / √(1 + tan²): turns a side's (|across| − depth·tan) into a distance from that side's plane.
    private readonly float toDistanceX;
    private readonly float toDistanceY;

    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        toDistanceX = 1f / MathF.Sqrt(1f + (tanX * tanX));
        toDistanceY = 1f / MathF.Sqrt(1f + (tanY * tanY));
    }

    /// <summary>
    /// True unless the sphere lies wholly behind the near plane, beyond the far plane or outside one
    /// of the sides. Conservative at the corners, like any sphere test.
    /// </summary>
    public bool Sees(Vector3 center, float radius)
    {
        var offset = center - eye;
        var z = Vector3.Dot(offset, forward);
        if (z < near - radius || z > far + radius)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(offset, right));
        var y = MathF.Abs(Vector3.Dot(offset, up));
        return (x - (z * tanX)) * toDistanceX <= radius && (y - (z * tanY)) * toDistanceY <= radius;
    }
}
