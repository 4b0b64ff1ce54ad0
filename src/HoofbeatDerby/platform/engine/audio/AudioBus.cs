namespace HoofbeatDerby.Platform.Engine.Audio;

/// <summary>Which of the mixer's volumes an audio source plays at: music, or everything else.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
