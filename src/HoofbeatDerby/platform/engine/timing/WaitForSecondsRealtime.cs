using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>Waits for unscaled time, so it runs through a frozen game.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => world.time.unscaledTime - state.startTime < seconds;
}
