/*
 * Starts a research with the mouse, closes the game and checks that the research is finished after
 * a simulated absence. The first run opens the lab and presses the research button, waiting for a
 * log line after each click, then quits at its time limit. The test reads the saved record, stores
 * it again with an earlier save time, and lets a second run without input work out the time away.
 * Data passes between the two runs only through the data folder, so each must have ended before
 * the record is read.
 */
using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// A research started with the real mouse in the window runs on while the game is closed: the game quits,
/// the player comes back twenty minutes later, and the research is done.
/// </summary>
public class LabWindowTests
{
    // The window shows the 1080 x 1920 reference screen at half size.
    static (int x, int y) WindowPoint(System.Numerics.Vector2 reference) =>
        ((int)MathF.Round(270 + reference.X / 2), (int)MathF.Round(480 - reference.Y / 2));

    /// <summary>
    /// Click points are derived from the game's own layout values and so follow a change of the
    /// layout. The reference origin is the screen centre with y up: a point (-400, 600) would land
    /// on pixel (270 - 200, 480 - 300) = (70, 180).
    /// </summary>
    static readonly (int x, int y) Lab = WindowPoint(new(-HudBuilder.SideX, HudBuilder.SideTopY));
    static readonly (int x, int y) Research = WindowPoint(LabResearchPanelBuilder.ResearchButtonOnScreen(manual: true));

    [SkippableFact]
    public void A_research_started_in_the_window_is_finished_when_the_player_comes_back_later()
    {
        PopupWindowTests.SkipWithoutDisplayOrXdotool();
        using var data = new TempFolder();
        StoreRecord(data.Path, DateTime.Now);
        string logPath = data.File("player.log");

        using (var game = Start(data.Path, 20))
        {
            try
            {
                Assert.True(PopupWindowTests.WaitForLog(logPath, "load data datamanager", 60), "the battle did not start");
                Thread.Sleep(2500);
                // With --sync xdotool waits until a matching window exists, and the anchors accept
                // just the exact title.
                string window = WindowInput.Xdotool("search", "--sync", "--name", "^Bloomguard$").Split('\n')[0].Trim();
                PopupWindowTests.Click(window, Lab.x, Lab.y);
                Assert.True(PopupWindowTests.WaitForLog(logPath, "popup LabResearchPanel opened", 10), "the lab did not open\n" + PopupWindowTests.ReadLog(logPath));
                // The log line marks the opening of the panel; the pause lets it come to rest
                // before the button is pressed.
                Thread.Sleep(800);
                PopupWindowTests.Click(window, Research.x, Research.y);
                Assert.True(PopupWindowTests.WaitForLog(logPath, "lab: manual research 1 started", 10), "the research did not start\n" + PopupWindowTests.ReadLog(logPath));
                // The game must quit by itself, since the record read below is the one it saves at
                // its end.
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit at its time limit");
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        var stored = ReadRecord(data.Path);
        Assert.Equal(LabResearchState.Cooldown, stored.LabResearch.Manual.State);
        // The range leaves room for the seconds played between the start of the research and the
        // quit.
        Assert.InRange(stored.LabResearch.Manual.Time, 250, 300);
        // The research used up all 5 water of the fresh record.
        Assert.Equal(0, stored.LabResearch.Water);

        // The player comes back twenty minutes later.
        StoreRecord(data.Path, DateTime.Now.AddMinutes(-20), stored);
        // Twenty minutes are 1200 seconds, well beyond the at most 300 still stored, so this run
        // needs no input: loading the record and quitting is enough.
        using (var again = Start(data.Path, 12))
        {
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(60)), "the second run did not quit at its time limit");
        }
        var back = ReadRecord(data.Path);
        Assert.Equal(1, back.LabResearch.Manual.Level);
        // The finished research has gone up from level 0 to 1 and can be started again.
        Assert.Equal(LabResearchState.Waiting, back.LabResearch.Manual.State);
    }

    static Process Start(string folder, int seconds)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // A fill rate of 0 keeps ads from covering the buttons.
        info.Environment["BLOOMGUARD_" + ProductSettingNames.AdFillRate] = "0";
        foreach (var a in new[] { DesktopProcess.DllPath, "--data-dir", folder, "--seconds", seconds.ToString(), "--seed", "5" }) info.ArgumentList.Add(a);
        var game = Process.Start(info)!;
        // The output is drained and dropped, so that a full pipe cannot stall the game.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    /// <summary>A player past stage 6 with plant level 5 reached and 5 water; or a stored record saved at <paramref name="savedAt"/>.</summary>
    static void StoreRecord(string folder, DateTime savedAt, GameData? record = null)
    {
        var settings = new JsonSettingsStore(folder);
        record ??= new GameData
        {
            Gold = 5_000,
            DoneHardTut = true,
            DoneTrashTut = true,
            FirstShowLoginReward = true,
            CurrentStage = 6,
            SlotUnlockedCount = 6,
            HighestPlantLevel = 4,
            LastOnlineDay = DateTime.Now.DayOfYear,
        };
        // A fresh record, waiting at level 0, gets its 5 water here. The record of the first run
        // is in cooldown, so it goes back with its water untouched.
        if (record.LabResearch.Manual.State == LabResearchState.Waiting && record.LabResearch.Manual.Level == 0) record.LabResearch.Water = 5;
        // The save time is overwritten for a stored record as well; moving it back is what
        // simulates the absence.
        record.TimeOffline = savedAt;
        settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        // These two flags live under their own settings keys beside the record, so writing the
        // record alone would not set them.
        settings.SetInt(DataManager.DoneHardTutKey, 1);
        settings.SetInt(DataManager.NewUserLabKey, 1);
        settings.Save();
    }

    /// <summary>
    /// Reads through a new store, so that the values come from what the ended run left in the
    /// folder; a record that cannot be read fails the test with the reason.
    /// </summary>
    static GameData ReadRecord(string folder)
    {
        var settings = new JsonSettingsStore(folder);
        var record = GameDataJson.TryRead(settings.GetString(Constants.PP_PLAYER_DATA), PlayerLinks.RunTables().DailyMissionData, out string error);
        Assert.True(record != null, error);
        return record!;
    }
}
