namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>
/// One sound started, as the recording backend saw it. <paramref name="outputVolume"/> is what it
/// would be heard at: mute, the mixer's bus volume and a one-shot's volume scale applied.
/// </summary>
public readonly record struct AudioPlayRecord(string clipName, string sourceName, bool oneShot, bool loop, float volume, bool muted, int frame, float outputVolume);
