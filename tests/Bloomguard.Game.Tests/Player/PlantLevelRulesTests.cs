/*
 * Checks the static rules that turn balance tables and player progress into prices, plant levels,
 * chapters and keys. Tables, purchase counts and research state are passed in as arguments, so no
 * harness or DataManager is needed. Small hand-made tables keep the expected numbers easy to
 * follow, and ManualTrack rebuilds the long research track where its real length matters.
 */
using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Player;

public class PlantLevelRulesTests
{
    /// <summary>Plant levels with the given unlock values in every unlock field, base price 100 x 7^level.</summary>
    static List<PlantData> Plants(params int[] unlock)
    {
        var list = new List<PlantData>();
        double cost = 100;
        for (int i = 0; i < unlock.Length; i++)
        {
            list.Add(new PlantData
            {
                Level = i, CostBase = cost, VideoLevelUnlock = unlock[i], QuickBuyLevelUnlock = unlock[i],
                ShopLevelUnlock = unlock[i], AutoLevelUnlock = unlock[i],
            });
            cost *= 7;
        }
        return list;
    }

    [Fact]
    public void Price_grows_by_the_single_precision_power_of_purchases()
    {
        var plants = Plants(0, 4, 5);
        var costNext = new[] { 1.2f, 1.2f, 1.18f };
        var bought = new int[3];
        Assert.Equal(100, PlantLevelRules.Price(plants, costNext, bought, 0));
        bought[0] = 3;
        double price = PlantLevelRules.Price(plants, costNext, bought, 0);
        Assert.Equal(172.8, price, 4);
        // Compared without tolerance: the power must be taken in single precision and then
        // widened. The double-precision power differs in the last digits, which the next line
        // confirms.
        Assert.Equal(100 * (double)MathF.Pow(1.2f, 3), price);
        Assert.NotEqual(100 * Math.Pow(1.2, 3), price);
        // Level 7 is outside the three-entry table and costs 0 instead of throwing.
        Assert.Equal(0, PlantLevelRules.Price(plants, costNext, bought, 7));
    }

    /// <summary>
    /// The result is the smaller of the automatic level and manual - 1: (3, 5) gives 2 and (5, 1)
    /// gives 1. A manual level of 0 sets no limit, so (0, 4) stays 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 4, 4)]
    [InlineData(3, 5, 2)]
    [InlineData(5, 1, 1)]
    public void Auto_level_stays_below_the_shop_level(int manual, int auto, int expected)
    {
        Assert.Equal(expected, PlantLevelRules.AutoLevel(manual, auto));
    }

