using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

public sealed class StartPermissionsTests : ServicesTestBase
{
    [Fact]
    public void Start_requests_read_then_write_storage_and_keeps_the_screen_awake()
    {
        new GameObject("Permissions").AddComponent<StartPermissions>();
        // Adding the component requests nothing yet; the work waits for the first step.
        Assert.Empty(RuntimePermissions.requestedPermissions);

        host.Step();

        Assert.Equal(
            new[] { "android.permission.READ_EXTERNAL_STORAGE", "android.permission.WRITE_EXTERNAL_STORAGE" },
            RuntimePermissions.requestedPermissions);
        Assert.True(RuntimePermissions.HasPermission("android.permission.READ_EXTERNAL_STORAGE"));
        Assert.True(RuntimePermissions.HasPermission("android.permission.WRITE_EXTERNAL_STORAGE"));
        Assert.False(RuntimePermissions.HasPermission("android.permission.CAMERA"));
        Assert.Equal(ScreenSleep.NeverSleep, ScreenSleep.sleepTimeout);

        host.RunFrames(5);
        // Five more frames add no request, so the asking is done once and not on every frame.
        Assert.Equal(2, RuntimePermissions.requestedPermissions.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Blank_permission_is_ignored_with_a_warning(string permission)
    {
        RuntimePermissions.RequestUserPermission(permission);

        Assert.Empty(RuntimePermissions.requestedPermissions);
        // A blank name is not recorded as granted either, so a later query for it still answers
        // false.
        Assert.False(RuntimePermissions.HasPermission(permission));
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }
}
