/*
 * Starts the real game without a window and judges it by its exit status and by the files it
 * leaves in the data folder. Each test makes its own TempFolder, runs the game to its frame or
 * time limit through DesktopProcess.Run, and reads the log after the process has ended. Together
 * they cover simulated speed, the way into battle, log rotation and a failing start.
 */
namespace Bloomguard.Desktop.Tests;

/// <summary>Runs of the real executable without a window.</summary>
[Collection(SeparateProcesses.HostRuns)]
public class HostRunTests
{
    [Fact]
    public void A_headless_fixed_step_minute_runs_in_seconds_and_quits_cleanly()
    {
        using var data = new TempFolder();
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(60),
            "--headless", "--fixed-step", "--seconds", "60", "--seed", "5", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StandardError}");
        // A simulated minute in under 20 seconds shows that the fixed step does not wait for the
        // real clock.
        Assert.True(run.WallTime < TimeSpan.FromSeconds(20), $"took {run.WallTime.TotalSeconds:0.0} s");
        string log = File.ReadAllText(data.File("player.log"));
        // 60 seconds at 60 steps a second make 3600 frames.
        Assert.Contains("run limit reached after 3600 frames", log);
        Assert.Contains("seed 5", log);
        Assert.Contains(TestScenes.Loaded, log);
        Assert.DoesNotContain("ERROR", log);
    }

    [Fact]
    public void A_headless_run_without_input_of_a_returning_player_reaches_the_battle_past_the_start_ad()
    {
        using var data = new TempFolder();
        // Stage 3 is set through the callback, and the two plants have different levels.
        DragMergeWindowTests.StoreRecord(data.Path, grid: [3, 2, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1], r => r.CurrentStage = 3);
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(90),
            "--headless", "--fixed-step", "--seconds", "40", "--seed", "5", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StandardError}");
        string log = File.ReadAllText(data.File("player.log"));
        Assert.Contains("Displayed app open ad", log);
        Assert.Contains("StartStage 3", log);
    }

    [Fact]
    public void A_second_run_keeps_the_first_runs_log_as_the_previous_log()
    {
        using var data = new TempFolder();
        // The seeds and frame counts differ between the two runs, so that each log shows which run
        // wrote it.
        Assert.Equal(0, DesktopProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--fixed-step", "--frames", "3", "--seed", "11", "--data-dir", data.Path).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--fixed-step", "--frames", "4", "--seed", "12", "--data-dir", data.Path).ExitCode);
        Assert.Contains("seed 11", File.ReadAllText(data.File("player-prev.log")));
        Assert.Contains("after 4 frames", File.ReadAllText(data.File("player.log")));
    }

    [Fact]
    public void An_unusable_data_folder_fails_with_a_non_zero_status()
    {
        using var data = new TempFolder();
        // A plain file already has the name that is passed as the data folder, so no folder can be
        // made or opened there.
        File.WriteAllText(data.File("taken"), "a file, not a folder");
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "1", "--data-dir", data.File("taken"));
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("data folder", run.StandardError);
    }
}

static class TestScenes
{
    /// <summary>The line the engine logs when the scene the game plays in has been built.</summary>
    public const string Loaded = "Scene 'Gameplay' loaded";
}
