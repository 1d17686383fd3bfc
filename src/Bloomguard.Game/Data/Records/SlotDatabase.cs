namespace Bloomguard.Game;

/// <summary>Unlock terms of the twelve grid slots, indexed by slot.</summary>
public class SlotDatabase
{
    /// <summary>0: open from the start; above 0 and below 100: a gem price; 100 or more: a gold price.</summary>
    public double[] Price = null!;
    /// <summary>Seconds the unlock takes after paying.</summary>
    public int[] Time = null!;
    /// <summary>Gems that skip the whole wait; charged in proportion to the time left.</summary>
    public int[] GemTimePrice = null!;
    /// <summary>Gems that open the slot at once.</summary>
    public int[] CostGem = null!;
    /// <summary>Seconds one rewarded video takes off the wait.</summary>
    public int[] TimeReduce = null!;

    /// <summary>Lowest slot price that is paid in gold; cheaper non-zero prices are gems.</summary>
    public const double MinGoldPrice = 100;

    /// <summary>True when the slot's price is a gem price.</summary>
    public static bool IsGemPrice(double price) => price > 0 && price < MinGoldPrice;
}
