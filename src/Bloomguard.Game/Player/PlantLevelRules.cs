using Bloomguard.Engine;

namespace Bloomguard.Game;

/// <summary>Which unlock threshold of a plant level a level rule walks.</summary>
public enum PlantUnlockField { Video, QuickBuy, Shop, Auto }

/// <summary>
/// The gold price of a plant level, the plant levels the player can buy, generate or take for a video,
/// and the chapter of a stage. Plain rules over the balance tables and the record, so they can be tested alone.
/// </summary>
public static class PlantLevelRules
{
    /// <summary>
    /// Prices stay below this. Gold may hold up to the largest double, so every price (and the rewards
    /// that are a few multiples of it) stays payable and finite.
    /// </summary>
    public const double PriceCeiling = 1e300;

    /// <summary>
    /// Price of one more plant of <paramref name="level"/>: base price x growth^purchases, the power taken
    /// in single precision as the price table was tuned with it. Past the single-precision range (about
    /// 490 buys of one level) the same growth goes on in double precision, and near the top of the double
    /// range the price keeps rising ever more slowly below <see cref="PriceCeiling"/>: a price never turns
    /// infinite, so buying never stops. 0 for a level outside the tables.
    /// </summary>
    public static double Price(IList<PlantData> plants, float[] costNext, int[] buyCount, int level)
    {
        if (plants == null || level < 0 || level >= plants.Count)
        {
            Log.Error($"Price asked for plant level {level} outside the plant table");
            return 0;
        }
        double basePrice = plants[level].CostBase;
        if (costNext == null || buyCount == null || level >= costNext.Length || level >= buyCount.Length)
            return Bounded(basePrice);
        int count = Math.Max(0, buyCount[level]);
        float growth = costNext[level];
        double single = basePrice * (double)MathF.Pow(growth, count);
        if (double.IsFinite(single) && single >= 0 && single <= PriceCeiling) return single;
        return GrownPrice(basePrice, growth, count);
    }

    /// <summary>The grown price in logarithms, so no intermediate overflows; squeezed below the ceiling.</summary>
    static double GrownPrice(double basePrice, float growth, int count)
    {
        if (!double.IsFinite(basePrice) || basePrice <= 0 || !float.IsFinite(growth) || growth <= 0) return Bounded(basePrice);
        double log10 = Math.Log10(basePrice) + count * Math.Log10(growth);
        const double ceilingLog = 300; // log10 of PriceCeiling
        const double softStart = ceilingLog - 1; // the last decade below the ceiling is approached, never reached
        if (log10 <= softStart) return Math.Pow(10, log10);
        double excess = log10 - softStart;
        return Math.Pow(10, softStart + excess / (1 + excess));
    }

    /// <summary>A price from the table itself, kept a finite number below the ceiling.</summary>
    static double Bounded(double price) =>
        double.IsNaN(price) || price < 0 ? 0 : Math.Min(price, PriceCeiling);

    /// <summary>
    /// Highest level buyable with gold: the manual research level, and past the last research the level keeps
    /// rising with the highest plant reached (nine below the next research threshold).
    /// </summary>
    public static int ShopLevel(LabResearchPlayerSingleData manual, int highestPlantLevel, LabResearchSingleDatabase? manualTable)
    {
        if (!manual.onMaxResearch || manualTable?.conditionLevel == null || manualTable.timeNeed == null)
            return manual.Level;
        int[] c = manualTable.conditionLevel;
        if (c.Length == 0) return manual.Level;
        int t = manualTable.timeNeed.Length;
        int j = 0;
        if (t < c.Length)
        {
            if (highestPlantLevel < c[t] - 1) return manual.Level;
            j = c.Length - 1;
            for (int k = t; k < c.Length; k++)
            {
                if (c[k] - 1 > highestPlantLevel) { j = k; break; }
            }
        }
        return c[j] - 9;
    }

    /// <summary>Level of automatically generated plants: one below the shop level at most.</summary>
    public static int AutoLevel(int manualLevel, int autoLevel) =>
        manualLevel == 0 ? autoLevel : Math.Min(autoLevel, manualLevel - 1);

    /// <summary>
    /// The threshold walk: the level below the first one whose unlock value lies above the highest plant
    /// reached; at the top of the table, the length of the unlock array.
    /// </summary>
    public static int ThresholdLevel(IList<PlantData> plants, PlantDatabase? database, PlantUnlockField field, int highestPlantLevel)
    {
        int n = plants?.Count ?? 0;
        if (highestPlantLevel >= n - 1) return UnlockArray(database, field)?.Length ?? 0;
        if (n <= 0) return 0;
        for (int k = 0; k + 1 < n; k++)
        {
            if (highestPlantLevel < UnlockValue(plants![k], field) - 1) return k - 1;
        }
        return 0;
    }

    /// <summary>Quick-buy level: only at the top of the plant table it is the length of its unlock array.</summary>
    public static int QuickBuyLevel(IList<PlantData> plants, PlantDatabase? database, int highestPlantLevel)
    {
        int n = plants?.Count ?? 0;
        return highestPlantLevel >= n - 1 ? UnlockArray(database, PlantUnlockField.QuickBuy)?.Length ?? 0 : 0;
    }

    static int UnlockValue(PlantData plant, PlantUnlockField field) => field switch
    {
        PlantUnlockField.Video => plant.VideoLevelUnlock,
        PlantUnlockField.QuickBuy => plant.QuickBuyLevelUnlock,
        PlantUnlockField.Shop => plant.ShopLevelUnlock,
        _ => plant.AutoLevelUnlock,
    };

    static int[]? UnlockArray(PlantDatabase? database, PlantUnlockField field) => database == null ? null : field switch
    {
        PlantUnlockField.Video => database.VideoLevelUnlock,
        PlantUnlockField.QuickBuy => database.QuickBuyLevelUnlock,
        PlantUnlockField.Shop => database.ShopLevelUnlock,
        _ => database.AutoLevelUnlock,
    };

    /// <summary>Chapter of a stage: the first map whose key count lies above the stage; 0 when none.</summary>
    public static int ChapterByStage(IList<MapData>? maps, int stage)
    {
        if (maps == null) return 0;
        for (int i = 0; i < maps.Count; i++)
        {
            if (maps[i] != null && maps[i].Key > stage) return i;
        }
        return 0;
    }

    /// <summary>Keys earned inside a chapter: the total minus the key count where the chapter before it ends.</summary>
    public static int KeyByChap(IList<MapData>? maps, int keyEarn, int chapter)
    {
        int before = chapter > 0 && maps != null && chapter - 1 < maps.Count ? maps[chapter - 1].Key : 0;
        return Math.Max(0, keyEarn - before);
    }
}
