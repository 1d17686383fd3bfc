namespace Bloomguard.Game;

/// <summary>The game's local reminders, over the platform's notification service, on one channel.</summary>
public sealed class NotificationController : SingletonCore<NotificationController>
{
    public const string ChannelId = "channel_id";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    int nextId = 1;

    protected override void Start() => RegisterChannel();

    public void RegisterChannel()
    {
        Platform.Notifications.RegisterChannel(new NotificationChannel
        {
            Id = ChannelId, Name = "Default Channel", Description = "Generic notifications", Importance = 4,
        });
    }

    /// <summary>Clears the reminders already shown.</summary>
    public void CancelDisplayed() => Platform.Notifications.CancelDisplayed();

    /// <summary>Clears the reminders shown and scheduled.</summary>
    public void CancelAllNotification() => Platform.Notifications.CancelAll();

    /// <summary>Schedules a reminder at a local time.</summary>
    public void SendNotification(string title, string text, DateTime date)
    {
        Platform.Notifications.Schedule(new ScheduledNotification
        {
            Id = nextId++, Title = title, Text = text, FireTime = date,
            SmallIcon = SmallIcon, LargeIcon = LargeIcon, ChannelId = ChannelId,
        });
    }
}
