/*
 * Checks the renderer's matrix helpers against the engine's Camera and ViewVolume, so that
 * drawing, screen positions and culling agree on where a point is. Points go through View and then
 * Perspective, are divided by w and are compared in pixels or in the -1 to 1 range. The random
 * samples use fixed seeds, so a failure comes back with the same points. MakeCamera also sets the
 * static Camera.screenSize, on which the pixel positions depend.
 */
using System.Numerics;
using HoofbeatDerby.Desktop.Rendering;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Tests.Engine;

namespace HoofbeatDerby.Tests.Desktop;

public class RenderMathTests : EngineTestBase
{
    private const float Width = 1280f;
    private const float Height = 720f;

    public static TheoryData<Vector3, Vector3> poses => new()
    {
        { new Vector3(0f, 2f, -10f), new Vector3(0f, 0f, 0f) },
        { new Vector3(5f, 30f, -60f), new Vector3(15f, 20f, 0f) },
        { new Vector3(-3f, 1f, 4f), new Vector3(-10f, 135f, 0f) },
        { new Vector3(0f, 12f, 0f), new Vector3(80f, 0f, 10f) },
    };

    [Theory]
    [MemberData(nameof(poses))]
    public void DrawnPointsLandWhereTheCameraSaysTheyAre(Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(position, euler, fov: 55f);
        // System.Numerics multiplies row vectors from the left, so the view must stand first to be
        // applied first.
        var viewProj = RenderMath.View(camera.transform.position, camera.transform.rotation)
            * RenderMath.Perspective(camera.fieldOfView, Width / Height, camera.nearClipPlane, camera.farClipPlane);

        var random = new Random(3);
        var checkedPoints = 0;
        for (var i = 0; i < 200; i++)
        {
            // Depth runs from 1 to 80 units in front of the camera, but a point may lie far to the
            // side: 20 across at depth 1 is well outside a 55° view. That is why only Z is held to
            // the -1 to 1 range below.
            var local = new Vector3(Rand(random, -20, 20), Rand(random, -12, 12), Rand(random, 1, 80));
            var world = camera.transform.TransformPoint(local);
            var expected = camera.WorldToScreenPoint(world);

            var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Maps -1..1 to pixels. Y is flipped because it points up in clip space and down on
            // screen: the centre lands on (640, 360) and a Y of 1 on row 0.
            var sx = (ndc.X + 1f) * 0.5f * Width;
            var sy = (1f - ndc.Y) * 0.5f * Height;

            Assert.True(clip.W > 0f, "points in front of the camera have positive w");
            Assert.Equal(expected.X, sx, 0.05f);
            Assert.Equal(expected.Y, sy, 0.05f);
            Assert.InRange(ndc.Z, -1f, 1f);
            checkedPoints++;
        }

        Assert.Equal(200, checkedPoints);
    }

