using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>The liveness test the screens' singletons use for their static instances.</summary>
internal static class LiveObject
{
    /// <summary>
    /// True for a component that exists in the running world. One left behind by a world that is no
    /// longer running (a finished session) counts as gone, so a new session starts clean.
    /// </summary>
    internal static bool IsLive(Component? c) => c.Exists() && c.gameObject.world == World.current;
}
