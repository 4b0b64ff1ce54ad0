using System.Numerics;
using HoofbeatDerby.Platform.Engine.Rendering;

namespace HoofbeatDerby.Desktop.Rendering;

/// <summary>
/// The camera matrices, in System.Numerics' row-vector form. The game's cameras look along +Z with +X
/// on screen right (like <see cref="Camera.WorldToScreenPoint"/>); OpenGL looks along -Z, so the view
/// flips Z. That flip mirrors the picture's handedness, which is why the renderer culls GL front faces.
/// </summary>
public static class RenderMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var worldToCamera);
        return worldToCamera * FlipZ;
    }

    /// <summary>OpenGL perspective (depth to -1..1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var fov = Math.Clamp(float.IsFinite(fieldOfViewDegrees) ? fieldOfViewDegrees : 60f, 1f, 179f);
        aspect = aspect > 1e-4f && float.IsFinite(aspect) ? aspect : 1f;
        near = near > 1e-4f && float.IsFinite(near) ? near : 0.01f;
        far = far > near && float.IsFinite(far) ? far : near + 1000f;

        var f = 1f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>raylib reads matrices the other way round: every matrix it gets is transposed once.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Largest axis scale of a row-vector transform (for bounding spheres).</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>True when the transform mirrors (negative scale), which turns the triangles' winding over.</summary>
    public static bool Mirrors(in Matrix4x4 m)
    {
        var det3 = (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
            - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
            + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
        return det3 < 0f;
    }
}
