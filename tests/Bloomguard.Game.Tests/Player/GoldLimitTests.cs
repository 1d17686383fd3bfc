namespace Bloomguard.Game.Tests.Player;

/// <summary>
/// Over a long game prices and rewards outgrow a double: the gold stops at the largest amount instead of
/// becoming infinite, and the not-a-number that infinity less infinity would make never reaches the record.
/// </summary>
public class GoldLimitTests : PlayerTest
{
    public GoldLimitTests() => NewDataManager();

    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, -double.MaxValue)]
    [InlineData(1e300, 1e300)]
    public void Gold_past_the_largest_amount_stops_there(double set, double stored)
    {
        Dm.Gold = set;
        Assert.Equal(stored, Dm.Gold);
    }

    [Fact]
    public void Gold_that_is_not_a_number_is_refused_and_logged()
    {
        Dm.Gold = double.MaxValue;
        Dm.Gold += double.PositiveInfinity;
        Dm.Gold -= double.PositiveInfinity; // MaxValue - infinity is -infinity: stops at the lowest amount
        Dm.Gold = 5;
        Dm.Gold = double.NaN;
        Assert.Equal(5, Dm.Gold);
        Assert.True(Log.ErrorCount > 0);
        Dm.Save(false);
        Assert.DoesNotContain("NaN", StoredText);
        Assert.DoesNotContain("Infinity", StoredText);
    }
}
