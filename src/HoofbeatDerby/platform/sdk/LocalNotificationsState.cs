namespace HoofbeatDerby.Platform.Sdk;

/// <summary>The channels and notifications one run read from (and writes to) its data folder.</summary>
internal sealed class LocalNotificationsState
{
    public readonly List<NotificationChannel> channels = new();
    public readonly List<ScheduledNotification> scheduled = new();
    public bool loaded;
    public string? loadedFolder;
}
