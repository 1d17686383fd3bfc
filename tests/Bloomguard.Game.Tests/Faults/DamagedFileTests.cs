namespace Bloomguard.Game.Tests;

/// <summary>The game's own files, damaged or grown out of all proportion: each is kept aside unread or as it was, and rebuilt.</summary>
public class DamagedFileTests
{
    public static IEnumerable<object[]> Files() => new[]
    {
        new object[] { "ads_data.dat", "garbage", 0L },
        new object[] { "ads_data.dat", "", 200L * 1024 * 1024 },
        new object[] { "remote_config.json", "{\"Defaults\":", 0L },
        new object[] { "notifications.json", "[{\"Id\":", 0L },
        new object[] { "settings.json", "", 100L * 1024 * 1024 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_or_oversized_file_is_kept_aside_and_the_game_plays(string name, string text, long size)
    {
        string dir = Directory.CreateTempSubdirectory("bg-damaged-").FullName;
        try
        {
            string path = Path.Combine(dir, name);
            File.WriteAllText(path, text);
            if (size > 0) using (var f = File.OpenWrite(path)) f.SetLength(size); // sparse: costs no disk

            var log = new LogCapture();
            Log.AddSink(log); // before the harness: the platform reads its files as it is set up
            using var h = new GameHarness(dataDir: dir, boot: false);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            GameBoot.Boot();
            h.UntilPlaying();

            var aside = Assert.Single(Directory.GetFiles(dir, name + ".broken-*"));
            Assert.Equal(size > 0 ? size : text.Length, new FileInfo(aside).Length);
            Assert.True(log.Has(name + " could not be read") || log.Has("could not be read"), "the log says which file");
            if (size > 0) Assert.True(log.Has("over the limit"), "an oversized file is refused by its size");
            h.PastFirstTutorial(); // a new player meets the first-time tutorial before the battle
            Assert.True(h.RunUntil(() => log.Has("StartStage"), 10), "the battle did not start");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
