using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Platform.Sdk;

/// <summary>
/// Stand-in of the phone's local-notification service. Nothing fires on the desktop; the channels
/// and the scheduled notifications are kept in notifications.json in the data folder, so they
/// outlive the run as they would on a phone.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";

    private static readonly List<NotificationChannel> channels = new();
    private static readonly List<ScheduledNotification> scheduled = new();
    private static bool loaded;
    private static string? loadedFolder;

    public static IReadOnlyList<NotificationChannel> Channels
    {
        get
        {
            EnsureLoaded();
            return channels;
        }
    }

    public static IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            EnsureLoaded();
            return scheduled;
        }
    }

    public static void RegisterNotificationChannel(NotificationChannel channel)
    {
        if (channel is null || string.IsNullOrEmpty(channel.id))
        {
            Log.Warning("Notifications: a channel needs an id; not registered");
            return;
        }

        EnsureLoaded();
        var index = channels.FindIndex(c => c.id == channel.id);
        if (index >= 0)
        {
            channels[index] = channel;
        }
        else
        {
            channels.Add(channel);
        }

        Save();
    }

    /// <summary>Schedules <paramref name="notification"/> on a registered channel; the id, or -1 when refused.</summary>
    public static int SendNotification(LocalNotification notification, string channelId)
    {
        if (notification is null)
        {
            Log.Warning("Notifications: no notification given; nothing scheduled");
            return -1;
        }

        EnsureLoaded();
        if (!channels.Exists(c => c.id == channelId))
        {
            Log.Warning($"Notifications: channel '{channelId}' is not registered; nothing scheduled");
            return -1;
        }

        var id = 1;
        foreach (var s in scheduled)
        {
            id = Math.Max(id, s.id + 1);
        }

        scheduled.Add(new ScheduledNotification(id, channelId, notification));
        Save();
        return id;
    }

    public static void CancelAllNotifications()
    {
        EnsureLoaded();
        scheduled.Clear();
        Save();
    }

    /// <summary>Forgets what is in memory; the next call reads the data folder again (a new run, in tests).</summary>
    public static void Reset()
    {
        channels.Clear();
        scheduled.Clear();
        loaded = false;
        loadedFolder = null;
    }

    private static string? FilePath(string? folder) => folder is null ? null : Path.Combine(folder, FileName);

    private static void EnsureLoaded()
    {
        var folder = DataFolder.Current;
        if (loaded && folder == loadedFolder)
        {
            return;
        }

        channels.Clear();
        scheduled.Clear();
        loaded = true;
        loadedFolder = folder;
        if (FilePath(folder) is { } path && NotificationsFile.Read(path) is { } content)
        {
            channels.AddRange(content.Channels);
            scheduled.AddRange(content.Notifications);
        }
    }

    private static void Save()
    {
        if (FilePath(loadedFolder) is { } path)
        {
            NotificationsFile.Write(path, channels, scheduled);
        }
    }
}
