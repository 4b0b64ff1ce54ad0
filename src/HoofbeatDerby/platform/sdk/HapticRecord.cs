namespace HoofbeatDerby.Platform.Sdk;

/// <summary>One played pattern: which, and when in unscaled game time (seconds since start-up).</summary>
public readonly record struct HapticRecord(HapticPattern pattern, float time);
