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

    /// <summary>The built-in level 30 price after n purchases.</summary>
    static double PriceAfter(int buys, int level = 30)
    {
        var t = BalanceTables.ReadBuiltIn();
        var count = new int[t.PlantDatas.Count];
        count[level] = buys;
        return PlantLevelRules.Price(t.PlantDatas, t.PlantDatabase.CostNext, count, level);
    }

    [Fact]
    public void A_price_keeps_the_single_precision_formula_while_it_is_finite_and_then_grows_without_ever_overflowing()
    {
        var t = BalanceTables.ReadBuiltIn();
        // Where single precision holds (the first few hundred buys), the price is the formula's own number.
        foreach (int n in new[] { 0, 1, 100, 400 })
            Assert.Equal(t.PlantDatas[30].CostBase * (double)MathF.Pow(1.17f, n), PriceAfter(n));

        double previous = 0;
        foreach (int n in new[] { 480, 487, 488, 600, 2_000, 4_500, 10_000, 1_000_000, int.MaxValue })
        {
            double price = PriceAfter(n);
            Assert.True(double.IsFinite(price), $"{n} buys: {price}");
            Assert.True(price > previous, $"{n} buys: {price} does not grow past {previous}");
            Assert.True(price <= PlantLevelRules.PriceCeiling);
            previous = price;
        }
        // Rewards are a few multiples of a price (the lose panel, the win prizes, the test zone's 10,000).
        Assert.True(double.IsFinite(previous * 10_000));
    }

    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 5, int.MaxValue)]
    [InlineData(10, 5, 15)]
    [InlineData(int.MinValue, -5, int.MinValue)]
    public void Gems_and_counters_stop_at_the_int_range_instead_of_wrapping(int have, int add, int result)
    {
        Assert.Equal(result, Utils.AddClamped(have, add));
    }
}
