/*
 * Plays the whole first tutorial in the real window, steered by what the game writes to its log.
 * The test starts the game on an empty data folder, and for each step WaitStep polls player.log
 * until the step's line appears and returns its time and world position. Click and Drag turn world
 * positions into window pixels and move the mouse through xdotool. The steps must be taken in
 * order, since each action brings up the next step that is waited for. At the end the log is read
 * once more to check the sequence of steps.
 */
using static Bloomguard.Desktop.Tests.WindowInput;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// A brand-new player plays the first-time tutorial in the real window with the real mouse (xdotool through
/// the X server): each step's hole is read from the game's log line, pressed or dragged as a person would,
/// and the first stage starts at the end. Needs a display and xdotool; skipped without either.
/// </summary>
public class FirstTutorialWindowTests
{
    const int Width = 540, Height = 960;
    /// <summary>
    /// Groups 1 to 4 are the clock time, 5 the step id, 6 and 7 the world position. For example
    /// "10:02:03.045 INFO  tutorial step HardTut1 over (1.5, -2.0)" gives HardTut1 at x 1.5, y
    /// -2.0.
    /// </summary>
    static readonly Regex StepLine = new(@"(\d\d):(\d\d):(\d\d)\.(\d+) INFO  tutorial step (\w+) over \((-?[\d.]+), (-?[\d.]+)\)");

    [SkippableFact]
    public void A_new_player_plays_the_first_tutorial_with_the_mouse_and_stage_one_starts()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run under xvfb-run");
        Skip.If(!HasXdotool(), "xdotool is not installed: it presses the mouse in the window");
        using var data = new TempFolder();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No record is stored in the folder beforehand, which is what makes this a new player.
        foreach (var a in new[] { DesktopProcess.DllPath, "--data-dir", data.Path, "--seconds", "60", "--seed", "5" }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        string log = data.File("player.log");
        try
        {
            var first = WaitStep(log, "HardTut1");
            string window = Xdotool("search", "--name", "Bloomguard").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // The first step is up as soon as the play screen is: nothing (no ad, no wait) stands before it.
            var sinceScene = first.at - LogTime(log, "Scene 'Gameplay' loaded");
            // Both times come from the game's own log, so the polling interval and the pause in
            // WaitStep do not count towards the 1.5 seconds.
            Assert.True(sinceScene <= TimeSpan.FromSeconds(1.5), $"first step {sinceScene.TotalSeconds:0.0} s after the play scene");

            Click(window, first.x, first.y);
            // The argument is evaluated first, so the click waits until its step is shown.
            Click(window, WaitStep(log, "HardTut2"));
            // Only the wait matters here: the ends of the drag come from the field layout, not
            // from the logged position.
            WaitStep(log, "HardTut3");
            // The two bought plants stand in slots 0 and 1: the player drags one onto the other.
            Drag(window, FieldLayout.SlotPosition(1), FieldLayout.SlotPosition(0));
            Click(window, WaitStep(log, "HardTut4"));
            WaitStep(log, "HardTut5");
            // The first drag ended on slot 0, so the merged plant stands there and is now moved to
            // slot 3.
            Drag(window, FieldLayout.SlotPosition(0), FieldLayout.SlotPosition(3));
            Click(window, WaitStep(log, "HardTut6"));
            Click(window, WaitStep(log, "HardTut7"));
            Assert.True(WaitFor(() => LogHas(log, "StartStage 0"), TimeSpan.FromSeconds(10)), "stage 1 did not start");
            // The start of the stage is the goal, and the checks below need just the log, so the
            // rest of the 60 seconds is not waited out.
            game.Kill(entireProcessTree: true);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        // Each step was shown once and passed in order.
        var steps = StepLine.Matches(File.ReadAllText(log)).Select(m => m.Groups[5].Value).ToList();
        // Comparing the whole list catches a missing step, a repeated one and a wrong order alike.
        Assert.Equal(new[] { "HardTut1", "HardTut2", "HardTut3", "HardTut4", "HardTut5", "HardTut6", "HardTut7" }, steps);
        Assert.True(LogHas(log, "Hoàn thành tut"));
    }

    /// <summary>
    /// The condition stores the match in found while it polls, so found has a value once the
    /// assertion has passed. The pause afterwards gives the step time to settle before the mouse
    /// acts on it.
    /// </summary>
    static (DateTime at, float x, float y) WaitStep(string log, string id)
    {
        (DateTime, float, float)? found = null;
        Assert.True(WaitFor(() => (found = FindStep(log, id)) != null, TimeSpan.FromSeconds(40)), $"step {id} did not show");
        Thread.Sleep(300);
        return found!.Value;
    }

    /// <summary>
    /// Returns the first line logged for the step, or null while there is none.
    /// </summary>
    static (DateTime, float, float)? FindStep(string log, string id)
    {
        foreach (Match m in StepLine.Matches(Read(log)))
        {
            if (m.Groups[5].Value != id) continue;
            // The digits after the point are taken as whole milliseconds: 10:02:03.045 becomes
            // today at 10:02:03 plus 45 ms. LogTime builds its time the same way, so the two can
            // be subtracted.
            var at = DateTime.Today + new TimeSpan(0, int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
            // The log writes a decimal point, which a culture with decimal commas would misread.
            return (at, float.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture));
        }
        return null;
    }

    /// <summary>
    /// Time of the first line whose message begins with the text. Multiline lets ^ match at each
    /// line start, and the text is escaped so that its quotes, dots or brackets are taken
    /// literally.
    /// </summary>
    static DateTime LogTime(string log, string text)
    {
        var m = Regex.Match(Read(log), @"^(\d\d):(\d\d):(\d\d)\.(\d+) INFO  " + Regex.Escape(text), RegexOptions.Multiline);
        Assert.True(m.Success, "no log line " + text);
        return DateTime.Today + new TimeSpan(0, int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    static void Click(string window, (DateTime at, float x, float y) step) => Click(window, step.x, step.y);

    /// <summary>
    /// Takes a world position, not pixels. The pauses keep move, press and release apart, so that
    /// the game can see them in different frames.
    /// </summary>
    static void Click(string window, float x, float y)
    {
        var p = WindowPoint(new System.Numerics.Vector3(x, y, 0));
        Xdotool("mousemove", "--window", window, p.x.ToString(), p.y.ToString());
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(300);
    }

    /// <summary>
    /// Both ends are raised by 0.05 world units from the slot positions, and the pause lets the
    /// drop take effect before the log is polled again.
    /// </summary>
    static void Drag(string window, System.Numerics.Vector3 fromWorld, System.Numerics.Vector3 toWorld)
    {
        var from = WindowPoint(fromWorld + new System.Numerics.Vector3(0, 0.05f, 0));
        var to = WindowPoint(toWorld + new System.Numerics.Vector3(0, 0.05f, 0));
        SlowDrag(window, from, to);
        Thread.Sleep(300);
    }

    /// <summary>Window pixel (origin top-left) of a world point; the 540 x 960 window shows the 9:16 view whole.</summary>
    static (int x, int y) WindowPoint(System.Numerics.Vector3 world) =>
        ((int)MathF.Round((world.X + 5.4f) / 10.8f * Width), (int)MathF.Round((9.6f - world.Y) / 19.2f * Height));

    /// <summary>
    /// Reads the log while the game is still writing it. A missing or locked file gives an empty
    /// text, so the polling callers simply try again.
    /// </summary>
    static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    static bool LogHas(string path, string text) => Read(path).Contains(text, StringComparison.Ordinal);

    static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        // A condition that came true during the last sleep still counts.
        return condition();
    }

}
