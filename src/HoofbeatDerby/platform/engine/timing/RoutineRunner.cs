using System.Collections;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>Runs routines: resumes each one when what it yielded stops waiting.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Coroutine> routines = new();

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => routines.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive ({owner.GetType().Name}).");
            co.isDone = true;
            return co;
        }

        co.LastStepFrame = world.Time.frameCount;
        Advance(co);
        if (!co.isDone)
        {
            routines.Add(co);
        }

        return co;
    }

    internal void Stop(Coroutine co) => co.isDone = true;

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in routines)
        {
            if (co.Owner == owner && co.Root == routine)
            {
                co.isDone = true;
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in routines)
        {
            if (co.Owner == owner)
            {
                co.isDone = true;
            }
        }
    }

    /// <summary>The frame's <see cref="FramePhase.Routines"/>: routines waiting on a frame, seconds or a condition.</summary>
    internal void RunUpdatePhase()
    {
        var frame = world.Time.frameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = routines[i];
            if (co.isDone || co.LastStepFrame == frame || co.Waiting is WaitForEndOfFrame)
            {
                continue;
            }

            if (co.Waiting is YieldInstruction wait && wait.KeepWaiting(world, co.WaitState))
            {
                continue;
            }

            co.LastStepFrame = frame;
            Advance(co);
        }
    }

    /// <summary>The frame's <see cref="FramePhase.EndOfFrameRoutines"/>: routines waiting for the end of the frame.</summary>
    internal void RunEndOfFramePhase()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = routines[i];
            if (!co.isDone && co.Waiting is WaitForEndOfFrame)
            {
                co.LastStepFrame = world.Time.frameCount;
                Advance(co);
            }
        }

        routines.RemoveAll(static c => c.isDone);
    }

    private void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                world.ReportException(co.Owner, "routine", ex);
                co.isDone = true;
                return;
            }

            if (co.isDone)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.isDone = true;
                    co.Waiting = null;
                    return;
                }

                continue;
            }

            var current = top.Current;
            if (current is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }

            co.Waiting = current;
            if (current is YieldInstruction instruction)
            {
                co.WaitState.StartTime = instruction is WaitForSecondsRealtime ? world.Time.unscaledTime : world.Time.time;
                instruction.Begin(world, co.WaitState);
            }

            return;
        }
    }
}
