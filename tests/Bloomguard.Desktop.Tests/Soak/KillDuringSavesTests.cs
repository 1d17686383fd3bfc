using System.Diagnostics;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Tests.Soak;

/// <summary>
/// The game killed outright (SIGKILL, no chance to clean up) while it saves over and over: every kill
/// leaves a settings file that parses and a player record that loads, and the next start goes on from it.
/// </summary>
[Collection(SeparateProcesses.KillDuringSaves)]
public class KillDuringSavesTests
{
    [Fact]
    [Trait("Category", "Soak")]
    public void Killing_the_game_at_random_moments_never_leaves_a_broken_settings_file_or_record()
    {
        using var data = new TempFolder();
        var random = new SeededRandom(20261223);
        int kills = 15, withRecord = 0, stageBefore = 0;
        for (int k = 0; k < kills; k++)
        {
            // Fixed step and autoplay: a wave starts (and the record is saved) many times a second.
            var info = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add(DesktopProcess.DllPath);
            foreach (var a in new[] { "--headless", "--fixed-step", "--autoplay", "--seconds", "86400", "--seed", (k + 1).ToString(), "--data-dir", data.Path })
                info.ArgumentList.Add(a);
            DateTime startedAt = DateTime.UtcNow;
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // The kill lands at a random moment of play, counted from this run's first save, so that a start
            // slowed down by a busy machine does not turn every kill into one before the game saves at all.
            bool saving = WaitForSaveAfter(data.Path, startedAt, process, TimeSpan.FromSeconds(90));
            Assert.True(saving || process.HasExited, $"kill {k}: no save within 90 s of the start");
            int delayMs = random.Range(0, 3300);
            bool exitedEarly = process.WaitForExit(delayMs);
            Assert.False(exitedEarly, $"kill {k}: the game stopped by itself with status {(exitedEarly ? process.ExitCode : 0)}");
            process.Kill(); // SIGKILL on Linux
            process.WaitForExit();

            string? text = RunReportFile.StoredRecord(data.Path);
            if (text == null) continue; // killed before the first save of a fresh folder
            var record = RunReportFile.LoadRecord(data.Path);
            Assert.True(record.CurrentStage >= stageBefore, $"kill {k}: the record went back from stage {stageBefore} to {record.CurrentStage}");
            stageBefore = Math.Max(stageBefore, record.CurrentStage - 1); // a lost boss steps one stage back
            withRecord++;
        }
        Assert.True(withRecord >= kills - 2, $"only {withRecord} of {kills} kills found a stored record");
    }

    // True once this run has written a settings file holding a record (the game is in play and saving).
    static bool WaitForSaveAfter(string dataDir, DateTime startedAt, Process process, TimeSpan limit)
    {
        string file = Path.Combine(dataDir, "settings.json");
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            if (File.Exists(file) && File.GetLastWriteTimeUtc(file) > startedAt && RunReportFile.StoredRecord(dataDir) != null) return true;
            Thread.Sleep(20);
        }
        return false;
    }
}
