using System.Diagnostics;

namespace Bloomguard.Desktop.Tests;

/// <summary>The mouse and keyboard of the window stories, through xdotool on the test display.</summary>
internal static class WindowInput
{
    internal static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    internal static bool HasXdotool()
    {
        try { Xdotool("version"); return true; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Presses at <paramref name="from"/>, moves in twenty steps to <paramref name="to"/> and lets go:
    /// slow enough that a busy machine still sees every step in some frame (the game samples the mouse once
    /// per frame).</summary>
    internal static void SlowDrag(string window, (int x, int y) from, (int x, int y) to)
    {
        Xdotool("mousemove", "--window", window, from.x.ToString(), from.y.ToString());
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(400);
        for (int k = 1; k <= 20; k++)
        {
            int x = from.x + (to.x - from.x) * k / 20, y = from.y + (to.y - from.y) * k / 20;
            Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(80);
        }
        Thread.Sleep(400);
        Xdotool("mouseup", "1");
    }
}
