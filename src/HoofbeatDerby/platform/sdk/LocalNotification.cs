using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>What a scheduled notification shows and when it fires.</summary>
public sealed record LocalNotification
{
    public string title { get; init; } = string.Empty;

    public string text { get; init; } = string.Empty;

    public string smallIcon { get; init; } = string.Empty;

    public string largeIcon { get; init; } = string.Empty;

    public Color32 color { get; init; } = new(255, 255, 255, 255);

    /// <summary>The device's local time of the first firing.</summary>
    public DateTime fireTime { get; init; }

    /// <summary>Time between firings after the first; null fires once.</summary>
    public TimeSpan? repeatInterval { get; init; }
}
