/*
 * Holds a routine until the condition returns true; the runner first asks in a later frame's
 * update phase.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition;
    }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => !condition();
}
