/*
 * Checks the two ways of filling the static Platform with services: UseDesktop, which writes to a
 * data folder, and UseTest, which works in memory. The desktop test uses the services as a game
 * would, waits for the saves and then compares the files on disk with an exact list. Since the
 * services are shared by the whole process, Dispose goes back to the test set-up; otherwise later
 * tests would work with desktop services whose folder has been removed.
 */
namespace Bloomguard.Engine.Tests.PlatformTests;

public class PlatformSetupTests : IDisposable
{
    public void Dispose() => Engine.Platform.UseTest();

    [Fact]
    public void The_desktop_set_up_keeps_everything_in_the_data_folder()
    {
        using var dir = new TempFolder();
        // The data folder lies one level below the temporary one, so a file written beside it is
        // still found by the searches from dir.Path.
        string data = Path.Combine(dir.Path, "data");
        var product = new ProductSettings(new Dictionary<string, string> { ["NetworkDisabled"] = "true" });

        Assert.True(Engine.Platform.UseDesktop(data, seed: 9, "Sample Garden", product));

        Assert.Equal(data, Engine.Platform.DataFolder);
        Assert.IsType<JsonSettingsStore>(Engine.Platform.Settings);
        Assert.IsType<DesktopPrivateFiles>(Engine.Platform.Files);
        Assert.IsType<DesktopOpener>(Engine.Platform.Opener);
        Assert.False(Engine.Platform.Web.IsReachable);
        Assert.Equal("Sample Garden", Engine.Platform.Device.ProductName);
        // Equal seeds give equal sequences, and this compares the first number of each. It holds
        // only as long as the set-up draws nothing from the generator itself.
        Assert.Equal(new SeededRandom(9).Range(0, 1000000), Engine.Platform.Random.Range(0, 1000000));

        Engine.Platform.Settings.SetInt("DoneHardTut", 1);
        Engine.Platform.Settings.Save();
        Engine.Platform.Files.WriteAllText("ads_data.dat", "x");
        Engine.Platform.Analytics.LogEvent("StartPlay");
        // Read before the wait below, so that any settings write it causes is finished when the
        // last check asks a new store for the same identifier.
        string id = Engine.Platform.Device.DeviceUniqueIdentifier;
        // An hour ahead, the notification cannot fall due during the test and stays in the
        // schedule file.
        Engine.Platform.Notifications.Schedule(new ScheduledNotification { Id = 1, Title = "t", FireTime = DateTime.Now.AddHours(1) });
        // Without this wait the listing below could run before settings.json is written.
        Assert.True(Engine.Platform.Settings.WaitForSaves(TimeSpan.FromSeconds(10))); // as a quit does

        // The comparison is exact, so a leftover temporary file fails the test too, and a service
        // that gains a file of its own needs a new entry here.
        var written = Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "ads_data.dat", "analytics.jsonl", "notifications.json", "settings.json" }, written);
        Assert.All(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories), f => Assert.Equal(data, Path.GetDirectoryName(f)));
        Assert.Equal(id, new DesktopDeviceInfo(new JsonSettingsStore(data), "Sample Garden").DeviceUniqueIdentifier);
    }

    [Fact]
    public void The_test_set_up_replaces_every_service_with_memory_and_a_still_clock()
    {
        // UseTest returns the clock it installed, so a caller can keep hold of the very object the
        // services see.
        var clock = Engine.Platform.UseTest(seed: 3, now: new DateTime(2025, 6, 1, 8, 0, 0));
        Assert.Same(clock, Engine.Platform.Clock);
        Assert.Equal(new DateTime(2025, 6, 1, 8, 0, 0), Engine.Platform.Clock.Now);
        Assert.IsType<MemorySettingsStore>(Engine.Platform.Settings);
        Assert.False(Engine.Platform.Web.IsReachable);
        Assert.Equal("", Engine.Platform.DataFolder);
        Assert.True(Engine.Platform.Opener.OpenUrl("https://store.example"));
        Assert.IsType<RecordingOpener>(Engine.Platform.Opener);
    }
}
