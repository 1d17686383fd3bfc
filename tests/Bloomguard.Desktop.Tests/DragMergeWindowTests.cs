/*
 * Plays one merge in the real game window and checks the saved result. The test stores a record
 * with two equal plants, starts the game with a time limit, waits for a log line that tells the
 * battle is up, and drags slot 0 onto slot 1 with the mouse. It then lets the game quit by itself
 * and reads the record back from the data folder. The internal helpers for records, log polling
 * and waiting are static and keep no state, and StoreRecord also serves the headless host runs.
 */
using static Bloomguard.Desktop.Tests.WindowInput;
using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// A player's hand on the real window: the mouse is moved and pressed through the X server's test extension
/// (xdotool), exactly as a person's mouse would be, so the whole path from the window's input to the merge
/// is exercised. Needs a display and xdotool; skipped without either.
/// </summary>
public class DragMergeWindowTests
{
    /// <summary>
    /// WindowPoint scales by this size, so it has to match the window the game opens.
    /// </summary>
    const int Width = 540, Height = 960;

    [SkippableFact]
    public void Dragging_a_plant_onto_an_equal_one_in_the_window_leaves_one_plant_of_the_next_level()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run under xvfb-run");
        Skip.If(!HasXdotool(), "xdotool is not installed: it presses the mouse in the window");
        using var data = new TempFolder();
        // Slots 0 and 1 both hold level 3, which makes them mergeable; -1 stands for an empty
        // slot.
        StoreRecord(data.Path, grid: [3, 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1]);

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No full-screen ads over the field while the hand is at work.
        info.Environment["BLOOMGUARD_" + ProductSettingNames.AdFillRate] = "0";
        foreach (var a in new[] { DesktopProcess.DllPath, "--data-dir", data.Path, "--seconds", "16", "--seed", "5" }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        // The output is not looked at, but it must be drained, or a full pipe would stall the
        // game.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WaitFor(() => LogHas(data.File("player.log"), "load data datamanager"), TimeSpan.FromSeconds(40)),
                "the battle did not start");
            // The log line tells that the data is loaded; the pause gives the window time to be
            // ready for the mouse.
            Thread.Sleep(1500);
            // xdotool prints one window id per line, and the first one is used.
            string window = Xdotool("search", "--name", "Bloomguard").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            // Both ends of the drag lie 0.05 world units above the slot position.
            var from = WindowPoint(FieldLayout.SlotPosition(0) + new System.Numerics.Vector3(0, 0.05f, 0));
            var to = WindowPoint(FieldLayout.SlotPosition(1) + new System.Numerics.Vector3(0, 0.05f, 0));
            SlowDrag(window, from, to);
            // The game has to end through its own 16 second limit, because the record checked
            // below is written on quitting; a kill here would lose the merge.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit at its time limit");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        // The game saved the record as it quit.
        var record = ReadRecord(data.Path);
        // The drag went from slot 0 to slot 1, so slot 0 is now empty and the target holds 3 + 1 =
        // 4. That also raises the highest level from the stored 3.
        Assert.Equal([-1, 4, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1], record.GridPlant);
        Assert.Equal(4, record.HighestPlantLevel);
    }

    /// <summary>Window pixel (origin top-left) of a world point; the 540 x 960 window shows the 9:16 view whole.</summary>
    internal static (int x, int y) WindowPoint(System.Numerics.Vector3 world) =>
        ((int)MathF.Round((world.X + 5.4f) / 10.8f * Width), (int)MathF.Round((9.6f - world.Y) / 19.2f * Height));

    /// <summary>
    /// Writes a record with the tutorials done, so that the game goes to the battle without them.
    /// The tutorial flag is set twice, in the record and under its own settings key.
    /// </summary>
    internal static void StoreRecord(string folder, int[] grid, Action<GameData>? more = null)
    {
        var settings = new JsonSettingsStore(folder);
        var record = new GameData
        {
            Gold = 50_000,
            DoneHardTut = true,
            DoneTrashTut = true,
            SlotUnlockedCount = 6,
            HighestPlantLevel = 3,
            GridPlant = grid,
            LastOnlineDay = DateTime.Now.DayOfYear,
            TimeOffline = DateTime.Now,
        };
        // Runs before the record is serialized, so the caller's changes are stored and can
        // override the defaults above.
        more?.Invoke(record);
        settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        settings.SetInt(DataManager.DoneHardTutKey, 1);
        settings.Save();
    }

    /// <summary>
    /// Opens a fresh store on the folder to see what the game wrote, so call it after the game has
    /// quit. An unreadable record fails the test with the reader's error text.
    /// </summary>
    internal static GameData ReadRecord(string folder)
    {
        var settings = new JsonSettingsStore(folder);
        var record = GameDataJson.TryRead(settings.GetString(Constants.PP_PLAYER_DATA), PlayerLinks.RunTables().DailyMissionData, out string error);
        Assert.True(record != null, error);
        return record!;
    }

    internal static bool LogHas(string path, string text)
    {
        try
        {
            // The wide sharing mode lets the log be read while the game still has it open for
            // writing. A log that does not exist yet throws an IOException too and counts as not
            // containing the text.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
    }

    internal static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        // One last check after the deadline catches a condition that came true during the final
        // sleep.
        return condition();
    }

}
