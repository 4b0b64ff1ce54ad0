/*
 * Holds a routine while the condition returns true; the runner asks once per frame and resumes on
 * false.
 */
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition)
    {
        this.condition = condition;
    }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => condition();
}
