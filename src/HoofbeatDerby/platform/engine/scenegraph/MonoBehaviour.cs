using HoofbeatDerby.Platform.Engine.Logging;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>The base of the game's own components.</summary>
public abstract class MonoBehaviour : Behaviour
{
    public static void Print(object message) => Log.Debug(message?.ToString() ?? "Null");
}
