/*
 * Steps iterator routines for one world. Start runs a routine at once up to its first wait and
 * lists it only if unfinished; from then on RunUpdatePhase and RunEndOfFramePhase resume it
 * through Advance, which records the next wait on the Coroutine. Stopping only sets isDone, and
 * the end-of-frame phase sweeps finished routines out, so list indexes hold while steps run.
 */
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

    /// <summary>
    /// Still includes stopped and finished routines until the end-of-frame sweep.
    /// </summary>
    public int count => routines.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive ({owner.GetType().Name}).");
            co.isDone = true;
            return co;
        }

        // Marks this frame as used, so an update phase later in the same frame does not step the
        // routine again.
        co.lastStepFrame = world.time.frameCount;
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
            if (co.owner == owner && co.root == routine)
            {
                co.isDone = true;
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in routines)
        {
            if (co.owner == owner)
            {
                co.isDone = true;
            }
        }
    }

    /// <summary>The frame's <see cref="FramePhase.Routines"/>: routines waiting on a frame, seconds or a condition.</summary>
    internal void RunUpdatePhase()
    {
        var frame = world.time.frameCount;
        // Taken once, so routines that a step starts land past this bound and wait for a later
        // frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = routines[i];
            // WaitForEndOfFrame has to be skipped here because its KeepWaiting returns false and
            // would resume the routine too early.
            if (co.isDone || co.lastStepFrame == frame || co.waiting is WaitForEndOfFrame)
            {
                continue;
            }

            // A yielded null or other plain value is no YieldInstruction, so it waits just until
            // the next frame.
            if (co.waiting is YieldInstruction wait && wait.KeepWaiting(world, co.waitState))
            {
                continue;
            }

            co.lastStepFrame = frame;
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
            if (!co.isDone && co.waiting is WaitForEndOfFrame)
            {
                co.lastStepFrame = world.time.frameCount;
                Advance(co);
            }
        }

        routines.RemoveAll(static c => c.isDone);
    }

    private void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                world.ReportException(co.owner, "routine", ex);
                co.isDone = true;
                return;
            }

            if (co.isDone)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    co.isDone = true;
                    co.waiting = null;
                    return;
                }

                continue;
            }

            var current = top.Current;
            // A nested routine is stepped at once, and when it ends the loop resumes its parent in
            // the same call, so nesting itself costs no frame.
            if (current is IEnumerator nested)
            {
                co.stack.Push(nested);
                continue;
            }

            co.waiting = current;
            if (current is YieldInstruction instruction)
            {
                // The start must come from the clock KeepWaiting compares with:
                // WaitForSeconds(0.5) yielded at time 2 resumes in the first update phase at 2.5
                // or later.
                co.waitState.startTime = instruction is WaitForSecondsRealtime ? world.time.unscaledTime : world.time.time;
                instruction.Begin(world, co.waitState);
            }

            return;
        }
    }
}
