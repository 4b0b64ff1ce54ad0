namespace HoofbeatDerby.Tests.Hardening;

/// <summary>
/// How big the long runs are. A plain test run uses the reduced sizes so the whole suite stays quick;
/// HOOFBEAT_HARDENING=full asks for the full ones.
/// </summary>
public static class HardeningSize
{
    public const string Variable = "HOOFBEAT_HARDENING";

    public static bool isFull => string.Equals(Environment.GetEnvironmentVariable(Variable), "full", StringComparison.OrdinalIgnoreCase);

    public static int monkeySeeds => isFull ? 20 : 3;

    public static int monkeyFrames => isFull ? 50_000 : 6_000;

    public static int soakRaces => isFull ? 300 : 40;

    /// <summary>The heap after this race is the baseline (caches warm); later if the field is not full yet.</summary>
    public static int soakBaselineRace => isFull ? 30 : 10;

    /// <summary>
    /// Frame step of the soak's races. The reduced run takes coarser steps (a race in a third of the
    /// frames, the same scenes built and torn down); the full run plays at the real 60 frames a second.
    /// </summary>
    public static float soakStepSeconds => isFull ? 1f / 60f : 1f / 20f;
}
