using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Stand-in of the phone's runtime permissions: every request is recorded and granted.</summary>
public static class RuntimePermissions
{
    /// <summary>Every request in order, repeats included.</summary>
    public static IReadOnlyList<string> RequestedPermissions => State.requested;

    private static RuntimePermissionsState State => World.Current.Services.Get<RuntimePermissionsState>();

    public static void RequestUserPermission(string permission)
    {
        if (string.IsNullOrWhiteSpace(permission))
        {
            Log.Warning("Permissions: empty permission name requested; ignored");
            return;
        }

        var state = State;
        state.requested.Add(permission);
        state.granted.Add(permission);
    }

    public static bool HasPermission(string permission) => permission is not null && State.granted.Contains(permission);
}
