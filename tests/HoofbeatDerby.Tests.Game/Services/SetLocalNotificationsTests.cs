using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Tests.Services;

public sealed class SetLocalNotificationsTests : ServicesTestBase
{
    private static readonly DateTime StartUtc = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    /// <summary>
    /// The override in the constructor reads this field at each call, so assigning it moves the
    /// device clock in the middle of a test.
    /// </summary>
    private DateTime clockUtc = StartUtc;

    public SetLocalNotificationsTests() => DeviceClock.Override(() => clockUtc);

    private string filePath => Path.Combine(dataDir, LocalNotifications.FileName);

    [Fact]
    public void Start_schedules_one_daily_invitation_an_hour_ahead_on_the_default_channel()
    {
        var component = StartComponent();

        var channel = Assert.Single(LocalNotifications.channels);
        Assert.Equal(new NotificationChannel
        {
            id = "channel_id",
            name = "Default Channel",
            description = "Generic notifications",
            importance = NotificationImportance.High,
        }, channel);

        var scheduled = Assert.Single(LocalNotifications.scheduled);
        var n = scheduled.notification;
        Assert.Equal("channel_id", scheduled.channelId);
        Assert.Equal(Application.ProductName, n.title);
        Assert.Contains(n.text, component.messages);
        Assert.Equal("app_icon", n.smallIcon);
        Assert.Equal("app_icon", n.largeIcon);
        Assert.Equal(new Color32(255, 68, 68, 255), n.color);
        // Compared in UTC because fireTime may be held in local time: 07:08:09 plus one hour is
        // 08:08:09 UTC.
        Assert.Equal(StartUtc.AddHours(1), n.fireTime.ToUniversalTime());
        Assert.Equal(TimeSpan.FromDays(1), n.repeatInterval);

        Assert.Equal(new[] { "QV>> sending notification call: " + n.text }, debugLines);
        Assert.True(File.Exists(filePath));
    }

    [Fact]
    public void Default_messages_are_the_five_invitations()
    {
        var messages = new GameObject("n").AddComponent<SetLocalNotifications>().messages;

        Assert.Equal(5, messages.Length);
        Assert.Equal("A new race is starting and it\u2019s calling your name! Play now!", messages[2]);
        Assert.Equal("Ready to return for another race and smoke the competition!?", messages[3]);
    }

    [Fact]
    public void Every_message_can_be_drawn()
    {
        var component = new GameObject("n").AddComponent<SetLocalNotifications>();
        // If each of the five messages is equally likely, the chance that 200 draws miss one is
        // about 5 × 0.8^200, or 2 in 10^19, so a failure means a message cannot be reached.
        for (var i = 0; i < 200; i++)
        {
            component.SetDefaultNotification();
        }

        var drawn = LocalNotifications.scheduled.Select(s => s.notification.text).ToHashSet();
        Assert.Equal(component.messages.ToHashSet(), drawn);
    }

    [Fact]
    public void Two_starts_keep_two_repeating_invitations_each_from_its_own_start()
    {
        StartComponent();

        // A second start of the app: a fresh process reads the file back.
        StartNewRun();
        // The second start is at 07:13:09 on 8 May, so its invitation is due at 08:13:09 that day,
        // while the first stays at 08:08:09 on 6 May.
        clockUtc = StartUtc.AddDays(2).AddMinutes(5);
        StartComponent();

        // One more new run before the checks, so they see what was read back from the file,
        // including the entry the second start added.
        StartNewRun();
        var fireTimes = LocalNotifications.scheduled.Select(s => s.notification.fireTime.ToUniversalTime()).ToArray();
        Assert.Equal(new[] { StartUtc.AddHours(1), clockUtc.AddHours(1) }, fireTimes);
        Assert.All(LocalNotifications.scheduled, s => Assert.Equal(TimeSpan.FromDays(1), s.notification.repeatInterval));
        Assert.Equal(2, LocalNotifications.scheduled.Select(s => s.id).Distinct().Count());
        Assert.Single(LocalNotifications.channels);
    }

    [Fact]
    public void No_messages_is_a_warning_and_nothing_scheduled()
    {
        var component = new GameObject("n").AddComponent<SetLocalNotifications>();
        // Emptied before the first step, because the step is what draws a message and schedules
        // it.
        component.messages = Array.Empty<string>();

        host.Step();

        Assert.Empty(LocalNotifications.scheduled);
        Assert.Equal(1, logLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Daily_reward_reminder_does_nothing()
    {
        var component = new GameObject("n").AddComponent<SetLocalNotifications>();

        // The host is not stepped, since the component's own start would schedule an invitation
        // and write the file, hiding what this call does.
        component.SendDailyRewardNotification(3);

        Assert.Empty(LocalNotifications.scheduled);
        Assert.False(File.Exists(filePath));
    }

    [Fact]
    public void The_component_survives_scene_loads()
    {
        buildScene = _ => { };
        var component = StartComponent();

        world.scenes.LoadImmediately(1);
        host.Step();

        Assert.True(component.gameObject.Exists());
        // Still one entry, so the load did not make the surviving component schedule again.
        Assert.Single(LocalNotifications.scheduled);
    }

    private SetLocalNotifications StartComponent()
    {
        var component = new GameObject("Notifications").AddComponent<SetLocalNotifications>();
        host.Step();
        return component;
    }
}
