namespace Bloomguard.Desktop.Tests.Soak;

/// <summary>
/// Three game days of autoplay on a fixed step: the game's date moves with its clock, so the run goes through
/// three midnights, and the automatic player claims the login gift of every day it sees.
/// </summary>
public class LoginDaysRunTests
{
    const int Days = 3, Day = 86400;

    [Fact]
    [Trait("Category", "Soak")]
    public void Three_game_days_of_autoplay_claim_a_login_day_on_each_of_them()
    {
        using var data = new TempFolder();
        string report = data.File("days.json");
        var run = DesktopProcess.Run(TimeSpan.FromMinutes(25), "--headless", "--fixed-step", "--autoplay",
            "--seconds", (Days * Day).ToString(), "--seed", "11", "--data-dir", data.Path, "--report", report);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}");
        var r = RunReportFile.Read(report);
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        // the first day and the three that began at the midnights of the run (the last one may be left to the end)
        Assert.InRange(r.GetProperty("loginDaysClaimed").GetInt32(), Days, Days + 1);
        Assert.True(r.GetProperty("missionsClaimed").GetInt32() > 0, "no daily mission was claimed");
        Assert.True(r.GetProperty("achievementsClaimed").GetInt32() > 0, "no achievement was claimed");

        var record = RunReportFile.LoadRecord(data.Path);
        Assert.Equal(r.GetProperty("loginDaysClaimed").GetInt32() % 7, record.LoginRewardDay7);
        Assert.Equal(r.GetProperty("loginDaysClaimed").GetInt32(), record.LoginRewardDay30);
    }
}
