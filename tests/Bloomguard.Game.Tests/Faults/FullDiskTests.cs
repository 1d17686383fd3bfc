/*
 * Runs the game and its file writers on a FaultyDisk whose Full and ReadOnly flags are switched
 * during the run. xUnit builds a new instance for each case, so the constructor installs the disk
 * before any harness or writer exists; Dispose must put a RealDisk back, since Platform is static
 * and later tests would inherit the faults. The first test goes through DataManager's saves, the
 * second drives the analytics and log writers directly, and the third fills both files past their
 * size cap with no fault set.
 */
namespace Bloomguard.Game.Tests;

/// <summary>A data folder that fills up or turns read-only during play: the game plays on, says so once, keeps the last good record and saves again when it can.</summary>
public sealed class FullDiskTests : IDisposable
{
    readonly FaultyDisk disk = new();
    readonly LogCapture log = new();

    public FullDiskTests() => Platform.Disk = disk;

    public void Dispose()
    {
        Platform.Disk = new RealDisk();
        Log.RemoveSink(log);
    }

    static string Stored(GameHarness h) => File.ReadAllText(Path.Combine(h.DataDir, "settings.json"));

    [Theory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void Saves_that_cannot_be_written_are_told_once_and_retried_until_they_work(string fault)
    {
        using var h = new GameHarness();
        Log.AddSink(log);
        h.UntilPlaying();
        h.RunSeconds(3);
        var dm = DataManager.Instance;
        dm.Save(false);
        // Read while the disk still works, this is the text that the failing saves must leave
        // untouched.
        string lastGood = Stored(h);

        if (fault == "full") disk.Full = true; else disk.ReadOnly = true;
        // Five gem changes, each followed by a second of play, give repeated failures, yet the log
        // may report them only once.
        for (int i = 0; i < 5; i++)
        {
            dm.Gem = Utils.AddClamped(dm.Gem, 1); // each gem change saves
            h.RunSeconds(1);
        }

        Assert.Equal(1, log.Count("Progress cannot be saved ("));
        Assert.True(dm.SaveFailing);
        Assert.Equal("Progress cannot be saved!", NoticeUI.Instance.TxtContent!.text);
        Assert.Equal(lastGood, Stored(h));
        // A write that failed must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(h.DataDir, "*.tmp"));
        // .NET stack trace lines start with "   at ", so this demands a plain message without a
        // trace.
        Assert.DoesNotContain(log.Lines, l => l.Contains("   at "));

        disk.Full = disk.ReadOnly = false;
        int gems = dm.Gem + 1;
        dm.Gem = gems;
        h.Step(2); // the write ends on the disk worker; the next frame tells its outcome

        Assert.True(log.Has("Progress is saved again"));
        Assert.False(dm.SaveFailing);
        Assert.Contains($"\"Gem\":{gems}", Stored(h).Replace("\\u0022", "\""));
    }

    [Fact]
    public void A_full_disk_never_leaves_a_torn_analytics_line_nor_a_broken_log()
    {
        string dir = Directory.CreateTempSubdirectory("bg-disk-").FullName;
        try
        {
            var analytics = new JsonLinesAnalytics(dir, new OfflineWebClient(), "", new TestWallClock());
            var sink = new FileLogSink(dir);
            Log.AddSink(log);
            analytics.LogEvent("before");
            sink.Write(LogLevel.Info, "before");

            disk.Full = true;
            for (int i = 0; i < 50; i++) analytics.LogEvent("while_full", "n", i.ToString());
            sink.Write(LogLevel.Info, "while full");
            sink.Dispose(); // the quit: never throws

            disk.Full = false;
            analytics.LogEvent("after");

            var lines = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
            // Parsing each line would throw on a torn one, and the exact pair shows that none of
            // the 50 events sent to the full disk left a trace.
            Assert.Equal(new[] { "before", "after" }, lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
            Assert.Equal(1, log.Count("analytics.jsonl cannot be written"));
            Assert.True(log.Has("is written again"));
            Assert.Contains("before", File.ReadAllText(Path.Combine(dir, FileLogSink.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_log_and_analytics_files_roll_over_at_their_cap()
    {
        string dir = Directory.CreateTempSubdirectory("bg-cap-").FullName;
        try
        {
            var analytics = new JsonLinesAnalytics(dir, new OfflineWebClient(), "", new TestWallClock(), maxFileBytes: 4096);
            using (var sink = new FileLogSink(dir, maxBytes: 4096))
            {
                // The log texts alone come to 3,890 characters, or 4,390 with a one-character line
                // break each, so 500 rounds are enough to pass the 4,096-byte cap.
                for (int i = 0; i < 500; i++)
                {
                    analytics.LogEvent("tick", "n", i.ToString());
                    sink.Write(LogLevel.Info, "line " + i);
                }
            }

            foreach (var (name, rolled) in new[] { (JsonLinesAnalytics.FileName, JsonLinesAnalytics.RolledFileName), (FileLogSink.FileName, FileLogSink.RolledFileName) })
            {
                // The lower bound of 1 matters too: after a roll-over, both the current and the
                // rolled file must hold something.
                Assert.InRange(new FileInfo(Path.Combine(dir, name)).Length, 1, 4096);
                Assert.InRange(new FileInfo(Path.Combine(dir, rolled)).Length, 1, 4096);
            }
            // The newest event has to be in the current file, not in the rolled one.
            Assert.EndsWith("\"n\":\"499\"}}", File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName)).Last());
        }
        finally { Directory.Delete(dir, true); }
    }
}
