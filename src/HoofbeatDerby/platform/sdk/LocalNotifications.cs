using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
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

    public static IReadOnlyList<NotificationChannel> channels => EnsureLoaded().channels;

    public static IReadOnlyList<ScheduledNotification> scheduled => EnsureLoaded().scheduled;

    public static void RegisterNotificationChannel(NotificationChannel channel)
    {
        if (channel is null || string.IsNullOrEmpty(channel.id))
        {
            Log.Warning("Notifications: a channel needs an id; not registered");
            return;
        }

        var state = EnsureLoaded();
        var channels = state.channels;
        var index = channels.FindIndex(c => c.id == channel.id);
        if (index >= 0)
        {
            channels[index] = channel;
        }
        else
        {
            channels.Add(channel);
        }

        Save(state);
    }

    /// <summary>Schedules <paramref name="notification"/> on a registered channel; the id, or -1 when refused.</summary>
    public static int SendNotification(LocalNotification notification, string channelId)
    {
        if (notification is null)
        {
            Log.Warning("Notifications: no notification given; nothing scheduled");
            return -1;
        }

        var state = EnsureLoaded();
        if (!state.channels.Exists(c => c.id == channelId))
        {
            Log.Warning($"Notifications: channel '{channelId}' is not registered; nothing scheduled");
            return -1;
        }

        var id = 1;
        foreach (var s in state.scheduled)
        {
            id = Math.Max(id, s.id + 1);
        }

        state.scheduled.Add(new ScheduledNotification(id, channelId, notification));
        Save(state);
        return id;
    }

    public static void CancelAllNotifications()
    {
        var state = EnsureLoaded();
        state.scheduled.Clear();
        Save(state);
    }

    private static string? FilePath(string? folder) => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>The running world's notifications, read from its data folder on first use (and again if the folder changes).</summary>
    private static LocalNotificationsState EnsureLoaded()
    {
        var state = World.current.services.Get<LocalNotificationsState>();
        var folder = DataFolder.current;
        if (state.loaded && folder == state.loadedFolder)
        {
            return state;
        }

        state.channels.Clear();
        state.scheduled.Clear();
        state.loaded = true;
        state.loadedFolder = folder;
        if (FilePath(folder) is { } path && NotificationsFile.Read(path) is { } content)
        {
            state.channels.AddRange(content.channels);
            state.scheduled.AddRange(content.notifications);
        }

        return state;
    }

    private static void Save(LocalNotificationsState state)
    {
        if (FilePath(state.loadedFolder) is { } path)
        {
            NotificationsFile.Write(path, state.channels, state.scheduled);
        }
    }
}
