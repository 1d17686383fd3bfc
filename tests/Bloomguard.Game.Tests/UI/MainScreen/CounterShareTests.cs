using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Game.Tests.UI.MainScreen;

/// <summary>The counters count up one share per arriving icon and settle on the exact amount.</summary>
public class CounterShareTests
{
    /// <summary>Each landing coin buzzes once: the buzz reads the counter as that coin has added its share.</summary>
    sealed class CounterAtBuzz(Func<double> counter) : IVibration
    {
        public readonly List<double> Seen = new();
        public void Vibrate() => Seen.Add(counter());
    }

    static List<double> Shares(double start, List<double> seen)
    {
        var shares = new List<double>();
        double last = start;
        foreach (var v in seen) { shares.Add(v - last); last = v; }
        return shares;
    }

    [Fact]
    public void Earning_100_gold_counts_up_in_five_or_six_equal_shares_and_ends_on_the_exact_value()
    {
        using var h = new BattleHarness(d => d.Gold = 0);
        h.Gpc.TestStopSpawEnemy();
        h.Step(5);
        var buzz = new CounterAtBuzz(() => h.Uic.LastGold);
        Platform.Vibration = buzz;
        h.Uic.AddGold(100, Vector2.Zero, true, false, Vector2.Zero);
        Assert.True(h.StepUntil(() => h.Uic.LastGold == 100 && buzz.Seen.Count >= 5, 4f));
        int n = buzz.Seen.Count;
        Assert.InRange(n, 5, 6);
        Assert.All(Shares(0, buzz.Seen), s => Assert.Equal(100.0 / n, s, 6));
        h.Seconds(2.1f);
        Assert.Equal(100, h.Uic.LastGold);
        Assert.Equal("100", h.Uic.TxtGold!.text);
    }

    [Fact]
    public void Earning_7_gems_adds_the_truncated_share_per_gem_then_the_exact_value()
    {
        using var h = new BattleHarness(d => d.Gem = 0);
        h.Gpc.TestStopSpawEnemy();
        h.Step(5);
        var seen = new List<double>();
        h.Uic.AddGem(7, Vector2.Zero, true, () => seen.Add(h.Uic.LastGem));
        Assert.True(h.StepUntil(() => h.Uic.LastGem == 7, 4f));
        Assert.InRange(seen.Count, 5, 6);
        // 7/5 and 7/6 both truncate to 1: one gem per icon, the rest when the shower ends.
        Assert.All(Shares(0, seen), s => Assert.Equal(1, s));
        Assert.Equal(seen.Count, seen[^1]);
        Assert.Equal("7", h.Uic.TxtGem!.text);
    }

    [Theory]
    [InlineData(1000, "1 K")]
    [InlineData(1000.25, "1 K")]
    [InlineData(1250, "1.25 K")]
    [InlineData(999.9, "999")]
    [InlineData(12_345_678, "12.35 M")]
    [InlineData(1e15, "1 a")]
    public void The_gold_counter_reads_like_the_shop(double gold, string expected)
    {
        using var h = new BattleHarness(d => d.Gold = 0);
        h.Gpc.TestStopSpawEnemy();
        h.Dm.Gold = gold; // from 0 this is an earning: it flies in and settles within the safety refresh
        h.Seconds(2.2f);
        Assert.Equal(expected, h.Uic.TxtGold!.text);
    }
}
