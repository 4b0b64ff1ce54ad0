namespace HoofbeatDerby.Platform.Engine.Timing;

/// <summary>Per-routine bookkeeping for the instruction it waits on (so instructions can be reused).</summary>
internal struct RoutineWaitState
{
    public float startTime;
}
