/*
 * Keeps a routine waiting until the condition returns true; every KeepWaiting call evaluates the
 * delegate again.
 */
namespace HoofbeatDerby.Platform.Engine;

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition;
    }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => !condition();
}