    [Fact]
    public void DepthGrowsWithDistanceFromNearToFar()
    {
        var proj = RenderMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var view = RenderMath.View(Vector3.Zero, Quaternion.Identity);
        // With the camera at the origin and unturned, z is simply the distance ahead.
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), view * proj);
            return clip.Z / clip.W;
        }

        // Depth follows OpenGL's -1 to 1 range, whereas the perspective matrices built into
        // System.Numerics give 0 to 1.
        Assert.Equal(-1f, Depth(0.3f), 1e-4f);
        Assert.Equal(1f, Depth(1000f), 1e-3f);
        Assert.True(Depth(5f) < Depth(50f));
        Assert.True(Depth(50f) < Depth(500f));
    }

    [Fact]
    public void FacesTurnedToTheCameraWindClockwiseOnScreen()
    {
        // The renderer culls OpenGL's counter-clockwise "front" faces because the +Z-forward view
        // mirrors the picture: a triangle whose cross(b - a, c - a) faces the viewer lands clockwise.
        var camera = MakeCamera(new Vector3(0f, 0f, -5f), Vector3.Zero, fov: 60f);
        var viewProj = RenderMath.View(camera.transform.position, camera.transform.rotation)
            * RenderMath.Perspective(60f, Width / Height, 0.3f, 100f);
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(0f, 1f, 0f);
        var c = new Vector3(1f, 0f, 0f);
        // The cross product is (0, 0, -1) and the camera lies at (0, 0, -5) from a, so the dot
        // product is 5. This secures the premise before the winding is measured.
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), camera.transform.position - a) > 0f, "the triangle faces the camera");

        // Leaves Y pointing up, unlike the pixel mapping in the first test; a flip here would turn
        // the sign of the area around.
        Vector2 Window(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }

        var wa = Window(a);
        var wb = Window(b);
        var wc = Window(c);
        // Twice the area of the triangle, negative when a, b, c run clockwise with Y up. Here b
        // lies straight above a and c to its right, so only the subtracted product is left.
        var signedArea = ((wb.X - wa.X) * (wc.Y - wa.Y)) - ((wc.X - wa.X) * (wb.Y - wa.Y));

        Assert.True(signedArea < 0f);
    }

    [Fact]
    public void FrustumKeepsWhatTheProjectionShowsAndDropsTheRest()
    {
        var position = new Vector3(2f, 10f, -30f);
        var rotation = QuaternionExt.Euler(20f, 30f, 0f);
        const float fov = 50f, aspect = 16f / 9f, near = 0.5f, far = 200f;
        var frustum = new ViewVolume(position, rotation, fov, aspect, near, far);
        var viewProj = RenderMath.View(position, rotation) * RenderMath.Perspective(fov, aspect, near, far);

        var random = new Random(11);
        int inside = 0, outside = 0;
        for (var i = 0; i < 5000; i++)
        {
            var p = position + new Vector3(Rand(random, -250, 250), Rand(random, -250, 250), Rand(random, -250, 250));
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            var shown = clip.W > 0f && MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && MathF.Abs(clip.Z) < clip.W;

            // A radius of zero turns the sphere test into a point test, so it must agree with the
            // clip-space test for each of the 5000 points.
            Assert.Equal(shown, frustum.Sees(p, 0f));
            if (shown)
            {
                inside++;
            }
            else
            {
                outside++;
            }
        }

        // Guards against a sample that falls almost wholly on one side, where a constant answer
        // from Sees could pass.
        Assert.True(inside > 50 && outside > 50, $"the sample covers both sides ({inside} in, {outside} out)");
    }

    /// <summary>
    /// The radii lie on both sides of the distance to one plane. From z = -3 to the near plane at
    /// 0.3 it is 3.3, and from 230 to the far plane at 200 it is 30. For (60, 0, 20) the side plane
    /// at 30° is 60·cos 30° - 20·sin 30°, or about 42, away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -3f, 3.2f, false)]
    [InlineData(0f, 0f, -3f, 3.4f, true)]
    [InlineData(0f, 0f, 230f, 29f, false)]
    [InlineData(0f, 0f, 230f, 31f, true)]
    [InlineData(60f, 0f, 20f, 5f, false)]
    [InlineData(60f, 0f, 20f, 45f, true)]
    public void SpheresCountWhileAnyPartIsInView(float x, float y, float z, float radius, bool expected)
    {
        // Camera at the origin looking along +Z, 60° tall view, square picture.
        var frustum = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 200f);

        Assert.Equal(expected, frustum.Sees(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// An odd number of negative axes mirrors, while two cancel out, so (-2, -2, 2) is only a turn
    /// with a scale of 2. The largest scale is taken without its sign.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(2f, 3f, 0.5f, false, 3f)]
    [InlineData(-1f, 1f, 1f, true, 1f)]
    [InlineData(-2f, -2f, 2f, false, 2f)]
    public void ScaleAndMirroringAreReadFromTheMatrix(float sx, float sy, float sz, bool mirrors, float maxScale)
    {
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);

        Assert.Equal(mirrors, RenderMath.Mirrors(m));
        Assert.Equal(maxScale, RenderMath.MaxScale(m), 1e-4f);
    }

    [Fact]
    public void RaylibGetsTheTransposedMatrix()
    {
        var m = Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var r = RenderMath.ToRaylib(m);

        // System.Numerics keeps the translation in M41 to M43, so after transposing it stands in
        // M14, M24 and M34.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(r.M14, r.M24, r.M34));
    }

    /// <summary>
    /// Sets the shared screen size to the same 1280 by 720 that the tests use for their aspect
    /// ratio; if the two differed, the expected pixels would drift from the computed ones.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        Camera.screenSize = new Vector2(Width, Height);
        var go = new GameObject("Camera");
        go.transform.position = position;
        go.transform.rotation = QuaternionExt.Euler(euler.X, euler.Y, euler.Z);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }

    private static float Rand(Random r, float min, float max) => min + ((float)r.NextDouble() * (max - min));
}
