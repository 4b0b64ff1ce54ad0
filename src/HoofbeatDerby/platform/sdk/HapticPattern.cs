namespace HoofbeatDerby.Platform.Sdk;

/// <summary>What the haptics layer can play. The last two are the plain buzzes, not designed patterns.</summary>
public enum HapticPattern
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,

    /// <summary>The haptics layer's own plain vibration.</summary>
    Vibrate = 7,

    /// <summary>The device's plain vibration, reached without the haptics layer.</summary>
    DeviceVibrate = 8,
}
