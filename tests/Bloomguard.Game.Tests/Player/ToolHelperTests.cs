/*
 * Pins the exact texts ToolHelper makes from gold amounts, countdowns and the lab clock. The gold
 * rows rest on the suffix table checked after them: entry n stands for 1000 to the power n.
 */
using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Player;

public class ToolHelperTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.9, "999")]
    [InlineData(-5.7, "-5")]
    [InlineData(1000, "1 K")]
    [InlineData(1000.25, "1 K")]
    [InlineData(1250, "1.25 K")]
    [InlineData(1500, "1.50 K")]
    [InlineData(999999, "1000 K")]
    [InlineData(1e6, "1 M")]
    [InlineData(12345678, "12.35 M")]
    [InlineData(2.5e9, "2.50 B")]
    [InlineData(1e12, "1 T")]
    [InlineData(1e15, "1 a")]
    [InlineData(3.4e17, "340 a")]
    [InlineData(1e90, "1 z")]
    [InlineData(1e93, "1 aa")]
    [InlineData(1.5e170, "150 az")]
    [InlineData(1e171, "")]
    public void Gold_reads_with_its_thousands_suffix(double gold, string expected)
    {
        // The suffix is chosen before rounding, so 999999 reads "1000 K" and not "1 M". Decimals
        // that round to .00 are dropped, as in 1000.25. Below 1000 the fraction is cut towards
        // zero. 1e171 would need entry 57, one past the end, and gives an empty text.
        Assert.Equal(expected, ToolHelper.FormatDouble(gold));
    }

    [Fact]
    public void Suffix_table_has_57_entries_each_a_space_and_letters()
    {
        // One blank, four entries for K, M, B and T, 26 single letters and 26 pairs from aa to az
        // make 57.
        Assert.Equal(57, ToolHelper.TextFormat.Length);
        Assert.Equal(" ", ToolHelper.TextFormat[0]);
        Assert.Equal(" a", ToolHelper.TextFormat[5]);
        Assert.Equal(" z", ToolHelper.TextFormat[30]);
        Assert.Equal(" aa", ToolHelper.TextFormat[31]);
        Assert.Equal(" az", ToolHelper.TextFormat[56]);
    }

    [Theory]
    [InlineData(0, false, "0s")]
    [InlineData(59, false, "59s")]
    [InlineData(60, false, "1m 0s")]
    [InlineData(3599, false, "59m 59s")]
    [InlineData(3600, false, "1h 0m 0s")]
    [InlineData(86399, false, "23h 59m 59s")]
    [InlineData(90061, false, "1d 1h")]
    [InlineData(90061, true, "1d 1h 1m")]
    [InlineData(-4, false, "0s")]
    public void Countdown_uses_the_family_of_its_largest_unit(long seconds, bool minutesWithDays, string expected)
    {
        // 90061 is 1 day, 1 hour, 1 minute and 1 second: with days present the seconds are
        // dropped, and the minutes too unless the flag asks for them. Negative time counts as 0.
        Assert.Equal(expected, ToolHelper.FormatTime(seconds, minutesWithDays));
    }

    [Theory]
    [InlineData(299, "00:04:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(-1, "00:00:00")]
    public void Lab_clock_shows_two_digit_hours_minutes_seconds(long seconds, string expected)
    {
        Assert.Equal(expected, ToolHelper.FormatClock(seconds));
    }
}
