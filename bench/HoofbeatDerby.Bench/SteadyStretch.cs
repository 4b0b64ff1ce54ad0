namespace HoofbeatDerby.Bench;

/// <summary>The racing frames from the player's first lap to its finish: how many, how long they lasted, and the bytes each allocated.</summary>
public sealed record SteadyStretch(int frames, double seconds, long bytesPerFrame);
