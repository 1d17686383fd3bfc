namespace Bloomguard.Engine;

/// <summary>
/// Local notifications: a channel, notifications scheduled at a local time, cancelling. The schedule
/// survives a restart; the host calls <see cref="ShowDue"/> now and then to show those whose time came.
/// </summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    void Schedule(ScheduledNotification notification);
    /// <summary>Clears notifications already shown.</summary>
    void CancelDisplayed();
    /// <summary>Clears shown and scheduled notifications.</summary>
    void CancelAll();
    /// <summary>The notifications still waiting, in fire-time order.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
    /// <summary>Shows and removes every scheduled notification whose fire time is at or before now.</summary>
    void ShowDue(DateTime now);
}

public sealed class NotificationChannel
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    /// <summary>Importance level, 4 is high.</summary>
    public int Importance { get; set; }
}

public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    /// <summary>Local time at which the notification shows.</summary>
    public DateTime FireTime { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public string ChannelId { get; set; } = "";
}
