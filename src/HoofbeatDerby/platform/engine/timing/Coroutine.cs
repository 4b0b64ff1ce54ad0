/*
 * Keeps the progress of one routine: its owner, its enumerators, what it waits on and whether it
 * is done. Being a YieldInstruction itself, it can be yielded by another routine.
 */
using System.Collections;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        // Property initialisers run before this body, so the stack already exists; root stays at
        // hand even after the stack is popped.
        stack.Push(routine);
    }

    public bool isDone { get; internal set; }

    internal Behaviour owner { get; }

    internal IEnumerator root { get; }

    internal Stack<IEnumerator> stack { get; } = new();

    internal object? waiting { get; set; }

    internal RoutineWaitState waitState;

    internal int lastStepFrame { get; set; } = -1;

    internal override bool KeepWaiting(World world, RoutineWaitState state) => !isDone;
}
