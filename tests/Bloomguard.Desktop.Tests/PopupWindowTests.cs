using static Bloomguard.Desktop.Tests.WindowInput;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// A popup in the real window, opened and closed by real mouse clicks that xdotool sends to the X display:
/// the battle's clock stands still while it is up and runs on after it closes.
/// </summary>
public class PopupWindowTests
{
    // The window is 540 x 960 pixels for the 1080 x 1920 reference screen: half a pixel per reference pixel.
    // Slot 6 of the grid (index 5) is the first one with a price; its tap opens the slot unlock popup.
    const int SlotX = 378, SlotY = 385;
    // The popup's close cross, at the top right of its body.
    const int CloseX = 477, CloseY = 268;

    static readonly Regex Opened = new(@"popup UnlockSlotPanel opened: the battle stands still at ([0-9.]+) s of game time");
    static readonly Regex Closed = new(@"popup UnlockSlotPanel closed: the battle goes on at ([0-9.]+) s of game time");

    internal static void SkipWithoutDisplayOrXdotool()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the window tests need an X display (run them under xvfb-run)");
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed: it sends the clicks to the window");
    }

    [SkippableFact]
    public void A_click_on_a_locked_slot_opens_its_popup_which_stops_the_battle_until_its_cross_is_clicked()
    {
        SkipWithoutDisplayOrXdotool();
        using var data = new TempFolder();
        // A player past the first-time tutorial, with a new player's five open slots: the sixth is locked.
        DragMergeWindowTests.StoreRecord(data.Path, Enumerable.Repeat(-1, 12).ToArray(), r => { r.Gold = 600; r.SlotUnlockedCount = 5; r.HighestPlantLevel = 0; });
        string logPath = data.File("player.log");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(DesktopProcess.DllPath);
        foreach (var a in new[] { "--seconds", "40", "--seed", "5", "--data-dir", data.Path }) info.ArgumentList.Add(a);
        // No app-open house ad over the field at the start.
        info.Environment["BLOOMGUARD_APPOPENUNITID"] = "";
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(WaitForLog(logPath, "load data datamanager", 60), "the gameplay scene did not come up\n" + ReadLog(logPath));
            Thread.Sleep(1500);
            string window = Xdotool("search", "--sync", "--name", "^Bloomguard$").Split('\n')[0].Trim();
            Assert.NotEqual("", window);

            Click(window, SlotX, SlotY);
            var open = WaitForMatch(logPath, Opened, 10);
            Assert.True(open != null, "the click did not open the popup\n" + ReadLog(logPath));
            Thread.Sleep(2500);
            Click(window, CloseX, CloseY);
            var closed = WaitForMatch(logPath, Closed, 10);
            Assert.True(closed != null, "the click on the cross did not close the popup\n" + ReadLog(logPath));

            // Two and a half seconds and more passed on the wall clock; the game clock did not move.
            double pausedAt = Seconds(open!), resumedAt = Seconds(closed!);
            Assert.InRange(resumedAt - pausedAt, 0, 0.05);

            // The battle runs on: opened again later, the game clock has moved on.
            Thread.Sleep(2000);
            Click(window, SlotX, SlotY);
            Assert.True(WaitFor(() => Opened.Matches(ReadLog(logPath)).Count >= 2, 10), "the second click did not open the popup");
            double again = Seconds(Opened.Matches(ReadLog(logPath))[1]);
            Assert.True(again - resumedAt > 1.5, $"the game clock stood at {resumedAt} s and then {again} s");

            // Escape on the keyboard closes it as the cross does: held for a moment, as a finger does (a press and
            // release within one frame of a loaded machine would be one key state, never seen as pressed).
            Thread.Sleep(500);
            Xdotool("windowfocus", "--sync", window);
            Xdotool("keydown", "Escape");
            Thread.Sleep(150);
            Xdotool("keyup", "Escape");
            Assert.True(WaitFor(() => Closed.Matches(ReadLog(logPath)).Count >= 2, 10), "Escape did not close the popup\n" + ReadLog(logPath));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    static double Seconds(Match m) => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>Presses, holds for a few frames and releases the left button at a point of the window.</summary>
    internal static void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    internal static string ReadLog(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    internal static bool WaitForLog(string path, string text, double seconds) => WaitFor(() => ReadLog(path).Contains(text), seconds);

    static Match? WaitForMatch(string path, Regex pattern, double seconds)
    {
        Match? found = null;
        WaitFor(() => (found = pattern.Match(ReadLog(path))).Success, seconds);
        return found is { Success: true } ? found : null;
    }

    static bool WaitFor(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}
