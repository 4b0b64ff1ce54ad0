using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Sdk;

namespace HoofbeatDerby.Services;

/// <summary>
/// Invites the player back an hour after each start of the game, then every day. Earlier
/// invitations are left in place, so every start adds one more.
/// </summary>
public sealed class SetLocalNotifications : MonoBehaviour
{
    public const string ChannelId = "channel_id";

    public const string IconName = "app_icon";

    /// <summary>The first firing comes this long after the start.</summary>
    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(3600);

    public static readonly TimeSpan RepeatInterval = TimeSpan.FromDays(1);

    public static readonly Color32 NotificationColor = new(255, 68, 68, 255);

    public string[] messages =
    {
        "Head back to the game to check up on your horse!",
        "That last race was exhilarating! Think you can do better? Play now to find out!",
        "A new race is starting and it\u2019s calling your name! Play now!",
        "Ready to return for another race and smoke the competition!?",
        "Ready to increase your winnings and continue the domination?",
    };

    protected internal override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected internal override void Start() => SetDefaultNotification();

    public void SetDefaultNotification()
    {
        if (messages is not { Length: > 0 })
        {
            Log.Warning("QV>> no notification messages set; nothing scheduled");
            return;
        }

        var message = messages[GameRandom.Range(0, messages.Length)] ?? string.Empty;
        Log.Debug("QV>> sending notification call: " + message);

        // Registered at every start: registering is idempotent and keeps the channel's texts current.
        LocalNotifications.RegisterNotificationChannel(new NotificationChannel
        {
            id = ChannelId,
            name = "Default Channel",
            description = "Generic notifications",
            importance = NotificationImportance.High,
        });

        LocalNotifications.SendNotification(
            new LocalNotification
            {
                title = Application.ProductName,
                text = message,
                smallIcon = IconName,
                largeIcon = IconName,
                color = NotificationColor,
                fireTime = DeviceClock.Now + FirstDelay,
                repeatInterval = RepeatInterval,
            },
            ChannelId);
    }

    /// <summary>Daily-reward reminders are not sent in this build.</summary>
    public void SendDailyRewardNotification(int day)
    {
    }
}
