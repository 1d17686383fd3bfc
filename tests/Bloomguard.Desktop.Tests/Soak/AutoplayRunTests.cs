/*
 * Plays the same seed twice in separate processes and compares the figures each run writes to its
 * JSON report. Play starts one run and hands back its report; the test first checks that the first
 * run really played, then compares the two.
 */
namespace Bloomguard.Desktop.Tests.Soak;

/// <summary>The automatic player through the real executable: it plays (buys, merges, wins) and a seed replays the same game.</summary>
[Collection(SeparateProcesses.Autoplay)]
public class AutoplayRunTests
{
    /// <summary>
    /// Report properties that must match between the runs; they are compared as raw JSON text, so a
    /// number must also be written identically.
    /// </summary>
    static readonly string[] GameFigures =
        ["stage", "stagesWon", "wavesLost", "enemiesKilled", "merges", "plantsBought", "highestPlantLevel", "slotsUnlocked", "gold", "gems", "water"];

    [Fact]
    public void Two_autoplay_runs_with_one_seed_play_the_same_game()
    {
        // Each run gets its own folder, so the second cannot carry on from the first one's save.
        using var first = new TempFolder();
        using var second = new TempFolder();
        var a = Play(first, seed: 3);
        var b = Play(second, seed: 3);

        // Two runs that did nothing would also match, so progress is required before comparing.
        Assert.True(a.GetProperty("merges").GetInt32() > 0, "the player merged nothing");
        Assert.True(a.GetProperty("plantsBought").GetInt32() > 0, "the player bought nothing");
        Assert.True(a.GetProperty("stagesWon").GetInt32() > 0, "the player won no stage");
        Assert.Equal(0, a.GetProperty("errors").GetInt32());
        Assert.Equal(0, a.GetProperty("exceptions").GetInt32());
        foreach (var name in GameFigures)
            Assert.True(a.GetProperty(name).GetRawText() == b.GetProperty(name).GetRawText(),
                $"{name}: {a.GetProperty(name).GetRawText()} in the first run, {b.GetProperty(name).GetRawText()} in the second");
    }

    static System.Text.Json.JsonElement Play(TempFolder data, int seed)
    {
        string report = data.File("run.json");
        var run = DesktopProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--fixed-step", "--autoplay", "--seconds", "900",
            "--seed", seed.ToString(), "--data-dir", data.Path, "--report", report);
        // Checked before the report is read, so a failed run shows its error output.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StandardError}");
        return RunReportFile.Read(report);
    }
}
