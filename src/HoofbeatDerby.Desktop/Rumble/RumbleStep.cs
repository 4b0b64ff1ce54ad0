namespace HoofbeatDerby.Desktop.Rumble;

/// <summary>One buzz of a pad: the big (low, heavy) and small (high, light) motor from 0 to 1, for so many milliseconds.</summary>
public readonly record struct RumbleStep(float strong, float weak, int milliseconds);
