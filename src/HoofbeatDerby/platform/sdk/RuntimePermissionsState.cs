namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The permissions one run asked for (in order, repeats included) and was granted.</summary>
internal sealed class RuntimePermissionsState
{
    public readonly List<string> requested = new();
    public readonly HashSet<string> granted = new(StringComparer.Ordinal);
}
