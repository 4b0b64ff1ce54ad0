using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Rendering;

/// <summary>
/// A 3D view: perspective from the transform (looking along +Z). Screen points are in pixels with the
/// origin at the top left, and z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private ViewVolume view;
    private (long Version, float FieldOfView, float Near, float Far, float Aspect) viewLens;
    private bool viewMade;

    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Higher depth draws later (on top).</summary>
    public float depth { get; set; }

    /// <summary>Viewport in normalised screen units (x, y from the top left, width, height).</summary>
    public Vector4 rect { get; set; } = new(0, 0, 1, 1);

    public Color backgroundColor { get; set; } = new(0.5f, 0.7f, 0.95f);

    /// <summary>Draws the sky gradient behind the scene.</summary>
    public bool drawSky { get; set; } = true;

    /// <summary>The screen size points refer to; the host keeps it current.</summary>
    public static Vector2 screenSize
    {
        get => World.current.cameras.screenSize;
        set => World.current.cameras.screenSize = value;
    }

    public static IReadOnlyList<Camera> allCameras => World.current.cameras.all;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main => World.current.cameras.main;

    /// <summary>True when some enabled camera may show the sphere; false with no camera at all.</summary>
    public static bool AnySees(Vector3 center, float radius) => World.current.cameras.AnySees(center, radius);

    public float aspect => AspectOf(gameObject.world.cameras.screenSize);

    /// <summary>World to view (camera looks down +Z of its transform; view space keeps +Z forward).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var size = gameObject.world.cameras.screenSize;
        var v = Vector3.Transform(worldPoint, worldToCameraMatrix);
        var z = v.Z;
        var f = 1f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var safeZ = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
        var ndcX = f / AspectOf(size) * v.X / safeZ;
        var ndcY = f * v.Y / safeZ;
        var w = size.X * rect.Z;
        var h = size.Y * rect.W;
        var sx = (size.X * rect.X) + ((ndcX + 1f) * 0.5f * w);
        var sy = (size.Y * rect.Y) + ((1f - ndcY) * 0.5f * h);
        return new Vector3(sx, sy, z);
    }

    /// <summary>True when a sphere may show in this camera's view (see <see cref="ViewVolume.Sees"/>).</summary>
    public bool SeesSphere(Vector3 center, float radius) => View().Sees(center, radius);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = gameObject.world.cameras.screenSize;
        var w = size.X * rect.Z;
        var h = size.Y * rect.W;
        var ndcX = ((screen.X - (size.X * rect.X)) / w * 2f) - 1f;
        var ndcY = 1f - ((screen.Y - (size.Y * rect.Y)) / h * 2f);
        var f = 1f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3(ndcX * AspectOf(size) / f * screen.Z, ndcY / f * screen.Z, screen.Z);
        return transform.TransformPoint(local);
    }

    protected internal override void OnEnable() => gameObject.world.cameras.Add(this);

    protected internal override void OnDisable() => gameObject.world.cameras.Remove(this);

    /// <summary>The view volume, made again only when the pose or the lens has changed since it was made.</summary>
    private ViewVolume View()
    {
        var lens = (transform.version, fieldOfView, nearClipPlane, farClipPlane, aspect);
        if (!viewMade || lens != viewLens)
        {
            view = new ViewVolume(transform.position, transform.rotation, fieldOfView, lens.aspect, nearClipPlane, farClipPlane);
            viewLens = lens;
            viewMade = true;
        }

        return view;
    }

    private float AspectOf(Vector2 size) => size.Y <= 0 ? 1f : size.X * rect.Z / (size.Y * rect.W);
}
