/*
 * Exercises the static LocalNotifications store, which keeps channels and scheduled notifications
 * in memory and in a file in the data folder. Tests register a channel before sending, because an
 * unknown one is refused. StartNewRun then makes the next read come from the file, so what follows
 * it proves what was saved, not what was remembered. The remaining tests damage the file, block
 * its writing or take the folder away, and count the warnings.
 */
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Storage;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Tests.Services;

public sealed class LocalNotificationsTests : ServicesTestBase
{
    private static readonly NotificationChannel Channel = new()
    {
        id = "channel_id",
        name = "Default Channel",
        description = "Generic notifications",
        importance = NotificationImportance.High,
    };

    /// <summary>
    /// The text holds a non-ASCII apostrophe and double quotes, which the file has to encode and
    /// restore. The fire time is fixed in UTC and then made local, so the machine's time zone
    /// changes its form but not the moment.
    /// </summary>
    private static readonly LocalNotification Invitation = new()
    {
        title = "Hoofbeat Derby",
        text = "A new race is starting and it\u2019s calling your name! \"Play\" now!",
        smallIcon = "app_icon",
        largeIcon = "app_icon",
        color = new Color32(255, 68, 68, 255),
        fireTime = new DateTime(2026, 5, 6, 8, 8, 9, DateTimeKind.Utc).ToLocalTime(),
        repeatInterval = TimeSpan.FromDays(1),
    };

    private string filePath => Path.Combine(dataDir, LocalNotifications.FileName);

    [Fact]
    public void Scheduled_notifications_are_read_back_as_they_were_written()
    {
        LocalNotifications.RegisterNotificationChannel(Channel);
        var first = LocalNotifications.SendNotification(Invitation, "channel_id");
        // Covers what Invitation does not: no repeat interval, and four different colour bytes, so
        // that swapped components would show.
        var once = Invitation with { text = "once", repeatInterval = null, color = new Color32(1, 2, 3, 4) };
        var second = LocalNotifications.SendNotification(once, "channel_id");

        StartNewRun();

        Assert.Equal(new[] { Channel }, LocalNotifications.channels);
        Assert.Equal(
            new[] { new ScheduledNotification(first, "channel_id", Invitation), new ScheduledNotification(second, "channel_id", once) },
            LocalNotifications.scheduled);
        Assert.NotEqual(first, second);
        Assert.Equal(0, logLines.Count(LogLevel.Warning));
        // Saving goes through a temporary file that is moved into place, so none may be left
        // afterwards.
        Assert.False(File.Exists(filePath + ".tmp"));
    }

    [Fact]
    public void Registering_a_channel_again_replaces_it()
    {
        LocalNotifications.RegisterNotificationChannel(Channel);
        // The id is unchanged and identifies the channel; just the name differs.
        LocalNotifications.RegisterNotificationChannel(Channel with { name = "Races" });

        StartNewRun();

        Assert.Equal("Races", Assert.Single(LocalNotifications.channels).name);
    }

    [Fact]
    public void Cancel_all_empties_the_file_but_keeps_the_channels()
    {
        LocalNotifications.RegisterNotificationChannel(Channel);
        LocalNotifications.SendNotification(Invitation, "channel_id");

        LocalNotifications.CancelAllNotifications();
        StartNewRun();

        Assert.Empty(LocalNotifications.scheduled);
        Assert.Single(LocalNotifications.channels);
    }

    [Fact]
    public void Sending_on_an_unknown_channel_is_refused_with_a_warning()
    {
        var id = LocalNotifications.SendNotification(Invitation, "nope");

        // A refused notification gets -1 in place of an id, and nothing is scheduled.
        Assert.Equal(-1, id);
        Assert.Empty(LocalNotifications.scheduled);
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    /// <summary>
    /// In turn: no JSON, JSON cut short, a list as the root, a number where the notifications
    /// belong, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"channels\": [ {\"id\": \"channel_id\"")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"notifications\": 5}")]
    [InlineData("")]
    public void Damaged_file_is_a_warning_and_an_empty_start_then_a_good_file(string content)
    {
        // Written before the store is first used in this test, so the read below is the one that
        // loads it.
        File.WriteAllText(filePath, content);

        Assert.Empty(LocalNotifications.scheduled);
        Assert.Empty(LocalNotifications.channels);
        // Two properties were read but there is one warning, so the file is loaded and reported
        // once.
        Assert.Equal(1, logLines.Count(LogLevel.Warning));

        LocalNotifications.RegisterNotificationChannel(Channel);
        LocalNotifications.SendNotification(Invitation, "channel_id");
        StartNewRun();
        Assert.Single(LocalNotifications.scheduled);
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_the_good_ones_kept()
    {
        LocalNotifications.RegisterNotificationChannel(Channel);
        LocalNotifications.SendNotification(Invitation, "channel_id");
        var good = File.ReadAllText(filePath);
        // Puts three bad entries ahead of the good one: an id that is no number, a bare number in
        // place of an object, and an unreadable fire time.
        var damaged = good.Replace("\"notifications\": [", "\"notifications\": [ {\"id\": \"x\"}, 7, {\"id\": 9, \"channel\": \"channel_id\", \"fireTime\": \"yesterday\"},", StringComparison.Ordinal);
        // Guards the replacement: if the file's spacing changed, nothing would match and the file
        // would stay undamaged.
        Assert.NotEqual(good, damaged);
        File.WriteAllText(filePath, damaged);

        StartNewRun();

        Assert.Equal(Invitation, Assert.Single(LocalNotifications.scheduled).notification);
        // One warning covers all three skipped entries.
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Failed_write_keeps_the_previous_file_whole()
    {
        LocalNotifications.RegisterNotificationChannel(Channel);
        LocalNotifications.SendNotification(Invitation, "channel_id");
        var before = File.ReadAllText(filePath);

        // A folder where the temporary file should go makes the next write fail before the move.
        Directory.CreateDirectory(filePath + ".tmp");
        LocalNotifications.SendNotification(Invitation with { text = "second" }, "channel_id");

        Assert.Equal(before, File.ReadAllText(filePath));
        // The failed write costs the saved copy, not the schedule in memory: the second
        // notification is still listed for this run.
        Assert.Equal(2, LocalNotifications.scheduled.Count);
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_data_folder_notifications_live_in_memory()
    {
        DataFolder.current = null;
        LocalNotifications.RegisterNotificationChannel(Channel);
        LocalNotifications.SendNotification(Invitation, "channel_id");

        Assert.Single(LocalNotifications.scheduled);
        Assert.False(File.Exists(filePath));
        // Having no data folder is an ordinary state, unlike a failed write, so it causes no
        // warning.
        Assert.Equal(0, logLines.Count(LogLevel.Warning));
    }
}
