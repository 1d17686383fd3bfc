/*
 * Checks that DesktopNotificationService keeps its schedule in a private file, shows due
 * notifications once and passes them to a desktop command. A restart is played by building a
 * second service over the same files, which sees just what the first one wrote. The time is handed
 * to ShowDue, so no test has to wait for a notification to fall due. The constructor's second
 * argument is the command to run; tests that look at the schedule alone pass null.
 */
namespace Bloomguard.Engine.Tests.PlatformTests;

public class NotificationTests
{
    /// <summary>
    /// DateTime equality compares the ticks and ignores the kind, so a time restored as UTC would
    /// go unnoticed where local time is UTC.
    /// </summary>
    static readonly DateTime Noon = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);

    static ScheduledNotification Make(int id, DateTime at, string title) => new()
    {
        Id = id, Title = title, Text = "Your plants miss you", FireTime = at,
        SmallIcon = "icon_small", LargeIcon = "icon_large", ChannelId = "channel_id",
    };

    [Fact]
    public void The_schedule_survives_a_restart()
    {
        using var dir = new TempFolder();
        var first = new DesktopNotificationService(new DesktopPrivateFiles(dir.Path), null);
        first.RegisterChannel(new NotificationChannel { Id = "channel_id", Name = "Default Channel", Description = "Generic notifications", Importance = 4 });
        // Id 2 is scheduled first and expected last, so the order 1, 2 after the restart cannot be
        // mere insertion order.
        first.Schedule(Make(2, Noon.AddHours(23.5), "Daily reward"));
        first.Schedule(Make(1, Noon.AddMinutes(30), "Come back"));

        // Nothing was saved or closed explicitly, so Schedule itself must have written the file by
        // now.
        var later = new DesktopNotificationService(new DesktopPrivateFiles(dir.Path), null);

        Assert.Equal(new[] { 1, 2 }, later.Scheduled.Select(n => n.Id));
        var n1 = later.Scheduled[0];
        Assert.Equal("Come back", n1.Title);
        Assert.Equal("Your plants miss you", n1.Text);
        Assert.Equal(Noon.AddMinutes(30), n1.FireTime);
        Assert.Equal(("icon_small", "icon_large", "channel_id"), (n1.SmallIcon, n1.LargeIcon, n1.ChannelId));
    }

    [Fact]
    public void Due_notifications_are_shown_once_and_cancelling_clears_the_file()
    {
        using var dir = new TempFolder();
        var files = new DesktopPrivateFiles(dir.Path);
        var service = new DesktopNotificationService(files, null);
        service.Schedule(Make(1, Noon.AddMinutes(30), "Come back"));
        service.Schedule(Make(2, Noon.AddHours(23.5), "Daily reward"));

        service.ShowDue(Noon.AddMinutes(29));
        Assert.Equal(2, service.Scheduled.Count);
        // Due includes the exact moment: one minute earlier both were still waiting, and at 30
        // minutes the first one moves from Scheduled to Displayed.
        service.ShowDue(Noon.AddMinutes(30));
        Assert.Equal(new[] { 2 }, service.Scheduled.Select(n => n.Id));
        Assert.Equal(new[] { 1 }, service.Displayed);
        // A fresh service reads the file again, so this shows that displaying also updated the
        // file; otherwise a restart would show the notification a second time.
        Assert.Single(new DesktopNotificationService(files, null).Scheduled);

        service.CancelAll();
        Assert.Empty(service.Scheduled);
        Assert.Empty(service.Displayed);
        Assert.Empty(new DesktopNotificationService(files, null).Scheduled);
    }

    [SkippableFact]
    public void A_due_notification_goes_to_the_desktop_command_with_title_and_text_as_arguments()
    {
        Skip.If(OperatingSystem.IsWindows(), "uses a shell script as notify-send");
        using var dir = new TempFolder();
        string output = dir.File("args.txt");
        var service = new DesktopNotificationService(new MemoryPrivateFiles(), ArgumentRecorder.Create(dir, output));
        // The title looks like an option and holds quotes and a shell substitution. It must arrive
        // unchanged, after the "--" that ends the options; the leading 4 in the expected list is
        // the argument count.
        service.Schedule(Make(1, Noon, "--urgency=critical \"$(x)\""));

        service.ShowDue(Noon);

        var args = ArgumentRecorder.WaitFor(output);
        Assert.NotNull(args);
        Assert.Equal(new[] { "4", "--app-name=Bloomguard", "--", "--urgency=critical \"$(x)\"", "Your plants miss you" }, args);
    }

    [Fact]
    public void A_broken_schedule_file_starts_empty_and_is_logged()
    {
        var files = new MemoryPrivateFiles();
        files.WriteAllText(DesktopNotificationService.ScheduleFileName, "[{\"Id\":1,");
        // The capture has to be alive before the service is built, or an error logged while
        // loading the cut-off JSON would be missed.
        using var log = new LogCapture();
        Assert.Empty(new DesktopNotificationService(files, null).Scheduled);
        Assert.NotEmpty(log.Errors);
    }
}
