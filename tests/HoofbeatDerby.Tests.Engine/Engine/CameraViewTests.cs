using System.Numerics;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>Which spheres a camera may show: what animation culling relies on to skip only what no one sees.</summary>
public sealed class CameraViewTests : EngineTestBase
{
    /// <summary>A 60° camera at the origin looking down +Z on a 1280 × 720 screen: tan of the half angles 0.577 up, 1.026 across.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)] // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)] // round the eye, through the near plane
    [InlineData(11.5f, 0f, 10f, 1f, true)] // off the right edge by less than its radius
    [InlineData(12f, 0f, 10f, 1f, false)] // off the right edge by more
    [InlineData(-12f, 0f, 10f, 1f, false)] // off the left edge
    [InlineData(0f, 6.5f, 10f, 1f, true)] // just inside the top edge
    [InlineData(0f, -7f, 10f, 1f, false)] // below the bottom edge
    [InlineData(0f, 0f, 1002f, 1f, false)] // beyond the far plane
    public void A_camera_sees_a_sphere_inside_or_reaching_into_its_view(float x, float y, float z, float radius, bool seen)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        Camera.screenSize = new Vector2(1280, 720);

        Assert.Equal(seen, camera.SeesSphere(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_view_turns_and_moves_with_the_camera_and_only_enabled_cameras_count()
    {
        var ahead = new Vector3(10f, 0f, 0f);
        Assert.False(Camera.AnySees(ahead, 1f)); // no camera: nothing is seen

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.localRotation = QuaternionExt.Euler(0f, 90f, 0f); // +Z turns to +X
        Assert.True(Camera.AnySees(ahead, 1f));
        Assert.False(Camera.AnySees(new Vector3(0f, 0f, 10f), 1f));

        camera.transform.localPosition = new Vector3(20f, 0f, 0f);
        Assert.False(Camera.AnySees(ahead, 1f)); // now behind it

        var second = new GameObject("Second").AddComponent<Camera>();
        second.transform.localPosition = new Vector3(0f, 0f, -20f);
        Assert.True(Camera.AnySees(new Vector3(0f, 0f, 10f), 1f));
        second.enabled = false;
        Assert.False(Camera.AnySees(new Vector3(0f, 0f, 10f), 1f));
    }

    [Fact]
    public void The_view_follows_a_change_of_lens_or_screen_after_it_was_used()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        Camera.screenSize = new Vector2(1280, 720);
        var nearTop = new Vector3(0f, 6.5f, 10f);
        var nearRight = new Vector3(11.5f, 0f, 10f);
        Assert.True(camera.SeesSphere(nearTop, 1f));
        Assert.True(camera.SeesSphere(nearRight, 1f));

        camera.fieldOfView = 40f;
        Assert.False(camera.SeesSphere(nearTop, 1f));

        camera.fieldOfView = 60f;
        Camera.screenSize = new Vector2(720, 720); // square: the sides close in to the top's slope
        Assert.True(camera.SeesSphere(nearTop, 1f));
        Assert.False(camera.SeesSphere(nearRight, 1f));

        camera.farClipPlane = 5f;
        Assert.False(camera.SeesSphere(new Vector3(0f, 0f, 10f), 1f));
    }
}
