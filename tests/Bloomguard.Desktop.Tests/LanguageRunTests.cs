using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests;

/// <summary>A run of the real executable in the language the command line names, which the next run does not keep.</summary>
[Collection(SeparateProcesses.HostRuns)]
public class LanguageRunTests
{
    static readonly Dictionary<string, string> Vietnamese = Language.ReadXML(Language.ReadResource(Languages.vn) ?? "");
    static readonly Dictionary<string, string> English = Language.ReadXML(Language.ReadResource(Languages.en) ?? "");

    static bool SaysDailyReward(string log, Dictionary<string, string> texts) =>
        log.Contains($"\"{texts[LanguageKeys.NOTI_DAILY_REWARD_TITLE]}\"");

    [Fact]
    public void A_run_with_language_vn_plays_in_vietnamese_and_the_next_run_is_english_again()
    {
        using var data = new TempFolder();
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--fixed-step", "--seconds", "15", "--language", "vn", "--data-dir", data.Path);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StandardError}");
        // the reminders the game leaves on quitting are written in the run's language
        string log = File.ReadAllText(data.File("player.log"));
        Assert.True(SaysDailyReward(log, Vietnamese), log);
        Assert.DoesNotContain($"\"{LanguageChoice.SettingsKey}\"", File.ReadAllText(data.File("settings.json")));

        Assert.Equal(0, DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--fixed-step", "--seconds", "15", "--data-dir", data.Path).ExitCode);
        Assert.True(SaysDailyReward(File.ReadAllText(data.File("player.log")), English));
    }
}
