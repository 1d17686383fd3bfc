using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Data;

public class BalanceTextTests
{
    static T Read<T>(string text)
    {
        Assert.True(BalanceJson.TryRead<T>(text, out var value, out var error), error);
        return value;
    }

    [Fact]
    public void Built_in_plant_and_enemy_texts_have_their_array_lengths()
    {
        var p = Read<PlantDatabase>(Constants.STR_PLANT_DATABASE);
        Assert.Equal(new[] { 85, 85, 85, 85, 85, 85, 85, 77, 77, 74, 75, 85 }, new[]
        {
            p.Firerates.Length, p.Damages.Length, p.CostBase.Length, p.CostNext.Length, p.CostGem.Length,
            p.RewardGem.Length, p.ShopLevelUnlock.Length, p.QuickBuyLevelUnlock.Length, p.VideoLevelUnlock.Length,
            p.AutoLevelUnlock.Length, p.DroneLevelUnlock.Length, p.UnlockRewardPlantLevel.Length,
        });
        var e = Read<EnemyDatabase>(Constants.STR_ENEMY_DATABASE);
        Assert.All(new[] { e.EnemyHP.Length, e.MiniBossHP.Length, e.BossHP.Length, e.EnemyReward.Length,
            e.MiniBossReward.Length, e.Speed.Length, e.TimeSpawn.Length, e.Water.Length }, n => Assert.Equal(60, n));
        Assert.Equal(85, Read<float[]>(Constants.STR_SKILL_CHANCE).Length);
        Assert.Equal(85, Constants.TrailColor.Length);
    }

    [Fact]
    public void Built_in_texts_hold_the_listed_values()
    {
        var e = Read<EnemyDatabase>(Constants.STR_ENEMY_DATABASE);
        Assert.Equal(10, e.EnemyHP[59]);
        Assert.Equal(e.EnemyHP[5..], e.MiniBossHP[5..]);
        Assert.Equal(e.EnemyHP[1..], e.BossHP[1..]);
        Assert.Equal(new float[] { 2.8f, 3.5f, 3, 2.8f, 2.5f, 2.5f, 3, 2.8f, 2.5f, 2.2f, 2.8f, 2.2f, 2.8f, 2.2f },
            new[] { 9, 10, 11, 12, 13, 23, 24, 25, 26, 39, 40, 49, 50, 59 }.Select(i => e.Speed[i]));

        var lab = Read<LabResearchDatabase>(Constants.STR_LAB_RESEARCH_DATA);
        Assert.Equal((75, 75, 75, 77, 76, 76, 77), (lab.Auto.conditionLevel.Length, lab.Auto.waterNeed.Length,
            lab.Auto.timeNeed.Length, lab.Manual.conditionLevel.Length, lab.Manual.waterNeed.Length,
            lab.Manual.timeNeed.Length, lab.TimeReduce.Length));
        Assert.Equal((77, 30, 120, 85), (lab.Auto.conditionLevel[74], lab.Auto.waterNeed[25], lab.Auto.timeNeed[23], lab.Manual.conditionLevel[76]));

        var a = Read<AchievementDatabase>(Constants.STR_ACHIE_DATA);
        Assert.Equal((16, 77, 4, 108, 39, 39), (a.AchieGetPlant.Condition.Count, a.AchieVictoryStage.Quantity.Count,
            a.AchieUnlockSlot.Quantity.Count, a.AchieKillMiniBoss.Quantity.Count,
            a.AchieCompleteDailyMission.Quantity.Count, a.AchieWatchVideoAds.Quantity.Count));
        Assert.Equal((68, 394, 5250, 200, 390), (a.AchieGetPlant.Condition[15], a.AchieVictoryStage.Quantity[76],
            a.AchieKillMiniBoss.Quantity[107], a.AchieCompleteDailyMission.Quantity[38], a.AchieWatchVideoAds.Quantity[38]));
        Assert.Equal(AchievementRequest.WatchVideoAds, a.AchieWatchVideoAds.Request);

        var login = Read<DailyLoginData>(Constants.STR_DAILY_LOGIN_DATA);
        Assert.Equal((DailyLoginRewardType.AutoMergeBoost, 8), (login.Day5.RewardType, login.Day5.Qty));
        Assert.Equal(100, login.Day30[4].Qty);

        var maps = Read<List<MapData>>(Constants.STR_MAP_DATA);
        Assert.Equal(new[] { 50, 120, 200, 250, 300 }, maps.Select(m => m.Key));
        Assert.Equal("The Wave of Arizona", maps[3].Name);

        var skills = Read<List<SkillGame>>(Constants.STR_SKILL_GAME);
        Assert.Equal("Increase {0}% damage to all plant ", skills[3].Description);
        Assert.Equal(-5f, skills[4].ValueLevel1);

        var win = Read<WinReward>(Constants.STR_WIN_REWARD);
        Assert.Equal(new[] { WinPrizeType.Water, WinPrizeType.Gem, WinPrizeType.Gold }, win.WinPrizes.Select(w => w.type));
    }

