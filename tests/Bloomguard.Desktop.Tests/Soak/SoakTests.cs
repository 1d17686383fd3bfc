namespace Bloomguard.Desktop.Tests.Soak;

/// <summary>
/// A whole day of play by the automatic player, headless on a fixed step, through the real executable:
/// nothing fails, memory and pools stop growing, and the record it leaves loads again.
/// </summary>
[Collection(SeparateProcesses.Soak)]
public class SoakTests
{
    const int Day = 86400;

    [Fact]
    [Trait("Category", "Soak")]
    public void A_day_of_autoplay_runs_without_a_fault_and_without_growing()
    {
        using var data = new TempFolder();
        string report = data.File("soak.json");
        var run = DesktopProcess.Run(TimeSpan.FromMinutes(20), "--headless", "--fixed-step", "--autoplay",
            "--seconds", Day.ToString(), "--seed", "1", "--data-dir", data.Path, "--report", report);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{Tail(run.StandardError)}");
        var r = RunReportFile.Read(report);
        string log = File.ReadAllText(data.File("player.log"));
        Assert.True(r.GetProperty("errors").GetInt32() == 0, "error lines were logged:\n" + Lines(log, "ERROR"));
        Assert.True(r.GetProperty("exceptions").GetInt32() == 0, "exceptions were logged:\n" + Lines(log, "ERROR"));
        Assert.InRange(r.GetProperty("gameSeconds").GetDouble(), Day, Day + 1);
        Assert.True(r.GetProperty("stagesWon").GetInt32() > 0, "the player won no stage in a day");
        // Not "NaN" or "Infinity": a day of rewards and prices must not break the gold.
        Assert.Equal(System.Text.Json.JsonValueKind.Number, r.GetProperty("gold").ValueKind);

        var hours = r.GetProperty("hours");
        Assert.Equal(24, hours.GetArrayLength());
        var at2 = hours[1];
        var at12 = hours[11];
        var at24 = hours[23];
        double ws2 = at2.GetProperty("workingSetMB").GetDouble(), ws24 = at24.GetProperty("workingSetMB").GetDouble();
        Assert.True(ws24 < ws2 * 1.10, $"working set grew from {ws2} MB at hour 2 to {ws24} MB at hour 24");
        double heap12 = at12.GetProperty("managedMB").GetDouble(), heap24 = at24.GetProperty("managedMB").GetDouble();
        Assert.True(heap24 < heap12 * 1.10 + 1, $"managed heap grew from {heap12} MB at hour 12 to {heap24} MB at hour 24");
        int made12 = at12.GetProperty("pooledObjectsMade").GetInt32(), made24 = at24.GetProperty("pooledObjectsMade").GetInt32();
        Assert.True(made24 <= Math.Max(made12 * 1.1, made12 + 25),
            $"the pools kept making objects: {made12} by hour 12, {made24} by hour 24");

        // The economy never breaks: every hour the gold and every plant price are numbers, and the player is
        // still buying plants in the last hour of the day.
        foreach (var hour in hours.EnumerateArray())
        {
            int h = hour.GetProperty("hour").GetInt32();
            foreach (var figure in new[] { "gold", "highestPrice", "quickBuyPrice" })
                Assert.True(hour.GetProperty(figure).ValueKind == System.Text.Json.JsonValueKind.Number, $"{figure} at hour {h} is {hour.GetProperty(figure)}");
        }
        // Buying goes on whenever the gold pays for a plant: in the last hour either plants were bought, or
        // the quick-buy price (finite, see above) is above the gold - never a player who could pay and did not.
        int boughtBy23 = hours[22].GetProperty("plantsBought").GetInt32(), boughtBy24 = at24.GetProperty("plantsBought").GetInt32();
        double goldAt23 = hours[22].GetProperty("gold").GetDouble(), priceAt23 = hours[22].GetProperty("quickBuyPrice").GetDouble();
        Assert.True(boughtBy24 > boughtBy23 || goldAt23 < priceAt23,
            $"no plant was bought in the last game hour with {goldAt23:G4} gold for a price of {priceAt23:G4}");
        // The files of a day stay bounded (the log and analytics files roll over at their caps).
        foreach (var file in r.GetProperty("dataFileBytes").EnumerateObject())
            Assert.True(file.Value.GetInt64() <= 10L * 1024 * 1024, $"{file.Name} has grown to {file.Value.GetInt64()} bytes");

        var record = RunReportFile.LoadRecord(data.Path);
        Assert.Equal(r.GetProperty("stage").GetInt32(), record.CurrentStage);
        Assert.True(double.IsFinite(record.Gold), $"the stored gold is {record.Gold}");
    }

    static string Lines(string log, string word) =>
        string.Join('\n', log.Split('\n').Where(l => l.Contains(word)).Take(20));

    static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
