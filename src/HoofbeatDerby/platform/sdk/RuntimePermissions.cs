using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Stand-in of the phone's runtime permissions: every request is recorded and granted.</summary>
public static class RuntimePermissions
{
    private static readonly List<string> requested = new();
    private static readonly HashSet<string> granted = new(StringComparer.Ordinal);

    /// <summary>Every request in order, repeats included.</summary>
    public static IReadOnlyList<string> RequestedPermissions => requested;

    public static void RequestUserPermission(string permission)
    {
        if (string.IsNullOrWhiteSpace(permission))
        {
            Log.Warning("Permissions: empty permission name requested; ignored");
            return;
        }

        requested.Add(permission);
        granted.Add(permission);
    }

    public static bool HasPermission(string permission) => permission is not null && granted.Contains(permission);

    public static void Reset()
    {
        requested.Clear();
        granted.Clear();
    }
}