    [Fact]
    public void Mission_rows_ignore_their_Name_member()
    {
        var missions = Read<List<DailyMissionData>>(Constants.STR_DAILY_MISSION_DATA);
        Assert.Contains("\"Name\":\"Login game\"", Constants.STR_DAILY_MISSION_DATA);
        Assert.Equal(12, missions.Count);
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal((DailyMissionRequest)i, missions[i].Request);
            Assert.Equal($"DAILY_MISSION_{i + 1}", missions[i].NameString);
        }
        Assert.Equal((DailyMissionRewardType.Gem, 10, 2), (missions[1].RewardType, missions[1].Quantity, missions[1].RewardQuantity));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Flag_texts_read_as_booleans(string text, bool expected) => Assert.Equal(expected, Read<bool>(text));

    [Theory]
    [InlineData("")]
    [InlineData("yes")]
    [InlineData("\"1\"")]
    [InlineData("null")]
    public void Other_flag_texts_do_not_read(string text) => Assert.False(BalanceJson.TryRead<bool>(text, out _, out _));

    [Fact]
    public void Missing_members_keep_construction_values_and_members_match_by_exact_name()
    {
        var p = Read<PlantDatabase>("""{"Damages":[7,2]}""");
        Assert.Equal(new float[] { 7, 2 }, p.Damages);
        Assert.Equal(60, p.Firerates.Length);
        Assert.Equal((10f, 5, 49, 50, 52, 59), (new PlantDatabase().Damages[0], p.AutoLevelUnlock[0], p.AutoLevelUnlock.Length,
            p.DroneLevelUnlock.Length, p.VideoLevelUnlock.Length, p.ShopLevelUnlock.Length));

        var ads = Read<AdsConfig>("""{"maxadsshow":5,"MaxAdsGem":9}""");
        Assert.Equal((20, 9), (ads.MaxAdsShow, ads.MaxAdsGem));

        var lr = Read<LevelRewardDatabase>("{}");
        Assert.Equal((1500, 1.7, 60), (lr.WinReward[0], lr.WinReward[59], lr.LoseReward.Length));
        Assert.Empty(Read<WinReward>("""{"WaterReward":4}""").WinPrizes);
        Assert.Null(Read<EnemyDatabase>("{}").EnemyHP);
    }

    [Fact]
    public void Enums_read_as_integers_and_integers_refuse_fractions()
    {
        Assert.Equal(WinPrizeType.Gold, Read<WinPrize>("""{"type":2,"qty":1.9}""").type);
        Assert.Equal(1, Read<WinPrize>("""{"type":2,"qty":1.9}""").qtyInt);
        Assert.False(BalanceJson.TryRead<WinPrize>("""{"type":"Gold"}""", out _, out _));
        Assert.False(BalanceJson.TryRead<AdsConfig>("""{"MaxAdsShow":2.5}""", out _, out _));
        Assert.Equal(1.15f, Read<float>("1.15"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(10, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    [InlineData(1500, false)]
    public void Slot_prices_below_100_are_gems(double price, bool gem)
    {
        Assert.Equal(gem, SlotDatabase.IsGemPrice(price));
        var slots = Read<SlotDatabase>(Constants.STR_UNLOCK_SLOT);
        Assert.True(SlotDatabase.IsGemPrice(slots.Price[8]));   // the ninth slot costs 10 gems
        Assert.False(SlotDatabase.IsGemPrice(slots.Price[5]));  // the sixth costs 100 gold
    }

    [Fact]
    public void Constants_helpers()
    {
        Assert.Equal("1,234,567", Constants.FormatNum(1234567));
        Assert.Equal("0", Constants.FormatNum(0));
        Assert.Equal("-1,000", Constants.FormatNum(-1000));
        Assert.Equal(-2, Constants.ToInt(-2.9));
        Assert.Equal(2, Constants.ToInt(2.9));
        Assert.Equal(3f, Constants.ToFloat(3));
        Assert.Equal(0, Constants.ConvertToUnixTime(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(86400.5, Constants.ConvertToUnixTime(new DateTime(2000, 1, 2, 0, 0, 0, 500, DateTimeKind.Utc)));
        Assert.All(Constants.TrailColor, c => Assert.Matches("^[0-9A-F]{6}$", c));
    }
}
