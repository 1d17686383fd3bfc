using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// The login calendar in the real window, with real mouse clicks: a player who has never claimed a login gift
/// taps the daily button, today's gift and its claim button, and the gems are paid and kept.
/// </summary>
public class LoginWindowTests
{
    // The 540 x 960 window shows the 1080 x 1920 reference screen at half size (popup bodies sit 20 px low).
    const int DailyX = 454, DailyY = 375, Day1X = 97, Day1Y = 335, ClaimX = 175, ClaimY = 620;

    [SkippableFact]
    public void A_player_claims_day_one_of_the_calendar_with_three_clicks()
    {
        PopupWindowTests.SkipWithoutDisplayOrXdotool();
        using var data = new TempFolder();
        StoreRecord(data.Path);
        string logPath = data.File("player.log");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(DesktopProcess.DllPath);
        foreach (var a in new[] { "--seconds", "40", "--seed", "5", "--data-dir", data.Path }) info.ArgumentList.Add(a);
        info.Environment["BLOOMGUARD_APPOPENUNITID"] = "";
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(PopupWindowTests.WaitForLog(logPath, "load data datamanager", 60), "the gameplay scene did not come up");
            Thread.Sleep(1500);
            string window = WindowInput.Xdotool("search", "--sync", "--name", "^Bloomguard$").Split('\n')[0].Trim();
            Assert.NotEqual("", window);

            PopupWindowTests.Click(window, DailyX, DailyY);
            Assert.True(PopupWindowTests.WaitForLog(logPath, "popup LoginRewardPanel opened", 10), "the daily button did not open the calendar");
            Thread.Sleep(500);
            PopupWindowTests.Click(window, Day1X, Day1Y);
            Thread.Sleep(500);
            PopupWindowTests.Click(window, ClaimX, ClaimY);
            Assert.True(PopupWindowTests.WaitForLog(logPath, "login reward paid: calendar day 1", 10),
                "the claim was not paid\n" + PopupWindowTests.ReadLog(logPath));
            Assert.True(PopupWindowTests.WaitForLog(logPath, "popup LoginRewardPanel closed", 10), "the calendar did not close after the claim");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        // the gem setter saved the paid claim at once
        string settings = File.ReadAllText(data.File("settings.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(settings);
        using var record = System.Text.Json.JsonDocument.Parse(doc.RootElement.GetProperty("PP_PLAYER_DATA").GetString()!);
        Assert.Equal(5, record.RootElement.GetProperty("Gem").GetInt32());
        Assert.Equal(1, record.RootElement.GetProperty("LoginRewardDay7").GetInt32());
    }

    /// <summary>A player a few stages in, past the tutorials that would hold the buttons, back a moment after the last save.</summary>
    static void StoreRecord(string folder)
    {
        var settings = new JsonSettingsStore(folder);
        var record = new GameData
        {
            Gold = 5_000,
            DoneHardTut = true,
            DoneTrashTut = true,
            DoneAngryTut = true,
            DoneFastGenTut = true,
            FirstShowLoginReward = true,
            CurrentStage = 2,
            SlotUnlockedCount = 5,
            LastOnlineDay = DateTime.Now.DayOfYear,
            TimeOffline = DateTime.Now,
        };
        settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        settings.SetInt(DataManager.DoneHardTutKey, 1);
        settings.SetInt(DataManager.NewUserLabKey, 1);
        settings.Save();
    }
}
