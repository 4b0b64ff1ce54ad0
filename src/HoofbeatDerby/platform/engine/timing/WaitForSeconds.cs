using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>Waits for game time (stands still at time scale 0). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }

    internal override void Begin(World world, RoutineWaitState state)
    {
    }

    internal override bool KeepWaiting(World world, RoutineWaitState state) => world.time.time - state.startTime < seconds;
}
