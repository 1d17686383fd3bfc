using static Bloomguard.Desktop.Tests.WindowInput;
using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;
using static Bloomguard.Desktop.Tests.DragMergeWindowTests;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// The chapter's first chest in the real window: a strong garden wins the tenth stage, the key bar reaches
/// the chest, and the player claims the chest's reward panel with the mouse. Needs a display and xdotool.
/// </summary>
public class ChapterChestWindowTests
{
    [SkippableFact]
    public void Claiming_the_first_chapter_chest_with_the_mouse_puts_its_prizes_in_the_record()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run under xvfb-run");
        Skip.If(!HasXdotool(), "xdotool is not installed: it presses the mouse in the window");
        using var data = new TempFolder();
        var grid = Enumerable.Repeat(40, 12).ToArray();
        StoreRecord(data.Path, grid, r =>
        {
            r.CurrentStage = 9;
            r.KeyEarn = 9;
            r.SlotUnlockedCount = 12;
            r.HighestPlantLevel = 40;
            r.Gem = 0;
            r.BoostAngry = 0;
        });

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No full-screen ads over the panels while the hand is at work.
        info.Environment["BLOOMGUARD_" + ProductSettingNames.AdFillRate] = "0";
        foreach (var a in new[] { DesktopProcess.DllPath, "--data-dir", data.Path, "--seconds", "150", "--seed", "5" }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        string log = data.File("player.log");
        try
        {
            Assert.True(WaitFor(() => LogHas(log, "reward panel \"KEY REWARD\""), TimeSpan.FromSeconds(120)),
                "the tenth stage was not won, or its chest did not open");
            Thread.Sleep(1500); // the panel pops in
            string window = Xdotool("search", "--name", "Bloomguard").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // The claim button: 240 reference pixels under the screen's centre, half size in the 540 x 960 window.
            Xdotool("mousemove", "--window", window, "270", "600");
            Thread.Sleep(300);
            Xdotool("mousedown", "1");
            Thread.Sleep(250);
            Xdotool("mouseup", "1");
            Thread.Sleep(2500); // the gems fly to their counter
            // Leave as a player would: the game saves when its window closes.
            Xdotool("windowclose", window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit when its window closed");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var record = ReadRecord(data.Path);
        Assert.Equal(10, record.KeyEarn);
        Assert.Equal(2, record.BoostAngry);
        Assert.True(record.Gem >= 5, $"the chest's 5 gems: the record holds {record.Gem}");
    }
}
