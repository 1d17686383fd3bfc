using System.Diagnostics;

namespace Bloomguard.Desktop.Tests;

/// <summary>Starts that cannot work say why and end at once, and the ways to end a run all save.</summary>
public class StartRefusalTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static IEnumerable<object[]> Refused() => new[]
    {
        new object[] { "no display", new[] { "--frames", "5" }, 1, "no display found" },
        new object[] { "root folder", new[] { "--headless", "--frames", "5", "--data-dir", "/" }, 2, "root of the file system" },
        new object[] { "system folder", new[] { "--headless", "--frames", "5", "--data-dir", "/usr/share/bloomguard" }, 2, "system folder /usr" },
        new object[] { "report into a folder", new[] { "--headless", "--frames", "5", "--report", "{data}" }, 2, "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_start_that_cannot_work_says_why_and_exits(string name, string[] args, int status, string message)
    {
        using var data = new TempFolder();
        var withData = args.Select(a => a.Replace("{data}", data.Path)).ToList();
        if (!withData.Contains("--data-dir")) withData.AddRange(new[] { "--data-dir", data.Path });
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var run = DesktopProcess.Run(Limit, noDisplay, withData.ToArray());

        Assert.Equal(status, run.ExitCode);
        Assert.Contains(message, run.StandardError);
        Assert.DoesNotContain("   at ", run.StandardError); // a sentence, not a stack trace
        Assert.False(Directory.GetFiles(data.Path, "*.tmp").Any(), name);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_a_dead_games_lock_is_taken_over()
    {
        using var data = new TempFolder();
        var watch = Stopwatch.StartNew();
        using var first = DesktopProcess.Start(null, "--headless", "--seconds", "120", "--data-dir", data.Path);
        string lockFile = Path.Combine(data.Path, "bloomguard.lock");
        while (!File.Exists(lockFile) && watch.Elapsed < Limit) Thread.Sleep(50);

        var second = DesktopProcess.Run(Limit, "--headless", "--frames", "5", "--data-dir", data.Path);

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already running on the data folder", second.StandardError);
        Assert.Contains(first.Id.ToString(), second.StandardError);
        first.Kill();
        first.WaitForExit();

        // The killed game left its lock behind; the next start takes it over and plays.
        Assert.True(File.Exists(lockFile));
        var third = DesktopProcess.Run(Limit, "--headless", "--fixed-step", "--frames", "5", "--data-dir", data.Path);
        Assert.Equal(0, third.ExitCode);
        Assert.Contains("took over the lock", third.StandardError);
        Assert.False(File.Exists(lockFile), "the lock is removed at quit");
    }

    /// <summary>
    /// Whether this process ignores a signal (a test run started in the background of a shell without job
    /// control ignores SIGINT, and the game it starts inherits that, as a program under nohup should).
    /// </summary>
    static bool Ignored(int signal)
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        }
        catch (IOException) { return false; }
    }

    [SkippableTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    public void A_quit_signal_saves_and_quits_like_closing_the_window(string signal, int number)
    {
        Skip.If(Ignored(number), $"SIG{signal} is ignored by this test run, so the game would inherit that");
        using var data = new TempFolder();
        var watch = Stopwatch.StartNew();
        var args = new[] { "--headless", "--seconds", "300", "--data-dir", data.Path };
        using var game = DesktopProcess.Start(new Dictionary<string, string?> { ["BLOOMGUARD_AdFillRate"] = "0" }, args);
        string log = Path.Combine(data.Path, "player.log");
        // Wait until the record is loaded (before that, the game has nothing to save).
        const string loaded = "load data datamanager";
        while (watch.Elapsed < Limit && !(File.Exists(log) && ReadShared(log).Contains(loaded))) Thread.Sleep(100);
        Assert.True(ReadShared(log).Contains(loaded), "the record was not loaded");

        Process.Start("kill", new[] { "-" + signal, game.Id.ToString() })!.WaitForExit();
        // The quit gets its own minute: on a busy machine the start alone may take most of the first one.
        var run = DesktopProcess.Finish(game, Stopwatch.StartNew(), Limit, args);

        Assert.Equal(0, run.ExitCode);
        // The whole log is in player.log (the terminal only gets warnings and errors).
        string lines = ReadShared(log);
        int received = lines.IndexOf($"SIG{signal} received: saving and quitting", StringComparison.Ordinal);
        Assert.True(received >= 0, "the signal was not handled");
        // The quit of a closed window: save, then the notifications for the time away.
        Assert.True(lines.IndexOf("notifications: scheduled", received, StringComparison.Ordinal) > received);
        Assert.Contains("PP_PLAYER_DATA", File.ReadAllText(Path.Combine(data.Path, "settings.json")));
    }

    static string ReadShared(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }
}
