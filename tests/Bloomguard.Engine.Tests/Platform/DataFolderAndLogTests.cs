/*
 * Checks where the game keeps its data and how its log files are written. The folder tests feed
 * arguments and a made-up environment to the resolver and compare paths. The log tests write
 * through a file sink, directly or through the static Log, and read the files back from a
 * temporary folder. A sink added to Log has to be removed before it is disposed, because Log
 * outlives the test.
 */
namespace Bloomguard.Engine.Tests.PlatformTests;

public class DataFolderAndLogTests
{
    /// <summary>
    /// The value may follow as the next argument or after an equals sign. A flag with nothing
    /// behind it counts as not given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--data-dir", "/tmp/bg-a", "--frames", "3" }, "/tmp/bg-a")]
    [InlineData(new[] { "--data-dir=/tmp/bg-b" }, "/tmp/bg-b")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--seed", "4" }, null)]
    public void The_data_dir_argument_is_found(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FromArguments(args));

    /// <summary>
    /// The argument wins over both variables. An XDG path that is empty or relative is passed over,
    /// and the folder under the home directory is used.
    /// </summary>
    [SkippableTheory]
    [InlineData("/tmp/bg-arg", "/xdg", "/home/p", "/tmp/bg-arg")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/bloomguard")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/bloomguard")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/bloomguard")]
    public void The_data_folder_follows_argument_then_xdg_then_home(string? arg, string xdg, string home, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the XDG rule is for Linux");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup is handed in, so the real environment of the machine is neither read nor
        // changed.
        Assert.Equal(expected, DataFolder.Resolve(arg, n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void A_relative_data_dir_becomes_a_full_path() =>
        Assert.Equal(Path.GetFullPath("some-data"), DataFolder.Resolve("some-data"));

    [Fact]
    public void The_previous_run_log_is_kept_as_player_prev()
    {
        using var dir = new TempFolder();
        // Each sink is closed before the next opens. Opening one moves the existing log to the
        // previous name and replaces what was there, so after three runs only the second is left
        // as previous.
        using (var first = new FileLogSink(dir.Path)) first.Write(LogLevel.Info, "first run");
        using (var second = new FileLogSink(dir.Path)) second.Write(LogLevel.Error, "second run");
        using (var third = new FileLogSink(dir.Path))
        {
            Log.AddSink(third);
            try { Log.Info("third run"); } finally { Log.RemoveSink(third); }
            // Read while the sink is still open, so the line must already be in the file and the
            // file must allow a second reader.
            Assert.Contains("third run", File.ReadAllText(dir.File("player.log")));
        }

        string prev = File.ReadAllText(dir.File("player-prev.log"));
        Assert.Contains("second run", prev);
        Assert.Contains("ERROR", prev);
        Assert.DoesNotContain("first run", prev);
        Assert.DoesNotContain("second run", File.ReadAllText(dir.File("player.log")));
    }

    [Theory]
    [InlineData("popup ShopPanel opened: the battle stands still at 12:03")]
    [InlineData("é ü 森: a line of other letters")]
    public void Log_lines_are_written_whole_and_without_garbage(string line)
    {
        using var dir = new TempFolder();
        using (var sink = new FileLogSink(dir.Path))
        {
            // Takes the one-time allocations out of the measurement and gives the first line
            // another level to check.
            sink.Write(LogLevel.Warning, line);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, line);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var lines = File.ReadAllLines(dir.File("player.log"));
        Assert.Equal(101, lines.Length);
        // Level names are padded to one width, so WARN and INFO are followed by two spaces.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d WARN  ", lines[0]);
        Assert.EndsWith(" INFO  " + line, lines[100]);
    }

    [Fact]
    public void A_line_with_names_and_numbers_makes_no_string()
    {
        using var dir = new TempFolder();
        var sink = new FileLogSink(dir.Path);
        Log.AddSink(sink);
        try
        {
            string name = "ShopPanel";
            // Mixes a string, a formatted float, an int, a bool and a double. Zero bytes can only
            // be reached if they are formatted straight into a reused buffer, without building the
            // message as a string.
            void Line(int i) => Log.Info($"popup {name} opened: the battle stands still at {i * 0.25f:0.00} s ({i}, {i % 2 == 0}, {1.5 * i})");
            Line(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i <= 100; i++) Line(i);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }
        var lines = File.ReadAllLines(dir.File("player.log"));
        Assert.Equal(101, lines.Length);
        Assert.EndsWith(" INFO  popup ShopPanel opened: the battle stands still at 25.00 s (100, True, 150)", lines[100]);
        Assert.EndsWith(" INFO  popup ShopPanel opened: the battle stands still at 0.25 s (1, False, 1.5)", lines[1]);
    }
}