    [Theory]
    // 15 levels, thresholds 0, 4, 6, 9, 12, then 30: the level below the first threshold above the highest plant + 1
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 4)]
    [InlineData(6, 2)]
    public void Threshold_walk_finds_the_level_below_the_first_higher_threshold(int highest, int expected)
    {
        var plants = Plants(0, 4, 6, 9, 12, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30);
        var db = new PlantDatabase { VideoLevelUnlock = new int[77] };
        // For a highest plant of 8 the walk looks for a threshold above 9. It passes the 9 at
        // index 3, because equal is not above, stops at 12 at index 4 and answers 3.
        Assert.Equal(expected, PlantLevelRules.ThresholdLevel(plants, db, PlantUnlockField.Video, highest));
    }

    [Fact]
    public void Past_every_threshold_short_of_the_top_the_walk_answers_zero()
    {
        var plants = Plants(0, 2, 3, 4, 5, 6, 7, 8);
        // The highest plant + 1 is 7, and only the last entry, 8, lies above it. The expected
        // answer is 0 and not 6, so a threshold in the last position does not count as a find.
        Assert.Equal(0, PlantLevelRules.ThresholdLevel(plants, new PlantDatabase(), PlantUnlockField.Shop, 6));
    }

    [Fact]
    public void At_the_top_of_the_table_the_walk_answers_the_unlock_array_length()
    {
        var plants = Plants(0, 4, 6);
        var db = new PlantDatabase { VideoLevelUnlock = new int[77], ShopLevelUnlock = new int[85], AutoLevelUnlock = new int[74], QuickBuyLevelUnlock = new int[77] };
        // From the last index of the plant list on, the answer is no longer a level found in it
        // but the length of the database array for the same field. A highest plant of 5, beyond
        // this three-entry list, is treated alike.
        Assert.Equal(77, PlantLevelRules.ThresholdLevel(plants, db, PlantUnlockField.Video, 2));
        Assert.Equal(85, PlantLevelRules.ThresholdLevel(plants, db, PlantUnlockField.Shop, 2));
        Assert.Equal(74, PlantLevelRules.ThresholdLevel(plants, db, PlantUnlockField.Auto, 5));
        Assert.Equal(77, PlantLevelRules.QuickBuyLevel(plants, db, 2));
        Assert.Equal(0, PlantLevelRules.QuickBuyLevel(plants, db, 1));
        // An empty list answers 0, even with a negative highest plant.
        Assert.Equal(0, PlantLevelRules.ThresholdLevel(new List<PlantData>(), db, PlantUnlockField.Video, -5));
    }

    static LabResearchSingleDatabase ManualTrack()
    {
        // built-in manual track: thresholds 5, 7, 9, 11, 13, 14..85 (77 entries) and 76 researches
        var c = new List<int> { 5, 7, 9, 11, 13 };
        for (int v = 14; v <= 85; v++) c.Add(v);
        return new LabResearchSingleDatabase { conditionLevel = c.ToArray(), timeNeed = new int[76], waterNeed = new int[76] };
    }

    [Theory]
    [InlineData(12, false, 40, 12)]
    [InlineData(76, false, 84, 76)]
    [InlineData(76, true, 83, 76)]
    [InlineData(76, true, 84, 76)]
    public void Shop_level_follows_the_manual_research(int manualLevel, bool max, int highest, int expected)
    {
        var manual = new LabResearchPlayerSingleData { Level = manualLevel, onMaxResearch = max };
        // While research is left, the level itself is the answer. With the maximum reached, a
        // highest plant of 84 meets the last condition (85 - 1), and the walk ends on 85 - 9 = 76,
        // so the shop level does not jump at the changeover.
        Assert.Equal(expected, PlantLevelRules.ShopLevel(manual, highest, ManualTrack()));
    }

    [Fact]
    public void Past_the_last_research_the_shop_level_rises_with_the_highest_plant()
    {
        // Two researches make c[2] = 20 the entry where the rise begins. From 19 on, each expected
        // level is the entry found minus 9: 30 gives 21 and 40 gives 31.
        var track = new LabResearchSingleDatabase { conditionLevel = new[] { 5, 7, 20, 30, 40 }, timeNeed = new int[2] };
        var manual = new LabResearchPlayerSingleData { Level = 2, onMaxResearch = true };
        Assert.Equal(2, PlantLevelRules.ShopLevel(manual, 18, track));   // below c[2] - 1
        Assert.Equal(21, PlantLevelRules.ShopLevel(manual, 19, track));  // first c[j] - 1 > 19 is 30
        Assert.Equal(31, PlantLevelRules.ShopLevel(manual, 29, track));
        Assert.Equal(31, PlantLevelRules.ShopLevel(manual, 50, track));  // none: the last entry
    }

    /// <summary>
    /// Keys are running totals, so chapter 1 covers stages 50 to 119 and a chapter's own keys start
    /// at the total of the one before.
    /// </summary>
    static List<MapData> Maps() => new()
    {
        new MapData { Key = 50 }, new MapData { Key = 120 }, new MapData { Key = 200 },
        new MapData { Key = 250 }, new MapData { Key = 300 },
    };

    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(199, 2)]
    [InlineData(299, 4)]
    [InlineData(300, 0)]
    public void Chapter_of_a_stage(int stage, int chapter)
    {
        // The chapter is the index of the first key above the stage: 199 is below 200, hence 2. At
        // 300 no key is above, and the answer falls back to 0.
        Assert.Equal(chapter, PlantLevelRules.ChapterByStage(Maps(), stage));
    }

    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(60, 1, 10)]
    [InlineData(40, 1, 0)]
    [InlineData(130, 2, 10)]
    public void Keys_inside_a_chapter_never_go_below_zero(int keyEarn, int chapter, int expected)
    {
        // Subtracts the previous chapter's key: 130 - 120 = 10, while 40 - 50 is raised to 0.
        // Chapter 0 has no predecessor and keeps the full amount.
        Assert.Equal(expected, PlantLevelRules.KeyByChap(Maps(), keyEarn, chapter));
    }
}
