using System.Diagnostics;
using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>
/// Local notifications on the desktop: the schedule is kept in a private file so it survives a
/// restart; a due notification is shown through notify-send when it is on PATH, else only logged.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string ScheduleFileName = "notifications.json";

    readonly IPrivateFiles files;
    readonly string? notifySend;
    readonly List<ScheduledNotification> scheduled = new();
    readonly List<NotificationChannel> channels = new();
    readonly List<int> displayed = new();
    static readonly JsonSerializerOptions json = new() { WriteIndented = false };

    /// <param name="notifySendPath">Full path of notify-send, or null to only log due notifications.</param>
    public DesktopNotificationService(IPrivateFiles files, string? notifySendPath)
    {
        this.files = files;
        notifySend = notifySendPath;
        LoadSchedule();
    }

    public IReadOnlyList<NotificationChannel> Channels => channels;
    /// <summary>Ids shown and not yet cleared.</summary>
    public IReadOnlyList<int> Displayed => displayed;
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public void RegisterChannel(NotificationChannel channel)
    {
        if (channel == null || string.IsNullOrEmpty(channel.Id)) { Log.Error("notifications: channel without id"); return; }
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
    }

    public void Schedule(ScheduledNotification notification)
    {
        if (notification == null) return;
        scheduled.RemoveAll(n => n.Id == notification.Id);
        scheduled.Add(notification);
        scheduled.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        SaveSchedule();
        Log.Info($"notifications: scheduled {notification.Id} \"{notification.Title}\" at {notification.FireTime:yyyy-MM-dd HH:mm:ss}");
    }

    public void CancelDisplayed() => displayed.Clear();

    public void CancelAll()
    {
        displayed.Clear();
        if (scheduled.Count == 0 && !files.Exists(ScheduleFileName)) return;
        scheduled.Clear();
        SaveSchedule();
    }

    public void ShowDue(DateTime now)
    {
        bool changed = false;
        for (int i = 0; i < scheduled.Count; i++)
        {
            var n = scheduled[i];
            if (n.FireTime > now) continue;
            Show(n);
            displayed.Add(n.Id);
            scheduled.RemoveAt(i--);
            changed = true;
        }
        if (changed) SaveSchedule();
    }

    void Show(ScheduledNotification n)
    {
        Log.Info($"notification: {n.Title} - {n.Text}");
        if (notifySend == null) return;
        try
        {
            var psi = new ProcessStartInfo(notifySend) { UseShellExecute = false };
            psi.ArgumentList.Add("--app-name=Bloomguard");
            psi.ArgumentList.Add("--");
            psi.ArgumentList.Add(n.Title);
            psi.ArgumentList.Add(n.Text);
            using var p = Process.Start(psi);
        }
        catch (Exception e) { Log.Exception(e, "notifications: notify-send failed"); }
    }

    /// <summary>Full path of notify-send on PATH, or null when the desktop has none.</summary>
    public static string? FindNotifySend()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path) || OperatingSystem.IsWindows()) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative PATH entry could be anything
            string candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A schedule holds a few notifications; a file larger than this is not ours.</summary>
    public const long MaxScheduleBytes = 1024 * 1024;

    void LoadSchedule()
    {
        if (!files.Exists(ScheduleFileName)) return;
        var bytes = files.ReadAllBytes(ScheduleFileName, MaxScheduleBytes, out var unreadable);
        if (bytes == null) { files.KeepAside(ScheduleFileName, unreadable); return; }
        if (bytes.Length == 0) return;
        try
        {
            var list = JsonSerializer.Deserialize<List<ScheduledNotification>>(bytes, json);
            if (list == null) return;
            foreach (var n in list) if (n != null) scheduled.Add(n);
            scheduled.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        }
        catch (JsonException e)
        {
            // Kept for a look before the next schedule replaces it.
            files.KeepAside(ScheduleFileName, e.Message);
        }
    }

    void SaveSchedule()
    {
        if (!files.WriteAllText(ScheduleFileName, JsonSerializer.Serialize(scheduled, json)))
            Log.Error("notifications: could not write the schedule");
    }
}
