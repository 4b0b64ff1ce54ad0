namespace HoofbeatDerby.Platform.Sdk;

/// <summary>A channel notifications are sent on; registering the same id again replaces it.</summary>
public sealed record NotificationChannel
{
    public string id { get; init; } = string.Empty;

    public string name { get; init; } = string.Empty;

    public string description { get; init; } = string.Empty;

    public NotificationImportance importance { get; init; } = NotificationImportance.Default;
}
