using System.Diagnostics;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Memory and pool figures taken at each full hour of game time, so a long run shows whether anything
/// keeps growing. Each sample follows a full collection, so it measures what is kept, not what waits
/// for the collector.
/// </summary>
public sealed class HourlySamples
{
    public const double HourSeconds = 3600;

    /// <param name="highestPrice">the dearest gold price over every plant level (not-a-number or infinity shows a broken economy)</param>
    /// <param name="quickBuyPrice">the price of the plant the buy button offers</param>
    public sealed record Sample(int hour, double workingSetMB, double managedMB, int pooledObjectsMade, int stage, double gold,
        int plantsBought, double highestPrice, double quickBuyPrice);

    readonly List<Sample> samples = new();
    int nextHour = 1;

    public IReadOnlyList<Sample> All => samples;

    /// <summary>Takes the samples of every hour that has passed; cheap on every other frame.</summary>
    public void Check(double secondsStepped)
    {
        while (secondsStepped >= nextHour * HourSeconds)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var me = Process.GetCurrentProcess();
            var dm = DataManager.HasInstance ? DataManager.Instance : null;
            var sample = new Sample(nextHour, Math.Round(me.WorkingSet64 / (1024.0 * 1024.0), 1),
                Math.Round(GC.GetTotalMemory(false) / (1024.0 * 1024.0), 2), RunStats.PooledObjectsMade,
                dm?.GD.CurrentStage ?? 0, dm?.GD.Gold ?? 0, RunStats.PlantsBought, HighestPrice(dm),
                dm?.GetPricePlant(dm.HighestCanBuyLevelPlant) ?? 0);
            samples.Add(sample);
            Log.Info($"game hour {sample.hour}: working set {sample.workingSetMB} MB, managed {sample.managedMB} MB, pooled objects made {sample.pooledObjectsMade}, stage {sample.stage}, gold {sample.gold:G4}, plants bought {sample.plantsBought}, quick-buy price {sample.quickBuyPrice:G4}; {Bloomguard.Game.ScreenState.Describe()}");
            nextHour++;
        }
    }

    /// <summary>The largest price over all plant levels; a price that is not a finite number wins, so it shows.</summary>
    static double HighestPrice(DataManager? dm)
    {
        if (dm == null) return 0;
        double highest = 0;
        for (int level = 0; level < dm.Tables.PlantDatas.Count; level++)
        {
            double price = dm.GetPricePlant(level);
            if (!double.IsFinite(price)) return price;
            highest = Math.Max(highest, price);
        }
        return highest;
    }
}
