/*
 * Answers permission questions from the running world's own state: a request adds the name to the
 * ordered list and the granted set at once, with no prompt, and HasPermission looks only at that
 * set.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Stand-in of the phone's runtime permissions: every request is recorded and granted.</summary>
public static class RuntimePermissions
{
    /// <summary>Every request in order, repeats included.</summary>
    public static IReadOnlyList<string> requestedPermissions => state.requested;

    private static RuntimePermissionsState state => World.current.services.Get<RuntimePermissionsState>();

    public static void RequestUserPermission(string permission)
    {
        if (string.IsNullOrWhiteSpace(permission))
        {
            Log.Warning("Permissions: empty permission name requested; ignored");
            return;
        }

        var state = RuntimePermissions.state;
        state.requested.Add(permission);
        // The set ignores a repeat that the list keeps.
        state.granted.Add(permission);
    }

    /// <summary>
    /// Names match ordinally, so case matters; null is simply not granted.
    /// </summary>
    public static bool HasPermission(string permission) => permission is not null && state.granted.Contains(permission);
}
