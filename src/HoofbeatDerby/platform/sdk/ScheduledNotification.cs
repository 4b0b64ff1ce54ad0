namespace HoofbeatDerby.Platform.Sdk;

/// <summary>A notification the service holds, with the id it answered and the channel it went on.</summary>
public sealed record ScheduledNotification(int id, string channelId, LocalNotification notification);
