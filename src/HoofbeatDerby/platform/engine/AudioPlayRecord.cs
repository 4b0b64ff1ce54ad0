namespace HoofbeatDerby.Platform.Engine;

/// <summary>One sound started, as the recording backend saw it.</summary>
public readonly record struct AudioPlayRecord(string clipName, string sourceName, bool oneShot, bool loop, float volume, bool muted, int frame);
