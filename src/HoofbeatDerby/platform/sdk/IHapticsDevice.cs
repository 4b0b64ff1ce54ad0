namespace HoofbeatDerby.Platform.Sdk;

/// <summary>Something that can really buzz (a gamepad's motors on the desktop), behind the haptics layer.</summary>
public interface IHapticsDevice
{
    /// <summary>True while there is something to buzz; when false the settings do not offer vibration at all.</summary>
    bool isAvailable { get; }

    /// <summary>Plays one pattern; a device that has gone does nothing.</summary>
    void Play(HapticPattern pattern);
}
