using Bloomguard.Game;
using Bloomguard.Lab;

namespace Bloomguard.Lab.Tests;

/// <summary>The checks on made-up minute figures: each planted fault is found, a healthy game is not flagged.</summary>
public class ChecksTests
{
    // A game that keeps moving: a stage every two minutes, a plant level every three, buying and merging.
    static RunSample[] Healthy(int minutes) => Enumerable.Range(0, minutes + 1).Select(m => new RunSample(
        m, stage: m / 2, gold: 100 + m * 50, gems: 0, water: 0, highestPlantLevel: m / 3, plantsBought: m, merges: m,
        wavesWon: 3 * m, wavesLost: m / 10, stagesWon: m / 2, boostsUsed: 0, labManualLevel: 0, labAutoLevel: 0, skillsUnlocked: 0)).ToArray();

    static GameResult Game(RunSample[] minutes, int exit = 0, int errors = 0) =>
        new() { Seed = 7, ExitCode = exit, Errors = errors, Exceptions = 0, Minutes = minutes, Folder = "/tmp/g" };

    static List<Finding> Check(GameResult g) => new BalanceChecks(stallMinutes: 10, maxLosses: 5).Check(g);

    [Fact]
    public void A_game_that_keeps_moving_has_no_findings()
    {
        Assert.Empty(Check(Game(Healthy(40))));
    }

    public static TheoryData<string, string> Faults => new()
    {
        // From minute 20 nothing moves any more but the clock.
        { "frozen", BalanceChecks.Stall },
        // Buying stops at minute 20 (a price that ran away) while the battle goes on.
        { "no buying", BalanceChecks.Stopped },
        { "gold infinite", BalanceChecks.OffScale },
        // The player keeps losing the boss at stage 6, replaying stage 5 in between.
        { "boss wall", BalanceChecks.LossStreak },
        { "crashed", BalanceChecks.Failed },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_planted_fault_is_found(string fault, string kind)
    {
        var m = Healthy(40);
        var game = Game(m);
        for (int i = 21; i <= 40; i++)
        {
            switch (fault)
            {
                case "frozen": m[i] = m[20] with { minute = i }; break;
                case "no buying": m[i] = m[i] with { plantsBought = m[20].plantsBought }; break;
                case "gold infinite": m[i] = m[i] with { gold = double.PositiveInfinity }; break;
                case "boss wall":
                    m[i] = m[20] with { minute = i, stage = i % 2 == 0 ? 5 : 4, wavesLost = m[20].wavesLost + (i - 20), highestPlantLevel = m[20].highestPlantLevel + i };
                    break;
            }
        }
        if (fault == "crashed") game = Game(m, exit: 134);
        var found = Check(game);
        Assert.Contains(found, f => f.kind == kind && f.seed == 7);
        if (fault != "crashed") Assert.DoesNotContain(found, f => f.kind == BalanceChecks.Failed);
    }

    [Fact]
    public void A_run_that_stopped_early_counts_as_failed_even_with_a_clean_exit()
    {
        Assert.Contains(Check(Game(Array.Empty<RunSample>())), f => f.kind == BalanceChecks.Failed);
        Assert.Contains(Check(Game(Healthy(5), errors: 3)), f => f.kind == BalanceChecks.Failed);
    }

    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.5, 5.5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.1, 1.9)]
    [InlineData(new double[] { 4 }, 0.9, 4)]
    public void Percentiles_interpolate_between_ranks(double[] sorted, double q, double expected)
    {
        Assert.Equal(expected, Band.Percentile(sorted, sorted.Length, q), 9);
    }

    [Fact]
    public void A_milestone_most_games_never_reached_has_no_median()
    {
        Assert.Null(Milestones.Median(new double?[] { 30, null, null }));
        Assert.Equal(50, Milestones.Median(new double?[] { 30, 60, null, 40, 50 }));
    }
}
