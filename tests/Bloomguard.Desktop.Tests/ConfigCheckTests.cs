/*
 * Feeds configuration files to ConfigCheck.Run and reads back its exit status and the two writers
 * it prints to. Each test writes its own temporary file under a random name, so runs side by side
 * don't collide, and deletes it in a finally block.
 */
using Bloomguard.Desktop;

namespace Bloomguard.Desktop.Tests;

/// <summary>An operator checks a configuration file before publishing it.</summary>
public class ConfigCheckTests
{
    /// <summary>
    /// The strings in a row are the beginnings of lines that must be printed, in any order and with
    /// others allowed between them. The third row has two faults, so checking must go on after the
    /// first. An empty list with status 1 marks a file whose top level is no object or no JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"FlipFlop":"1","EnemySpeedMultiplier":"2"}""", 0, new string[0])]
    [InlineData("""{"StageData":"[{\"WaveData\":[2]}]","FlipFlop":"1"}""", 1, new[] { "StageData: " })]
    [InlineData("""{"EnemySpeedMultiplier":"1e400","Firerates":"[]"}""", 1, new[] { "EnemySpeedMultiplier: ", "Firerates: unknown key" })]
    [InlineData("""{"MapData":null}""", 1, new[] { "MapData: null" })]
    [InlineData("""{"UnlockSlot":{"Price":[0,0,0]}}""", 1, new[] { "UnlockSlot: " })]
    [InlineData("""[1,2,3]""", 1, new string[0])]
    [InlineData("""{not json""", 1, new string[0])]
    public void Each_problem_is_printed_with_its_key_and_the_status_says_whether_all_pass(string file, int status, string[] lines)
    {
        string path = Path.Combine(Path.GetTempPath(), "bg-config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, file);
        try
        {
            var output = new StringWriter();
            var errors = new StringWriter();

            int exit = ConfigCheck.Run(path, output, errors);

            Assert.Equal(status, exit);
            var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            foreach (var line in lines) Assert.Contains(printed, p => p.StartsWith(line, StringComparison.Ordinal));
            if (status == 0) Assert.Contains("pass", output.ToString());
            else Assert.True(lines.Length > 0 || errors.ToString().Length > 0, "a failure says why");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_file_over_the_answer_cap_is_refused_unread()
    {
        string path = Path.Combine(Path.GetTempPath(), "bg-config-big-" + Guid.NewGuid().ToString("N") + ".json");
        // SetLength makes a file of 67,108,864 bytes without writing any content.
        using (var f = File.Create(path)) f.SetLength(64L * 1024 * 1024);
        try
        {
            var errors = new StringWriter();
            Assert.Equal(1, ConfigCheck.Run(path, new StringWriter(), errors));
            Assert.Contains("over the limit", errors.ToString());
        }
        finally { File.Delete(path); }
    }
}
