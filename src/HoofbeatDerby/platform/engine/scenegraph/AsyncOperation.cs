using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Platform.Engine.SceneGraph;

/// <summary>A scene load in progress: yield it in a routine, or poll its progress.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>0 to 0.9 while loading; 1 once activated.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the scene is not activated.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal int targetIndex { get; init; }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => !isDone;
}
