/*
 * Runs the lab's commands from end to end and reads back the files they write. Lab parses an
 * argument line and calls the matching command; run plays seeded games and leaves a summary and a
 * folder per seed, from which Minutes reads the figures. The tests check that a seed gives the
 * same game however it is run, that an unbeatable configuration is reported, that written-out
 * defaults play like the built-in tables, and that bad input is refused. Each test works in a
 * temporary folder of its own.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Bloomguard.Game;
using Bloomguard.Lab;

namespace Bloomguard.Lab.Tests;

/// <summary>
/// The lab playing the real game: short seeded games in their own processes, as a designer's run would.
/// </summary>
public sealed class LabRunTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests and test runs apart, since xUnit makes a new instance, and so a new
    /// folder, for each test.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "bloomguard-lab-" + Guid.NewGuid().ToString("N"));

    public LabRunTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the folder is
        // then left behind.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Expects arguments that parse and fails the test with the parser's message otherwise. Output
    /// and progress are joined, so a check on the text need not know which of the two a message
    /// went to.
    /// </summary>
    static (int status, string output) Lab(params string[] args)
    {
        Assert.True(LabOptions.TryParse(args, out var options, out string error), error);
        var output = new StringWriter();
        var progress = new StringWriter();
        int status = options.Command switch
        {
            "run" => RunCommand.Execute(options, output, progress),
            "compare" => CompareCommand.Execute(options, output, progress),
            "defaults" => DefaultsCommand.Execute(options, output, progress),
            _ => throw new ArgumentException(options.Command),
        };
        return (status, output + progress.ToString());
    }

    static RunSample[] Minutes(string run, int seed) =>
        GameResult.ReadSamples(Path.Combine(run, "games", $"seed-{seed}", "minutes.jsonl"));

    [Fact]
    public void Seeded_games_give_the_same_figures_in_parallel_and_one_by_one()
    {
        // The two runs differ only in the number of jobs, so any difference in the figures would
        // come from games disturbing one another.
        string parallel = Path.Combine(root, "parallel"), serial = Path.Combine(root, "serial");
        var (s1, o1) = Lab("run", "--hours", "0.1", "--seeds", "3", "--first-seed", "11", "--jobs", "3", "--out", parallel);
        var (s2, o2) = Lab("run", "--hours", "0.1", "--seeds", "3", "--first-seed", "11", "--jobs", "1", "--out", serial);
        // Games this short may well give findings; both statuses mean that the run went through,
        // and any other one shows its output as the message.
        Assert.True(s1 is 0 or RunCommand.FindingsStatus, o1);
        Assert.True(s2 is 0 or RunCommand.FindingsStatus, o2);

        for (int seed = 11; seed <= 13; seed++)
        {
            var a = Minutes(parallel, seed);
            var b = Minutes(serial, seed);
            // Six game minutes: a line at every whole minute from the start, and the game got going.
            Assert.Equal(7, a.Length);
            Assert.True(a[^1].wavesWon > 0 && a[^1].plantsBought > 0, $"seed {seed} did not play: {a[^1]}");
            // Compares sample by sample and field by field, so a drift in any minute shows, not
            // only one in the end result.
            Assert.Equal(a, b);
        }
        // Different seeds play different games.
        Assert.NotEqual(Minutes(parallel, 11), Minutes(parallel, 12));
        foreach (var file in new[] { "summary.json", "minutes.csv", "plots.png" })
            Assert.True(new FileInfo(Path.Combine(parallel, file)).Length > 100, file);
    }

    [Fact]
    public void A_configuration_the_player_cannot_beat_is_flagged_and_fails_the_run()
    {
        // Zombies with ten thousand times the health: valid numbers, and a game that never moves.
        string defaults = Path.Combine(root, "defaults.json");
        Assert.Equal(0, Lab("defaults", "--out", defaults).status);
        var config = JsonNode.Parse(File.ReadAllText(defaults))!.AsObject();
        var hp = config["EnemyDatabase"]!["EnemyHP"]!.AsArray();
        // Raising only the first entry is enough, as the games never get past stage 0, which the
        // last check confirms.
        hp[0] = hp[0]!.GetValue<double>() * 10_000;
        string wall = Path.Combine(root, "wall.json");
        File.WriteAllText(wall, config.ToJsonString());

        string run = Path.Combine(root, "wall-run");
        // 0.3 hours are 18 game minutes. The limits of 6 stalled minutes and 2 losses are set low
        // enough for both findings to turn up within that time.
        var (status, output) = Lab("run", "--config", wall, "--hours", "0.3", "--seeds", "2", "--stall-minutes", "6",
            "--max-losses", "2", "--out", run);

        Assert.Equal(RunCommand.FindingsStatus, status);
        Assert.Contains("stall", output);
        var summary = RunSummary.Read(Path.Combine(run, "summary.json"), out string error);
        Assert.NotNull(summary);
        Assert.Contains(summary!.findings, f => f.kind == BalanceChecks.Stall);
        Assert.Contains(summary.findings, f => f.kind == BalanceChecks.LossStreak);
        Assert.All(summary.games, g => Assert.Equal(0, g.last.stage));
    }

    [Fact]
    public void The_built_in_configuration_written_out_plays_like_the_built_in_tables()
    {
        string defaults = Path.Combine(root, "defaults.json");
        Assert.Equal(0, Lab("defaults", "--out", defaults).status);
        Assert.Empty(ConfigCheck.Problems(defaults));

        string fromFile = Path.Combine(root, "from-file"), builtIn = Path.Combine(root, "built-in");
        // Both runs play three game minutes with seed 3, so the source of the tables is all that
        // differs. Their status is not looked at, because the comparison of the minutes decides.
        Lab("run", "--config", defaults, "--hours", "0.05", "--seeds", "1", "--first-seed", "3", "--out", fromFile);
        Lab("run", "--hours", "0.05", "--seeds", "1", "--first-seed", "3", "--out", builtIn);
        Assert.Equal(Minutes(builtIn, 3), Minutes(fromFile, 3));

        // Also covers the compare command on two real summaries; equal games must give status 0.
        var (status, output) = Lab("compare", Path.Combine(builtIn, "summary.json"), Path.Combine(fromFile, "summary.json"), "--out", root);
        Assert.Equal(0, status);
        Assert.Contains("stage 10", output);
        Assert.True(new FileInfo(Path.Combine(root, "compare.png")).Length > 1000);
    }

    /// <summary>
    /// Pairs a configuration with a word its refusal must contain, so the user learns what to mend.
    /// In the last row the outer JSON is valid and only the table inside the string cannot be
    /// parsed.
    /// </summary>
    public static TheoryData<string, string> BadConfigurations => new()
    {
        { "[1, 2]", "not an object" },
        { "{\"NoSuchKey\": 1}", "NoSuchKey" },
        { "{\"PlantDatabase\": \"{not json\"}", "PlantDatabase" },
    };

    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void A_configuration_that_cannot_be_played_is_refused_before_any_game(string text, string named)
    {
        string path = Path.Combine(root, "bad.json");
        File.WriteAllText(path, text);
        // The arguments themselves parse, so the refusal comes from the run command. The missing
        // output folder shows that it came before anything was written.
        var (status, output) = Lab("run", "--config", path, "--hours", "1", "--seeds", "2", "--out", Path.Combine(root, "never"));
        Assert.Equal(LabOptions.BadArgumentsStatus, status);
        Assert.Contains(named, output);
        Assert.False(Directory.Exists(Path.Combine(root, "never")));
    }

    /// <summary>
    /// In turn: a length of zero, a count that is no number, one summary where two are needed, no
    /// output path, and an unknown command. Each must also give a message.
    /// </summary>
    [Theory]
    [InlineData("run --hours 0")]
    [InlineData("run --seeds x")]
    [InlineData("compare only-one.json")]
    [InlineData("defaults")]
    [InlineData("fly")]
    public void Unusable_arguments_are_refused(string line)
    {
        Assert.False(LabOptions.TryParse(line.Split(' '), out _, out string error));
        Assert.NotEmpty(error);
    }
}
