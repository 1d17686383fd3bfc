/*
 * Checks the arithmetic behind the boosts without starting a game: seconds and caps, the five-use
 * counter, the clock texts and the width of the time bar. The tests call static methods of
 * `BoostRules` with plain values, so they need no harness and no order.
 */
namespace Bloomguard.Game.Tests.Boosts;

public class BoostRulesTests
{
    /// <summary>
    /// The expected numbers below rest on the defaults of `BoosterConfig`; changing a default there
    /// breaks them.
    /// </summary>
    static readonly BoosterConfig Cfg = new();

    [Theory]
    [InlineData(0, true)]
    [InlineData(120, true)]   // 120 + 30 = 150, exactly the cap
    [InlineData(121, false)]
    [InlineData(130, false)]
    public void Angry_without_skill_adds_30_s_up_to_150(int remaining, bool fits)
    {
        var angry = BoostRules.Angry(Cfg, 0);
        Assert.Equal((30, 150), (angry.sec, angry.totalsec));
        Assert.Equal(fits, angry.Fits(remaining));
    }

    /// <summary>
    /// The fraction of a skill is dropped and the rest goes on both the time and the cap: 7.9
    /// counts as 7, giving 30 + 7 = 37 and 150 + 7 = 157.
    /// </summary>
    [Fact]
    public void Skills_lengthen_angry_and_fastgen_by_their_whole_seconds()
    {
        Assert.Equal(new BoostAmount(37, 157), BoostRules.Angry(Cfg, 7.9f));
        Assert.Equal(new BoostAmount(50, 210), BoostRules.FastGen(Cfg, 10));
        Assert.Equal(new BoostAmount(300, 6000), BoostRules.DoubleRich(Cfg));
        Assert.Equal(new BoostAmount(300, 3600), BoostRules.AutoMerge(Cfg));
        Assert.Equal(new BoostAmount(60, 300), BoostRules.SlowDown);
    }

    /// <summary>
    /// `CountUse` returns the number of the use just made, so the fifth returns 5 and the sixth 1.
    /// A type without a counter returns 0, and `Checked` turns a full 5 into 0 but leaves 4 alone.
    /// </summary>
    [Fact]
    public void Counter_runs_one_to_five_and_starts_again()
    {
        var gd = new GameData();
        var seen = new List<int>();
        for (int i = 0; i < 7; i++) seen.Add(BoostRules.CountUse(gd, TypeBooster.OnAngry));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 1, 2 }, seen);
        Assert.Equal(2, gd.buyAngry);
        Assert.Equal(0, gd.buyDouble);
        Assert.Equal(0, BoostRules.CountUse(gd, TypeBooster.unset));
        Assert.Equal(0, BoostRules.Checked(5));
        Assert.Equal(4, BoostRules.Checked(4));
    }

    /// <summary>
    /// 3661 s is 1 h, 1 min and 1 s. `MinSec` lets the minutes run past 59 (61:01), while
    /// `AutoMergeClock` adds an hour field only once there is a full hour.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00", "00:00:00", "00:00")]
    [InlineData(75, "01:15", "00:01:15", "01:15")]
    [InlineData(3599, "59:59", "00:59:59", "59:59")]
    [InlineData(3661, "61:01", "01:01:01", "01:01:01")]
    public void Clocks_show_two_digit_fields(int seconds, string minSec, string hourMinSec, string autoMerge)
    {
        Assert.Equal(minSec, BoostRules.MinSec(seconds));
        Assert.Equal(hourMinSec, BoostRules.HourMinSec(seconds));
        Assert.Equal(autoMerge, BoostRules.AutoMergeClock(seconds));
    }

    /// <summary>
    /// A full bar is 690 wide: 75 / 150 gives half, 345. 400 of 200 is held at 690, and a cap of 0
    /// gives an empty bar.
    /// </summary>
    [Fact]
    public void Time_bar_is_the_share_of_the_cap_and_never_overflows()
    {
        Assert.Equal(345, BoostRules.BarFill(75, 150));
        Assert.Equal(690, BoostRules.BarFill(400, 200));
        Assert.Equal(0, BoostRules.BarFill(10, 0));
    }
}
