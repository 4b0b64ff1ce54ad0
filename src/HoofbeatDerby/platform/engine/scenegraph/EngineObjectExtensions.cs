using System.Diagnostics.CodeAnalysis;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the game's one liveness test.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.isDestroyed;
}
