namespace HoofbeatDerby.Services;

/// <summary>How a sound plays: once over whatever plays, or repeated on the looping source.</summary>
public enum SoundType
{
    ONESHOT = 0,
    LOOP = 1,
}
