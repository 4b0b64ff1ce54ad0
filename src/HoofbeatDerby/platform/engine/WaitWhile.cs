/*
 * Keeps a routine waiting as long as the condition returns true, evaluating it on every
 * KeepWaiting call.
 */
namespace HoofbeatDerby.Platform.Engine;

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition)
    {
        this.condition = condition;
    }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => condition();
}
