using System.Collections;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        Stack.Push(routine);
    }

    public bool isDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Root { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal RoutineWaitState WaitState;

    internal int LastStepFrame { get; set; } = -1;

    internal override bool KeepWaiting(World world, RoutineWaitState state) => !isDone;
}
